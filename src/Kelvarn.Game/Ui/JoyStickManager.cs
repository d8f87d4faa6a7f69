using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Ui;

/// <summary>
/// A virtual stick in world space driven by touches: the knob follows the finger inside a circle around
/// the base, and every frame it is off centre the stick sends a horizontal and an eight-way direction
/// notification; coming back to the centre sends <see cref="NoneAsix"/> once. The host's stick (arrow keys,
/// pad) pushes the knob the same way when no finger holds it.
/// </summary>
public sealed class JoyStickManager : Behaviour
{
    public enum TypeJoyStick
    {
        FixPositionLeft = 0,
        FixPositionRight = 1,
        Touch = 2,
        TouchLeft = 3,
        TouchRight = 4,
    }

    public enum TypeAsix
    {
        Horizontal = 0,
        Vertical = 1,
        FourAsix = 2,
        EightAsix = 3,
    }

    public delegate void JoyStickAxis();

    public delegate void FunsionAsix();

    public const int maxIndext = 8;

    private const int NoFinger = int.MinValue;

    private static readonly RuntimeLocal<float> sharedAngle = new();
    private static readonly RuntimeLocal<SceneObject?> sharedControl = new();
    private static readonly RuntimeLocal<float[]> sharedAngles = new(() => new float[maxIndext]);

    public FunsionAsix[] funsionAsix = Array.Empty<FunsionAsix>();

    public FunsionAsix? funsionAs;

    public TypeJoyStick joyStickType = TypeJoyStick.FixPositionLeft;

    public TypeAsix joyTickAsix = TypeAsix.EightAsix;

    public JoyStickUi joyStickUi = new();

    /// <summary>Squared radius within which the knob follows the finger exactly.</summary>
    public float radiusJoyTick = 2f;

    /// <summary>Squared radius beyond which a touch releases the knob.</summary>
    public float radiusControl = 3f;

    public float sqrtRadius;

    public Vector3 currentControl;

    /// <summary>Whether the host's stick (keys, pad) may push the knob.</summary>
    public bool followVirtualStick = true;

    private int controllingFinger = NoFinger;
    private bool stickPushed;

    public event JoyStickAxis? NoneAsix;

    public event JoyStickAxis? NoneAsixHorizontal;

    public event JoyStickAxis? HorizontalLeft;

    public event JoyStickAxis? HorizontalRight;

    public event JoyStickAxis? LeftAsix;

    public event JoyStickAxis? RightAxix;

    public event JoyStickAxis? UpAsix;

    public event JoyStickAxis? DownAsix;

    public event JoyStickAxis? LeftUpAsix;

    public event JoyStickAxis? LeftDownAsix;

    public event JoyStickAxis? RightUpAsix;

    public event JoyStickAxis? RightDownAsix;

    /// <summary>Direction of the knob in degrees, 0 to below 360, counter-clockwise from the base's right axis.</summary>
    public static float angleJoyStick
    {
        get => sharedAngle.Value;
        set => sharedAngle.Value = value;
    }

    /// <summary>The knob, published at creation.</summary>
    public static SceneObject? control
    {
        get => sharedControl.Value;
        set => sharedControl.Value = value;
    }

    /// <summary>The sector boundaries 22.5, 67.5, ... 337.5.</summary>
    public static float[] listAngle => sharedAngles.Value;

    private Transform? Knob => joyStickUi.control?.Transform;

    protected override void Awake()
    {
        control = joyStickUi.control;
        var angles = listAngle;
        for (int i = 0; i < maxIndext; i++)
            angles[i] = (i + 0.5f) * 45f;
        sqrtRadius = MathF.Sqrt(radiusJoyTick);
        funsionAsix = [Horizontal, Vertical, FourAsix, EightAsix];
        int index = (int)joyTickAsix;
        funsionAs = index >= 0 && index < funsionAsix.Length ? funsionAsix[index] : null;
    }

    protected override void OnEnable() => Centre();

    protected override void OnDisable() => Centre();

    protected override void Update()
    {
        var knob = Knob;
        if (knob is null)
            return;
        var input = Runtime.Input;
        int half = Runtime.ScreenWidth / 2;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            ProcessTouch(touches[i], half, knob);
        if (followVirtualStick && controllingFinger == NoFinger)
            FollowStick(input.Stick, knob);

        var local = knob.LocalPosition;
        if (local != Vector3.Zero)
        {
            float angle = UnsignedAngle(Transform.Right, local);
            if (local.Y < 0f)
                angle = 360f - angle;
            angleJoyStick = angle;
            funsionAs?.Invoke();
        }
        else if (currentControl != knob.Position)
        {
            NoneAsix?.Invoke();
            knob.LocalPosition = Vector3.Zero;
        }
    }

    protected override void LateUpdate()
    {
        var knob = Knob;
        if (knob is not null && knob.Position != currentControl)
            currentControl = knob.Position;
    }

    /// <summary>Places the knob from the mouse as the left fixed mode would, without the half test or release.</summary>
    public void FixPositionTest()
    {
        var knob = Knob;
        if (knob is null)
            return;
        var pointer = Runtime.Input.PointerPosition;
        PlaceKnob(WorldPoint(pointer), TouchPhase.Moved, knob);
    }

