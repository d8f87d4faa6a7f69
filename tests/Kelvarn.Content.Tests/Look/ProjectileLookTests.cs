/*
 * Judges from their pixels whether shots can be seen and told apart in play. Looks spawns
 * projectile templates and captures their tinted pixels, and the small colour predicates sort
 * those into dark rim, bright core and fill. The three tests use them to check the build-up of
 * hostile shots, their contrast with the theme colours, and the distance in hue between hostile
 * and player rounds.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Missions;
using Kelvarn.Content.Weapons;

namespace Kelvarn.Content.Tests.Look;

public sealed class ProjectileLookTests
{
    private const string Quality = "HD";

    private static readonly string[] Hostile = [EnemyProjectiles.Bullet, EnemyProjectiles.Pellet, EnemyProjectiles.Bomb];

    private static readonly string[] PlayerRounds = [Projectiles.PistolBullet, Projectiles.RifleBullet, Projectiles.Pellet];

    /// <summary>What a projectile template shows: its sprite's pixels as drawn, tint applied, rows from the top.</summary>
    private sealed record Look(string Name, int Width, int Height, Color[] Pixels)
    {
        /// <summary>
        /// Pixels are stored row by row: in a shot 10 wide, (3, 2) is index 23. An x past the width
        /// would read from the next row, so callers keep x in range.
        /// </summary>
        public Color At(int x, int y) => Pixels[y * Width + x];
    }

    /// <summary>
    /// Returns the looks in the order of the paths, which the hue test relies on to split them
    /// again.
    /// </summary>
    private static List<Look> Looks(params string[] paths)
    {
        var runtime = new Runtime(11);
        GameContent.Build(runtime, Quality);
        GameLayers.Apply(runtime);
        MissionTemplates.Register(runtime, Quality);
        var looks = new List<Look>();
        foreach (var path in paths)
        {
            var shot = SmartPool.Spawn(runtime.Resources.Load<Template>(path)!, Vector3.Zero, Quaternion.Identity)!;
            var renderer = shot.GetComponent<SpriteRenderer>()!;
            Assert.True(renderer.Sprite is not null, $"{path} shows nothing");
            // Fixes the scale the pixel counts rest on: at 100 pixels per unit, ten pixels are 0.1
            // units.
            Assert.Equal(100f, renderer.Sprite.PixelsPerUnit);
            // The tint multiplies each channel, so a pale sprite coloured by its renderer is
            // judged by the colour it ends up with.
            var pixels = SpritePixels.Of(renderer.Sprite).Select(c => ColourMath.Tint(c, renderer.Color)).ToArray();
            looks.Add(new Look(path, renderer.Sprite.Rect.Width, renderer.Sprite.Rect.Height, pixels));
        }
        return looks;
    }

    /// <summary>
    /// A grey of 0.2 has a luminance of about 0.03 and is dark; 0.25 comes to just over 0.05 and is
    /// not. The alpha floor is lower than for the core, so a slightly clear rim still counts.
    /// </summary>
    private static bool IsDark(Color c) => c.A >= 0.6f && ColourMath.Luminance(c) < 0.05;

    /// <summary>
    /// Luminance weighs green most, so pure yellow (about 0.93) counts as bright although it is
    /// fully saturated.
    /// </summary>
    private static bool IsBright(Color c) => c.A >= 0.9f && ColourMath.Luminance(c) > 0.75;

    /// <summary>The shot's own colour: the fullest fill that is neither its rim nor its core (or the core, if that is all).</summary>
    private static Color Fill(Look look)
    {
        var fill = look.Pixels.Where(c => c.A >= 0.9f && !IsDark(c) && !IsBright(c)).ToList();
        return ColourMath.Dominant(fill.Count > 0 ? fill : look.Pixels.Where(c => c.A >= 0.5f));
    }

    /// <summary>
    /// Hue wraps at red, so the warm range is two pieces: 340 to 360 and 0 to 50. Orange (1, 0.5,
    /// 0) has hue 30 and passes. HueOf gives grey a hue of 0, and the saturation test keeps it out.
    /// </summary>
    private static bool Warm(Color c)
    {
        var (hue, saturation) = ColourMath.HueOf(c);
        return saturation > 0.5 && (hue <= 50 || hue >= 340);
    }

    [Fact]
    public void Hostile_shots_are_at_least_ten_pixels_across_with_a_bright_core_inside_a_dark_rim_in_a_warm_colour()
    {
        foreach (var look in Looks(Hostile))
        {
            // The limits start inside out, so the first visible pixel sets all four. With no
            // visible pixel the width comes out negative and the size check fails.
            int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
            var bright = new List<(int X, int Y)>();
            for (int y = 0; y < look.Height; y++)
            {
                for (int x = 0; x < look.Width; x++)
                {
                    var c = look.At(x, y);
                    if (c.A >= 0.5f)
                        (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                    if (IsBright(c))
                        bright.Add((x, y));
                }
            }
            Assert.True(maxX - minX + 1 >= 10 && maxY - minY + 1 >= 10, $"{look.Name} is {maxX - minX + 1}×{maxY - minY + 1} px");
            Assert.True(bright.Count >= 6, $"{look.Name} has no bright core ({bright.Count} px)");
            // The core is the bright part nearest the middle of the shot (a spark on a fuse does not count).
            float midX = (minX + maxX) / 2f, midY = (minY + maxY) / 2f;
            // At least six bright pixels are certain here, so there is one to pick. Squared
            // distance gives the same nearest pixel without a root.
            var core = bright.MinBy(p => (p.X - midX) * (p.X - midX) + (p.Y - midY) * (p.Y - midY));
            // Straight up and straight down from the core the shot ends in its dark rim, not in a soft edge.
            foreach (int step in new[] { -1, 1 })
            {
                bool rim = false;
                // Walks up or down the core's column until the shot turns less than half opaque or
                // the sprite ends. A dark pixel beyond such a gap does not count as rim.
                for (int y = core.Y; y >= 0 && y < look.Height && look.At(core.X, y).A >= 0.5f; y += step)
                    rim |= IsDark(look.At(core.X, y));
                Assert.True(rim, $"{look.Name} has no dark rim {(step < 0 ? "above" : "below")} its core");
            }
            Assert.True(Warm(Fill(look)), $"{look.Name} is painted in {Fill(look)}, not a warm colour");
        }
    }

    [Fact]
    public void Every_hostile_shot_stands_out_on_every_themes_sky_ground_and_scenery()
    {
        var looks = Looks(Hostile);
        var faults = new List<string>();
        foreach (var theme in ThemePalette.All)
        {
            var backdrop = new (string, Color)[]
            {
                ("sky top", theme.SkyTop), ("sky bottom", theme.SkyBottom), ("far", theme.Far), ("mid", theme.Mid),
                ("near", theme.Near), ("surface", theme.Surface), ("earth", theme.Earth), ("wall", theme.Wall),
                ("roof", theme.Roof), ("accent", theme.Accent),
            };
            foreach (var look in looks)
            {
                // Rim and core share the work. On a backdrop of luminance 0.1, a ratio of 3 needs
                // a pixel of about 0.4 or brighter, or one that is almost black; light backdrops
                // are met by the rim, dark ones by the core.
                foreach (var (part, colour) in backdrop)
                {
                    // Enough of the shot, laid over the backdrop, differs from it as clearly as large text does.
                    int clear = look.Pixels.Count(p => p.A >= 0.5f && ColourMath.Contrast(ColourMath.Over(p, colour), colour) >= 3);
                    if (clear < 24)
                        faults.Add($"{look.Name} on {theme.Theme} {part}: {clear} px stand out");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void The_players_rounds_are_of_another_colour_family_than_the_enemies_shots()
    {
        var looks = Looks([.. Hostile, .. PlayerRounds]);
        var hostileHues = looks.Take(Hostile.Length).Select(l => ColourMath.HueOf(Fill(l)).Hue).ToList();
        foreach (var look in looks.Skip(Hostile.Length))
        {
            var fill = Fill(look);
            Assert.False(Warm(fill), $"{look.Name} is painted in a warm {fill}");
            foreach (double hue in hostileHues)
            {
                // Hue is a circle, so the shorter way round counts: 350 and 30 differ by 320 one
                // way and by 40 the other.
                double apart = Math.Abs(ColourMath.HueOf(fill).Hue - hue);
                Assert.True(Math.Min(apart, 360 - apart) >= 90, $"{look.Name} is only {apart:F0}° of hue from a hostile shot");
            }
        }
    }
}
