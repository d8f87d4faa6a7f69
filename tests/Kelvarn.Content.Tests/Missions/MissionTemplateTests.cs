/*
 * Spawns enemy and obstacle templates one by one on a small test field and checks how they behave
 * when played. Each test makes its own TemplateField, places figures by resource path and x, lets
 * simulated time pass, and then reads health, state or the active flag. Killing is done by setting
 * CurrentHealth to 0, after which the figure's own code has to react. Time must pass between such
 * a change and most checks, because the figures act only as the field is stepped.
 */
using System.Numerics;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class MissionTemplateTests
{
    /// <summary>
    /// The fixed seed makes each run repeat, and a new field per test keeps pools and health from
    /// carrying over.
    /// </summary>
    private static TemplateField NewField() => new(seed: 3, groundWidth: 200f, cameraArea: new Vector2(18f, 10f), playerBody: true, managerKnowsPlayer: false);

    /// <summary>
    /// The second value is the x the kind is spawned at; it differs by kind, from 5 to 8.
    /// </summary>
    [Theory]
    [InlineData(EnemyTemplates.RoadSoldier, 5f)]
    [InlineData(EnemyTemplates.BaseSoldier, 8f)]
    [InlineData(EnemyTemplates.WallSoldier, 5f)]
    [InlineData(EnemyTemplates.BombThrower, 5f)]
    [InlineData(EnemyTemplates.Sniper, 7f)]
    [InlineData(EnemyTemplates.GunEmplacement, 5f)]
    public void EachEnemyKindNoticesThePlayerHurtsItAndLeavesWhenKilled(string kind, float x)
    {
        var field = NewField();
        var enemy = field.Spawn(EnemyTemplates.Folder + kind, x);
        Assert.Equal(GameLayers.Enemy, enemy.Layer);
        Assert.NotNull(enemy.GetComponent<InventoryManager>()?.currentWeapon);

        // Ten simulated seconds to notice the player and land a hit; any loss below 1000 health
        // counts.
        field.Seconds(10f);
        Assert.True(field.PlayerHealth.CurrentHealth < 1000, $"{kind} never hurt the player");

        enemy.GetComponent<HealthController>()!.CurrentHealth = 0;
        // A killed enemy may take up to four seconds to go inactive. The score is then checked for
        // each kind except the gun emplacement.
        field.Seconds(4f);
        Assert.False(enemy.ActiveSelf);
        if (kind != EnemyTemplates.GunEmplacement)
            Assert.True(field.Runtime.FindObjectOfType<GameManager>()!.CurrentScore > 0);
    }

    [Theory]
    [InlineData(EnemyTemplates.RoadSoldier)]
    [InlineData(EnemyTemplates.BaseSoldier)]
    [InlineData(EnemyTemplates.WallSoldier)]
    [InlineData(EnemyTemplates.BombThrower)]
    [InlineData(EnemyTemplates.Sniper)]
    [InlineData(EnemyTemplates.GunEmplacement)]
    public void AnEnemyTakenAgainFromItsPoolAfterDyingLooksAsFresh(string kind)
    {
        // Dying changes sprites, colours and enabled flags, and a pooled figure keeps such changes
        // unless they are undone when it is taken again. Its look is recorded before the first
        // death and compared after the second spawn.
        var field = NewField();
        var enemy = field.Spawn(EnemyTemplates.Folder + kind, 30f);
        // Both looks are taken 0.1 seconds after a spawn, so that animations are compared at the
        // same point.
        field.Seconds(0.1f);
        var fresh = Look(enemy);

        enemy.GetComponent<HealthController>()!.CurrentHealth = 0;
        field.Seconds(4f);
        Assert.False(enemy.ActiveSelf);
        var again = field.Spawn(EnemyTemplates.Folder + kind, 30f);
        // Proves that the pool handed back the same object; a newly built one would look fresh
        // without any reset.
        Assert.Same(enemy, again);
        field.Seconds(0.1f);

        Assert.Equal(fresh, Look(again));
    }

    /// <summary>Every renderer's sprite, colour and enabled flag, one line each.</summary>
    private static List<string> Look(SceneObject figure)
    {
        // Inactive children are included, so a part left hidden or shown by the death shows up as
        // a changed line.
        var lines = new List<string>();
        foreach (var r in figure.GetComponentsInChildren<Kelvarn.Engine.Rendering.SpriteRenderer>(true))
            lines.Add($"{r.SceneObject.Name} {r.Sprite?.Name} {r.Color} {r.Enabled} {r.SceneObject.ActiveInHierarchy}");
        return lines;
    }

    [Theory]
    [InlineData(1.5f)] // a destination chosen on a slope, at a height the soldier will never be at
    [InlineData(0f)]
    public void AChaseEndsAtItsDestinationsXEvenWhenItsHeightCannotBeReached(float height)
    {
        var field = NewField();
        var soldier = field.Spawn(EnemyTemplates.Folder + EnemyTemplates.RoadSoldier, 40f).GetComponent<SoldierOnTheRoad>()!;
        field.Seconds(0.5f);
        // The soldier stands near x 40 and is sent to x 37, so it has to face left. Its state is
        // changed last, once the destination and direction are set.
        soldier.distanceReach = new Vector3(37f, height, 0f);
        soldier.isRightMove = false;
        soldier.ChangeState(StateEnemy.CHASE);

        int frames = 0;
        // Ends when the chase is over, when the soldier is within 0.05 of x 37, or after about 240
        // frames, so a soldier that never arrives cannot hang the test.
        while (soldier.CurrentState == StateEnemy.CHASE && soldier.Transform.Position.X > 37.05f && frames++ < 240)
            field.Runtime.Step(1f / 60f);
        // Six more frames let the soldier see that it has arrived and change its state.
        field.Runtime.StepFrames(6);

        Assert.NotEqual(StateEnemy.CHASE, soldier.CurrentState); // it stops there and fights instead of running off
        Assert.InRange(soldier.Transform.Position.X, 36.5f, 37.5f);
    }

    [Fact]
    public void ObstaclesBreakDropAndBurnAndHousesExistForEveryTheme()
    {
        var field = NewField();
        var crate = field.Spawn(ObstacleTemplates.Folder + ObstacleTemplates.Crate, 3f);
        var support = field.Spawn(ObstacleTemplates.Folder + ObstacleTemplates.Crate, 6f);
        // Placed at the same x as the support crate and at height 1.27, so it rests on that crate.
        // It has to survive the 2.5 seconds below and go once the crate is broken.
        var stacked = field.Spawn(ObstacleTemplates.Folder + ObstacleTemplates.StackedBarrel, 6f, 0.84f + 0.43f);
        var barrel = field.Spawn(ObstacleTemplates.Folder + ObstacleTemplates.ExplosiveBarrel, 1f);
        field.Seconds(2.5f);
        Assert.True(stacked.ActiveSelf);

        crate.GetComponent<HealthController>()!.CurrentHealth = 0;
        // No time passes between the health change and this check: the crate must go inactive
        // within the assignment itself.
        Assert.False(crate.ActiveSelf);
        // The drop may be coins, health or a weapon, so any active pooled item of these three
        // kinds will do.
        Assert.Contains(field.Runtime.FindObjectsOfType<PoolIdentify>(), p => p.SceneObject.ActiveSelf
            && (p.GetComponent<CoinItems>() is not null || p.GetComponent<HealthItems>() is not null || p.GetComponent<WeaponItems>() is not null));

        support.GetComponent<HealthController>()!.CurrentHealth = 0;
        field.Seconds(0.1f);
        Assert.False(stacked.ActiveSelf);

        barrel.GetComponent<HealthController>()!.CurrentHealth = 0;
        field.Seconds(1f);
        Assert.True(field.PlayerHealth.CurrentHealth < 1000);

        foreach (var theme in HouseTemplates.Themes)
            Assert.Equal(3, field.Runtime.Resources.LoadAll<Template>("Prefabs/Houses/" + theme).Count);
        // The folder holds both enemies and enemy vehicles, so a template without a listed name,
        // or a name without its template, upsets this count.
        Assert.Equal(EnemyTemplates.Names.Count + VehicleTemplates.EnemyNames.Count, field.Runtime.Resources.LoadAll<Template>("Prefabs/Enemys").Count);
    }
}