    private void ProcessTouch(in Touch touch, int half, Transform knob)
    {
        float x = touch.Position.X;
        bool ends = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
        switch (joyStickType)
        {
            case TypeJoyStick.FixPositionLeft:
            case TypeJoyStick.FixPositionRight:
                bool inHalf = joyStickType == TypeJoyStick.FixPositionLeft ? x < half : x > half;
                if (inHalf)
                {
                    if (PlaceKnob(WorldPoint(touch.Position), touch.Phase, knob))
                        controllingFinger = ends ? NoFinger : touch.FingerId;
                    else if (controllingFinger == touch.FingerId)
                        controllingFinger = NoFinger;
                }
                else if (ends && touch.FingerId == controllingFinger)
                {
                    // The finger that holds the knob lets it go wherever it is lifted.
                    Release(knob);
                }
                break;
            default:
                ProcessFloating(touch, half, knob, x, ends);
                break;
        }
    }

    private void ProcessFloating(in Touch touch, int half, Transform knob, float x, bool ends)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            bool movesBase = joyStickType switch
            {
                TypeJoyStick.TouchLeft => x < half,
                TypeJoyStick.TouchRight => x > half,
                _ => true,
            };
            if (movesBase)
            {
                Transform.Position = WorldPoint(touch.Position);
                controllingFinger = touch.FingerId;
            }
        }
        else if (touch.Phase == TouchPhase.Moved)
        {
            if (PlaceKnob(WorldPoint(touch.Position), touch.Phase, knob))
                controllingFinger = touch.FingerId;
        }
        else if (ends)
        {
            Release(knob);
        }
    }

    /// <summary>Knob placement; true when the knob was placed (not released by distance).</summary>
    private bool PlaceKnob(Vector3 point, TouchPhase phase, Transform knob)
    {
        var basePosition = Transform.Position;
        var offset = new Vector2(point.X - basePosition.X, point.Y - basePosition.Y);
        float squared = offset.LengthSquared();
        if (squared < radiusJoyTick)
        {
            knob.Position = point;
        }
        else if (squared < radiusControl)
        {
            var clamped = Vector2.Normalize(offset) * sqrtRadius;
            knob.Position = basePosition + new Vector3(clamped, 0f);
        }
        else
        {
            Release(knob);
            return false;
        }
        if (phase is TouchPhase.Ended or TouchPhase.Cancelled)
            Release(knob);
        return true;
    }

    private void FollowStick(Vector2 stick, Transform knob)
    {
        if (stick != Vector2.Zero)
        {
            // Just inside the clamp circle, as a finger held at the rim would put it.
            var offset = stick * (sqrtRadius * 0.999f);
            knob.LocalPosition = new Vector3(offset, 0f);
            stickPushed = true;
        }
        else if (stickPushed)
        {
            knob.LocalPosition = Vector3.Zero;
            stickPushed = false;
        }
    }

    private void Release(Transform knob)
    {
        knob.LocalPosition = Vector3.Zero;
        controllingFinger = NoFinger;
    }

    private void Centre()
    {
        var knob = Knob;
        if (knob is not null)
            knob.LocalPosition = Vector3.Zero;
        controllingFinger = NoFinger;
        stickPushed = false;
    }

    private Vector3 WorldPoint(Vector2 screen)
    {
        float z = Transform.Position.Z;
        var camera = Runtime.Rendering.MainCamera;
        if (camera is null)
            return new Vector3(screen, z);
        var world = camera.ScreenToWorldPoint(new Vector3(screen, z));
        return new Vector3(world.X, world.Y, z);
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>Axis function of the horizontal-only stick: sends nothing.</summary>
    public void Horizontal()
    {
    }

    public void Vertical()
    {
    }

    /// <summary>Left or right without a dead band, then the eight-way direction.</summary>
    public void FourAsix()
    {
        float a = angleJoyStick;
        if (a >= 90f && a < 270f)
            HorizontalLeft?.Invoke();
        else
            HorizontalRight?.Invoke();
        SendDirection(a);
    }

    /// <summary>Left, right or neither (dead bands around straight up and down), then the eight-way direction.</summary>
    public void EightAsix()
    {
        float a = angleJoyStick;
        if (a > 100f && a < 260f)
            HorizontalLeft?.Invoke();
        else if (a < 80f || a > 280f)
            HorizontalRight?.Invoke();
        else
            NoneAsixHorizontal?.Invoke();
        SendDirection(a);
    }

    private void SendDirection(float a)
    {
        if (a >= 22.5f && a < 67.5f)
            RightUpAsix?.Invoke();
        else if (a >= 67.5f && a < 112.5f)
            UpAsix?.Invoke();
        else if (a >= 112.5f && a < 157.5f)
            LeftUpAsix?.Invoke();
        else if (a >= 157.5f && a < 202.5f)
            LeftAsix?.Invoke();
        else if (a >= 202.5f && a < 247.5f)
            LeftDownAsix?.Invoke();
        else if (a >= 247.5f && a < 292.5f)
            DownAsix?.Invoke();
        else if (a >= 292.5f && a < 337.5f)
            RightDownAsix?.Invoke();
        else
            RightAxix?.Invoke();
    }
}
