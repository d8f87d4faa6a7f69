using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Player;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Content.Screens;

/// <summary>
/// A moment of "MISSION CLEAR" over the finished level before the victory panel comes in. The panel is
/// there from the first frame (it just cannot be seen or pressed yet), and its counters hold their count-up
/// until it shows. The view stays on the finish meanwhile: the camera is drawn where it was when the mission
/// ended and put back where the game keeps it at the end of every frame, so nothing in play sees it move.
/// </summary>
public sealed class MissionClearMoment : Behaviour
{
    /// <summary>How long the caption stands alone before the panel comes in.</summary>
    public const float MomentTime = 1.2f;

    public const float CaptionIn = 0.3f;
    public const float PanelIn = 0.3f;
    public const float PanelStartScale = 0.86f;

    public CanvasGroup? caption;
    public Transform? captionTransform;
    public CanvasGroup? dim;
    public CanvasGroup? panel;
    public Transform? panelTransform;
    public SmartScore?[] counters = [];

    private float elapsed;
    private Transform? camera;
    private Vector3 finishView;
    private Vector3 keptView;
    private bool viewMoved;

    /// <summary>The panel can be seen and pressed.</summary>
    public bool PanelShown => elapsed >= MomentTime;

    public bool CaptionShown => caption is not null && caption.Alpha > 0f;

    protected override void OnEnable()
    {
        elapsed = 0f;
        viewMoved = false;
        camera = CameraMove.Main(Runtime)?.Transform;
        if (camera is not null)
            finishView = camera.Position;
        Apply();
        StartRoutine(RestoreView());
    }

    // A counter hidden with the panel stays stopped until it is set up again, as any hidden counter does.
    protected override void OnDisable() => PutViewBack();

    protected override void Update()
    {
        bool wasHidden = !PanelShown;
        elapsed += Time.UnscaledDeltaTime;
        if (!PanelShown)
            HoldCounters();
        else if (wasHidden)
            ReleaseCounters();
        Apply();
    }

    protected override void LateUpdate()
    {
        if (PanelShown || camera is null || viewMoved)
            return;
        keptView = camera.Position;
        camera.Position = finishView;
        viewMoved = true;
    }

    private IEnumerator RestoreView()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            PutViewBack();
        }
    }

    private void PutViewBack()
    {
        if (!viewMoved || camera is null)
            return;
        camera.Position = keptView;
        viewMoved = false;
    }

    private void HoldCounters()
    {
        for (int i = 0; i < counters.Length; i++)
            counters[i]?.StopDisplayText();
    }

    private void ReleaseCounters()
    {
        // Only a counter that is not mid-count is held here, so letting it go is what it would have done.
        for (int i = 0; i < counters.Length; i++)
            if (counters[i] is { } counter)
                counter.canDisplay = true;
    }

    private void Apply()
    {
        float t = elapsed;
        float into = Math.Clamp(t / CaptionIn, 0f, 1f);
        float away = Math.Clamp((t - MomentTime) / PanelIn, 0f, 1f);
        float easedIn = 1f - (1f - into) * (1f - into);
        if (caption is not null)
            caption.Alpha = easedIn * (1f - away);
        if (captionTransform is not null)
        {
            float s = 0.7f + 0.3f * easedIn + 0.1f * away;
            captionTransform.LocalScale = new Vector3(s, s, 1f);
        }
        float shown = 1f - (1f - away) * (1f - away);
        bool pressable = PanelShown;
        if (dim is not null)
        {
            dim.Alpha = shown;
            dim.BlocksRaycasts = pressable;
        }
        if (panel is not null)
        {
            panel.Alpha = shown;
            panel.BlocksRaycasts = pressable;
        }
        if (panelTransform is not null && elapsed >= MomentTime)
        {
            float s = PanelStartScale + (1f - PanelStartScale) * shown;
            panelTransform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
