using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Content.Screens;

/// <summary>The frame rate label in the top left corner, over every screen; hidden until the options show it.</summary>
public static class FrameRateLabel
{
    public const string Name = "FrameRate";

    public static SceneObject Build(SceneObject canvas)
    {
        var label = ScreenKit.Label(canvas, Name, "", 20f, ScreenKit.TextLight, ScreenKit.TopLeft, new Vector2(60f, -14f), new Vector2(100f, 24f), TextAlignment.Left);
        label.SceneObject.AddComponent(new FPSDisplay { fpsText = label });
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }
}
