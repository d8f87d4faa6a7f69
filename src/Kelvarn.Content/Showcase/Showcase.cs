/*
 * Places sprites and rigged figures at fixed coordinates under one root object, which the caller
 * receives. Build binds a Placer to the runtime, the quality folder and that root, and every
 * object is made by its Sprite or Figure method. Sorting numbers decide what covers what:
 * backdrops lowest, then houses, ground, props, pickups and, but for the wall soldier, the
 * figures. Pose comes after Figure because it turns parts that must already exist.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content;

/// <summary>
/// A still scene that shows the art together: backdrop, ground and platform, a house, the player and some
/// enemies posed from their parts, a helicopter, props and coins. Framed for an orthographic camera of size 5
/// centred at the origin, with the ground's top at y = −3.
/// </summary>
public static class Showcase
{
    public const float GroundTop = -3f;
    public const string Theme = "City";

    /// <summary>
    /// The quality string becomes the first folder of each sprite path, so "X" loads
    /// "X/Props/Crate". Missing sprites only leave gaps: the root is returned either way.
    /// </summary>
    public static SceneObject Build(Runtime runtime, string quality)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = new SceneObject(runtime, "Showcase");
        var placer = new Placer(runtime, quality, root);

        // Backdrop layers, back to front, each bottom on the ground line.
        placer.Sprite($"Backdrops/{Theme}/Sky", new(0, 0), -100);
        placer.Sprite($"Backdrops/{Theme}/Far", new(-4.4f, GroundTop + 0.6f), -90);
        placer.Sprite($"Backdrops/{Theme}/Far", new(4.4f, GroundTop + 0.6f), -90);
        placer.Sprite($"Backdrops/{Theme}/Mid", new(-4.4f, GroundTop + 0.2f), -80);
        placer.Sprite($"Backdrops/{Theme}/Mid", new(4.4f, GroundTop + 0.2f), -80);
        placer.Sprite($"Backdrops/{Theme}/Near", new(-4.4f, GroundTop), -70);
        placer.Sprite($"Backdrops/{Theme}/Near", new(4.4f, GroundTop), -70);

        placer.Sprite($"Houses/{Theme}/House1", new(-6.2f, GroundTop), -50);
        placer.Sprite($"Houses/{Theme}/House2", new(6.6f, GroundTop), -50);

        // Ground from edge to edge, a slope and a one-way platform.
        for (float x = -10f; x < 10f; x += TerrainPainter.TileWidth)
            placer.Sprite($"Tiles/{Theme}/Ground", new(x, GroundTop), -10);
        // Platform, coins and sniper share this height by separate literals: −3 + 2.2 = −0.8 here
        // and for the sniper, and −3 + 2.65 = −0.35 for the coins. Move them together.
        placer.Sprite($"Tiles/{Theme}/Platform", new(1.4f, GroundTop + 2.2f), -9);
        placer.Sprite($"Tiles/{Theme}/Platform", new(3.4f, GroundTop + 2.2f), -9);

        placer.Sprite("Props/Crate", new(-1.2f, GroundTop), 0);
        placer.Sprite("Props/Barrel", new(-0.35f, GroundTop), 0);
        placer.Sprite("Props/Crate", new(-1.2f, GroundTop + 0.8f), 1);
        // The index picks both the picture, Coin/0 to Coin/3, and the place, x = 1.8, 2.3, 2.8 and
        // 3.3.
        for (int i = 0; i < 4; i++)
            placer.Sprite("Pickups/Coin/" + i, new(1.8f + i * 0.5f, GroundTop + 2.65f), 5);
        placer.Sprite("Pickups/Health", new(-2.2f, GroundTop), 5);
        placer.Sprite("Pickups/WeaponBox", new(5.3f, GroundTop), 5);

        var player = placer.Figure(Rigs.Soldier(SoldierLook.KelvarnBoy, "AK"), new(-3.2f, GroundTop), 100, facingRight: true);
        Pose(player, gunArm: 8f, armBack: 30f, legFront: 18f, legBack: -14f);
        var girl = placer.Figure(Rigs.Soldier(SoldierLook.KelvarnGirl, "Pistol"), new(-4.6f, GroundTop), 70, facingRight: true);
        Pose(girl, gunArm: 35f, armBack: -10f, legFront: -6f, legBack: 8f);

        placer.Figure(Rigs.Soldier(SoldierLook.RoadSoldier), new(1.6f, GroundTop), 200, facingRight: false);
        placer.Figure(Rigs.Soldier(SoldierLook.BombThrower), new(7.4f, GroundTop), 230, facingRight: false);
        placer.Figure(Rigs.Soldier(SoldierLook.Sniper), new(4.6f, GroundTop + 2.2f), 260, facingRight: false);
        // The base of −40 lies between the houses at −50 and the ground at −10, so this soldier
        // stands in front of the house but behind the props and the other figures.
        placer.Figure(Rigs.Soldier(SoldierLook.WallSoldier), new(-6.4f, GroundTop + 2.35f), -40, facingRight: false);
        var turret = placer.Figure(Rigs.Turret(), new(0.6f, GroundTop), 290, facingRight: false);
        Pose(turret, gun: -12f);
        placer.Figure(Rigs.Helicopter(), new(3.4f, 2.2f), 320, facingRight: false);
        return root;
    }

    /// <summary>
    /// The arms are looked up below "Body", the legs and the turret's gun directly below the
    /// figure. An angle left at 0 is skipped, so the turret call searches only for the gun.
    /// </summary>
    private static void Pose(SceneObject figure, float gunArm = 0, float armBack = 0, float legFront = 0, float legBack = 0, float gun = 0)
    {
        Turn(figure, "Body/" + Rigs.GunArm, gunArm);
        Turn(figure, "Body/" + Rigs.ArmBack, armBack);
        Turn(figure, Rigs.LegFront, legFront);
        Turn(figure, Rigs.LegBack, legBack);
        Turn(figure, Rigs.Gun, gun);
    }

    /// <summary>
    /// Replaces the part's local rotation rather than adding to it, so a second call does not
    /// accumulate. A path that finds nothing is passed over without a warning. Angles are in the
    /// rig's own space: on a mirrored figure −12 degrees looks like +12 on screen.
    /// </summary>
    private static void Turn(SceneObject figure, string path, float degrees)
    {
        if (degrees != 0 && figure.Transform.Find(path) is { } part)
            part.LocalRotation = Rotations.FromZ(degrees);
    }

    private sealed class Placer(Runtime runtime, string quality, SceneObject root)
    {
        public void Sprite(string name, Vector2 position, int order)
        {
            var sprite = runtime.Resources.Load<Sprite>(quality + "/" + name);
            if (sprite is null)
            {
                runtime.Log.Warning($"Showcase: no sprite '{quality}/{name}'.");
                return;
            }
            // Created only once the sprite is known to exist, so a failed load leaves no empty
            // object behind. The name is the whole sprite path, and repeated sprites give siblings
            // of the same name.
            var obj = new SceneObject(name, root);
            obj.Transform.LocalPosition = new Vector3(position, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = order;
        }

        /// <summary>
        /// The position is local to the root. Callers should leave enough room between order bases
        /// for the rig's own drawing orders, or the parts of two overlapping figures would
        /// interleave.
        /// </summary>
        public SceneObject Figure(RigDefinition rig, Vector2 position, int orderBase, bool facingRight)
        {
            var figure = RigBuilder.Build(runtime, rig, quality, root);
            figure.Transform.LocalPosition = new Vector3(position, 0);
            // Rigs are taken to face right. A negative X scale on the figure's top object mirrors
            // all its parts about the figure's own position, so no part needs separate handling.
            if (!facingRight)
                figure.Transform.LocalScale = new Vector3(-1, 1, 1);
            // Adding the base keeps the parts' order among themselves: orders 1 and 4 with base
            // 200 become 201 and 204. Inactive parts are shifted too, so one switched on later is
            // not drawn at its unshifted order.
            foreach (var renderer in figure.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                renderer.SortingOrder += orderBase;
            return figure;
        }
    }
}
