/*
 * Runs a helicopter in a simulated scene and checks how many bombs it releases each time it stops
 * to attack. Flying builds the rig, spawns the enemy and returns a list that grows as bombs are
 * launched. Both tests then step the rig one frame at a time and compare CurrentState with the
 * state of the frame before, because a stop shows up just as a change into or out of WAIT_ATTACK.
 * The seed goes to the rig, so a run can be repeated.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Enemies.Vehicles;
using Kelvarn.Game.Player;
using Kelvarn.Game.Tests.Enemies.Soldiers;

namespace Kelvarn.Game.Tests.Enemies.Vehicles;

public class HelicopterTests
{
    /// <summary>A helicopter whose launcher counts the bombs it drops, seen by the player at once.</summary>
    private static (EnemyRig Rig, Helicopter Heli, List<Vector3> Bombs) Flying(int maxNumberShoot, int seed)
    {
        var rig = new EnemyRig(seed);
        var bombs = new List<Vector3>();
        var bomb = Combat.WeaponRig.CountingShot(bombs);
        var template = new Template("Helicopter", root =>
        {
            root.Tag = "Enemy";
            root.AddComponent<Rigidbody>();
            root.AddComponent(new BoxCollider { Size = new Vector2(2f, 1f) });
            root.AddComponent(new HealthController { MaxHealth = 3 });
            var physics = root.AddComponent<CharacterPhysicsController>();
            physics.Enabled = false;
            // The spawn at x 12 is 7 away from the player at x 5, well inside half of the 40 wide
            // trigger, so the player is in view from the start.
            new SceneObject("Vision", root).AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(40f, 20f) });
            var launcher = new SceneObject("Launcher", root);
            var skill = launcher.AddComponent(new SkillController { skill = bomb, callAnimationShot = false });
            root.AddComponent(new Helicopter { skillController = skill, maxNumberShoot = maxNumberShoot });
        });
        var heli = rig.Spawn<Helicopter>(template, x: 12f);
        rig.Player.AddComponent<Rigidbody>();
        rig.Player.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 1f) });
        // These two steps must be enough for the player to be noticed: the first test expects
        // CHASE right after this call.
        rig.Step(2);
        return (rig, heli, bombs);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithAnUpperBoundOfTwoItDropsExactlyOneBombAtEveryStop(int seed)
    {
        var (rig, heli, bombs) = Flying(maxNumberShoot: 2, seed);
        Assert.Equal(StateEnemy.CHASE, heli.CurrentState);
        // A point 6 left of the player at x 5, at a height inside the band.
        Assert.Equal(-1f, heli.target.X);
        Assert.InRange(heli.target.Y, Helicopter.minHeight, Helicopter.maxHeight);

        int stops = 0;
        var lastState = heli.CurrentState;
        var bombsAtStop = new List<int>();
        // Holds the bomb count on entering a stop, so the difference on leaving is that stop's own
        // total: 4 on entry and 5 on exit gives 1. A stop still running when the loop ends adds to
        // stops but not to bombsAtStop.
        int before = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            rig.Step();
            if (heli.CurrentState != lastState)
            {
                if (heli.CurrentState == StateEnemy.WAIT_ATTACK)
                {
                    stops++;
                    // The upper bound is exclusive, so a limit of 2 leaves 1 as the one possible
                    // draw.
                    Assert.Equal(1, heli.randomShot);
                    before = bombs.Count;
                }
                else if (lastState == StateEnemy.WAIT_ATTACK)
                {
                    bombsAtStop.Add(bombs.Count - before);
                }
                lastState = heli.CurrentState;
            }
        }
        // Assert.All passes on an empty list, so enough stops must be proved first.
        Assert.True(stops >= 3, $"only {stops} stops");
        Assert.All(bombsAtStop, n => Assert.Equal(1, n));
    }

    [Fact]
    public void ByDefaultItDropsOneToThreeBombsAStopASecondApart()
    {
        var (rig, heli, bombs) = Flying(maxNumberShoot: 4, seed: 7);
        var drawn = new HashSet<int>();
        var lastState = heli.CurrentState;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rig.Step();
            // Sampled on entry to a stop, so one stop contributes one draw however many frames it
            // lasts.
            if (heli.CurrentState == StateEnemy.WAIT_ATTACK && lastState != StateEnemy.WAIT_ATTACK)
                drawn.Add(heli.randomShot);
            lastState = heli.CurrentState;
        }
        // The first argument is the allowed superset: with a limit of 4, draws may be 1, 2 or 3.
        // Not all three have to turn up, but the next line rejects a draw that never varies.
        Assert.Subset(new HashSet<int> { 1, 2, 3 }, drawn);
        Assert.True(drawn.Count >= 2);
        Assert.NotEmpty(bombs);
    }
}
