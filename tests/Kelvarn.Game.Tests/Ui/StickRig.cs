/*
 * Drives a JoyStickManager frame by frame and records which events it raises. The constructor
 * builds the camera, stick and knob, then subscribes a label to each event. A test passes fingers
 * to Frame as world points or to FrameAtPixels as pixels. Both replace the previous fingers, empty
 * the journal and step one sixtieth of a second, so Said covers only the latest frame.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Ui;

namespace Kelvarn.Game.Tests.Ui;

/// <summary>A stick at world (-5, -2) under a camera at the origin (72 pixels a unit), with every notification journaled.</summary>
internal sealed class StickRig
{
    /// <summary>
    /// At 72 pixels a unit this lies 360 pixels left of the screen centre and 144 below it.
    /// </summary>
    public static readonly Vector3 BasePosition = new(-5f, -2f, 0f);

    public readonly Runtime Runtime = new(seed: 1);
    public readonly JoyStickManager Stick;
    public readonly SceneObject Knob;
    public readonly List<string> Heard = new();
    private readonly Camera camera;

    public StickRig(JoyStickManager.TypeJoyStick type = JoyStickManager.TypeJoyStick.FixPositionLeft,
        JoyStickManager.TypeAsix axis = JoyStickManager.TypeAsix.EightAsix)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = cameraObject.AddComponent<Camera>();
        var stickObject = new SceneObject("JoyStick");
        // The stick stays inactive until its type, axis mode and knob are set, so code that runs
        // on activation finds them in place.
        stickObject.SetActive(false);
        stickObject.Transform.Position = BasePosition;
        Knob = new SceneObject("Knob", stickObject);
        Stick = stickObject.AddComponent(new JoyStickManager { joyStickType = type, joyTickAsix = axis });
        Stick.joyStickUi.control = Knob;
        stickObject.SetActive(true);
        // Subscribing comes after activation, so anything raised while activating is not
        // journaled. Tests compare these labels as text through Said.
        Stick.NoneAsix += () => Heard.Add("None");
        Stick.NoneAsixHorizontal += () => Heard.Add("NoneH");
        Stick.HorizontalLeft += () => Heard.Add("HLeft");
        Stick.HorizontalRight += () => Heard.Add("HRight");
        Stick.RightAxix += () => Heard.Add("Right");
        Stick.RightUpAsix += () => Heard.Add("RightUp");
        Stick.UpAsix += () => Heard.Add("Up");
        Stick.LeftUpAsix += () => Heard.Add("LeftUp");
        Stick.LeftAsix += () => Heard.Add("Left");
        Stick.LeftDownAsix += () => Heard.Add("LeftDown");
        Stick.DownAsix += () => Heard.Add("Down");
        Stick.RightDownAsix += () => Heard.Add("RightDown");
    }

    /// <summary>
    /// Drops the depth, as fingers are fed as flat pixel positions.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One frame with the given fingers down (world points), none for a frame without fingers.</summary>
    public void Frame(params (int Id, Vector3 World)[] fingers)
    {
        // The feed keeps its fingers until cleared. A finger held over several frames must be
        // passed each time with the same id; leaving it out lifts it.
        Runtime.Input.Feed.ClearFingers();
        foreach (var (id, world) in fingers)
            Runtime.Input.Feed.AddFinger(id, ScreenOf(world));
        // Cleared before the step, because the step is what raises the events.
        Heard.Clear();
        Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Skips the camera projection, for tests that need exact pixel distances.
    /// </summary>
    public void FrameAtPixels(params (int Id, Vector2 Pixels)[] fingers)
    {
        Runtime.Input.Feed.ClearFingers();
        foreach (var (id, pixels) in fingers)
            Runtime.Input.Feed.AddFinger(id, pixels);
        Heard.Clear();
        Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Labels appear in the order raised, so a test also pins the order of events within a frame.
    /// </summary>
    public string Said => string.Join(",", Heard);
}
