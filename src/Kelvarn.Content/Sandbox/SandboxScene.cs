/*
 * Assembles the practice ground in code on a given runtime. Build installs the layer table and
 * soldier templates, makes the camera, has a Placer lay terrain, dummies and pickups under one
 * root object, then adds the player, the camera follow and the respawner. In the terrain,
 * collision and art are separate: Solid and the hill's polygon make the colliders while Sprite
 * makes only pictures, so a change to one needs the same change to the other.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Characters;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;

namespace Kelvarn.Content.Sandbox;

/// <summary>
/// A practice ground to play the soldier before missions exist: ground, a one-way platform, a hill of two
/// slopes, a wall, target dummies with health, and gun and grenade pickups laid as plain triggers.
/// The ground's top is at y = 0; the soldier starts at x = 0.
/// </summary>
public static class SandboxScene
{
    public const string Theme = "City";
    public const float LeftEnd = -12f;
    public const float RightEnd = 72f;
    public const float PlatformTop = 2.2f;
    /// <summary>
    /// Two slope tiles end to end, each climbing one SlopeRise. The polygon, the hill's tiles and
    /// the shotgun pickup at x = 22 take their height from it.
    /// </summary>
    public const float HillTop = 2f * TerrainPainter.SlopeRise;
    public static readonly Vector3 PlayerStart = new(0f, 0.05f, 0f);
    /// <summary>
    /// Build stands each dummy at height 0, so these must stay off the hill (16 to 28) and clear of
    /// the wall (34 to 35).
    /// </summary>
    public static readonly float[] DummyPositions = [6f, 14.5f, 31f, 40f, 46f];

    /// <summary>Builds the sandbox with the soldier chosen by name ("KelvarnBoy" or "KelvarnGirl"); returns the soldier.</summary>
    public static SceneObject Build(Runtime runtime, string quality, string soldier = "KelvarnBoy")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Replaces the runtime's whole layer table before any collider exists; the pairing that
        // lets pickups meet the player comes from it.
        GameLayers.Apply(runtime);
        SoldierTemplates.Register(runtime, quality);
        var camera = Camera(runtime, quality);
        new SceneObject(runtime, "AudioManager").AddComponent<AudioManager>();
        var level = new SceneObject(runtime, "Sandbox");
        var place = new Placer(runtime, quality, level);
        place.Terrain();
        foreach (float x in DummyPositions)
            place.Dummy(x, 0f);
        place.Pickup(Weapon.AK, "Pickups/WeaponBox", new Vector2(3.5f, 0f));
        place.Pickup(Weapon.Grenade, "Pickups/GrenadeBox", new Vector2(10.5f, PlatformTop));
        place.Pickup(Weapon.ShotGun, "Pickups/WeaponBox", new Vector2(22f, HillTop));
        place.Pickup(Weapon.Mortal, "Pickups/WeaponBox", new Vector2(37f, 0f));
        place.Pickup(Weapon.AKS, "Pickups/WeaponBox", new Vector2(50f, 0f));

        TouchControls.Build(runtime, quality, camera);
        // A soldier name with no template falls back to KelvarnBoy's, which is taken to exist.
        var template = runtime.Resources.Load<Template>(SoldierTemplates.Folder + soldier)
                       ?? runtime.Resources.Load<Template>(SoldierTemplates.Folder + SoldierLook.KelvarnBoy.Figure)!;
        var player = runtime.Instantiate(template, PlayerStart, Quaternion.Identity);
        // The limits keep the view's edges, not its centre, inside the ends: with a half width of
        // 9 the centre runs from -3 to 63. SandboxCamera passes them to Math.Clamp, which throws
        // when the minimum is above the maximum, so the half width must not exceed 42.
        var follow = camera.SceneObject.AddComponent(new SandboxCamera
        {
            target = player.Transform, minX = LeftEnd + camera.HalfWidth, maxX = RightEnd - camera.HalfWidth,
        });
        follow.Snap();
        new SceneObject(runtime, "Respawn").AddComponent(new SandboxRespawn { player = player, start = PlayerStart });
        return player;
    }

    private static Camera Camera(Runtime runtime, string quality)
    {
        var o = new SceneObject(runtime, "Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, SandboxCamera.CameraHeight, -10f);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        // A child of the camera, so the sky travels with the view and never scrolls.
        var sky = new SceneObject("Sky", o);
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        var skySprite = runtime.Resources.Load<Sprite>(quality + $"/Backdrops/{Theme}/Sky");
        sky.AddComponent(new SpriteRenderer { Sprite = skySprite, SortingOrder = -100 });
        if (skySprite is not null)
        {
            // Stretches the sky to 1.1 times the view on each axis: a half height of 5 gives 11
            // units against a view of 10. The floor of 1 below means a sprite already large enough
            // is not shrunk.
            float sx = camera.HalfWidth * 2.2f / MathF.Max(skySprite.Size.X, 0.01f);
            float sy = camera.OrthographicSize * 2.2f / MathF.Max(skySprite.Size.Y, 0.01f);
            sky.Transform.LocalScale = new Vector3(MathF.Max(sx, 1f), MathF.Max(sy, 1f), 1f);
        }
        return camera;
    }

    private sealed class Placer(Runtime runtime, string quality, SceneObject root)
    {
        private readonly string tiles = $"Tiles/{Theme}/";

        public void Terrain()
        {
            Solid("Ground", LeftEnd, RightEnd, -3f, 0f, GameLayers.Ground);
            for (float x = LeftEnd; x < RightEnd; x += TerrainPainter.TileWidth)
            {
                // The hill's own tiles fill this stretch further down; the ground collider still
                // runs beneath it unbroken.
                if (x >= 16f && x < 28f)
                    continue;
                Sprite(tiles + "Ground", new Vector2(x, 0f), -10);
            }
            for (float x = -10f; x < RightEnd; x += 8.8f)
            {
                Sprite($"Backdrops/{Theme}/Far", new Vector2(x, 0.8f), -90);
                Sprite($"Backdrops/{Theme}/Mid", new Vector2(x + 3f, 0.3f), -80);
            }
            Sprite($"Houses/{Theme}/House1", new Vector2(-6f, 0f), -50);
            Sprite($"Houses/{Theme}/House2", new Vector2(27.5f, 0f), -50);
            Sprite($"Houses/{Theme}/House1", new Vector2(55f, 0f), -50);

            // One-way because of its layer: Platform is in GameLayers.DownMask but not in the
            // upward, horizontal or DownJumpMask masks, so only ordinary downward rays meet it.
            Solid("Platform", 8f, 12f, PlatformTop - 0.3f, PlatformTop, GameLayers.Platform);
            Sprite(tiles + "Platform", new Vector2(8f, PlatformTop), -9);
            Sprite(tiles + "Platform", new Vector2(10f, PlatformTop), -9);

            // A hill: up over two slope tiles, a flat top, down again.
            var hill = new SceneObject("Hill", root) { Layer = GameLayers.Ground };
            // The top edge follows the tiles: up over x 16 to 20, flat to 24, down to 28. The base
            // reaches -1, inside the ground box, so no gap opens between the two.
            hill.AddComponent(new PolygonCollider
            {
                Points = [new(16f, 0f), new(20f, HillTop), new(24f, HillTop), new(28f, 0f), new(28f, -1f), new(16f, -1f)],
            });
            Sprite(tiles + "SlopeUp", new Vector2(16f, 0f), -10);
            Sprite(tiles + "SlopeUp", new Vector2(18f, TerrainPainter.SlopeRise), -10);
            Sprite(tiles + "Ground", new Vector2(20f, HillTop), -10);
            Sprite(tiles + "Ground", new Vector2(22f, HillTop), -10);
            // A falling tile's surface starts a rise above its origin, so each sits one rise lower than its left edge.
            Sprite(tiles + "SlopeDown", new Vector2(24f, TerrainPainter.SlopeRise), -10);
            // Its surface starts at SlopeRise and comes down to 0 at x = 28, where the polygon
            // meets the ground.
            Sprite(tiles + "SlopeDown", new Vector2(26f, 0f), -10);
            // Earth under the raised tiles, down to the ground's own depth.
            Sprite(tiles + "Ground", new Vector2(18f, -TerrainPainter.SlopeRise), -11);
            Sprite(tiles + "Ground", new Vector2(20f, 0f), -11);
            Sprite(tiles + "Ground", new Vector2(22f, 0f), -11);
            Sprite(tiles + "Ground", new Vector2(24f, -TerrainPainter.SlopeRise), -11);

            Solid("Wall", 34f, 35f, 0f, 2f, GameLayers.Ground);
            Sprite(tiles + "Block", new Vector2(34f, 1f), -8);
            Sprite(tiles + "Block", new Vector2(34f, 2f), -8);

            Solid("LeftEnd", LeftEnd - 1f, LeftEnd, 0f, 20f, GameLayers.Ground);
            Solid("RightEnd", RightEnd, RightEnd + 1f, 0f, 20f, GameLayers.Ground);
        }

        public void Dummy(float x, float bottom)
        {
            var o = new SceneObject("Dummy", root) { Layer = GameLayers.Enemy, Tag = Game.Core.TagManagers.EnemyTag };
            o.Transform.Position = new Vector3(x, bottom, 0f);
            o.AddComponent<Rigidbody>();
            // The offset is half the height, so the box's bottom edge sits at the object's origin:
            // 0.65 - 1.3 / 2 = 0.
            o.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 1.3f), Offset = new Vector2(0f, 0.65f) });
            o.AddComponent(new HealthController { MaxHealth = 12 });
            var figure = RigBuilder.Build(runtime, Rigs.Soldier(SoldierLook.RoadSoldier), quality, o);
            figure.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            // Adding the same amount to each part keeps their order within the figure and lifts
            // them above the pickups at 50 and 51.
            foreach (var renderer in figure.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                renderer.SortingOrder += 200;
            // Added last because its Awake looks up the HealthController and gathers the figure's
            // renderers.
            o.AddComponent<TargetDummy>();
        }

        public void Pickup(Weapon weapon, string sprite, Vector2 at)
        {
            var o = new SceneObject(weapon + "Pickup", root) { Layer = GameLayers.Pickup };
            o.Transform.Position = new Vector3(at, 0f);
            o.AddComponent<Rigidbody>();
            o.AddComponent(new BoxCollider { Size = new Vector2(0.7f, 0.6f), Offset = new Vector2(0f, 0.3f), IsTrigger = true });
            o.AddComponent(new SpriteRenderer { Sprite = Load(sprite), SortingOrder = 50 });
            var icon = new SceneObject("Icon", o);
            icon.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
            // The icon's path is built from the enum name, as in "Guns/AK", so a weapon needs a
            // sprite of that exact name. If it is missing, the pickup still works without its
            // picture.
            icon.AddComponent(new SpriteRenderer { Sprite = Load("Guns/" + weapon), SortingOrder = 51 });
            o.AddComponent(new SandboxPickup { weapon = weapon });
        }

        private void Solid(string name, float x0, float x1, float y0, float y1, int layer)
        {
            var o = new SceneObject(name, root) { Layer = layer };
            o.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f);
            o.AddComponent(new BoxCollider { Size = new Vector2(x1 - x0, y1 - y0) });
        }

        private void Sprite(string name, Vector2 at, int order)
        {
            // Missing art costs only a warning from Load and no object is made; the colliders stay
            // as they are.
            var sprite = Load(name);
            if (sprite is null)
                return;
            var o = new SceneObject(name, root);
            o.Transform.Position = new Vector3(at, 0f);
            o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        }

        private Sprite? Load(string name)
        {
            var sprite = runtime.Resources.Load<Sprite>(quality + "/" + name);
            if (sprite is null)
                runtime.Log.Warning($"Sandbox: no sprite '{quality}/{name}'.");
            return sprite;
        }
    }
}
