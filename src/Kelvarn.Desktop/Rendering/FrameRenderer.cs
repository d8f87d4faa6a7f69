using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kelvarn.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Kelvarn.Desktop.Rendering;

/// <summary>
/// Draws a runtime's frame into the window: the world through the main camera, the overlay in screen pixels,
/// then, when asked, the debug lines and figures over both. Sprites go out as textured quads with their whole affine transform;
/// items that share a page share a texture, so the batcher merges them.
/// </summary>
public sealed class FrameRenderer
{
    private static readonly RayColor barColor = new(0, 0, 0, 255);

    private readonly TextFont font;
    private readonly byte[] debugText = new byte[128];

    public FrameRenderer(TextFont font) => this.font = font;

    /// <summary>Items drawn in the last frame.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Draws between the host's BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, Viewport viewport, bool debugOverlay)
    {
        ItemsDrawn = 0;
        var rendering = runtime.Rendering;
        var camera = rendering.MainCamera;
        // Clear to the camera's colour, then paint the bars (if any) around the viewport: one fill of the
        // screen, not two.
        Raylib.ClearBackground(ToRay(camera?.BackgroundColor ?? EngineColor.Black));
        bool letterboxed = DrawBars(viewport);
        if (letterboxed)
            Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);

        var worldToWindow = camera is null ? default
            : camera.WorldToPixelMatrix() * Matrix3x2.CreateTranslation(viewport.X, viewport.Y);
        if (camera is not null)
            DrawList(rendering.World, worldToWindow);

        var overlayToWindow = new Matrix3x2(1f, 0f, 0f, -1f, viewport.X, viewport.Y + viewport.Height);
        DrawList(rendering.Overlay, overlayToWindow);

        // The debug overlay goes over everything, the screen's own overlay included.
        if (debugOverlay)
        {
            if (camera is not null)
                DrawDebugLines(runtime, worldToWindow);
            DrawDebugText(runtime, viewport);
        }
        if (letterboxed)
            Raylib.EndScissorMode();
    }

    /// <summary>Blacks out the window outside the viewport; false when the viewport fills it.</summary>
    private static bool DrawBars(Viewport viewport)
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        if (viewport.X > 0)
        {
            Raylib.DrawRectangle(0, 0, viewport.X, windowHeight, barColor);
            Raylib.DrawRectangle(viewport.X + viewport.Width, 0, windowWidth - viewport.X - viewport.Width, windowHeight, barColor);
        }
        if (viewport.Y > 0)
        {
            Raylib.DrawRectangle(0, 0, windowWidth, viewport.Y, barColor);
            Raylib.DrawRectangle(0, viewport.Y + viewport.Height, windowWidth, windowHeight - viewport.Y - viewport.Height, barColor);
        }
        return viewport.X > 0 || viewport.Y > 0 || viewport.Width < windowWidth || viewport.Height < windowHeight;
    }

    private void DrawList(DrawList list, in Matrix3x2 toWindow)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var m = item.Transform * toWindow;
            if (item.Kind == DrawItemKind.Sprite && item.Sprite is not null)
                DrawSprite(item.Sprite, m, ToRay(item.Color));
            else if (item.Kind == DrawItemKind.Text && item.Text is not null)
                DrawText(item.Text, m, ToRay(item.Color));
            else
                continue;
            ItemsDrawn++;
        }
    }

    private static void DrawSprite(Sprite sprite, in Matrix3x2 toWindow, RayColor tint)
    {
        var texture = PageTexture.For(sprite.Page);
        var (min, size) = sprite.Bounds;
        QuadMath.Axes(toWindow, min, size, out var topLeft, out var u, out var w);
        var rect = sprite.Rect;
        if (QuadMath.TryRectangle(topLeft, u, w, out var origin, out var extent, out float degrees, out bool mirrored))
        {
            var source = new Rectangle(rect.X, rect.Y, mirrored ? -rect.Width : rect.Width, rect.Height);
            var dest = new Rectangle(origin.X, origin.Y, extent.X, extent.Y);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, degrees, tint);
            return;
        }
        DrawShearedQuad(texture, rect, topLeft, u, w, tint);
    }

    /// <summary>A quad no rotated rectangle can describe (a shear), sent straight to the batcher.</summary>
    private static void DrawShearedQuad(Texture2D texture, PixelRect rect, Vector2 topLeft, Vector2 u, Vector2 w, RayColor tint)
    {
        if (MathF.Abs(u.X * w.Y - u.Y * w.X) < 1e-6f)
            return; // squashed flat: nothing to see
        float s0 = rect.X / (float)texture.Width, s1 = (rect.X + rect.Width) / (float)texture.Width;
        float t0 = rect.Y / (float)texture.Height, t1 = (rect.Y + rect.Height) / (float)texture.Height;
        if (u.X * w.Y - u.Y * w.X < 0f)
        {
            // Keep the winding the batcher expects: start from the other side and read the picture backwards.
            topLeft += u;
            u = -u;
            (s0, s1) = (s1, s0);
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(s0, t0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(s0, t1);
        Rlgl.Vertex2f(topLeft.X + w.X, topLeft.Y + w.Y);
        Rlgl.TexCoord2f(s1, t1);
        Rlgl.Vertex2f(topLeft.X + u.X + w.X, topLeft.Y + u.Y + w.Y);
        Rlgl.TexCoord2f(s1, t0);
        Rlgl.Vertex2f(topLeft.X + u.X, topLeft.Y + u.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(TextLabel label, in Matrix3x2 toWindow, RayColor tint)
    {
        // Text keeps upright: it takes its position and size from the transform, not its turn.
        float scale = new Vector2(toWindow.M11, toWindow.M12).Length();
        float pixelSize = label.FontSize * scale;
        if (pixelSize < 1f)
            return;
        var size = font.Measure(label.Utf8, pixelSize) / scale;
        var offset = label.TopLeftOffset(size);
        var topLeft = Vector2.Transform(offset, toWindow);
        font.Draw(label.Utf8WithTerminator, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixelSize, tint);
    }

    private static void DrawDebugLines(Runtime runtime, in Matrix3x2 worldToWindow)
    {
        var lines = runtime.DebugLines.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var a = Vector2.Transform(lines[i].Start, worldToWindow);
            var b = Vector2.Transform(lines[i].End, worldToWindow);
            Raylib.DrawLineEx(a, b, 1.5f, ToRay(lines[i].Color));
        }
    }

    private void DrawDebugText(Runtime runtime, Viewport viewport)
    {
        // Written into a fixed buffer so the overlay does not allocate either.
        int n = 0;
        n += Append(debugText.AsSpan(n), "items ");
        n += AppendInt(debugText.AsSpan(n), ItemsDrawn);
        n += Append(debugText.AsSpan(n), "  lines ");
        n += AppendInt(debugText.AsSpan(n), runtime.DebugLines.Count);
        n += Append(debugText.AsSpan(n), "  fps ");
        n += AppendInt(debugText.AsSpan(n), Raylib.GetFPS());
        debugText[n] = 0;
        font.Draw(debugText.AsSpan(0, n + 1), new Vector2(viewport.X + 8, viewport.Y + 8), 20f, new RayColor(255, 255, 0, 255));
    }

    private static int Append(Span<byte> to, string ascii)
    {
        for (int i = 0; i < ascii.Length; i++)
            to[i] = (byte)ascii[i];
        return ascii.Length;
    }

    private static int AppendInt(Span<byte> to, int value)
        => System.Buffers.Text.Utf8Formatter.TryFormat(value, to, out int written) ? written : 0;

    public static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
