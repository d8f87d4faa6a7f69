/*
 * Drives animators and a clip player in small fixed steps and checks the states, poses, log lines
 * and hook calls that result. Most tests share one soldier controller, a small state graph with an
 * any-state exit to Dead, and set parameters on the animator before stepping the runtime.
 * Transitions are taken during a step, so a parameter set now shows in the state name only after
 * the next one. Recorder hooks note enter, update and exit calls in order.
 */
using System.Numerics;
using Kelvarn.Engine.Animation;

namespace Kelvarn.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A hundred steps make a second, so step counts below read as hundredths of a second.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// Idle is added first and is the state an animator starts in. Dead can be reached from any
    /// state and has no way out.
    /// </summary>
    private static AnimatorController SoldierController()
    {
        var c = new AnimatorController("Soldier")
            .Bool("Run").Int("DirectShot", 4).Trigger("Shot").Trigger("Dead");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var run = c.AddState("Run", new AnimationClip("run", 0.5f, loop: true));
        var shoot = c.AddState("Shoot", new AnimationClip("shoot", 0.2f));
        var dead = c.AddState("Dead", new AnimationClip("dead", 1f));
        idle.AddTransition(new AnimatorTransition("Run", new AnimatorCondition("Run", AnimatorConditionMode.If)));
        run.AddTransition(new AnimatorTransition("Idle", new AnimatorCondition("Run", AnimatorConditionMode.IfNot)));
        idle.AddTransition(new AnimatorTransition("Shoot", new AnimatorCondition("Shot", AnimatorConditionMode.If)));
        // This transition has no condition: it is taken when the clip has played once through,
        // after 0.2 s or 20 steps.
        shoot.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        c.AddAnyStateTransition(new AnimatorTransition("Dead", new AnimatorCondition("Dead", AnimatorConditionMode.If)));
        dead.AddHook(() => new Recorder("dead"));
        shoot.AddHook(() => new Recorder("shoot"));
        return c;
    }

    /// <summary>
    /// The scene object is handed no runtime, yet runtime.Step drives it, so the runtime has to be
    /// created before it.
    /// </summary>
    private static (Runtime, Animator) Make(AnimatorController controller)
    {
        var runtime = new Runtime();
        var animator = new SceneObject("Soldier").AddComponent<Animator>();
        animator.Controller = controller;
        return (runtime, animator);
    }

    [Fact]
    public void ConditionsTriggersExitTimeAndAnyState()
    {
        var (runtime, a) = Make(SoldierController());
        // The first step enters the default state.
        runtime.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(4, a.GetInteger("DirectShot"));

        a.SetBool("Run", true);
        runtime.Step(Dt);
        Assert.Equal("Run", a.CurrentStateName);
        // A name and its hash reach the same parameter.
        a.SetBool(AnimatorHash.StringToHash("Run"), false);
        runtime.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Shot");
        runtime.Step(Dt);
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.Equal(0.2f, a.CurrentStateLength, 4);
        // 0.15 s is still inside the 0.2 s clip; the ten steps after it go past the end.
        runtime.StepFrames(15, Dt);
        Assert.Equal("Shoot", a.CurrentStateName);
        runtime.StepFrames(10, Dt);
        Assert.Equal("Idle", a.CurrentStateName); // left at its exit time; the trigger was used up

        a.SetTrigger("Dead");
        runtime.Step(Dt);
        Assert.Equal("Dead", a.CurrentStateName);
        runtime.Step(Dt);
        Assert.Equal("Dead", a.CurrentStateName); // the trigger does not fire twice
    }

    [Fact]
    public void HooksAreOnePerStateAndAnimatorAndSeeEnterUpdateExit()
    {
        var controller = SoldierController();
        var (runtime, a) = Make(controller);
        var other = new SceneObject("Other").AddComponent<Animator>();
        other.Controller = controller;
        runtime.Step(Dt);

        var mine = a.GetHooks<Recorder>();
        // Hooks come back in the order the states were added, Shoot before Dead, although the Dead
        // hook was registered first.
        Assert.Equal(["shoot", "dead"], mine.Select(h => h.Label));
        // Both animators share the controller, but its hook factories run for each animator, so no
        // recorder is shared.
        Assert.DoesNotContain(mine[0], other.GetHooks<Recorder>());

        a.SetTrigger("Shot");
        runtime.StepFrames(3, Dt);
        a.SetTrigger("Dead");
        runtime.Step(Dt);
        // Of the three steps the first only enters and the other two update. The step that leaves
        // Shoot calls exit in place of an update, and entering Dead brings no update in that same
        // step.
        Assert.Equal(["enter Shoot", "update Shoot", "update Shoot", "exit Shoot"], mine[0].Calls);
        Assert.Equal(["enter Dead"], mine[1].Calls);
        Assert.Empty(other.GetHooks<Recorder>()[0].Calls);
    }

    [Fact]
    public void EnablingRestartsAtTheDefaultStateWithDefaultsAndExitHooksDoNotRun()
    {
        var (runtime, a) = Make(SoldierController());
        runtime.Step(Dt);
        a.SetInteger("DirectShot", 9);
        a.SetTrigger("Dead");
        runtime.Step(Dt);
        var dead = a.GetHooks<Recorder>()[1];

        // Switching the object off and on discards the current state and the parameter values: the
        // 9 set above goes back to the controller's 4. The recorder must show no exit from Dead.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        runtime.Step(Dt);

        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(4, a.GetInteger("DirectShot"));
        Assert.Equal(["enter Dead"], dead.Calls);
    }

    [Fact]
    public void UnscaledAnimatorsRunWhileTheGameIsPaused()
    {
        var (runtime, a) = Make(SoldierController());
        var screen = new SceneObject("Screen").AddComponent<Animator>();
        screen.Controller = SoldierController();
        screen.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        runtime.Step(Dt);
        runtime.Time.TimeScale = 0f;
        a.SetTrigger("Shot");
        screen.SetTrigger("Shot");
        // 0.4 s of real time passes but no game time. Triggers are still acted on while paused, so
        // the first animator enters Shoot and then stays there, while the unscaled one plays its
        // 0.2 s and returns to Idle.
        runtime.StepFrames(40, Dt);
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.Equal("Idle", screen.CurrentStateName);
    }

    [Fact]
    public void ClipsPoseNamedPartsAndUnknownParametersAreLoggedOnce()
    {
        var runtime = new Runtime();
        var root = new SceneObject("Rig");
        // Track paths are names joined by slashes, starting below the animator's own object, so
        // this part is Body/Arm.
        var arm = new SceneObject("Arm", new SceneObject("Body", root));
        var clip = new AnimationClip("aim", 1f)
            .Add(AnimationTrack.Float("Body/Arm", TrackProperty.RotationZ, Easing.Linear, (0f, 0f), (1f, 90f)))
            .Add(AnimationTrack.Float("Body/Arm", TrackProperty.PositionY, Easing.Step, (0f, 1f), (0.5f, 2f)))
            .Add(AnimationTrack.Float("Missing/Part", TrackProperty.PositionX, Easing.Linear, (0f, 1f)));
        var c = new AnimatorController("Rig");
        c.AddState("Aim", clip);
        var a = root.AddComponent<Animator>();
        a.Controller = c;

        runtime.StepFrames(52, Dt); // the first step enters the state, then 0.51 s of play
        // Linear from 0 to 90 degrees over one second gives about 45.9 at 0.51 s. The step track
        // has just passed its key at 0.5 s and jumped to 2.
        Assert.InRange(arm.Transform.LocalEulerAngles.Z, 45f, 47f);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y);
        // A track whose part is missing is logged and skipped; the clip's other tracks still pose
        // the arm.
        Assert.True(runtime.Log.Contains("does not have"));

        a.SetBool("Nope", true);
        a.SetBool("Nope", true);
        Assert.Equal(1, runtime.Log.CountOf("has no parameter 'Nope'"));
    }

    [Fact]
    public void ClipPlayerPlaysNamedClipsOnce()
    {
        var runtime = new Runtime();
        var panel = new SceneObject("Panel");
        var player = panel.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        player.AddClip(new AnimationClip("show", 0.1f)
            .Add(AnimationTrack.Float("", TrackProperty.ScaleX, Easing.Smooth, (0f, 0f), (0.1f, 1f))));
        Assert.True(player.Play("show"));
        // Play applies the first key at once, before any step, so the panel does not show a frame
        // at its old scale.
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        runtime.Time.TimeScale = 0f;
        // 0.2 s is twice the clip's length, and unscaled time lets it finish although the game is
        // paused. The last pose stays in place.
        runtime.StepFrames(20, Dt);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, panel.Transform.LocalScale.X);
        // An unknown clip name gives false, not an exception.
        Assert.False(player.Play("hide"));
    }

    /// <summary>
    /// The label tells recorders apart by the state they were registered on, since GetHooks returns
    /// them in one list.
    /// </summary>
    private sealed class Recorder(string label) : StateHook
    {
        public string Label { get; } = label;

        public List<string> Calls { get; } = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Calls.Add("enter " + state.Name);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state) => Calls.Add("update " + state.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Calls.Add("exit " + state.Name);
    }
}
