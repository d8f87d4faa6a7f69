/*
 * Plays each kind of soldier through its own fight: road, base, wall, boomer and sniper. A test
 * spawns an enemy from the rig, makes it notice the player by damage, by contact with its Vision
 * box or by calling DetectAction, then steps time and reads the state. Timers are checked by
 * bracketing: one assertion just before the expected moment and one just after it. CountShots and
 * PlacePlayer are the shared helpers, and both act on objects that the rig has already created.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Tests.Enemies.Soldiers;

public class SoldierKindTests
{
    /// <summary>
    /// The returned list keeps growing after the call: each completed attack of the gun adds the
    /// current frame number, so its length is the shot count. Call it after spawning, because the
    /// gun is put into the live enemy's inventory.
    /// </summary>
    private static List<int> CountShots(EnemyRig rig, Soldier enemy)
    {
        var shots = new List<int>();
        var gun = new SceneObject(rig.Runtime, "Gun").AddComponent(new SkillController { callAnimationShot = false });
        gun.AttackComplete += () => shots.Add(rig.Runtime.Time.FrameCount);
        enemy.inventory!.currentWeapon = gun;
        return shots;
    }

    /// <summary>Gives the player a body so the enemy's "Vision" area sees it, and puts it at x.</summary>
    private static void PlacePlayer(EnemyRig rig, float x)
    {
        // The body is added on the first call only; later calls just move the player.
        if (rig.Player.GetComponent<BoxCollider>() is null)
        {
            rig.Player.AddComponent<Rigidbody>();
            rig.Player.AddComponent(new BoxCollider { Size = new Vector2(1f, 2f) });
        }
        rig.Player.Transform.Position = new Vector3(x, 0f, 0f);
    }

    [Fact]
    public void ARoadSoldierHitUnseenNoticesRunsFiresPausesAndRunsAgainButNotAfterDeath()
    {
        var rig = new EnemyRig();
        PlacePlayer(rig, 30f);
        var enemy = rig.Spawn<SoldierOnTheRoad>(rig.EnemyTemplate<SoldierOnTheRoad>(s => s.probability = 0f));
        var shots = CountShots(rig, enemy);
        rig.Step();
        Assert.Equal(StateEnemy.NONE, enemy.CurrentState);

        // The player stands at 30, far outside the 8 wide Vision box, so only the loss of health
        // can make the soldier notice.
        enemy.healthController!.CurrentHealth = 2;
        Assert.True(enemy.detectPlayer);
        Assert.Equal(StateEnemy.CHASE, enemy.CurrentState);
        Assert.False(enemy.visionObj!.ActiveSelf);
        var destination = enemy.distanceReach;
        Assert.InRange(MathF.Abs(destination.X), 1f, 2f);
        // A second hit during the run must not choose a new destination.
        enemy.healthController.CurrentHealth = 1;
        Assert.Equal(destination, enemy.distanceReach);

        // Brackets the arrival distance: 0.5 above the goal the soldier still runs after three
        // frames, while 0.2 off on both axes, about 0.28 away, counts as arrived.
        enemy.Transform.Position = destination + new Vector3(0f, 0.5f, 0f);
        rig.Step(3);
        Assert.Equal(StateEnemy.CHASE, enemy.CurrentState);
        enemy.Transform.Position = destination + new Vector3(0.2f, 0.2f, 0f);
        rig.Step();
        // Either state is accepted, since the attack may give way to the pause within the same
        // frame.
        Assert.Contains(enemy.CurrentState, new[] { StateEnemy.ATTACK, StateEnemy.WAIT_ATTACK });
        rig.Step();
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
        Assert.Empty(shots);
        rig.StepSeconds(3.1f);
        Assert.Equal(StateEnemy.CHASE, enemy.CurrentState);

        enemy.Transform.Position = enemy.distanceReach;
        rig.Step(2);
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
        enemy.healthController.CurrentHealth = 0;
        // 2.9 s ends just before the body is removed, which SoldierTests places between 2.9 and
        // 3.1 s, so the state is read while the enemy is still active.
        rig.StepSeconds(2.9f);
        Assert.Equal(StateEnemy.DEAD, enemy.CurrentState);
    }

    [Fact]
    public void ARoadSoldierWithALongerBurstFiresEveryDelay()
    {
        var rig = new EnemyRig();
        PlacePlayer(rig, 30f);
        var enemy = rig.Spawn<SoldierOnTheRoad>(rig.EnemyTemplate<SoldierOnTheRoad>(s => s.bulletPerShot = 3));
        var shots = CountShots(rig, enemy);
        rig.Step();
        enemy.DetectAction();
        // Putting the soldier on its destination skips the run, so the next frame begins the
        // attack.
        enemy.Transform.Position = enemy.distanceReach;
        rig.Step();
        Assert.Equal(StateEnemy.ATTACK, enemy.CurrentState);
        // These 72 frames hold two completed attacks although bulletPerShot is 3, so the expected
        // count is not simply bulletPerShot.
        rig.StepSeconds(1.2f);
        Assert.Equal(2, shots.Count);
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
    }

    [Fact]
    public void ABaseSoldierRunsInThenFightsIsCountedByStagesAndStaysOffScreen()
    {
        var rig = new EnemyRig();
        PlacePlayer(rig, -20f);
        var camera = new SceneObject(rig.Runtime, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The camera box is 6 wide around x 0, so the enemy at x 2 starts inside it.
        camera.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(6f, 12f) });
        camera.AddComponent<Kelvarn.Game.Player.CameraMove>();
        var enemy = rig.Spawn<SoldierOnTheBase>(rig.EnemyTemplate<SoldierOnTheBase>(s => s.probability = 0f), x: 2f);
        var probe = new SceneObject(rig.Runtime, "probe").AddComponent<TestKit.ListenerProbe>();
        // The probe has to listen before the death, because it is asked afterwards what it heard.
        EventGame.Instance.AddListener(EVENT_TYPE.ENEMY_BASE_DEAD, probe);
        rig.Step();
        Assert.False(enemy.isRightMove);
        Assert.InRange(enemy.timeRunToScreen, 2f, 6f);

        // The run time is drawn between 2 and 6 s, so the wait is built from the drawn value. With
        // 4 s, the soldier is still in NONE at 3.9 s and fighting by 4.1 s.
        rig.StepSeconds(enemy.timeRunToScreen - 0.1f);
        Assert.Equal(StateEnemy.NONE, enemy.CurrentState);
        rig.StepSeconds(0.2f);
        Assert.Contains(enemy.CurrentState, new[] { StateEnemy.ATTACK, StateEnemy.WAIT_ATTACK });
        Assert.False(enemy.isPlayerRight);
        Assert.InRange(enemy.distanceReach.X, 0f, 2f);

        // The camera leaves the enemy behind on its left. SoldierTests shows a plain soldier being
        // returned in that case; this kind must stay active.
        camera.Transform.Position = new Vector3(20f, 0f, -10f);
        rig.Step(3);
        Assert.True(enemy.SceneObject.ActiveSelf);

        enemy.healthController!.CurrentHealth = 0;
        Assert.Single(probe.Heard, h => h.Type == EVENT_TYPE.ENEMY_BASE_DEAD && h.Sender == enemy);
    }

    [Fact]
    public void AWallSoldierWaitsFiresAndGoesBackToTheStartOfItsPauseWhenTouchedAgain()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<SoldierOnTheWall>(rig.EnemyTemplate<SoldierOnTheWall>(s => s.bulletPerShot = 2));
        var shots = CountShots(rig, enemy);
        rig.Step();
        // Until now the player had no collider. Giving it one at x 1 puts it inside the Vision box
        // and starts the pause.
        PlacePlayer(rig, 1f);
        rig.Step(2);
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
        Assert.False(enemy.visionObj!.ActiveSelf);

        rig.StepSeconds(1.95f);
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
        // Together with the 1.95 s before, 2.55 s have passed: the pause is over and the first of
        // two bullets is out.
        rig.StepSeconds(0.6f);
        Assert.Equal(StateEnemy.ATTACK, enemy.CurrentState);
        Assert.Single(shots);

        // Noticing switched the Vision object off, so it is turned on by hand, and the player is
        // taken out and brought back to make a new contact.
        enemy.visionObj.SetActive(true);
        PlacePlayer(rig, 30f);
        rig.Step(2);
        PlacePlayer(rig, 1f);
        rig.Step(2);
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
        rig.StepSeconds(1.9f);
        // Still one shot after 1.9 s: the new contact broke off the burst and started the pause
        // from its beginning.
        Assert.Single(shots);
        rig.StepSeconds(1.2f);
        // One shot from the broken burst plus a full burst of two gives three.
        Assert.Equal(3, shots.Count);
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
    }

    [Fact]
    public void ABoomerNoticingLateSkipsItsFirstPauseAndLobsOnItsAnimation()
    {
        var rig = new EnemyRig();
        PlacePlayer(rig, 30f);
        var enemy = rig.Spawn<SoldierBoomer>(rig.EnemyTemplate<SoldierBoomer>());
        // The time spent unnoticed counts towards the first pause. After 2.5 s the pause has
        // already run out, so a single frame in WAIT_ATTACK leads to ATTACK.
        rig.StepSeconds(2.5f);
        enemy.DetectAction();
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
        rig.Step();
        Assert.Equal(StateEnemy.ATTACK, enemy.CurrentState);
        rig.StepSeconds(0.45f);
        // The lob comes between 0.45 and 0.55 s into the attack, not on entering it.
        Assert.Equal(0, enemy.bulletShotCount);
        rig.StepSeconds(0.1f);
        Assert.Equal(1, enemy.bulletShotCount);
        rig.Step();
        Assert.Equal(StateEnemy.WAIT_ATTACK, enemy.CurrentState);
    }

    [Fact]
    public void TheBombThrowerTiltsItsMuzzleToTheLaunchAngleOfItsBomb()
    {
        var rig = new EnemyRig();
        PlacePlayer(rig, 5f);
        var bomb = new Template("Bomb", root => root.AddComponent(new BoomSkill { speed = 10f, gravity = -10f }));
        var enemy = rig.Spawn<SoldierBoomer>(rig.EnemyTemplate<SoldierBoomer>());
        var gun = new SceneObject("Launcher", enemy.SceneObject).AddComponent(new SkillController { skill = bomb, callAnimationShot = false });
        enemy.currentWeapon = gun;
        rig.Step();
        // Set again after the first frame, so that ThrowBoom uses this launcher whatever the
        // enemy's start-up did to the field.
        enemy.currentWeapon = gun;

        enemy.ThrowBoom();

        // With speed 10, gravity 10 and the player 5 away, range = v² · sin(2a) / g gives sin(2a)
        // = 0.5, so a is 15 or 75 degrees. The steeper throw is expected, compared to the nearest
        // degree.
        Assert.Equal(75.0f, gun.Transform.EulerAngles.Z, 0);
        Assert.Single(rig.Runtime.FindObjectsOfType<BoomSkill>());
    }

    [Fact]
    public void ASniperLeavesAMovingParentAimsThenFreezesAndReturnsHomeWhenPooled()
    {
        var rig = new EnemyRig(seed: 5);
        PlacePlayer(rig, 30f);
        var truck = new SceneObject(rig.Runtime, "Truck");
        var template = rig.EnemyTemplate<SoldierSnipper>(s => s.probability = 0f);
        // Instantiated directly and not through Spawn, because the sniper needs the truck as its
        // parent.
        var sniper = template.Instantiate(rig.Runtime, new Vector3(2f, 1f, 0f), Quaternion.Identity, truck).GetComponent<SoldierSnipper>()!;
        var arm = new SceneObject("Arm", sniper.SceneObject);
        var hand = new SceneObject("Hand", arm);
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var solver = arm.AddComponent(new OptimizeCCD { endTransform = hand.Transform });
        sniper.ccd = solver;
        // Switched off first, so that finding it on later proves the sniper did it.
        solver.Enabled = false;
        rig.Step();

        sniper.healthController!.CurrentHealth = 2;
        Assert.Null(sniper.Transform.Parent);
        // The hit detached the sniper, so moving the truck must leave it at x 2.
        truck.Transform.Position = new Vector3(10f, 0f, 0f);
        rig.Step();
        Assert.Equal(2f, sniper.Transform.Position.X, 3);
        Assert.Same(rig.Player.Transform, solver.target);

        rig.StepSeconds(0.45f);
        Assert.False(solver.Enabled);
        // Aiming starts between 0.45 and 0.55 s; once the attack begins the solver is off again
        // and the arm keeps its pose.
        rig.StepSeconds(0.1f);
        Assert.True(solver.Enabled);
        rig.Step(2);
        Assert.Equal(1f, sniper.Transform.LocalScale.X);
        rig.StepSeconds(1.5f);
        Assert.Equal(StateEnemy.ATTACK, sniper.CurrentState);
        Assert.False(solver.Enabled);

        sniper.SceneObject.SetActive(false);
        Assert.Same(truck.Transform, sniper.Transform.Parent);
        // Home is relative to the truck: its new x of 10 plus the sniper's starting offset (2, 1,
        // 0) gives (12, 1, 0).
        Assert.Equal(new Vector3(12f, 1f, 0f), sniper.Transform.Position);
    }
}
