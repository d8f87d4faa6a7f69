/*
 * Drives the combo counter by posting ENEMY_DEAD on the game bus and stepping time. Each kill
 * raises the count and restarts a one-second timer; when that runs out, the count returns to zero
 * and ShowCombo goes off. Rig also makes a GameManager, which sends the events and holds the
 * highest combo, and the tests compare label, component and animator.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Tests.Ui.Hud;

public class UIComboRecordTests
{
    private sealed class Rig
    {
        public readonly UiRig Ui = new();
        public readonly GameManager Manager;
        public readonly UIComboRecord Combo;
        public readonly TextLabel Label;
        public readonly Animator Animator;

        public Rig()
        {
            Manager = new SceneObject(Ui.Runtime, "GameManager").AddComponent<GameManager>();
            var obj = Ui.Element("Combo", new(300f, 60f)).SceneObject;
            Label = Ui.Label("Text", obj);
            Animator = UiRig.AnimatorOn(obj, c => c.Bool("ShowCombo").Trigger("Combo"));
            Combo = obj.AddComponent(new UIComboRecord { textCombo = Label });
        }

        public bool Showing => Animator.GetBool("ShowCombo");

        public void Kill() => EventGame.Instance.PostNotification(EVENT_TYPE.ENEMY_DEAD, Manager, 123);

        /// <summary>
        /// Rounds to whole frames: 0.95 s is 57 and 0.1 s is 6, together just past the 60 that end
        /// a combo.
        /// </summary>
        public void Seconds(float seconds) => Ui.Step((int)MathF.Round(seconds / UiRig.Dt));
    }

    [Fact]
    public void Kills_less_than_a_second_apart_build_a_combo_that_ends_a_second_after_the_last()
    {
        var rig = new Rig();
        rig.Ui.Step();
        rig.Kill();
        Assert.Equal("COMBO X 1", rig.Label.Text);
        Assert.True(rig.Combo.isActive);
        Assert.True(rig.Showing);
        Assert.True(rig.Animator.GetBool("Combo"), "the pop is fired");

        rig.Seconds(0.9f);
        rig.Kill();
        Assert.Equal("COMBO X 2", rig.Label.Text);

        // This ends 1.85 s after the first kill, so only a timer restarted by the second can keep
        // the combo alive.
        rig.Seconds(0.95f);
        Assert.True(rig.Combo.isActive, "the timer restarted at the second kill");
        Assert.True(rig.Showing);

        rig.Seconds(0.1f);
        Assert.False(rig.Combo.isActive);
        Assert.Equal(0, rig.Combo.currentCombo);
        Assert.False(rig.Showing);

        rig.Kill();
        Assert.Equal("COMBO X 1", rig.Label.Text);
        Assert.True(rig.Showing);
    }

    [Fact]
    public void The_highest_combo_is_raised_but_never_lowered()
    {
        var rig = new Rig();
        rig.Manager.HighestCombo = 5;
        for (int i = 0; i < 7; i++)
        {
            rig.Kill();
            // Ten frames are a sixth of a second, so all seven kills join one combo and pass the
            // stored 5.
            rig.Ui.Step(10);
        }
        Assert.Equal(7, rig.Manager.HighestCombo);
        rig.Seconds(1.1f);

        // The 66 frames above ended the combo, so these kills count from 1 again, and 3 must leave
        // the record at 7.
        for (int i = 0; i < 3; i++)
            rig.Kill();
        Assert.Equal("COMBO X 3", rig.Label.Text);
        Assert.Equal(7, rig.Manager.HighestCombo);
    }

    [Fact]
    public void Showing_the_counter_again_starts_it_idle()
    {
        var rig = new Rig();
        rig.Kill();
        rig.Kill();
        rig.Combo.SceneObject.SetActive(false);
        rig.Seconds(2f);
        rig.Combo.SceneObject.SetActive(true);
        Assert.False(rig.Combo.isActive);
        Assert.Equal(0, rig.Combo.currentCombo);
        rig.Kill();
        Assert.Equal("COMBO X 1", rig.Label.Text);
    }
}
