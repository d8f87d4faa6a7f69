using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// Finds where a named element is on the screen, for scripted taps. An element is any active scene object
/// of that name: a screen element at the centre of its rectangle, an overlay item at its own pixel position,
/// a world object where the main camera shows it.
/// </summary>
public static class TapTargets
{
    public static Vector2? Locate(Runtime runtime, string name)
    {
        var target = runtime.FindObject(name);
        if (target is null)
            return null;
        var rect = target.GetComponent<RectTransform>();
        var canvas = rect is null ? null : Canvas.Of(rect);
        if (rect is not null && canvas is not null)
        {
            rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
            return Vector2.Transform((bottomLeft + topRight) * 0.5f, canvas.WorldToScreen);
        }
        var position = target.Transform.Position;
        var renderer = target.GetComponent<Renderer>();
        if (renderer is not null && renderer.Overlay)
            return new Vector2(position.X, position.Y);
        var camera = runtime.Rendering.MainCamera;
        if (camera is null)
            return null;
        var screen = camera.WorldToScreenPoint(position);
        return new Vector2(screen.X, screen.Y);
    }
}
