/*
 * Checks that animated properties return to their built values when a figure is enabled again, and
 * that a restart gets an animator out of a final state. Build makes a small figure and adds the
 * animation component the test passes in, Death supplies a clip that changes body, arm and badge,
 * and AssertAsBuilt compares the figure with the values Build gave it. Two tests run that path,
 * one with an Animator and one with a ClipPlayer; the third drives a controller on a bare object.
 */
using System.Numerics;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Animation;

/// <summary>A figure that starts over looks as it was built, whatever its last clip left behind.</summary>
public class RestPoseTests
{
    /// <summary>
    /// At this step 40 frames make 0.8 s, enough to run out the 0.5 s death clip, while 10 frames
    /// reach only 0.2 s.
    /// </summary>
    private const float Dt = 0.02f;

    private static Sprite Dot(string name) => new(name, new AtlasPage(0, new RgbaImage(1, 1)), new PixelRect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// No channel is 1, alpha included, so resetting the body to plain white instead of its own
    /// colour would fail the check.
    /// </summary>
    private static readonly Color Tint = new(0.4f, 0.5f, 0.6f, 0.9f);

    private sealed class Figure
    {
        public required Runtime Runtime;
        public required SceneObject Root;
        public required Transform Arm;
        public required SpriteRenderer Body;
        public required SpriteRenderer ArmSprite;
        public required SceneObject Badge;
        public required Sprite Rest;
    }

    /// <summary>A root with a body sprite, an arm with its own sprite and a badge; every property is animated somewhere.</summary>
    private static Figure Build(Func<Figure, Behaviour> addAnimator)
    {
        var runtime = new Runtime();
        var rest = Dot("rest");
        var root = new SceneObject("Figure");
        // Inactive until the tree and the animator are complete: the animator then wakes in
        // SetActive(true) below, when the objects its clips name exist and hold their rest values.
        root.SetActive(false);
        var body = new SceneObject("Body", root).AddComponent(new SpriteRenderer { Sprite = rest, Color = Tint });
        var arm = new SceneObject("Arm", body.SceneObject);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0f);
        arm.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);
        var armSprite = arm.AddComponent(new SpriteRenderer { Sprite = rest });
        var badge = new SceneObject("Badge", root);
        var figure = new Figure { Runtime = runtime, Root = root, Arm = arm.Transform, Body = body, ArmSprite = armSprite, Badge = badge, Rest = rest };
        addAnimator(figure);
        root.SetActive(true);
        return figure;
    }

    /// <summary>
    /// Paths are relative to the animated root, so Body/Arm is the arm under the body. The badge
    /// goes off from time 0, because its single key is 0.
    /// </summary>
    private static AnimationClip Death(Sprite fallen) => new AnimationClip("death", 0.5f)
        .Add(AnimationTrack.Float("Body", TrackProperty.Alpha, Easing.Linear, (0f, 1f), (0.5f, 0f)))
        .Add(AnimationTrack.Float("Body/Arm", TrackProperty.RotationZ, Easing.Linear, (0f, 0f), (0.5f, 80f)))
        .Add(AnimationTrack.Float("Body/Arm", TrackProperty.PositionY, Easing.Linear, (0f, 0.2f), (0.5f, -0.4f)))
        .Add(AnimationTrack.Float("Body/Arm", TrackProperty.ScaleX, Easing.Linear, (0f, 1f), (0.5f, 0.2f)))
        .Add(AnimationTrack.Colors("Body/Arm", Easing.Linear, (0f, Color.White), (0.5f, new Color(1f, 0f, 0f, 0f))))
        .Add(AnimationTrack.Sprites("Body", (0f, fallen)))
        .Add(AnimationTrack.Float("Badge", TrackProperty.Active, Easing.Step, (0f, 0f)));

    /// <summary>
    /// Whole vectors are compared, so the components no track touches, such as position X 0.3 and
    /// scale Y 1.2, have to survive along with the ones put back.
    /// </summary>
    private static void AssertAsBuilt(Figure f)
    {
        Assert.Equal(Tint, f.Body.Color);
        Assert.Same(f.Rest, f.Body.Sprite);
        Assert.Equal(Color.White, f.ArmSprite.Color);
        Assert.Equal(new Vector3(0.3f, 0.2f, 0f), f.Arm.LocalPosition);
        Assert.Equal(new Vector3(1f, 1.2f, 1f), f.Arm.LocalScale);
        Assert.Equal(Quaternion.Identity, f.Arm.LocalRotation);
        Assert.True(f.Badge.ActiveSelf);
    }

    [Fact]
    public void AnAnimatorReenabledAfterADeathClipPutsEveryAnimatedPropertyBack()
    {
        var fallen = Dot("fallen");
        var f = Build(fig =>
        {
            var c = new AnimatorController("Figure").Trigger("Dead");
            c.AddState("Idle", new AnimationClip("idle", 1f, loop: true), isDefault: true);
            c.AddState("Dead", Death(fallen));
            c.AddAnyStateTransition(new AnimatorTransition("Dead", new AnimatorCondition("Dead", AnimatorConditionMode.If)));
            return fig.Root.AddComponent(new Animator { Controller = c });
        });
        var animator = f.Root.GetComponent<Animator>()!;
        // One frame in Idle first, so the trigger causes a real change of state.
        f.Runtime.Step(Dt);
        animator.SetTrigger("Dead");
        f.Runtime.StepFrames(40, Dt);
        Assert.Equal(0f, f.Body.Color.A);
        Assert.Same(fallen, f.Body.Sprite);
        Assert.False(f.Badge.ActiveSelf);

        // Back to the pool and out again, and a respawn through the parent.
        f.Root.SetActive(false);
        f.Root.SetActive(true);
        // No frame runs between enabling and this check, so the pose has to be back by the time
        // SetActive returns.
        AssertAsBuilt(f);
        // Five more frames show that the restart went to Idle, whose clip has no tracks; a
        // controller still in Dead would hide the badge again.
        f.Runtime.StepFrames(5, Dt);
        AssertAsBuilt(f);
    }

    [Fact]
    public void AClipPlayerEnabledAgainPutsBackWhatItsClipsAnimated()
    {
        var fallen = Dot("fallen");
        var f = Build(fig => fig.Root.AddComponent<ClipPlayer>().AddClip(Death(fallen)));
        var player = f.Root.GetComponent<ClipPlayer>()!;
        player.Play("death");
        f.Runtime.StepFrames(10, Dt);
        // At 0.2 s of 0.5 s the alpha track is near 1 - 0.4 = 0.6, below the built 0.9, which
        // proves the clip was applied before the restart.
        Assert.True(f.Body.Color.A < 0.9f);

        f.Root.SetActive(false);
        f.Root.SetActive(true);
        AssertAsBuilt(f);
    }

    [Fact]
    public void NoTransitionLeavesAFinalStateButARestartDoes()
    {
        var runtime = new Runtime();
        var c = new AnimatorController("Soldier").Trigger("Dead").Trigger("Throw");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true), isDefault: true);
        var dead = c.AddState("Dead", new AnimationClip("dead", 1f)).Final();
        c.AddState("Throw", new AnimationClip("throw", 0.3f));
        // Without Final this exit would be due once the 1 s clip has played, and the 100 frames
        // below last 2 s.
        dead.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        c.AddAnyStateTransition(new AnimatorTransition("Dead", new AnimatorCondition("Dead", AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition("Throw", new AnimatorCondition("Throw", AnimatorConditionMode.If)));
        var a = new SceneObject("Soldier").AddComponent(new Animator { Controller = c });
        runtime.Step(Dt);

        // Dies on the frame a grenade is thrown, and the throw is asked for again while dying.
        a.SetTrigger("Dead");
        runtime.Step(Dt);
        // An any-state transition would match from Dead too, so the final mark has to hold against
        // this trigger as well.
        a.SetTrigger("Throw");
        runtime.StepFrames(100, Dt);
        Assert.Equal("Dead", a.CurrentStateName);

        // Turning the component off and on is the restart: it goes back to the default state, even
        // from a final one.
        a.Enabled = false;
        a.Enabled = true;
        runtime.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.NotNull(idle);
    }
}
