/*
 * Draws a small scene in a real window and checks single pixels read back from it. A two-coloured
 * sprite is placed plain, turned, sheared and both mirrored and sheared, so a wrong flip or
 * transform shows up as a wrong colour. A second frame turns on the debug overlay and looks for a
 * line over the picture. The window must exist before the font and drawing calls, and is closed
 * last even when a check fails.
 */
using System.Numerics;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kelvarn.Engine.Rendering.Color;

namespace Kelvarn.Desktop.Tests;

/// <summary>
/// Raylib keeps one global window, and xUnit does not run tests of the same collection in parallel.
/// </summary>
[Collection(RaylibCollection.Name)]
public class FrameRendererTests
{
    private static readonly EngineColor background = new(0f, 0f, 0.5f);

    /// <summary>A 60 × 30 picture, red on its left half and green on its right.</summary>
    private static Sprite HalfAndHalf()
    {
        var image = new RgbaImage(60, 30);
        for (int y = 0; y < 30; y++)
            for (int x = 0; x < 60; x++)
            {
                // Pixels lie row by row with four bytes each, so x 30 in row 0 starts at byte 120.
                // Blue is left at zero.
                int o = (y * 60 + x) * 4;
                image.Pixels[o] = x < 30 ? (byte)255 : (byte)0;
                image.Pixels[o + 1] = x < 30 ? (byte)0 : (byte)255;
                image.Pixels[o + 3] = 255;
            }
        return AtlasPacker.Pack([new SpriteSource("Half", image, new Vector2(0.5f, 0.5f))]).Sprites[0];
    }

    [DisplayFact]
    public void DrawsPlainMirroredAndShearedSpritesInsideTheLetterboxedViewport()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 200, "renderer test");
        var font = TextFont.Load();
        try
        {
            var runtime = new Runtime();
            var viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The 320 × 200 window is taller than 16:9, so the picture takes 180 rows and leaves
            // bars of 10 above and below.
            Assert.Equal(new Viewport(0, 10, 320, 180), viewport);
            runtime.ScreenWidth = viewport.Width;
            runtime.ScreenHeight = viewport.Height;

            var cameraObject = new SceneObject(runtime, "camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0, 0, -10);
            var camera = cameraObject.AddComponent<Camera>();
            // The size is half the visible height, so 1.8 units cover 180 pixels.
            camera.OrthographicSize = 0.9f; // 100 pixels a unit
            camera.BackgroundColor = background;

            var sprite = HalfAndHalf();
            SceneObject Place(string name, Vector3 position, SceneObject? parent = null)
            {
                var o = new SceneObject(runtime, name, parent);
                o.Transform.LocalPosition = position;
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
                return o;
            }
            Place("plain", new Vector3(-0.8f, 0, 0));
            Place("turned", new Vector3(0.8f, 0, 0)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var stretched = new SceneObject(runtime, "stretched");
            stretched.Transform.Position = new Vector3(0, -0.5f, 0);
            stretched.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            // A turn of 45 degrees inside a parent stretched only in x gives a shear, which no
            // single rotation and scale can express.
            Place("sheared", Vector3.Zero, stretched).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            var mirroredStretch = new SceneObject(runtime, "mirrored stretch");
            mirroredStretch.Transform.Position = new Vector3(0, 0.5f, 0);
            mirroredStretch.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
            // The negative x scale of the parent adds a mirror to the same shear.
            Place("mirrored sheared", Vector3.Zero, mirroredStretch).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

            runtime.BeginFrame(1f / 60f);
            Raylib.BeginDrawing();
            new FrameRenderer(font).Draw(runtime, viewport, debugOverlay: false);
            // Read before EndDrawing, which swaps the buffers.
            var pixels = ScreenCapture.ReadViewport(viewport);
            Raylib.EndDrawing();
            runtime.EndFrame();
            Assert.False(sprite.Page.HasPixels, "an uploaded page keeps its pixels only on the GPU");

            // Counts y upward from the viewport's bottom, as the world does, while the captured
            // rows start at the top: y 10 is row 169.
            uint At(int x, int yUp)
            {
                int o = ((179 - yUp) * 320 + x) * 4;
                return (uint)(pixels[o] << 16 | pixels[o + 1] << 8 | pixels[o + 2]);
            }
            const uint red = 0xFF0000, green = 0x00FF00, blue = 0x000080;
            // The plain sprite is centred at 160 - 80 = 80 and spans x 50 to 110, so 65 and 95
            // fall in its two halves. The turned one, centred at 240, is sampled at 225 and 255 in
            // the same way.
            Assert.Equal((red, green), (At(65, 90), At(95, 90)));    // plain: red on the left
            Assert.Equal((green, red), (At(225, 90), At(255, 90)));  // half turn about y: mirrored
            Assert.Equal(blue, At(160, 90));                         // the camera's colour between them
            // The stretched parent stands at y -0.5, which is 90 - 50 = 40 pixels up; its mirrored
            // partner is at 140.
            Assert.NotEqual(blue, At(160, 40));                      // the sheared one is drawn
            Assert.NotEqual(blue, At(160, 140));                     // and the mirrored sheared one too
            Assert.Equal(blue, At(5, 5));

            // With the debug overlay on, a debug line shows over the picture.
            runtime.DebugLines.Enabled = true;
            runtime.BeginFrame(1f / 60f);
            runtime.DebugLines.Add(new Vector2(-1.5f, -0.8f), new Vector2(1.5f, -0.8f), EngineColor.White);
            Raylib.BeginDrawing();
            new FrameRenderer(font).Draw(runtime, viewport, debugOverlay: true);
            pixels = ScreenCapture.ReadViewport(viewport);
            Raylib.EndDrawing();
            runtime.EndFrame();
            // The line at y -0.8 lies 90 - 80 = 10 pixels up. Ten pixels above it the background
            // must still show, so the overlay has not covered the picture there.
            Assert.Equal(0xFFFFFFu, At(100, 10));
            Assert.Equal(blue, At(100, 20));
        }
        finally
        {
            // The font is released while the window's graphics context still exists.
            font.Dispose();
            Raylib.CloseWindow();
        }
    }
}
