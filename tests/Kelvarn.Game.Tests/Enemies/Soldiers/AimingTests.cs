/*
 * Checks how joints are turned towards a target and how an emplaced gun uses that to aim and fire.
 * Chain builds a bare joint for the two solvers, OptimizeCCD and SimpleCCD, and the tests compare
 * angles after one or more frames. Emplacement builds a whole gun with animator, health, weapon
 * and a solver that starts switched off; the gun switches it on and off as the player comes and
 * goes. The last test swaps the chosen character while a gun is inactive and expects both the gun
 * and its solver to follow.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Soldiers;

namespace Kelvarn.Game.Tests.Enemies.Soldiers;

public class AimingTests
{
    /// <summary>
    /// The joint sits at the origin with its end 2 units along x. A root scale of -1 mirrors the
    /// figure, which puts the end at x = -2 and makes it face left.
    /// </summary>
    private static (Runtime Runtime, SceneObject Root, Transform Joint, Transform End, Transform Target) Chain(float rootScaleX)
    {
        var runtime = new Runtime(1);
        var root = new SceneObject(runtime, "Figure");
        root.Transform.LocalScale = new Vector3(rootScaleX, 1f, 1f);
        var joint = new SceneObject("Shoulder", root);
        var end = new SceneObject("Muzzle", joint);
        end.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var target = new SceneObject(runtime, "Target");
        return (runtime, root, joint.Transform, end.Transform, target.Transform);
    }

    /// <summary>
    /// Gives the angle in degrees, measured in world space, so a mirrored figure is judged by where
    /// it really points and not by its local rotation.
    /// </summary>
    private static float Direction(Transform joint, Transform end)
    {
        var d = end.Position - joint.Position;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void OnePassOfFullDampingPointsTheEndAtTheTargetFacingEitherWay(float facing)
    {
        var (runtime, _, joint, end, target) = Chain(facing);
        // The target mirrors along with the figure: facing right it lies at 45 degrees, facing
        // left at 135.
        target.Position = new Vector3(3f * facing, 3f, 0f);
        joint.SceneObject.AddComponent(new OptimizeCCD { target = target, endTransform = end });

        runtime.Step(1f / 60f);

        float expected = Direction(joint, target);
        Assert.Equal(expected, Direction(joint, end), 1);
    }

    [Fact]
    public void HalfDampingTurnsHalfWayEachFrame()
    {
        var (runtime, _, joint, end, target) = Chain(1f);
        target.Position = new Vector3(0f, 3f, 0f);
        joint.SceneObject.AddComponent(new OptimizeCCD { target = target, endTransform = end, damping = 0.5f });

        runtime.Step(1f / 60f);
        // The end starts at 0 degrees and the target is at 90. Half of 90 gives 45; half of the
        // remaining 45 adds 22.5, which makes the 67.5 of the next frame.
        Assert.Equal(45f, Direction(joint, end), 1);
        runtime.Step(1f / 60f);
        Assert.Equal(67.5f, Direction(joint, end), 1);
    }

    [Fact]
    public void LimitedSolverStopsAtItsJointLimit()
    {
        var (runtime, _, joint, end, target) = Chain(1f);
        target.Position = new Vector3(0f, 3f, 0f);
        joint.SceneObject.AddComponent(new SimpleCCD
        {
            iterations = 3,
            target = target,
            endTransform = end,
            angleLimits = new[] { new SimpleCCD.Node(joint, 0f, 30f), new SimpleCCD.Node(joint, 0f, 90f) },
        });

        runtime.StepFrames(2);

        // The target at 90 degrees is out of reach. Both nodes name the same joint, and the wider
        // one, 0 to 90, does not loosen the limit of 30.
        Assert.Equal(30f, Direction(joint, end), 1);
    }

    private static (Runtime Runtime, EnemyGun Gun, SceneObject Player, List<int> Shots, SimpleCCD Ik) Emplacement()
    {
        var runtime = new Runtime(1);
        var player = new SceneObject(runtime, "Player") { Tag = "Player" };
        var root = new SceneObject(runtime, "Gun emplacement");
        var c = new AnimatorController("Gun").Trigger("shot").Trigger("die");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true), isDefault: true);
        root.AddComponent(new Animator { Controller = c });
        root.AddComponent(new HealthController { MaxHealth = 2 });
        var inventory = root.AddComponent<InventoryManager>();
        var barrel = new SceneObject("Barrel", root);
        var muzzle = new SceneObject("Muzzle", barrel);
        var skill = barrel.AddComponent(new SkillController { callAnimationShot = false, colDowm = 0.25f });
        inventory.currentWeapon = skill;
        // Holds the frame number of each completed attack; the checks use only how many there are.
        var shots = new List<int>();
        skill.AttackComplete += () => shots.Add(runtime.Time.FrameCount);
        var ik = barrel.AddComponent(new SimpleCCD { endTransform = muzzle.Transform, target = player.Transform });
        // Starts off, so that finding it enabled later shows that the gun itself switched it on.
        ik.Enabled = false;
        var gun = root.AddComponent(new EnemyGun
        {
            player = player,
            distanceAttack = 100f,
            listIk = new[] { ik },
            ikRoate = barrel.Transform,
            autoRotate = true,
            inventory = inventory,
        });
        return (runtime, gun, player, shots, ik);
    }

    [Fact]
    public void AGunFiresOnlyStrictlyInsideItsRangeAtItsWeaponsRate()
    {
        var (runtime, gun, player, shots, ik) = Emplacement();
        // The range is compared with the squared distance: 10 units away gives 100, which is not
        // below distanceAttack, so the gun stays silent. The next position gives 36 + 36 = 72 and
        // lies inside.
        player.Transform.Position = new Vector3(-10f, 0f, 0f);
        runtime.StepFrames(30);
        Assert.Empty(shots);
        Assert.False(ik.Enabled);

        player.Transform.Position = new Vector3(-6f, 6f, 0f);
        runtime.StepFrames(60);
        // One second of fire with a cooldown of 0.25 seconds allows about four shots; the margin
        // leaves room for when the first one falls.
        Assert.InRange(shots.Count, 3, 4);
        Assert.True(ik.Enabled);
        // The player is to the left, so the whole gun is turned about the vertical axis before the
        // barrel is aimed.
        Assert.Equal(180f, gun.Transform.EulerAngles.Y, 1);
        var right = gun.ikRoate!.Right;
        // Compares directions in radians, here about 2.36 or 135 degrees, to show that the barrel
        // still points at the player after that turn.
        Assert.Equal(MathF.Atan2(6f, -6f), MathF.Atan2(right.Y, right.X), 2);

        // An inactive player is no target even though the position is still in range: the fire
        // stops and the solver is switched off.
        player.SetActive(false);
        int before = shots.Count;
        runtime.StepFrames(30);
        Assert.Equal(before, shots.Count);
        Assert.False(ik.Enabled);
    }

    [Fact]
    public void AKilledGunDisappearsHalfASecondLaterWithoutThePool()
    {
        var (runtime, gun, player, _, _) = Emplacement();
        player.Transform.Position = new Vector3(3f, 0f, 0f);
        runtime.StepFrames(2);
        gun.health!.CurrentHealth = 0;
        // Half a second is 30 frames, so the gun is still there after 29 and gone after 31.
        runtime.StepFrames(29);
        Assert.True(gun.SceneObject.ActiveSelf);
        runtime.StepFrames(2);
        Assert.False(gun.SceneObject.ActiveSelf);
        // This gun was built directly and not spawned, and still it is only switched off, not
        // destroyed.
        Assert.False(gun.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AReusedGunAimsAtTheSoldierChosenSinceItWasLastOn()
    {
        var runtime = new Runtime(1);
        foreach (var kind in new[] { Characters.KelvarnBoy, Characters.KelvarnGirl })
            runtime.Resources.Register(GameManager.CharactersFolder + kind,
                new Template(kind.ToString(), root => root.Tag = "Player"));
        var manager = new SceneObject(runtime, "GameManager").AddComponent<GameManager>();
        manager.SelectCharacters(Characters.KelvarnBoy);
        // Kept to tell the two characters apart: choosing the second one destroys this object.
        var first = manager.playerTranform!;

        // Built inactive, the way a pool holds it, with no player named by the level.
        var root = new SceneObject(runtime, "Gun emplacement");
        root.SetActive(false);
        var barrel = new SceneObject("Barrel", root);
        var muzzle = new SceneObject("Muzzle", barrel);
        var ik = barrel.AddComponent(new SimpleCCD { endTransform = muzzle.Transform });
        var gun = root.AddComponent(new EnemyGun { listIk = new[] { ik }, ikRoate = barrel.Transform, distanceAttack = 100f });
        root.SetActive(true);
        runtime.Step(1f / 60f);
        // Neither the gun nor its solver was given a target, so both must have taken the chosen
        // character from the manager.
        Assert.Same(first, gun.player);
        Assert.Same(first.Transform, ik.target);

        root.SetActive(false);
        manager.SelectCharacters(Characters.KelvarnGirl);
        runtime.Step(1f / 60f);
        Assert.True(first.IsDestroyed);
        // Being enabled again has to refresh both references; keeping the ones from the first time
        // would leave the gun aiming at a destroyed object.
        root.SetActive(true);
        runtime.Step(1f / 60f);

        var second = manager.playerTranform!;
        Assert.Same(second, gun.player);
        Assert.Same(second.Transform, ik.target);
    }
}
