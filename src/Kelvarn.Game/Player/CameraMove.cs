using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Player;

/// <summary>
/// The side-scrolling camera rig: follows its target horizontally inside a window, never scrolls back past
/// a limit that moves forward with it, stops at stages, and carries the screen walls, the joystick and the
/// player anchors. Every late tick it publishes how far it moved.
/// </summary>
public sealed class CameraMove : Behaviour
{
    /// <summary>Follow window: x = lowest, y = highest allowed offset of the target from the camera centre.</summary>
    [Serializable]
    public struct DeltaMove
    {
        public Vector2 deltaX;
        public Vector2 deltaY;
    }

    public const float WallInset = 0.25f;
    public const float ReferenceAspect = 1.7777778f;
    public const float NoUpperLimit = 2147483648f;
    public static readonly Vector3 HomePosition = new(0f, 0f, -10f);

    public float smoothTime = 0.2f;
    public Vector2 limitX = new(0f, float.PositiveInfinity);
    public DeltaMove deltaMove;
    public Transform? wallLeft;
    public Transform? wallRight;
    public Transform? wallVictory;
    public Transform? posStart;
    public Transform? posRespawn;
    public SceneObject? joystick;

    /// <summary>Half the visible height used when the rig sits on an object without a camera.</summary>
    public const float DefaultOrthographicSize = 5f;

    public Transform? targetTrans;
    public Vector3 velocity;
    public float lastPosiX;
    public Vector3 targetPosition;
    public Vector3 newPostion;
    public Vector2 center;
    public Vector2 deltaCenter;
    public bool cameraActive;
    public float distanceCameraCanBack;

    /// <summary>Camera x movement of the last late tick; 0 while stopped.</summary>
    public float deltaMoveMainCamera { get; private set; }

    /// <summary>Half the visible height in world units, read from the camera the rig moves.</summary>
    public float OrthographicSize => GetComponent<Camera>()?.OrthographicSize ?? DefaultOrthographicSize;

    // Every rig of a runtime that has woken and not yet been destroyed, in the order they woke.
    private static readonly RuntimeLocal<List<CameraMove>> rigs = new(() => new List<CameraMove>(2));

    /// <summary>The rig on the runtime's main camera (the first awake one still alive, shown or hidden), if any.</summary>
    public static CameraMove? Main(Runtime runtime)
    {
        var list = rigs.Get(runtime);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed)
                return list[i];
        return null;
    }

    public void InitalMoveCamera(Transform target)
    {
        limitX = new Vector2(0f, NoUpperLimit);
        velocity = Vector3.Zero;
        lastPosiX = Transform.Position.X;
        targetTrans = target;
        cameraActive = true;
        wallRight?.SceneObject.SetActive(true);
    }

    public void StopCamera()
    {
        limitX.X = Transform.Position.X;
        cameraActive = false;
        deltaMoveMainCamera = 0f;
    }

    public void ResumeStopCamera() => cameraActive = true;

    public void ActiveWallVictory()
    {
        wallRight?.SceneObject.SetActive(false);
        wallVictory?.SceneObject.SetActive(true);
    }

    public void DeactiveMoveCamera()
    {
        StopCamera();
        Transform.Position = HomePosition;
    }

    public void ResetCamera() => limitX = new Vector2(0f, NoUpperLimit);

    protected override void Awake()
    {
        rigs.Get(Runtime).Add(this);
        float aspect = (float)Runtime.ScreenWidth / Runtime.ScreenHeight;
        float halfView = OrthographicSize * aspect;
        var dx = deltaMove.deltaX;
        var dy = deltaMove.deltaY;
        center = new Vector2((dx.X + dx.Y) * 0.5f, (dy.X + dy.Y) * 0.5f);
        deltaCenter = new Vector2((dx.Y - dx.X) * 0.5f, (dy.Y - dy.X) * 0.5f);
        if (wallLeft is not null)
            wallLeft.Position = new Vector3(-0.5f * ColliderWidth(wallLeft) - halfView + WallInset, 0f, 0f);
        if (wallRight is not null)
            wallRight.Position = new Vector3(halfView + 0.5f * ColliderWidth(wallRight) - WallInset, 0f, 0f);
        var own = GetComponent<BoxCollider>();
        distanceCameraCanBack = 0.5f * (own?.Size.X ?? 0f) - (own?.Offset.X ?? 0f) - halfView;
        limitX.X = MathF.Max(0f, Transform.Position.X - distanceCameraCanBack);
        float u = ReferenceAspect / aspect;
        if (joystick is not null)
        {
            var p = joystick.Transform.Position;
            joystick.Transform.Position = new Vector3(p.X / u, p.Y, 0f);
        }
        if (wallVictory is not null)
        {
            var p = wallVictory.Position;
            wallVictory.Position = new Vector3(p.X / u, p.Y, 0f);
        }
    }

    protected override void Start() => lastPosiX = Transform.Position.X;

    protected override void OnDestroy() => rigs.Get(Runtime).Remove(this);

    protected override void Update()
    {
        if (!cameraActive || targetTrans is null || targetTrans.SceneObject.IsDestroyed)
            return;
        var camera = Transform.Position;
        var target = targetTrans.Position;
        float x = Clamp(camera.X, target.X - center.X - deltaCenter.X, target.X - center.X + deltaCenter.X);
        float y = Clamp(camera.Y, target.Y - center.Y - deltaCenter.Y, target.Y - center.Y + deltaCenter.Y);
        targetPosition = new Vector3(x, y, camera.Z);
        newPostion = SmoothDamp.Step(camera, targetPosition, ref velocity, smoothTime, Time.DeltaTime);
        Transform.Position = new Vector3(Clamp(newPostion.X, limitX.X, limitX.Y), camera.Y, camera.Z);
    }

    protected override void LateUpdate()
    {
        if (!cameraActive)
            return;
        float x = Transform.Position.X;
        if (x > lastPosiX)
            limitX.X = MathF.Max(x - distanceCameraCanBack, limitX.X);
        deltaMoveMainCamera = x - lastPosiX;
        lastPosiX = x;
    }

    private static float ColliderWidth(Transform wall) => wall.SceneObject.GetComponent<BoxCollider>()?.Size.X ?? 0f;

    /// <summary>Clamps without throwing when a window is set up inside out (the lower bound wins).</summary>
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
