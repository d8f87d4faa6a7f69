/*
 * Takes an EnemyGun through its pool: spawned, killed by setting its health to zero, returned and
 * spawned again. Both tests look at the inactive stack for a second entry, because an instance
 * listed twice could be handed to two spawns at once.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Tests.Missions.Pools;

public class EmplacementPoolTests
{
    private static Template Emplacement() => new("EnemyGun", o =>
    {
        var c = new AnimatorController("Gun").Trigger(EnemyGun.ShotTrigger).Trigger(EnemyGun.DieTrigger);
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true), isDefault: true);
        o.AddComponent(new Animator { Controller = c });
        o.AddComponent(new HealthController { MaxHealth = 2 });
        o.AddComponent(new EnemyGun { distanceAttack = 100f });
    });

    [Fact]
    public void AKilledGunGoesBackToItsPoolAndTheNextSpawnReusesItWhole()
    {
        var runtime = new Runtime(1);
        var template = Emplacement();
        var gun = SmartPool.Spawn(template, new Vector3(4f, 0f, 0f), Quaternion.Identity)!;
        runtime.StepFrames(2);

        gun.GetComponent<HealthController>()!.CurrentHealth = 0;
        // Gives the gun time to go back by itself; nothing here despawns it.
        runtime.StepFrames(40);

        Assert.False(gun.ActiveSelf);
        Assert.Equal([gun], SmartPool.pools![template].inactive);
        // A return-all at the end of the run leaves it on the stack once.
        SmartPool.ReturnPoolAll();
        Assert.Single(SmartPool.pools[template].inactive);

        var again = SmartPool.Spawn(template, new Vector3(9f, 0f, 0f), Quaternion.Identity)!;
        Assert.Same(gun, again);
        // Still 1, so the second spawn made no new instance. The next check shows that health was
        // restored, since the gun went back with 0.
        Assert.Equal(1, SmartPool.pools[template].nextId);
        Assert.True(again.GetComponent<HealthController>()!.CurrentHealth > 0);
    }

    [Fact]
    public void AGunKilledJustBeforeTheEndOfARunIsReturnedOnce()
    {
        var runtime = new Runtime(1);
        var template = Emplacement();
        var gun = SmartPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        runtime.StepFrames(2);
        gun.GetComponent<HealthController>()!.CurrentHealth = 0;
        // Stops soon after the kill, so that the return of the whole pool can come before the
        // gun's own. The 60 frames afterwards let a delayed return run, and it must not add a
        // second entry.
        runtime.StepFrames(5);

        SmartPool.ReturnPoolAll();
        runtime.StepFrames(60);

        Assert.Single(SmartPool.pools![template].inactive);
    }
}
