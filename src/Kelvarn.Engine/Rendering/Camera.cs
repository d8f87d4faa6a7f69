using System.Numerics;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the +z axis. <see cref="OrthographicSize"/> is half the visible height
/// in world units; the width follows the screen's aspect. Screen points are pixels from the bottom-left corner,
/// their z the depth in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal int CameraIndex = -1;
    private float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f && float.IsFinite(value) ? value : orthographicSize;
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The main camera of the current runtime: an enabled one tagged "MainCamera", else any enabled one.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    public float Aspect => Runtime.ScreenHeight > 0 ? (float)Runtime.ScreenWidth / Runtime.ScreenHeight : 16f / 9f;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>Screen pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => Runtime.ScreenHeight / (2f * orthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return new Vector3(
            (local.X / (2f * HalfWidth) + 0.5f) * Runtime.ScreenWidth,
            (local.Y / (2f * orthographicSize) + 0.5f) * Runtime.ScreenHeight,
            local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float w = Math.Max(1, Runtime.ScreenWidth), h = Math.Max(1, Runtime.ScreenHeight);
        var local = new Vector3(
            (screen.X / w - 0.5f) * 2f * HalfWidth,
            (screen.Y / h - 0.5f) * 2f * orthographicSize,
            screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>World point to 0–1 across the view (bottom-left is 0, 0).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Runtime.ScreenWidth), s.Y / Math.Max(1, Runtime.ScreenHeight), s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
        => ScreenToWorldPoint(new Vector3(viewport.X * Runtime.ScreenWidth, viewport.Y * Runtime.ScreenHeight, viewport.Z));

    /// <summary>World x-y to screen pixels with y down from the top-left corner, as a host draws.</summary>
    public Matrix3x2 WorldToPixelMatrix()
    {
        float ppu = PixelsPerUnit;
        var p = Transform.Position;
        var toView = Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-RollRadians());
        return toView * new Matrix3x2(ppu, 0f, 0f, -ppu, Runtime.ScreenWidth * 0.5f, Runtime.ScreenHeight * 0.5f);
    }

    /// <summary>The camera's turn about its viewing axis.</summary>
    private float RollRadians()
    {
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    private protected override void OnEnabledInternal()
    {
        base.OnEnabledInternal();
        Runtime.Rendering.AddCamera(this);
    }

    private protected override void OnDisabledInternal()
    {
        base.OnDisabledInternal();
        Runtime.Rendering.RemoveCamera(this);
    }
}
