/*
 * Runs the editor's backdrop, a sky and up to three rows of parallax tiles, in a runtime with no
 * window and checks where the sprites end up. Most tests open an editor through Open, place the
 * camera with Look, which also steps a frame, and then read the enabled tiles through Shown. Tiles
 * are interchangeable, so layer movement is compared by Phase, the position within one tile
 * spacing, and not by following a single tile. The last test builds a backdrop on its own inside a
 * running game and compares it with the layers the game itself moved.
 */
using System.Numerics;
using Kelvarn.Content.Editor;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Editor;

public sealed class EditorBackdropTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Width of a painted tile in units. Tiles are laid 0.02 closer than this, so neighbours stand
    /// 8.78 apart and overlap a little.
    /// </summary>
    private const float TileWidth = 8.8f;

    // Backdrop sprites of the painted sizes: a sky centred on its pivot, tiles standing on their bottom centre.
    private static Sprite Painted(string name, float w, float h, Vector2 pivot) =>
        new(name, new AtlasPage(0, new RgbaImage(4, 4)), new PixelRect(0, 0, (int)(w * 100), (int)(h * 100)), pivot);

    /// <summary>
    /// Registers the four city sprites before the editor opens, so its backdrop finds them by path,
    /// and steps one frame before handing out the main camera. A null editor fails here with the
    /// loader's own error text.
    /// </summary>
    private static (Runtime Runtime, MissionEditor Editor, Camera Camera) Open()
    {
        var runtime = new Runtime(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        runtime.Resources.Register("HD/Backdrops/City/Sky", Painted("Sky", 17.8f, 10f, new(0.5f, 0.5f)));
        foreach (var layer in new[] { "Far", "Mid", "Near" })
            runtime.Resources.Register("HD/Backdrops/City/" + layer, Painted(layer, TileWidth, 3f, new(0.5f, 0f)));
        var editor = EditorScene.Open(runtime, "HD", new MissionFolder(EditorFixture.TempFolder(), runtime.Log), 19, out string? error);
        Assert.True(editor is not null, error);
        runtime.Step(Dt);
        return (runtime, editor!, runtime.Rendering.MainCamera!);
    }

    /// <summary>
    /// The frame stepped at the end is what lets the backdrop follow the new camera; reading tiles
    /// without it would give the previous picture.
    /// </summary>
    private static void Look(Runtime runtime, Camera camera, float x, float y, float size)
    {
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(x, y, -10f);
        runtime.Step(Dt);
    }

    /// <summary>
    /// X positions from left to right, so the first is the left end of the row and the last the
    /// right end. Disabled tiles are left out, as they cover nothing.
    /// </summary>
    private static List<float> Shown(EditorBackdrop backdrop, int layer) =>
        backdrop.TilesOf(layer).Where(t => t.Enabled).Select(t => t.Transform.Position.X).OrderBy(x => x).ToList();

    // Where the tiles stand within one spacing: the same for any two pictures that look alike.
    private static float Phase(float x, float spacing) => ((x % spacing) + spacing) % spacing;

    [Theory]
    [InlineData(10f, 1f, 6f)]
    [InlineData(180f, 1f, 6f)]
    [InlineData(-60f, 12f, 6f)] // far left of the start: the row goes on that way too
    [InlineData(40f, 1f, 30f)] // zoomed right out
    [InlineData(40f, -5f, 2f)] // zoomed right in
    public void TheSkyAndEveryLayerCoverTheViewWhereverItLooks(float x, float y, float size)
    {
        var (runtime, editor, camera) = Open();
        Look(runtime, camera, x, y, size);
        var backdrop = editor.View.Backdrop;

        Assert.Equal(3, backdrop.LayerCount);
        var sky = backdrop.Sky!;
        Assert.Equal(new Vector2(x, y), new Vector2(sky.Transform.Position.X, sky.Transform.Position.Y));
        Assert.True(17.8f * sky.Transform.LocalScale.X >= 2f * camera.HalfWidth - 0.01f);
        // At size 6 the view is 12 units high, so a sky painted 10 high has to be scaled up to
        // about 1.2.
        Assert.True(10f * sky.Transform.LocalScale.Y >= 2f * size - 0.01f);
        for (int layer = 0; layer < 3; layer++)
        {
            var shown = Shown(backdrop, layer);
            // A tile's position is its middle, so half a width is taken off to get its left edge,
            // and added below for the right edge of the last one.
            Assert.True(shown[0] - TileWidth / 2 <= x - camera.HalfWidth, $"layer {layer} starts inside the view");
            Assert.True(shown[^1] + TileWidth / 2 >= x + camera.HalfWidth, $"layer {layer} ends inside the view");
            for (int i = 1; i < shown.Count; i++)
                Assert.Equal(TileWidth - 0.02f, shown[i] - shown[i - 1], 3); // side by side, no gap
            Assert.All(backdrop.TilesOf(layer).Where(t => t.Enabled), t => Assert.Equal(editor.Draft.Level.groundTop + 0.2f, t.Transform.Position.Y, 4));
        }
    }

    [Fact]
    public void EachLayerMovesItsShareSlowerThanTheCameraInBothDirectionsAndReturnsToTheSamePicture()
    {
        var (runtime, editor, camera) = Open();
        var backdrop = editor.View.Backdrop;
        // The same spacing the row is laid with. A phase taken with the full 8.8 would drift by
        // 0.02 for each tile passed.
        const float spacing = TileWidth - 0.02f;
        Look(runtime, camera, 20f, 1f, 6f);
        var before = Enumerable.Range(0, 3).Select(l => Phase(Shown(backdrop, l)[0], spacing)).ToArray();

        foreach (float dx in new[] { 3.3f, -7.1f, 55f })
        {
            Look(runtime, camera, 20f + dx, 1f, 6f);
            for (int layer = 0; layer < 3; layer++)
            {
                float share = backdrop.ShareOf(layer);
                // A layer moves through the world by the part of the camera's way that is not its
                // share: with a share of 0.25 and a step of 3.3 it goes 2.475. Every step starts
                // from x 20, so the phases in before stay the reference for each.
                float expected = Phase(before[layer] + (1f - share) * dx, spacing);
                float got = Phase(Shown(backdrop, layer)[0], spacing);
                // Phases lie on a circle, so the shorter way round counts: 0.01 and 8.77 are 0.02
                // apart, not 8.76.
                float off = MathF.Min(MathF.Abs(expected - got), spacing - MathF.Abs(expected - got));
                Assert.True(off < 0.01f, $"layer {layer} after {dx}: phase {got}, expected {expected}");
            }
        }
        // Nearer layers keep up with the camera less.
        Assert.True(backdrop.ShareOf(0) < backdrop.ShareOf(1) && backdrop.ShareOf(1) < backdrop.ShareOf(2));

        // Back where it began, the picture has to match the first one, so a layer's place may
        // depend only on the camera and not on the way it took.
        Look(runtime, camera, 20f, 1f, 6f);
        for (int layer = 0; layer < 3; layer++)
            Assert.Equal(before[layer], Phase(Shown(backdrop, layer)[0], spacing), 3);
    }

    [Fact]
    public void PanningAndZoomingOverTheBackdropAllocateNothingAFrameOnceItsTilesAreMade()
    {
        var (runtime, editor, camera) = Open();
        var feed = runtime.Input.Feed;
        Look(runtime, camera, 0f, 1f, MissionEditor.MaxZoom); // the widest view makes every tile it needs
        feed.SetKey(Kelvarn.Engine.Input.Key.A, true);
        feed.WheelDelta = 0.3f;
        // The first frames of panning and zooming run before the count starts, which keeps
        // one-time allocations out of it.
        runtime.StepFrames(10, Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.StepFrames(120, Dt);
        // Averaged over the 120 frames in whole bytes, so the limit of 64 lets through less than
        // 7680 bytes in total.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;

        Assert.True(perFrame < 64, $"{perFrame} bytes a frame");
        // Shows that the held key really moved the camera; a view standing still would pass the
        // allocation limit without testing anything.
        Assert.True(camera.Transform.Position.X < -20f);
        Assert.Equal(3, editor.View.Backdrop.LayerCount);
    }

    [Fact]
    public void AThemeChangeBringsThatThemesLayersAndUndoBringsTheOldOnesBack()
    {
        var (runtime, editor, camera) = Open();
        runtime.Resources.Register("HD/Backdrops/Desert/Sky", Painted("DesertSky", 17.8f, 10f, new(0.5f, 0.5f)));
        runtime.Resources.Register("HD/Backdrops/Desert/Far", Painted("DesertFar", TileWidth, 3f, new(0.5f, 0f)));
        var citySky = editor.View.Backdrop.Sky!.Sprite;

        // Change, undo and redo follow each other with no frame between, so the backdrop has to
        // end up with the last theme and not one it passed on the way.
        editor.History.Change(d => d.Level.theme = "Desert");
        editor.Undo();
        editor.Redo();
        Look(runtime, camera, 5f, 1f, 6f);

        Assert.Equal("DesertSky", editor.View.Backdrop.Sky!.Sprite!.Name);
        Assert.Equal(1, editor.View.Backdrop.LayerCount); // the desert has only a far layer here
        editor.Undo();
        Look(runtime, camera, 5f, 1f, 6f);
        // The very same sprite object as before the change, not just one of the same name.
        Assert.Same(citySky, editor.View.Backdrop.Sky!.Sprite);
        Assert.Equal(3, editor.View.Backdrop.LayerCount);
    }

    [Fact]
    public void TheLayersStandWherePlayHasThemWhenTheCameraIsAtTheSamePlace()
    {
        var runtime = new Runtime(3) { ScreenWidth = 1280, ScreenHeight = 720 };
        GameContent.Build(runtime, "SD");
        Content.Missions.MainScene.Start(runtime, "SD", 1).playerGameData.totalMissionUnlock = 1;
        runtime.StepFrames(3, Dt);
        var camera = runtime.Rendering.MainCamera!;
        // The soldier runs right for a while and the camera follows him; the game's layers move with it.
        runtime.Input.Feed.Stick = new Vector2(1f, 0f);
        // Five seconds of running at 60 frames a second, enough to take the camera well away from
        // its start.
        runtime.StepFrames(300, Dt);
        runtime.Input.Feed.Stick = Vector2.Zero;
        runtime.Step(Dt);
        // Guards the comparison below: near the start the layers would have hardly moved, and a
        // wrong share could go unnoticed.
        Assert.True(camera.Transform.Position.X > 5f, $"the camera is at {camera.Transform.Position.X}");

        var level = Content.Missions.LevelFile.Load(1, out string? error)!;
        Assert.True(level is not null, error);
        // This backdrop has no editor around it. It is built from the level file and framed once
        // with the game's camera, so it has to reach in one step the place the game's layers
        // reached over hundreds of frames.
        var backdrop = new EditorBackdrop(runtime, "SD");
        backdrop.Rebuild(level);
        backdrop.Frame(camera, level.groundTop);
        for (int layer = 0; layer < backdrop.LayerCount; layer++)
        {
            string name = level.parallax[layer];
            // The game's tiles come unsorted, which does no harm: any tile of a row has the same
            // phase.
            var played = runtime.FindObject("Parallax" + name)!.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Transform.Position).ToList();
            var drawn = Shown(backdrop, layer);
            // Measured from two neighbours, so the layer must show at least two tiles.
            float spacing = drawn[1] - drawn[0];
            float off = MathF.Abs(Phase(played[0].X, spacing) - Phase(drawn[0], spacing));
            Assert.True(MathF.Min(off, spacing - off) < 0.05f, $"{name}: play has its tiles at {played[0].X}, the editor at {drawn[0]}");
            Assert.Equal(played[0].Y, backdrop.TilesOf(layer)[0].Transform.Position.Y, 3);
        }
    }
}
