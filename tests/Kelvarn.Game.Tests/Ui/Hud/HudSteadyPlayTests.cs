/*
 * Guards the HUD against per-frame garbage: it steps frames to warm up, then compares the thread's
 * allocated-byte counter before and after a block of frames. The first test builds a whole HUD on
 * one UiRig and needs one measured window with no allocation; the second drives a lone health bar
 * and accepts a small average. Both need the frames to run on the test's own thread, since the
 * counter covers no other.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Tests.Ui.Hud;

public class HudSteadyPlayTests
{
    [Fact]
    public void A_shown_hud_allocates_nothing_per_frame_while_bullet_counts_change()
    {
        var ui = new UiRig();
        new SceneObject(ui.Runtime, "GameManager").AddComponent<GameManager>();
        var hud = ui.Element("Hud", new(1280f, 720f)).SceneObject;
        var health = ui.ImageOn("HealthFill", hud).SceneObject.AddComponent<UIHealthController>();
        var panel = hud.AddComponent(new UIWeaponController
        {
            gunMainWeaponImage = ui.ImageOn("Icon", hud), amountBulletsMWText = ui.Label("Main", hud), amountBulletsSWText = ui.Label("Grenades", hud),
        });
        var comboObj = ui.Element("Combo", new(300f, 60f), hud).SceneObject;
        UiRig.AnimatorOn(comboObj, c => c.Bool("ShowCombo").Trigger("Combo"));
        comboObj.AddComponent(new UIComboRecord { textCombo = ui.Label("ComboText", comboObj) });
        var score = hud.AddComponent(new SmartScore { scoreDisplay = ui.Label("Score", hud), scoreAddText = ui.Label("Flash", hud) });
        var fpsLabel = ui.Label("Fps", hud);
        fpsLabel.SceneObject.AddComponent(new FPSDisplay { fpsText = fpsLabel });

        health.InitialHealth(100);
        health.ChangeHealth(60);
        score.Inital(0);
        score.AddSccore(40);
        int bullets = 0;
        void Frame()
        {
            // Counts from 420 down to 301 and starts over, so all 120 texts have been shown twice
            // within the 240 warm-up frames.
            panel.MainBulletUpdate(420 - bullets % 120);
            bullets++;
            ui.Step();
        }
        for (int i = 0; i < 240; i++)
            Frame();
        // Starts a combo; the 120 frames after it are two seconds, long enough for it to run out
        // before measuring.
        EventGame.Instance.PostNotification(EVENT_TYPE.ENEMY_DEAD, panel);
        for (int i = 0; i < 120; i++)
            Frame();

        // Keeping the smallest of three windows forgives a one-off allocation, while one made
        // every frame shows in all three.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
                Frame();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_health_bar_under_steady_fire_allocates_nothing_per_hit()
    {
        var ui = new UiRig();
        var health = ui.ImageOn("HealthFill", ui.Element("Hud", new(1280f, 720f)).SceneObject).SceneObject.AddComponent<UIHealthController>();
        health.InitialHealth(100);
        int frame = 0;
        // Over 90 frames the target falls from 100 at frame 0 to 58 at frame 42, then is 100 from
        // frame 45 on.
        void Frame()
        {
            // A hit every third frame, and now and then a heal after the bar has settled, so slides start anew.
            if (frame % 3 == 0)
                health.ChangeHealth(frame % 90 < 45 ? 100 - frame % 45 : 100);
            frame++;
            ui.Step();
        }
        for (int i = 0; i < 300; i++)
            Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame();
        // A routine started per hit costs a hundred bytes or more every third frame; a one-off from the runtime
        // (seen now and then when the whole suite runs at once) stays far below this.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        // The division drops the remainder, so up to 4799 bytes over the 600 frames still pass.
        Assert.True(perFrame < 8, $"{perFrame} bytes a frame");
    }
}
