using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The in-game controls the screen manager shows and hides: the stick at the bottom left (a world object
/// carried by the camera, as the game's stick works in world space) and the jump, fire and grenade buttons
/// at the bottom right, on the canvas so that they keep their size and place at any window size. All of them
/// sit low, over the ground under the play (a level's ground runs 2 units above the screen's bottom edge),
/// so no soldier ever stands under them. While keys or a pad play they fade to an outline.
/// </summary>
public static class ControlsGroup
{
    public const string Name = "Controls";
    public const string StickName = "JoyStick";
    public const string KnobName = "JoyStickKnob";
    public const string JumpName = "JumpButton";
    public const string FireName = "FireButton";
    public const string ThrowName = "GrenadeButton";
    public const int StickOrder = 1000;

    /// <summary>The height of the stick's centre over the screen's bottom edge, in world units.</summary>
    public const float StickHeight = 1.0f;

    /// <summary>The buttons: name, icon, role, centre from the bottom-right corner and size, in canvas units.</summary>
    public static readonly (string Name, string Icon, HandleButon Role, Vector2 At, float Size)[] Layout =
    [
        (JumpName, "Ui/Icons/Jump", HandleButon.JUMP, new Vector2(-252f, 64f), 116f),
        (FireName, "Ui/Icons/Fire", HandleButon.SHOT, new Vector2(-96f, 72f), 132f),
        (ThrowName, "Ui/Icons/Grenade", HandleButon.THROW, new Vector2(-396f, 58f), 104f),
    ];

    /// <summary>Builds the stick under the camera; call before the canvas is built.</summary>
    public static JoyStickManager Stick(ScreenKit kit, Camera camera)
    {
        var o = new SceneObject(StickName, camera.SceneObject);
        o.SetActive(false);
        o.Transform.LocalPosition = new Vector3(-camera.HalfWidth + 2.1f, -camera.OrthographicSize + StickHeight, -camera.Transform.Position.Z);
        o.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("Ui/Joystick/Base"), SortingOrder = StickOrder, Color = new Color(1f, 1f, 1f, 0.75f) });
        var knob = new SceneObject(KnobName, o);
        knob.AddComponent(new SpriteRenderer { Sprite = kit.Sprite("Ui/Joystick/Knob"), SortingOrder = StickOrder + 1 });
        var stick = o.AddComponent(new JoyStickManager
        {
            joyStickType = JoyStickManager.TypeJoyStick.FixPositionLeft,
            joyTickAsix = JoyStickManager.TypeAsix.EightAsix,
            radiusJoyTick = 1.2f,
            radiusControl = 7f,
        });
        stick.joyStickUi.control = knob;
        o.SetActive(true);
        return stick;
    }

    /// <summary>The buttons' group on the canvas, with the component that drives the menu triggers.</summary>
    public static UIControl Build(ScreenKit kit, SceneObject canvas, JoyStickManager stick)
    {
        if (kit.Runtime.FindObjectOfType<PointerRouter>() is null)
            new SceneObject(kit.Runtime, "EventSystem").AddComponent<PointerRouter>();
        var root = ScreenKit.Fill(canvas, Name).SceneObject;
        var buttons = ScreenKit.Fill(root, "Buttons").SceneObject;
        // The outlines first, so the faces draw over them.
        var outlines = ScreenKit.Fill(buttons, "Outlines").SceneObject;
        var faces = ScreenKit.Fill(buttons, "Faces").SceneObject;
        foreach (var (name, icon, role, at, size) in Layout)
        {
            kit.Picture(outlines, name + "Outline", "Ui/Controls/Outline", ScreenKit.BottomRight, at, new Vector2(size, size)).PreserveAspect = true;
            GameButton(kit, faces, name, icon, role, at, size);
        }
        var stickParts = stick.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        root.AddComponent(new ControlsFade
        {
            faces = faces.AddComponent<CanvasGroup>(),
            outlines = outlines.AddComponent<CanvasGroup>(),
            stickParts = stickParts,
        });

        // The buttons spring up each time play starts or resumes: an animator starts over whenever it is shown.
        var rise = new AnimationClip("ControlsIn", 0.22f)
            .Add(AnimationTrack.Float("Buttons", TrackProperty.ScaleX, Easing.Smooth, (0f, 0.85f), (0.22f, 1f)))
            .Add(AnimationTrack.Float("Buttons", TrackProperty.ScaleY, Easing.Smooth, (0f, 0.85f), (0.22f, 1f)));
        var c = new AnimatorController("Controls");
        foreach (var t in new[] { "home", "selectCharacter", "selectMap", "gameplay", "pause" })
            c.Trigger(t);
        c.AddState("Shown", rise);
        var animator = root.AddComponent(new Animator { Controller = c, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        var control = root.AddComponent(new UIControl { joystick = stick.SceneObject, anima = animator });
        root.AddComponent(new ScreenFade { duration = 0.3f });
        root.SetActive(false);
        return control;
    }

    private static void GameButton(ScreenKit kit, SceneObject parent, string name, string sprite, HandleButon role, Vector2 fromBottomRight, float size)
    {
        var image = kit.Picture(parent, name, sprite, ScreenKit.BottomRight, fromBottomRight, new Vector2(size, size), new Color(1f, 1f, 1f, 0.88f), takesPointers: true);
        image.PreserveAspect = true;
        // The look of a press only: the keys reach these buttons as the game's own, not by selection.
        var look = image.SceneObject.AddComponent<Button>();
        look.Navigable = false;
        image.SceneObject.AddComponent(new ButtonHandleEvent { typeHanle = role });
    }
}
