/*
 * Tests the shared counter that hands out sorting orders: enemies go up in steps of 30 and walls
 * go down in steps of 5. The manager is reached through Instance, which creates it when needed,
 * and it hears game state changes through StateManager. The tests cover the reset at the end of a
 * game, a new manager after the old one is destroyed, and survival of a scene unload.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Game.Tests.Enemies.SortingOrder;

public class SpriteOrderManagerTests
{
    [Theory]
    [InlineData(GAME_STATE.GAMEOVER)]
    [InlineData(GAME_STATE.VICTORY)]
    public void BandsGrowBy30WallsDropBy5AndTheEndOfAGameResetsOnlyTheWalls(GAME_STATE end)
    {
        _ = new Runtime(1);
        var orders = SpriteOrderManager.Instance;
        Assert.Equal([30, 60, 90], new[] { orders.RequestSortingLayerEnemy(), orders.RequestSortingLayerEnemy(), orders.RequestSortingLayerEnemy() });
        Assert.Equal([-5, -10], new[] { orders.RequestSortingLayerWall(), orders.RequestSortingLayerWall() });

        StateManager.Instance.SetStateGame(GAME_STATE.GAMESTART);
        // Starting a game resets nothing, so the walls carry on from -10 to -15.
        Assert.Equal(-15, orders.RequestSortingLayerWall());
        StateManager.Instance.SetStateGame(end);

        Assert.Equal(-5, orders.RequestSortingLayerWall());
        // The fourth enemy request gives 4 · 30 = 120, so the end of the game left that counter
        // alone.
        Assert.Equal(120, orders.RequestSortingLayerEnemy());
    }

    [Fact]
    public void AManagerMadeAgainAfterItsObjectWentStartsFromZero()
    {
        var runtime = new Runtime(1);
        var first = SpriteOrderManager.Instance;
        Assert.Equal("SpriteOrdermanager", first.Name);
        first.RequestSortingLayerEnemy();
        first.RequestSortingLayerWall();
        runtime.Destroy(first.SceneObject);
        // A frame is stepped after Destroy so that the removal is complete before Instance is
        // asked again.
        runtime.Step(1f / 60f);

        var second = SpriteOrderManager.Instance;

        Assert.NotSame(first, second);
        Assert.Equal(30, second.RequestSortingLayerEnemy());
        Assert.Equal(-5, second.RequestSortingLayerWall());
        // Takes the walls to -10, so that the -5 after GAMEOVER can only come from a reset.
        second.RequestSortingLayerWall();
        StateManager.Instance.SetStateGame(GAME_STATE.GAMEOVER); // the old one no longer listens
        Assert.Equal(-5, second.RequestSortingLayerWall());
    }

    [Fact]
    public void TheManagerOutlastsAMissionSceneThatFirstAskedForIt()
    {
        var runtime = new Runtime(1);
        runtime.Scenes.Register("Main", _ => { });
        runtime.Scenes.Register("Mission01", _ => new SceneObject("Enemy").AddComponent<BandTaker>());
        runtime.Scenes.LoadScene("Main");
        runtime.Step(1f / 60f);
        runtime.Scenes.LoadScene("Mission01", additive: true);
        runtime.Step(1f / 60f);

        runtime.Scenes.UnloadScene("Mission01");
        runtime.Step(1f / 60f);

        // BandTaker took 30 while the mission was loaded. A manager lost with that scene would
        // start over and give 30 here, not 60.
        Assert.Equal(60, SpriteOrderManager.Instance.RequestSortingLayerEnemy());
    }

    private sealed class BandTaker : Behaviour
    {
        protected override void Awake() => SpriteOrderManager.Instance.RequestSortingLayerEnemy();
    }
}
