using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Game.Ui.Screens;

/// <summary>
/// The banner shown when a stage of enemies is cleared: a go-on banner with an arrow for a moment, or the
/// mission-finished banner with the arrow until it is stopped.
/// </summary>
public sealed class UIEndStage : Behaviour
{
    public const string EndStageBool = "endStage";
    public const float GoBannerTime = 1.5f;

    public SceneObject? UIGo;
    public SceneObject? UIFin;
    public SceneObject? UIArrow;
    public Animator? anim;

    private Routine? bannerTimer;

    /// <summary>Whether the go-on banner's timer is running.</summary>
    public bool IsTimerRunning => bannerTimer is { IsDone: false };

    public void ActiveAnimation(bool endStage)
    {
        anim?.SetBool(EndStageBool, true);
        UIArrow?.SetActive(true);
        if (endStage)
        {
            UIFin?.SetActive(true);
            return;
        }
        // A timer left from an earlier banner would hide this one early.
        StopRoutine(bannerTimer);
        bannerTimer = StartRoutine(WaitByTime(GoBannerTime));
        UIGo?.SetActive(true);
    }

    public IEnumerator WaitByTime(float time)
    {
        yield return Wait.Seconds(time);
        bannerTimer = null;
        anim?.SetBool(EndStageBool, false);
        HideAll();
    }

    public void StopAnimation()
    {
        StopRoutine(bannerTimer);
        bannerTimer = null;
        anim?.SetBool(EndStageBool, false);
        HideAll();
    }

    protected override void Awake() => HideAll();

    protected override void OnDisable() => StopAnimation();

    private void HideAll()
    {
        UIGo?.SetActive(false);
        UIFin?.SetActive(false);
        UIArrow?.SetActive(false);
    }
}
