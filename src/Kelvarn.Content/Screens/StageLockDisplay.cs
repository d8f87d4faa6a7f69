using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Shows that a stage holds the screen: striped posts at both screen edges for as long as the camera is held,
/// and a "STAGE n/m" caption for a moment when the stage begins. A stage holds the camera while play runs,
/// the camera stands still and its right wall is up; after the last stage that wall gives way to the finish.
/// </summary>
public sealed class StageLockDisplay : Behaviour
{
    public const float CaptionTime = 1.6f;
    public const float FadeTime = 0.25f;
    public const float PulseSpeed = 5f;

    public CanvasGroup? markers;
    public CanvasGroup? caption;
    public TextLabel? captionText;

    private CameraMove? rig;
    private bool held;
    private float markersShown;
    private float sinceLock = float.MaxValue;

    /// <summary>A stage holds the camera now.</summary>
    public bool Held => held;

    /// <summary>The markers and the caption are drawn (at any strength).</summary>
    public bool MarkersShown => markersShown > 0f;

    public bool CaptionShown => caption is not null && caption.Alpha > 0f;

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        held = false;
        markersShown = 0f;
        sinceLock = float.MaxValue;
        Apply();
    }

    // After every update, so the markers follow the camera on the frame it is stopped or let go.
    protected override void LateUpdate()
    {
        bool now = StageHoldsCamera();
        if (now && !held)
            StageBegan();
        held = now;
        float dt = Time.UnscaledDeltaTime;
        // The markers come at once and go at once: they say exactly when the way is shut.
        markersShown = held ? MathF.Min(1f, markersShown + dt / FadeTime) : 0f;
        if (sinceLock < float.MaxValue)
            sinceLock += dt;
        if (!held)
            sinceLock = float.MaxValue;
        Apply();
    }

    private bool StageHoldsCamera()
    {
        rig ??= CameraMove.Main(Runtime);
        if (rig is null || rig.cameraActive || StateManager.Instance.gameState != GAME_STATE.GAMESTART)
            return false;
        return rig.wallRight is { } wall && wall.SceneObject.ActiveSelf;
    }

    private void StageBegan()
    {
        sinceLock = 0f;
        if (captionText is null)
            return;
        // Once per stage, not per frame: the activator knows which stage this is.
        var mission = Runtime.FindObjectOfType<MissionActivator>();
        captionText.Text = mission is null || mission.numberStage <= 0
            ? "STAGE"
            : "STAGE " + Math.Min(mission.currentStageFinished + 1, mission.numberStage) + "/" + mission.numberStage;
    }

    private void Apply()
    {
        if (markers is not null)
        {
            // A slow pulse between 70 % and full strength.
            float pulse = 0.85f + 0.15f * MathF.Sin(Time.RealNow * PulseSpeed);
            markers.Alpha = markersShown * pulse;
        }
        if (caption is not null)
        {
            float t = sinceLock;
            float a = t >= CaptionTime ? 0f : MathF.Min(1f, MathF.Min(t / FadeTime, (CaptionTime - t) / FadeTime));
            caption.Alpha = MathF.Max(0f, a);
        }
    }
}
