/*
 * Tests the end-of-stage banner by stepping a private runtime and reading which of its three
 * objects are active. ActiveAnimation(false) shows the timed "Go" banner, and
 * ActiveAnimation(true) the "Fin" one, which has no time limit. The animator's bool is expected to
 * be true just as long as a banner is up.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Game.Tests.Ui.Screens;

public class UIEndStageTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run in the order written, so the runtime exists before the scene objects
    /// below are made.
    /// </summary>
    private readonly Runtime runtime = new(1);
    private readonly UIEndStage banner;
    private readonly SceneObject go = new("Go");
    private readonly SceneObject fin = new("Fin");
    private readonly SceneObject arrow = new("Arrow");
    private readonly Animator anim;

    public UIEndStageTests()
    {
        var holder = new SceneObject("Banner");
        var controller = new AnimatorController("Banner").Bool(UIEndStage.EndStageBool);
        controller.AddState("Idle");
        anim = holder.AddComponent(new Animator { Controller = controller });
        banner = holder.AddComponent(new UIEndStage { UIGo = go, UIFin = fin, UIArrow = arrow, anim = anim });
    }

    /// <summary>
    /// Names come out in the fixed order Go, Fin, Arrow, whichever was switched on first; nothing
    /// shown gives an empty string.
    /// </summary>
    private string Shown() => string.Join(" ", new[] { go, fin, arrow }.Where(o => o.ActiveSelf).Select(o => o.Name));

    /// <summary>
    /// Rounds to the nearest frame, so float error in the division cannot add one: 1.45 seconds is
    /// 87 frames.
    /// </summary>
    private void Seconds(float seconds) => runtime.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void TheBannerStartsHidden() => Assert.Equal("", Shown());

    [Fact]
    public void TheGoOnBannerShowsForOneAndAHalfSecondsOfGameTime()
    {
        banner.ActiveAnimation(false);
        Assert.Equal("Go Arrow", Shown());
        Assert.True(anim.GetBool(UIEndStage.EndStageBool));

        Seconds(1.45f);
        Assert.Equal("Go Arrow", Shown());
        // The 60 frames at time scale 0 must not count. Game time then goes from 87 to 93 frames,
        // past the limit of 90.
        runtime.Time.TimeScale = 0f;
        Seconds(1f);
        Assert.Equal("Go Arrow", Shown());
        runtime.Time.TimeScale = 1f;
        Seconds(0.1f);

        Assert.Equal("", Shown());
        Assert.False(anim.GetBool(UIEndStage.EndStageBool));
    }

    [Fact]
    public void StoppingTheGoOnBannerHidesItAtOnceAndItsTimerNeverFires()
    {
        banner.ActiveAnimation(false);
        Seconds(0.5f);

        banner.StopAnimation();
        Assert.Equal("", Shown());
        Assert.False(banner.IsTimerRunning);
        Assert.False(anim.GetBool(UIEndStage.EndStageBool));

        // The first timer would have run out 1.5 seconds after its start, which is half a second
        // into the "Fin" banner, so a timer still alive would hide it.
        Seconds(0.5f);
        banner.ActiveAnimation(true);
        Seconds(2f);
        Assert.Equal("Fin Arrow", Shown());
        Assert.True(anim.GetBool(UIEndStage.EndStageBool));
    }

    [Fact]
    public void TheFinishedBannerStaysUntilTheBannerIsDisabled()
    {
        banner.ActiveAnimation(true);
        Seconds(5f);
        Assert.Equal("Fin Arrow", Shown());

        banner.Enabled = false;

        Assert.Equal("", Shown());
        Assert.False(anim.GetBool(UIEndStage.EndStageBool));
    }

    [Fact]
    public void ASecondGoOnBannerGetsItsFullTime()
    {
        banner.ActiveAnimation(false);
        Seconds(1f);
        banner.ActiveAnimation(false);

        // Two seconds after the first call its own limit has passed, yet the banner stays: the
        // second call started the time again. It ends 1.5 seconds after that call, within the next
        // 0.6.
        Seconds(1f);
        Assert.Equal("Go Arrow", Shown());
        Seconds(0.6f);
        Assert.Equal("", Shown());
    }
}
