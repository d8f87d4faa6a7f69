/*
 * Checks the behaviour soldiers share, using JournalSoldier so that no particular fighting style
 * gets in the way. Tests drive it through ChangeState, through the health value or by moving the
 * camera box, and then look at the journal, score, coins, sorting and active flag. Death takes
 * effect at once when health is set to zero, while removal of the body needs stepped time.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Tests.Enemies.Soldiers;

public class SoldierTests
{
    [Fact]
    public void EachStateRunsItsOwnHandlerAndADeadEnemyOnlyLeavesToNone()
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<JournalSoldier>(rig.EnemyTemplate<JournalSoldier>());
        // One frame per state gives one journal entry each. ATTACK after DEAD is refused, so
        // "dead" is written twice; NONE is let through. The undefined value 9 is stored as it is
        // and handled like NONE.
        foreach (var state in new[] { StateEnemy.WAIT_ATTACK, StateEnemy.ATTACK, StateEnemy.CHASE, StateEnemy.DEAD,
                     StateEnemy.ATTACK, StateEnemy.NONE, (StateEnemy)9 })
        {
            enemy.ChangeState(state);
            rig.Step();
        }

        Assert.Equal(new[] { "wait", "attack", "chase", "dead", "dead", "none", "none" }, enemy.Journal);
        Assert.Equal((StateEnemy)9, enemy.CurrentState);
    }

    [Fact]
    public void AttackFacesThePlayerByAHalfTurn()
    {
        var rig = new EnemyRig();
        // The enemy at 10 has the player at 5 on its left, so it turns by 180 degrees about Y. The
        // scale stays 1, which shows that it is rotated and not mirrored.
        var enemy = rig.Spawn<JournalSoldier>(rig.EnemyTemplate<JournalSoldier>(), x: 10f);
        enemy.ChangeState(StateEnemy.ATTACK);
        rig.Step();
        Assert.False(enemy.isPlayerRight);
        Assert.Equal(180f, enemy.Transform.EulerAngles.Y, 2);
        Assert.Equal(1f, enemy.Transform.LocalScale.X);

        rig.Player.Transform.Position = new Vector3(20f, 0f, 0f);
        rig.Step();
        Assert.True(enemy.isPlayerRight);
        Assert.Equal(0f, enemy.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Probabilities 0 and 100 take the luck out of the coin drop.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void DeathScoresDropsACoinByChanceAndLeavesAfterItsAnimation(float probability, bool drops)
    {
        var rig = new EnemyRig();
        var enemy = rig.Spawn<JournalSoldier>(rig.EnemyTemplate<JournalSoldier>(s =>
        {
            s.probability = probability;
            s.numberCoin = 7;
            s.score = 25;
        }));
        rig.Step();

        enemy.healthController!.CurrentHealth = 0;
        Assert.Equal(StateEnemy.DEAD, enemy.CurrentState);
        Assert.False(enemy.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(25, rig.Manager.CurrentScore);
        var coins = rig.Runtime.FindObjectsOfType<CoinItems>();
        Assert.Equal(drops ? 1 : 0, coins.Count);
        if (drops)
            Assert.Equal(7, coins[0].numberCoin);

        // Lowering the health of a dead enemy must not score again: the total stays 25, not 50.
        enemy.healthController.CurrentHealth = -5;
        Assert.Equal(25, rig.Manager.CurrentScore);

        // The body outlasts its 1 s death clip: it is still there at 2.9 s and gone by 3.1 s.
        rig.StepSeconds(2.9f);
        Assert.True(enemy.SceneObject.ActiveSelf);
        rig.StepSeconds(0.2f);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARespawnedEnemyIsWholeAgainAndKeepsItsSortingBand()
    {
        var rig = new EnemyRig();
        var template = rig.EnemyTemplate<JournalSoldier>(s => s.probability = 0f);
        var first = rig.Spawn<JournalSoldier>(template);
        var second = rig.Spawn<JournalSoldier>(template);
        int firstBand = first.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.SortingOrder;
        int secondBand = second.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.SortingOrder;
        // Each live enemy gets its own band of 30 sorting orders, so the sprites of two enemies do
        // not interleave.
        Assert.Equal(30, secondBand - firstBand);
        var arm = first.SceneObject.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;
        // The template gives the body order 1 and the arm 2; that difference of one must survive
        // the shift into the band.
        Assert.Equal(firstBand + 1, arm.SortingOrder);
        Assert.Equal("Vision", first.visionObj?.Name);

        first.healthController!.CurrentHealth = 0;
        // 3.2 s is long enough for the body to return to the pool, so the next spawn hands out the
        // same object.
        rig.StepSeconds(3.2f);
        var again = rig.Spawn<JournalSoldier>(template);
        rig.Step();

        Assert.Same(first, again);
        Assert.Equal(StateEnemy.NONE, again.CurrentState);
        Assert.Equal(3, again.healthController!.CurrentHealth);
        Assert.True(again.GetComponent<BoxCollider>()!.Enabled);
        // Reuse keeps the first band. Asking for a new one would raise the order with every
        // respawn.
        Assert.Equal(firstBand, again.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.SortingOrder);
        // A second death shows that the health link still works after reuse.
        again.healthController.CurrentHealth = 0;
        Assert.Equal(StateEnemy.DEAD, again.CurrentState);
    }

    [Fact]
    public void LeavingTheCameraOnTheLeftReturnsTheEnemyWithoutDying()
    {
        var rig = new EnemyRig();
        var camera = new SceneObject(rig.Runtime, "Main Camera") { Tag = "MainCamera" };
        camera.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(4f, 12f) });
        var enemy = rig.Spawn<JournalSoldier>(rig.EnemyTemplate<JournalSoldier>(s => s.probability = 100f), x: 1f);
        rig.Step(2);

        // The camera box is 4 wide, so it now covers -12 to -8 and the enemy at x 1 is out on its
        // right, where it must stay active.
        camera.Transform.Position = new Vector3(-10f, 0f, 0f);
        rig.Step(3);
        Assert.True(enemy.SceneObject.ActiveSelf);

        // Brings the enemy back inside, so that it can leave a second time.
        camera.Transform.Position = Vector3.Zero;
        rig.Step(3);
        // The box now covers 3 to 7 and the enemy is out on the left, which returns it. A coin
        // chance of 100 with no coin and no score proves that this was not a death.
        camera.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Step(3);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Manager.CurrentScore);
        Assert.Empty(rig.Runtime.FindObjectsOfType<CoinItems>());
    }
}
