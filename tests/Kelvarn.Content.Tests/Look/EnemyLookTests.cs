/*
 * Guards against enemies that could be mistaken for the player by comparing the main fill colours
 * of their parts. The player's colours are read from sprites loaded by path, the enemies' from the
 * renderers of spawned templates, so content, layers and templates are set up first. Clashes are
 * collected and reported together, so one run shows the full list.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Tests.Look;

public sealed class EnemyLookTests
{
    private const string Quality = "HD";

    // Colours closer than this read as the same colour at a glance.
    private const double FarApart = 20;

    [Fact]
    public void No_enemy_is_painted_in_the_colours_of_either_soldier()
    {
        var runtime = new Runtime(7);
        GameContent.Build(runtime, Quality);
        GameLayers.Apply(runtime);
        MissionTemplates.Register(runtime, Quality);

        // Two figures with three parts give six colours. Each enemy part is held against all six,
        // not just its counterpart, so an enemy's leg may not match the player's body either.
        var player = new List<(string Part, Color Colour)>();
        foreach (var look in new[] { SoldierLook.KelvarnBoy, SoldierLook.KelvarnGirl })
            foreach (var part in new[] { Rigs.Body, Rigs.LegFront, Rigs.GunArm })
                player.Add(($"{look.Figure} {part}", Dominant(runtime.Resources.Load<Sprite>($"{Quality}/{look.Folder}/{part}")!)));

        var faults = new List<string>();
        foreach (var name in EnemyTemplates.Names)
        {
            var enemy = SmartPool.Spawn(runtime.Resources.Load<Template>(EnemyTemplates.Folder + name)!, Vector3.Zero, Quaternion.Identity)!;
            // The emplacement has no body or legs, so its base and gun are judged. On the others
            // the gun arm hangs under the body, hence the longer path.
            string[] parts = name == EnemyTemplates.GunEmplacement ? ["Base", Rigs.Gun] : [Rigs.Body, Rigs.LegFront, Rigs.Body + "/" + Rigs.GunArm];
            foreach (var part in parts)
            {
                var sprite = enemy.Transform.Find(part)?.SceneObject.GetComponent<SpriteRenderer>()?.Sprite;
                // A part that is renamed or loses its sprite fails here instead of dropping out of
                // the comparison.
                Assert.True(sprite is not null, $"{name} has no painted {part}");
                var colour = Dominant(sprite);
                foreach (var (playerPart, playerColour) in player)
                {
                    double d = ColourMath.Distance(colour, playerColour);
                    if (d < FarApart)
                        faults.Add($"{name} {part} is {d:F1} from {playerPart}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>The fill most of a part is painted in, its dark outline left out.</summary>
    private static Color Dominant(Sprite sprite)
        => ColourMath.Dominant(SpritePixels.Opaque(sprite).Where(c => ColourMath.Distance(c, Palette.Outline) > 12));
}
