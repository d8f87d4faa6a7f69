/*
 * Checks the scrolling background: how its tiles are scaled and spaced, how they answer camera
 * movement, how a tile left behind is moved to the front, and who owns the layer. Layer builds a
 * row of tiles that ends up as a child of the rig's camera, so a tile's local X is its place
 * relative to the view and its world X is what the player would see move. The tests drive the
 * camera through rig.Move and rig.Target, step the rig, then read one of the two.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Player;

public class ParrallaxControllerTests
{
    /// <summary>
    /// Twice 5 units of height times the 1280:720 aspect, about 17.78 units. A 4-unit tile is
    /// therefore scaled by 4.444 to fill the screen.
    /// </summary>
    private const float ViewWidth = 2f * 5f * 1280f / 720f;

    /// <summary>A 4-unit-wide tile sprite (400 pixels at 100 per unit).</summary>
    private static Sprite Tile() => new("Hills", new AtlasPage(0, new RgbaImage(400, 100)), new PixelRect(0, 0, 400, 100),
        new Vector2(0.5f, 0.5f));

    /// <summary>A layer of <paramref name="tiles"/> tiles hung under the rig's camera, built the way a template would.</summary>
    private static ParrallaxController Layer(CameraRig rig, int tiles, float speedScale = 1f, float selfSpeed = 0f,
        bool fixedScreen = true)
    {
        var layer = new SceneObject(rig.Runtime, "Background");
        // Kept inactive while it is put together, so that activation at the end finds the tiles,
        // their sprites and the speeds in place.
        layer.SetActive(false);
        layer.Transform.Position = new Vector3(0f, 0f, 5f);
        for (int i = 0; i < tiles; i++)
            new SceneObject("Tile " + i, layer).AddComponent<SpriteRenderer>().Sprite = Tile();
        layer.AddComponent<BackgroundRegistMainCamera>();
        var controller = layer.AddComponent(new ParrallaxController
        {
            speedScale = speedScale,
            selfSpeed = selfSpeed,
            fixedScreen = fixedScreen,
        });
        layer.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The index keeps naming the same tile after recycling, which changes a tile's position and
    /// its place in the queue but not in this array.
    /// </summary>
    private static Transform TileAt(ParrallaxController layer, int i) => layer.parrallaxElements[i].Transform;

    [Fact]
    public void TilesAreScaledToTheScreenAndLaidOutWithASmallOverlap()
    {
        var rig = new CameraRig();
        var layer = Layer(rig, 3);
        Assert.Same(rig.Move.Transform, layer.Transform.Parent);
        Assert.Equal(5f, layer.Transform.Position.Z, 4);
        float k = ViewWidth / 4f;
        Assert.Equal(new Vector3(k, k, 1f), TileAt(layer, 2).LocalScale);
        Assert.Equal(ViewWidth - 0.02f, layer.DistanceElement, 4);
        // The row starts at -1 and advances by 17.758, giving -1, 16.758 and 34.516; the 0.02
        // taken off the width is the overlap.
        for (int i = 0; i < 3; i++)
            Assert.Equal(-1f + i * (ViewWidth - 0.02f), TileAt(layer, i).LocalPosition.X, 4);

        var loose = Layer(new CameraRig(), 2, fixedScreen: false);
        Assert.Equal(Vector3.One, TileAt(loose, 0).LocalScale);
        Assert.Equal(4f - 0.02f, loose.DistanceElement, 4);
    }

    [Fact]
    public void AFullSpeedTileStaysPutInTheWorldWhileTheCameraMoves()
    {
        var rig = new CameraRig();
        var layer = Layer(rig, 2);
        rig.Step();
        float world = TileAt(layer, 0).Position.X;
        rig.Move.InitalMoveCamera(rig.Target.Transform);
        rig.Target.Transform.Position = new Vector3(6f, 0f, 0f);
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            // It follows one frame late, by at most that frame's camera movement.
            Assert.True(MathF.Abs(TileAt(layer, 0).Position.X - world) < 0.5f);
        }
        // Shows that the camera really travelled, as a tile would also stay put under a camera
        // that never moved.
        Assert.True(rig.CameraX > 3.9f);
        Assert.Equal(world, TileAt(layer, 0).Position.X, 3);
    }

    [Fact]
    public void AStoppedCameraLeavesOnlyTheDriftAndAZeroSpeedLayerStandsStill()
    {
        var rig = new CameraRig();
        var drifting = Layer(rig, 2, speedScale: 0.5f, selfSpeed: 2f);
        var still = Layer(rig, 2, speedScale: 0f, selfSpeed: 2f);
        rig.Step();
        rig.Move.InitalMoveCamera(rig.Target.Transform);
        rig.Target.Transform.Position = new Vector3(20f, 0f, 0f);
        rig.Step(5);
        rig.Move.StopCamera();
        // The layer follows one frame late, so this step uses up the camera's last movement before
        // the positions are read as a baseline.
        rig.Step();
        float x = TileAt(drifting, 1).LocalPosition.X;
        float stillX = TileAt(still, 1).LocalPosition.X;
        rig.Step(30);
        // The drift of 2 units a second is not halved by the speed scale of 0.5: 30 frames add 1
        // unit. With a scale of 0 the other layer does not even drift.
        Assert.Equal(x + 30 * 2f / 60f, TileAt(drifting, 1).LocalPosition.X, 3);
        Assert.Equal(-1f + (ViewWidth - 0.02f), stillX, 4);
        Assert.Equal(stillX, TileAt(still, 1).LocalPosition.X);
    }

    [Fact]
    public void ATileFarBehindTheCameraMovesToTheFrontOneAFrameAndGameEventsLayTheRowOutAgain()
    {
        var rig = new CameraRig();
        var layer = Layer(rig, 3, speedScale: 1f, selfSpeed: 0f);
        layer.distanceDeactive = 10f;
        rig.Step();
        float spacing = layer.DistanceElement;
        // Tile 0 sits at camera x - 1: push it to just short of, then just past, the recycle distance.
        var first = TileAt(layer, 0);
        first.LocalPosition = new Vector3(-10f, 0f, 0f);
        rig.Step();
        Assert.Equal(-10f, first.LocalPosition.X);
        // Exactly 10 behind still counts as near; only beyond it is a tile recycled. Tile 0 then
        // goes one spacing past tile 2, from -10.01 to 34.516 + 17.758 = 52.273.
        first.LocalPosition = new Vector3(-10.01f, 0f, 0f);
        TileAt(layer, 1).LocalPosition = new Vector3(-10.5f, 0f, 0f);
        rig.Step();
        Assert.Equal(TileAt(layer, 2).LocalPosition.X + spacing, first.LocalPosition.X, 4);
        Assert.Same(first, layer.LastElement);
        // Only one tile a frame: tile 1 (also far behind) waits for the next frame.
        Assert.Equal(-10.5f, TileAt(layer, 1).LocalPosition.X);
        rig.Step();
        Assert.Equal(first.LocalPosition.X + spacing, TileAt(layer, 1).LocalPosition.X, 4);

        // The row order is now 2, 0, 1, so the events have to restore the queue and the last
        // element along with the positions. No frame is stepped, so this must happen inside the
        // post.
        foreach (var type in new[] { EVENT_TYPE.GAME_END, EVENT_TYPE.GAME_RESTART })
        {
            first.LocalPosition = new Vector3(50f, 0f, 0f);
            EventGame.Instance.PostNotification(type, rig.Move);
            for (int i = 0; i < 3; i++)
                Assert.Equal(-1f + i * spacing, TileAt(layer, i).LocalPosition.X, 4);
            Assert.Equal(new[] { first, TileAt(layer, 1), TileAt(layer, 2) }, layer.queueTranformElement.ToArray());
            Assert.Same(TileAt(layer, 2), layer.LastElement);
        }
    }

    [Fact]
    public void ALayerHungUnderThePersistentCameraLeavesWithItsMissionScene()
    {
        var rig = new CameraRig();
        ParrallaxController? layer = null;
        // The callback runs when the scene loads, so the layer belongs to that scene even though
        // it then hangs under a camera from outside it. Unloading must destroy the layer and spare
        // its parent.
        rig.Runtime.Scenes.Register("Mission01", _ => layer = Layer(rig, 2));
        rig.Runtime.Scenes.LoadScene("Mission01", additive: true);
        rig.Step();
        Assert.NotNull(layer);
        Assert.Same(rig.Move.Transform, layer!.Transform.Parent);
        rig.Runtime.Scenes.UnloadScene("Mission01");
        rig.Step(2);
        Assert.True(layer.SceneObject.IsDestroyed);
        Assert.False(rig.Move.SceneObject.IsDestroyed);
    }
}
