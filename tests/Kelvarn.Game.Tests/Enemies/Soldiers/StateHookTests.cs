/*
 * Tests the hooks that run on entering or leaving an animator state, and two components that work
 * alongside them. Some tests let a stepped runtime trigger the hook; others call OnStateEnter and
 * OnStateExit directly with a small animator from AnimatorWith, so no time has to pass. The
 * results are read from animator parameters, from fields of the hook or from the scene objects it
 * changes.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.StateHooks;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Enemies.Soldiers;

public class StateHookTests
{
    /// <summary>
    /// Builds an animator with one default state and the given integer parameters. Declare each
    /// parameter a hook will write; with no arguments the controller has none.
    /// </summary>
    private static (Runtime Runtime, Animator Animator) AnimatorWith(params (string Name, int Value)[] ints)
    {
        var runtime = new Runtime(3);
        var c = new AnimatorController("Hooks");
        foreach (var (name, value) in ints)
            c.Int(name, value);
        c.AddState("Idle", new AnimationClip("Idle", 1f), isDefault: true);
        var animator = new SceneObject(runtime, "Owner").AddComponent(new Animator { Controller = c });
        return (runtime, animator);
    }

    [Fact]
    public void TheFiringHookShootsTheHandedOverWeaponOnEveryEntry()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<JournalSoldier>(rig.EnemyTemplate<JournalSoldier>());
        var hook = enemy.animator!.GetHook<SMBShotActive>();
        // Spawning alone must have handed the inventory to the hook, as no frame has been stepped
        // yet.
        Assert.Same(enemy.inventory, hook!.Inventory);

        int attacks = 0;
        var skill = new SceneObject(rig.Runtime, "Gun").AddComponent(new SkillController { callAnimationShot = false });
        skill.AttackComplete += () => attacks++;
        enemy.inventory!.currentWeapon = skill;
        enemy.animator.SetTrigger("Shot");
        // 0.3 s outlasts the 0.2 s Shot clip, so the animator is back in Idle and the second
        // trigger is a true second entry.
        rig.StepSeconds(0.3f);
        enemy.animator.SetTrigger("Shot");
        rig.Step(2);

        Assert.Equal(2, attacks);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 3)]
    public void PoseHookDrawsRandomVariantsFromOneToTheCountBothIncluded(int count, int low, int high)
    {
        var (runtime, animator) = AnimatorWith(("Random", 0), ("SelectWeapon", 0));
        var hook = new SetStateSBM { animParam = AnimatorParams.AnimaParam.Random, numberAnimationRandom = count };
        var seen = new HashSet<int>();
        // With three evenly drawn variants, the chance of missing a given one in 200 draws is
        // (2/3)^200, far below any practical concern.
        for (int i = 0; i < 200; i++)
        {
            hook.OnStateEnter(animator, animator.CurrentStateInfo);
            seen.Add(animator.GetInteger("Random"));
        }
        // Comparing the whole set checks both ends at once: for a count of 3 it must be exactly 1,
        // 2, 3, with no 0 and no 4. The set is sorted first because a HashSet promises no order.
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());

        // For SelectWeapon the hook writes its fixed index instead of drawing a number.
        var weapon = new SetStateSBM { animParam = AnimatorParams.AnimaParam.SelectWeapon, weaponSelectIndex = 3 };
        weapon.OnStateEnter(animator, animator.CurrentStateInfo);
        Assert.Equal(3, animator.GetInteger("SelectWeapon"));
        _ = runtime;
    }

    [Fact]
    public void AWallBodyGetsItsPhysicsForTheDeathAndLosesItOnLeaving()
    {
        var (runtime, animator) = AnimatorWith();
        var body = animator.SceneObject.AddComponent(new CharacterPhysicsController());
        // Starts disabled, so the check after entry proves that the hook enabled it.
        body.Enabled = false;
        var hook = new SBMDead { isWall = true };
        var info = new AnimatorStateInfo("Die", 1, 1.5f, 0f, false);

        hook.OnStateEnter(animator, info);
        Assert.True(body.Enabled);
        // The hook takes its time from the length of the state it enters, here 1.5 s.
        Assert.Equal(1.5f, hook.timeState);
        hook.OnStateExit(animator, info);
        Assert.False(body.Enabled);
        _ = runtime;
    }

    [Fact]
    public void APooledFigureComesBackInItsFirstPose()
    {
        var runtime = new Runtime(1);
        var figure = new SceneObject(runtime, "Figure");
        var arm = new SceneObject("Arm", figure);
        arm.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var hand = new SceneObject("Hand", arm);
        hand.SetActive(false);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // Added only after the limbs are posed, since the pose at this moment is the one to return
        // to. The inactive hand must be recorded too, after its parent.
        var reseter = figure.AddComponent<AnimatorReseter>();
        Assert.Equal(new[] { arm.Transform, hand.Transform }, reseter.spriteChildTrans);

        arm.Transform.LocalPosition = new Vector3(3f, 3f, 0f);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 200f);
        // The pose is restored on switching off: the checks follow without enabling the figure
        // again or stepping a frame.
        figure.SetActive(false);

        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.Transform.LocalPosition);
        Assert.Equal(30f, hand.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void TheInventoryGivesThePoseHookItsWeaponClassWhenEnabled()
    {
        var runtime = new Runtime(1);
        var c = new AnimatorController("Pose").Int("SelectWeapon");
        c.AddState("Pose", new AnimationClip("Pose", 1f), isDefault: true)
            .AddHook(() => new SetStateSBM { animParam = AnimatorParams.AnimaParam.SelectWeapon });
        var enemy = new SceneObject(runtime, "Enemy");
        // Kept inactive while the components are added, so that animator and inventory are both
        // present when the object is enabled.
        enemy.SetActive(false);
        var animator = enemy.AddComponent(new Animator { Controller = c });
        enemy.AddComponent(new InventoryManager { currentTypeWeapon = TypeWeapon.Grenade });
        enemy.SetActive(true);
        runtime.StepFrames(2);

        // The Grenade weapon type must arrive in the hook as index 3.
        Assert.Equal(3, animator.GetHook<SetStateSBM>()!.weaponSelectIndex);
    }
}
