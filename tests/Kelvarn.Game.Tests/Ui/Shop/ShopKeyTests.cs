/*
 * Checks that the T key opens the in-mission shop only in the GAMESTART state with the clock
 * running. GAMESTART at time scale 0 is a paused mission, where the key must do nothing.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Ui.Shop;

public class ShopKeyTests
{
    private static void PressT(ShopRig rig)
    {
        // Press and release each get a frame of their own, so the shop sees one key-down and the
        // key is up again afterwards.
        rig.Runtime.Input.Feed.SetKey(Key.T, true);
        rig.Ui.Step();
        rig.Runtime.Input.Feed.SetKey(Key.T, false);
        rig.Ui.Step();
    }

    [Theory]
    [InlineData(GAME_STATE.HOME, 1f, false)]
    [InlineData(GAME_STATE.VICTORY, 1f, false)]
    [InlineData(GAME_STATE.GAMEOVER, 1f, false)]
    [InlineData(GAME_STATE.GAMESTART, 0f, false)]
    [InlineData(GAME_STATE.GAMESTART, 1f, true)]
    public void TheShopKeyOpensTheShopOnlyDuringPlay(GAME_STATE state, float timeScale, bool opens)
    {
        var rig = new ShopRig();
        rig.Open();
        rig.Manager.player = new SceneObject(rig.Runtime, "Player");
        StateManager.Instance.gameState = state;
        rig.Runtime.Time.TimeScale = timeScale;
        PressT(rig);
        Assert.Equal(opens, rig.Shop.IsGamePlayShopOpen);
        // A refused key must leave the clock as it was, including at 0.
        Assert.Equal(opens ? 0f : timeScale, rig.Runtime.Time.TimeScale);
        if (!opens)
            return;
        rig.Shop.ExitShopGamePlay();
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
    }
}
