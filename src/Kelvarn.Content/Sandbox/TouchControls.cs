using System.Numerics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Ui;

namespace Kelvarn.Content.Sandbox;

/// <summary>
/// The on-screen controls: the stick at the bottom left (a world-space object carried by the camera) and
/// the jump, fire and grenade buttons at the bottom right (overlay pictures), with the pointer router that
/// feeds them. The host's keys and pad reach the same stick and buttons.
/// </summary>
public static class TouchControls
{
    public const string JumpName = "JumpButton";
    public const string FireName = "FireButton";
    public const string ThrowName = "GrenadeButton";

    public static JoyStickManager Build(Runtime runtime, string quality, Camera camera)
    {
        new SceneObject(runtime, "EventSystem").AddComponent<PointerRouter>();
        var stick = ControlsGroup.Stick(new ScreenKit(runtime, quality), camera);
        // The game-play screen's layout, from canvas units to pixels: low over the ground, clear of the play.
        float width = runtime.ScreenWidth, scale = runtime.ScreenHeight / 720f;
        foreach (var (name, icon, role, at, size) in ControlsGroup.Layout)
            Button(runtime, quality, name, icon, role, new Vector2(width + at.X * scale, at.Y * scale), size * scale);
        return stick;
    }

    private static void Button(Runtime runtime, string quality, string name, string sprite, HandleButon role, Vector2 centre, float size)
    {
        var picture = runtime.Resources.Load<Sprite>(quality + "/" + sprite);
        var o = new SceneObject(runtime, name);
        o.Transform.Position = new Vector3(centre, 0f);
        float scale = picture is null ? 1f : size / MathF.Max(picture.Size.X, 0.01f);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent(new SpriteRenderer { Sprite = picture, Overlay = true, Color = new Color(1f, 1f, 1f, 0.85f) });
        var button = o.AddComponent(new ButtonHandleEvent { typeHanle = role });
        if (picture is null)
            button.screenRect = ScreenRect.FromCentre(centre, new Vector2(size, size));
    }
}
