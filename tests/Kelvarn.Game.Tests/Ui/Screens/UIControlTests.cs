/*
 * Checks that a UIControl drives an animator that joins the same object after it. The test never
 * fires "home" itself, so reaching the Home state shows that the control did so at start and that
 * the trigger was kept.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Game.Tests.Ui.Screens;

public class UIControlTests
{
    /// <summary>
    /// Map is reachable only from Home and Pause has no way out, so a wrong or extra trigger shows
    /// in the state name.
    /// </summary>
    private static AnimatorController Menu()
    {
        var controller = new AnimatorController("Menu").Trigger("home").Trigger("pause").Trigger("selectMap");
        controller.AddState("Start").AddTransition(new AnimatorTransition("Home", new AnimatorCondition("home", AnimatorConditionMode.If)));
        controller.AddState("Home")
            .AddTransition(new AnimatorTransition("Pause", new AnimatorCondition("pause", AnimatorConditionMode.If)))
            .AddTransition(new AnimatorTransition("Map", new AnimatorCondition("selectMap", AnimatorConditionMode.If)));
        controller.AddState("Pause");
        controller.AddState("Map");
        return controller;
    }

    [Fact]
    public void TheHomeTriggerFiredAtStartSurvivesAnAnimatorAddedAfterTheDriver()
    {
        var runtime = new Runtime(1);
        var holder = new SceneObject("Menu");
        var joystick = new SceneObject("JoyStick");
        var control = holder.AddComponent(new UIControl { joystick = joystick });
        var animator = holder.AddComponent(new Animator { Controller = Menu() });
        // Assigned before the first frame, since the control needs its animator by the time it
        // starts.
        control.anima = animator;

        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Equal("Home", animator.CurrentStateName);

        control.PauseButton();
        runtime.Step(1f / 60f);
        Assert.Equal("Pause", animator.CurrentStateName);
        Assert.False(joystick.ActiveSelf);
    }
}
