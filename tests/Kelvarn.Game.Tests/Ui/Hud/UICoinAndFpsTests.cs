/*
 * Checks two HUD parts in a stepped runtime: a coin panel that takes the manager's total when
 * shown and counts payments through SmartScore, and a label that reports frames per second. The
 * coin test leads one panel through creation, showing, paying, hiding and showing again, so its
 * steps depend on their order. The frame-rate tests vary the step length and time scale and read
 * both component and label.
 */
using System.Globalization;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Tests.Ui.Hud;

public class UICoinAndFpsTests
{
    [Fact]
    public void The_coin_panel_hides_at_creation_starts_from_the_coin_total_when_shown_and_animates_payments()
    {
        var ui = new UiRig();
        var manager = new SceneObject(ui.Runtime, "GameManager").AddComponent<GameManager>();
        manager.TotalCoin = 500;
        var panel = ui.Element("CoinPanel", new(240f, 60f)).SceneObject;
        var number = ui.Label("Coins", panel);
        var flash = ui.Label("Flash", panel);
        var score = panel.AddComponent(new SmartScore { scoreDisplay = number, scoreAddText = flash });
        var animator = UiRig.AnimatorOn(panel, c => c.Trigger("BuyFail"));
        var coin = panel.AddComponent(new UICoin { score = score });
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        Assert.Equal("500", number.Text);
        coin.AddCoin(-120);
        manager.TotalCoin = 380;
        // The result is ignored, since the check below reports the actual text if five seconds run
        // out.
        ui.StepUntil(() => score.canDisplay && score.scoreAdds.Count == 0 && number.Text == "380", 5f);
        Assert.Equal("380", number.Text);

        coin.BuyFail();
        Assert.True(animator.GetBool("BuyFail"));

        panel.SetActive(false);
        Assert.False(score.canDisplay);
        manager.TotalCoin = 1000;
        panel.SetActive(true);
        // Nothing is stepped after showing, so the total appears directly and the 620 gained while
        // hidden is not counted up.
        Assert.Equal("1000", number.Text);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 30f, 1f, 30)]
    [InlineData(1f / 60f, 0.5f, 60)]
    public void The_frame_rate_counts_frames_over_real_time(float dt, float timeScale, int expected)
    {
        var ui = new UiRig();
        var label = ui.Label("Fps");
        var fps = label.SceneObject.AddComponent(new FPSDisplay { fpsText = label });
        ui.Runtime.Time.TimeScale = timeScale;
        // Steps about two seconds of game time. At half speed that is 240 frames over four real
        // seconds, where counting by game time would give 120 instead of 60.
        ui.Runtime.StepFrames((int)(2f / (dt * timeScale)), dt);
        Assert.Equal(expected, fps.FramesPerSec);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture) + " fps", label.Text);
    }

    [Fact]
    public void The_frame_rate_label_measures_again_after_being_hidden()
    {
        var ui = new UiRig();
        var label = ui.Label("Fps");
        var fps = label.SceneObject.AddComponent(new FPSDisplay { fpsText = label });
        ui.Step(60);
        Assert.Equal(60, fps.FramesPerSec);
        label.SceneObject.SetActive(false);
        ui.Step(10);
        label.SceneObject.SetActive(true);
        ui.Runtime.StepFrames(60, 1f / 30f);
        Assert.Equal(30, fps.FramesPerSec);
        Assert.Equal("30 fps", label.Text);
    }
}
