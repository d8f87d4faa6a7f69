/*
 * Paints the effect sprites as layered vector shapes and lists them as plans, each joining a
 * sprite name and the two corners of its world rectangle to a painter callback. Plans yields its
 * entries lazily, and a callback draws only when it is invoked with a canvas. Layers go down back
 * to front, so a glow or trail is filled before the body and highlights that cover it. Canvas.Path
 * hands out one shared path and clears it on every read, so a shape must be filled before Path, or
 * Line which reads it, is used again. Outline settings and the transform stay on the canvas until
 * changed, so they are set ahead of the draws that need them.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>Bullets, shells, flashes, explosions and other effects, centred on their pivot and facing right.</summary>
public static class EffectPainter
{
    /// <summary>
    /// Explosion's fire sizes are tabled for frames 0 to 4 and drop to 0.12 after that, so a change
    /// here needs that table revised too.
    /// </summary>
    public const int ExplosionFrames = 6;
    /// <summary>
    /// Sets both the half size of the explosion's sprite rectangle and the scale of what is painted
    /// in it, so the two grow together.
    /// </summary>
    public const float ExplosionRadius = 1.2f;

    public static readonly Color PlayerShot = Palette.Hex(0x3cc8ff);
    public static readonly Color PlayerShotCore = Palette.Hex(0xe8fbff);
    /// <summary>
    /// At low alpha this makes the halos and trails; at full strength it is the bright end of the
    /// body gradients, with HostileShotDeep at the dark end.
    /// </summary>
    public static readonly Color HostileShot = Palette.Hex(0xff5a1e);
    public static readonly Color HostileShotDeep = Palette.Hex(0xd0240e);
    public static readonly Color HostileCore = Palette.Hex(0xfff2b0);
    public static readonly Color HostileRim = Palette.Hex(0x2a0804);

    public static IEnumerable<SpritePlan> Plans()
    {
        // The player's rounds are cool blue tracers; everything hostile glows warm with a dark rim.
        yield return new SpritePlan("Effects/Bullet", new(-0.3f, -0.06f), new(0.1f, 0.06f), c => Tracer(c, PlayerShot, PlayerShotCore));
        yield return new SpritePlan("Effects/Pellet", new(-0.08f, -0.08f), new(0.08f, 0.08f), Pellet);
        yield return new SpritePlan("Effects/EnemyBullet", new(-0.4f, -0.1f), new(0.12f, 0.1f), HostileBullet);
        yield return new SpritePlan("Effects/EnemyPellet", new(-0.1f, -0.1f), new(0.1f, 0.1f), HostilePellet);
        yield return new SpritePlan("Effects/EnemyBomb", new(-0.14f, -0.14f), new(0.16f, 0.22f), HostileBomb);
        yield return new SpritePlan("Effects/Shell", new(-0.05f, -0.025f), new(0.05f, 0.025f), Shell);
        yield return new SpritePlan("Effects/MuzzleFlash", new(-0.05f, -0.2f), new(0.45f, 0.2f), MuzzleFlash);
        yield return new SpritePlan("Effects/MortarShell", new(-0.16f, -0.07f), new(0.16f, 0.07f), MortarShell);
        yield return new SpritePlan("Effects/Bomb", new(-0.14f, -0.14f), new(0.14f, 0.2f), Bomb);
        // The translation shifts GunPainter's drawing left and down relative to this sprite's
        // pivot. Resetting it afterwards keeps the shift from reaching later draws on the same
        // canvas.
        yield return new SpritePlan("Effects/ThrownGrenade", new(-0.09f, -0.09f), new(0.09f, 0.11f), c =>
        {
            c.Transform = Matrix3x2.CreateTranslation(-0.02f, -0.03f);
            GunPainter.Draw(c, "Grenade");
            c.Transform = Matrix3x2.Identity;
        });
        float r = ExplosionRadius;
        for (int i = 0; i < ExplosionFrames; i++)
        {
            // The callback may run after the loop has moved on, and a lambda capturing i would
            // then see its latest value, 6 once the loop ends. The copy gives each plan its own
            // frame number.
            int frame = i;
            yield return new SpritePlan("Effects/Explosion/" + i, new(-r, -r), new(r, r), c => Explosion(c, frame)) { Density = 0.5f };
        }
        yield return new SpritePlan("Effects/Smoke", new(-0.4f, -0.4f), new(0.4f, 0.4f), Smoke);
        yield return new SpritePlan("Effects/Spark", new(-0.15f, -0.15f), new(0.15f, 0.15f), Spark);
        yield return new SpritePlan("Effects/HitFlash", new(-0.25f, -0.25f), new(0.25f, 0.25f), HitFlash);
        yield return new SpritePlan("Effects/Sparkle", new(-0.15f, -0.15f), new(0.15f, 0.15f), Sparkle);
        yield return new SpritePlan("Effects/Shield", new(-0.85f, -0.85f), new(0.85f, 0.85f), Shield);
        yield return new SpritePlan("Effects/Debris", new(-0.12f, -0.08f), new(0.12f, 0.08f), Debris);
        yield return new SpritePlan("Effects/Shadow", new(-0.4f, -0.08f), new(0.4f, 0.08f), c => c.Fill(c.Path.Ellipse(0, 0, 0.38f, 0.06f), Palette.Outline.Alpha(0.3f)));
    }

    private static void Tracer(Canvas c, Color body, Color core)
    {
        // The head sits at the pivot and the tail trails to negative x. The gradient starts from
        // the same colour at zero alpha, so the tail fades without shifting hue; the narrower,
        // shorter core repeats this on top.
        c.Fill(c.Path.MoveTo(-0.3f, 0).LineTo(0.02f, 0.05f).CurveTo(0.1f, 0, 0.02f, -0.05f).Close(), Paint.Linear(new(-0.3f, 0), body.Alpha(0), new(0.05f, 0), body));
        c.Fill(c.Path.MoveTo(-0.18f, 0).LineTo(0.02f, 0.022f).CurveTo(0.06f, 0, 0.02f, -0.022f).Close(), Paint.Linear(new(-0.18f, 0), core.Alpha(0), new(0.03f, 0), core));
    }

    private static void Pellet(Canvas c)
    {
        // The halo must outreach the outlined ball to be seen: with the canvas's default outline
        // of 0.025 the ball ends at 0.04 + 0.025 = 0.065, leaving a 0.01 ring of glow.
        c.Fill(c.Path.Circle(0, 0, 0.075f), PlayerShot.Alpha(0.35f));
        c.FillOutlined(c.Path.Circle(0, 0, 0.04f), PlayerShotCore);
    }

    /// <summary>A glowing slug: a fading hot trail, then a head with a dark rim, a red-orange body and a pale core.</summary>
    private static void HostileBullet(Canvas c)
    {
        c.Fill(c.Path.MoveTo(-0.38f, 0).LineTo(0f, 0.055f).LineTo(0f, -0.055f).Close(), Paint.Linear(new(-0.38f, 0), HostileShot.Alpha(0), new(0f, 0), HostileShot.Alpha(0.85f)));
        c.OutlineColor = HostileRim;
        // FillOutlined grows the shape by this width, so the head reaches 0.095 + 0.025 = 0.12,
        // exactly the right edge of the plan's rectangle. Enlarging either number means widening
        // that rectangle.
        c.OutlineWidth = 0.025f;
        c.FillOutlined(c.Path.Ellipse(0f, 0f, 0.095f, 0.065f), Paint.Linear(new(-0.09f, 0), HostileShotDeep, new(0.09f, 0), HostileShot));
        c.Fill(c.Path.Ellipse(0.015f, 0.005f, 0.055f, 0.032f), HostileCore);
        c.Fill(c.Path.Ellipse(0.03f, 0.015f, 0.02f, 0.01f), Palette.White);
    }

    private static void HostilePellet(Canvas c)
    {
        c.Fill(c.Path.Circle(0, 0, 0.095f), HostileShot.Alpha(0.3f));
        c.OutlineColor = HostileRim;
        // The rim ends at 0.06 + 0.022 = 0.082, inside the 0.095 halo, so some glow stays visible
        // around it.
        c.OutlineWidth = 0.022f;
        c.FillOutlined(c.Path.Circle(0, 0, 0.06f), Paint.Linear(new(-0.05f, -0.05f), HostileShotDeep, new(0.05f, 0.05f), HostileShot));
        c.Fill(c.Path.Circle(0.008f, 0.008f, 0.032f), HostileCore);
        c.Fill(c.Path.Circle(0.018f, 0.02f, 0.01f), Palette.White);
    }

    /// <summary>A red-hot bomb with a lit fuse: it reads as danger on any sky.</summary>
    private static void HostileBomb(Canvas c)
    {
        c.Fill(c.Path.Circle(0, -0.01f, 0.135f), HostileShot.Alpha(0.3f));
        c.OutlineColor = HostileRim;
        c.OutlineWidth = 0.028f;
        c.FillOutlined(c.Path.Circle(0, -0.01f, 0.1f), Paint.Linear(new(0.06f, 0.06f), HostileShot, new(-0.07f, -0.09f), HostileShotDeep));
        c.Fill(c.Path.Circle(0.018f, 0.008f, 0.05f), HostileCore);
        c.Fill(c.Path.Ellipse(0.03f, 0.03f, 0.022f, 0.014f), Palette.White);
        // Drawn after the ball so that the cap overlaps its top edge. The cap ends at y = 0.08 +
        // 0.04 = 0.12, where the fuse line begins.
        c.FillOutlined(c.Path.Rect(-0.03f, 0.08f, 0.06f, 0.04f), Palette.MetalDark);
        c.Line(0f, 0.12f, 0.06f, 0.17f, 0.018f, Palette.Hex(0xc8a060));
        c.Fill(c.Path.Star(0.075f, 0.18f, 0.045f, 0.016f, 6), Palette.Flame);
        c.Fill(c.Path.Circle(0.075f, 0.18f, 0.016f), Palette.White);
    }

    private static void Shell(Canvas c)
    {
        // The default outline of 0.025 would be thicker than half the height of this case, 0.02,
        // so a thinner one is set before drawing.
        c.OutlineWidth = 0.01f;
        c.FillOutlined(c.Path.RoundRect(-0.045f, -0.02f, 0.09f, 0.04f, 0.01f), Paint.Vertical(0.02f, Palette.GoldLight, -0.02f, Palette.GoldDark));
    }

    private static void MuzzleFlash(Canvas c)
    {
        // Both outlines come from the canvas's single path, so the outer one has to be filled
        // before the inner one is begun; building both first would lose the outer shape.
        var outer = c.Path.MoveTo(-0.03f, 0).LineTo(0.08f, 0.18f).LineTo(0.16f, 0.07f).LineTo(0.43f, 0).LineTo(0.16f, -0.07f).LineTo(0.08f, -0.18f).Close();
        c.Fill(outer, Palette.Flame.Alpha(0.9f));
        var inner = c.Path.MoveTo(0, 0).LineTo(0.08f, 0.09f).LineTo(0.14f, 0.04f).LineTo(0.3f, 0).LineTo(0.14f, -0.04f).LineTo(0.08f, -0.09f).Close();
        c.Fill(inner, Palette.FlameHot);
        c.Fill(c.Path.Circle(0.04f, 0, 0.06f), Palette.White);
    }

    private static void MortarShell(Canvas c)
    {
        var body = c.Path.MoveTo(-0.1f, -0.05f).LineTo(0.05f, -0.05f).CurveTo(0.16f, -0.05f, 0.16f, 0).CurveTo(0.16f, 0.05f, 0.05f, 0.05f).LineTo(-0.1f, 0.05f).Close();
        c.FillOutlined(body, Paint.Vertical(0.05f, Palette.Hex(0x8a9a58), -0.05f, Palette.Hex(0x3d4826)));
        c.FillOutlined(c.Path.Polygon(-0.15f, -0.06f, -0.09f, -0.03f, -0.09f, 0.03f, -0.15f, 0.06f), Palette.MetalDark);
        // The band runs from y = -0.05 to 0.05, the full depth of the body but not its outline, so
        // the dark edge stays unbroken.
        c.Fill(c.Path.Rect(-0.02f, -0.05f, 0.02f, 0.1f), Palette.Hex(0xd8c040));
    }

    private static void Bomb(Canvas c)
    {
        c.FillOutlined(c.Path.Circle(0, -0.02f, 0.11f), Paint.Linear(new(-0.06f, 0.06f), Palette.Hex(0x5a5e66), new(0.08f, -0.1f), Palette.Hex(0x1e2024)));
        c.FillOutlined(c.Path.Rect(-0.035f, 0.08f, 0.07f, 0.04f), Palette.MetalLight);
        c.Line(0, 0.12f, 0.06f, 0.17f, 0.018f, Palette.Hex(0xc8a060));
        c.Fill(c.Path.Star(0.07f, 0.18f, 0.03f, 0.012f, 6), Palette.FlameHot);
        c.Fill(c.Path.Ellipse(-0.04f, 0.02f, 0.03f, 0.02f), Palette.White.Alpha(0.5f));
    }

    /// <summary>A burst that flashes, swells into fire, then leaves smoke.</summary>
    private static void Explosion(Canvas c, int frame)
    {
        // Progress from 0 on the first frame to 1 on the last; the float cast avoids integer
        // division, so frame 2 gives 0.4.
        float t = frame / (float)(ExplosionFrames - 1);
        float r = ExplosionRadius;
        // Each frame restarts from the same seed. Frames 1 to 4 draw numbers in the same order, so
        // their puffs keep one arrangement and only change scale; frame 0 skips the smoke's seven
        // draws and so gets different ones.
        var rng = new ArtRandom(77);
        // Smoke grows from the second frame on and takes over at the end.
        if (frame >= 1)
        {
            // Grows from 1.2 * 0.45 = 0.54 on frame 1 to 1.2 * 0.85 = 1.02 on frame 5.
            float sr = r * (0.35f + 0.5f * t);
            float alpha = frame == ExplosionFrames - 1 ? 0.55f : 0.8f;
            // Path is read once and kept, because reading it inside the loop would clear the balls
            // already added.
            var smoke = c.Path;
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.Tau / 7 + 0.4f;
                // The balls sit on a flattened ring whose centre rises with t: about 0.02 on frame
                // 1 and 0.2 on frame 5.
                smoke.Circle(MathF.Cos(a) * sr * 0.55f, MathF.Sin(a) * sr * 0.45f + sr * 0.2f * t, sr * rng.Range(0.4f, 0.55f));
            }
            c.FillUnion(smoke, Paint.Vertical(sr, Palette.Smoke.Lighter(0.2f).Alpha(alpha), -sr, Palette.Smoke.Darker(0.3f).Alpha(alpha)));
        }
        // Fire: a ragged ball that shrinks as the smoke rises.
        float fire = frame switch { 0 => 0.55f, 1 => 0.85f, 2 => 0.8f, 3 => 0.6f, 4 => 0.35f, _ => 0.12f };
        if (fire > 0.15f)
        {
            // The largest fireball is on frame 1: 1.2 * 0.85 = 1.02. Its outer puffs can reach
            // 1.02 * (0.55 * 1.1 + 0.5 * 1.1), about 1.18, just within the 1.2 half size of the
            // sprite.
            float fr = r * fire;
            // Puffy fire: rings of overlapping balls, each layer hotter and smaller.
            Puffs(c, fr, 0.55f, 0.5f, 9, ref rng, Palette.FlameDeep.Alpha(0.95f));
            Puffs(c, fr * 0.75f, 0.5f, 0.5f, 7, ref rng, Palette.Flame);
            Puffs(c, fr * 0.45f, 0.4f, 0.55f, 5, ref rng, Palette.FlameHot);
            if (frame <= 1)
                c.Fill(c.Path.Circle(0, 0, fr * 0.25f), Palette.White);
        }
        else if (frame == ExplosionFrames - 1)
        {
            // Reached only on the last frame, whose fire size of 0.12 is below the 0.15 limit: a
            // few separate embers are scattered over the smoke instead of a fireball.
            for (int i = 0; i < 4; i++)
                c.Fill(c.Path.Circle(rng.Range(-0.3f, 0.3f), rng.Range(-0.3f, 0.1f), 0.07f), Palette.Flame.Alpha(0.8f));
        }
    }

    /// <summary>
    /// Builds one fire layer, with ring and size as fractions of radius. The generator is passed by
    /// ref so that successive layers continue one sequence; adding or reordering draws here changes
    /// every later layer.
    /// </summary>
    private static void Puffs(Canvas c, float radius, float ring, float size, int count, ref ArtRandom rng, Color color)
    {
        var p = c.Path;
        // Fills the middle, which the ring of balls alone could leave open.
        p.Circle(0, 0, radius * 0.7f);
        for (int i = 0; i < count; i++)
        {
            // Even spacing plus a small jitter. With nine balls the spacing is about 0.7 radians
            // and the jitter at most 0.2 either way, so neighbours cannot swap places.
            float a = i * MathF.Tau / count + rng.Range(-0.2f, 0.2f);
            float d = radius * ring * rng.Range(0.85f, 1.1f);
            p.Circle(MathF.Cos(a) * d, MathF.Sin(a) * d, radius * size * rng.Range(0.8f, 1.1f));
        }
        // Joined into one shape, so a translucent colour does not build up where balls overlap.
        c.FillUnion(p, color);
    }

    private static void Smoke(Canvas c)
    {
        var p = c.Path;
        p.Circle(-0.12f, -0.05f, 0.22f);
        p.Circle(0.12f, -0.02f, 0.24f);
        p.Circle(0, 0.12f, 0.25f);
        // The gradient spans just more than the cloud, whose balls reach from -0.05 - 0.22 = -0.27
        // up to 0.12 + 0.25 = 0.37.
        c.FillUnion(p, Paint.Vertical(0.38f, Palette.Smoke.Lighter(0.3f).Alpha(0.8f), -0.28f, Palette.Smoke.Alpha(0.8f)));
    }

    private static void Spark(Canvas c)
    {
        c.Fill(c.Path.Star(0, 0, 0.14f, 0.03f, 4), Palette.FlameHot);
        // Wider than the star's inner radius of 0.03, so the disc covers the notches between the
        // points and the centre looks round.
        c.Fill(c.Path.Circle(0, 0, 0.04f), Palette.White);
    }

    private static void HitFlash(Canvas c)
    {
        c.Fill(c.Path.Circle(0, 0, 0.24f), Palette.White.Alpha(0.35f));
        c.Fill(c.Path.Star(0, 0, 0.22f, 0.08f, 8), Palette.White.Alpha(0.9f));
        c.Fill(c.Path.Circle(0, 0, 0.08f), Palette.White);
    }

    private static void Sparkle(Canvas c)
    {
        c.Fill(c.Path.Star(0, 0, 0.14f, 0.035f, 4), Palette.GoldLight);
        c.Fill(c.Path.Circle(0, 0, 0.035f), Palette.White);
    }

    private static void Shield(Canvas c)
    {
        c.Fill(c.Path.Circle(0, 0, 0.82f), Paint.Linear(new(-0.5f, 0.6f), Palette.Shield.Lighter(0.5f).Alpha(0.35f), new(0.5f, -0.6f), Palette.Shield.Alpha(0.15f)));
        // Stroke centres its width on the edge, so the ring covers 0.78 to 0.82 and its outer side
        // meets the rim of the 0.82 disc.
        c.Stroke(c.Path.Circle(0, 0, 0.8f), 0.04f, Palette.Shield.Lighter(0.3f).Alpha(0.85f));
        c.Fill(c.Path.Sector(0, 0, 0.62f, 0.7f, 110, 160), Palette.White.Alpha(0.6f));
    }

    private static void Debris(Canvas c)
    {
        c.FillOutlined(c.Path.Polygon(-0.1f, -0.05f, 0.06f, -0.07f, 0.1f, 0.03f, -0.02f, 0.07f), Palette.Hex(0x4a4440));
    }
}
