/*
 * Checks how StateManager stores a game state and notifies its listeners. SetStateGame stores the
 * state first and then fires the one event that belongs to it, while a write to gameState fires
 * nothing. The tests subscribe callbacks that append to a journal or raise a counter, set a state
 * and compare what was recorded. Further tests cover changes to the subscriptions, listeners tied
 * to being enabled, and a manager made anew after its destruction.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.State;

public class StateManagerTests
{
    [Theory]
    [InlineData(GAME_STATE.LOADING, "loading")]
    [InlineData(GAME_STATE.HOME, "home")]
    [InlineData(GAME_STATE.GAMESTART, "start")]
    [InlineData(GAME_STATE.GAMEOVER, "end:GAMEOVER")]
    [InlineData(GAME_STATE.VICTORY, "end:VICTORY")]
    [InlineData((GAME_STATE)7, "")]
    public void EachStateFiresItsOwnNotificationAfterStoringTheState(GAME_STATE state, string expected)
    {
        _ = new Runtime(1);
        var manager = StateManager.Instance;
        // A new manager is in LOADING, so moving it to HOME first makes the LOADING row prove that
        // the state is really stored.
        manager.gameState = GAME_STATE.HOME;
        var journal = new List<string>();
        manager.OnStateGameLoading += () => journal.Add("loading");
        manager.OnStateGameHome += () => journal.Add("home");
        manager.OnStateGameStart += () => journal.Add("start");
        // GAMEOVER and VICTORY share this event. The callback reads the state while it runs, so
        // end:VICTORY can only appear if the state was stored before the event fired.
        manager.OnStageGameEnd += () => journal.Add("end:" + StateManager.Instance.gameState);

        manager.SetStateGame(state);

        // The undefined value 7 is stored like the others but fires nothing, hence its empty
        // journal.
        Assert.Equal(state, manager.gameState);
        Assert.Equal(expected, string.Join(",", journal));
    }

    [Fact]
    public void EverySetFiresEvenWithoutAChangeAndDirectWritesFireNothing()
    {
        _ = new Runtime(1);
        var manager = StateManager.Instance;
        Assert.Equal(GAME_STATE.LOADING, manager.gameState);
        int ends = 0;
        manager.OnStageGameEnd += () => ends++;

        manager.SetStateGame(GAME_STATE.GAMEOVER);
        manager.SetStateGame(GAME_STATE.GAMEOVER);
        manager.gameState = GAME_STATE.VICTORY;

        // Two ends come from setting GAMEOVER twice, although the second set changes nothing; the
        // direct write of VICTORY adds no third.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void ChangesMadeDuringANotificationCountFromTheNextOne()
    {
        _ = new Runtime(1);
        var manager = StateManager.Instance;
        var journal = new List<string>();
        void Late() => journal.Add("late");
        void Once()
        {
            journal.Add("once");
            manager.OnStateGameStart -= Once;
            manager.OnStateGameStart += Late;
        }
        manager.OnStateGameStart += Once;
        manager.OnStateGameStart += () => journal.Add("stays");

        manager.SetStateGame(GAME_STATE.GAMESTART);
        manager.SetStateGame(GAME_STATE.GAMESTART);

        // The first pass gives once and stays, as Late joined too late for it. In the second, Once
        // is gone and Late runs last, giving stays and late.
        Assert.Equal(["once", "stays", "stays", "late"], journal);
    }

    [Fact]
    public void UnsubscribingRemovesOnlyTheLastMatchingCallback()
    {
        _ = new Runtime(1);
        var manager = StateManager.Instance;
        var journal = new List<string>();
        OnStateChangeHandler a = () => journal.Add("a");
        OnStateChangeHandler b = () => journal.Add("b");
        manager.OnStateGameHome += a;
        manager.OnStateGameHome += b;
        manager.OnStateGameHome += a;
        manager.OnStateGameHome -= a;

        manager.SetStateGame(GAME_STATE.HOME);

        // The list a, b, a loses its last a. Removing the first one instead would give b, a.
        Assert.Equal(["a", "b"], journal);
    }

    [Fact]
    public void AStageDisabledBeforeTheEndIsNotStoppedAgain()
    {
        _ = new Runtime(1);
        var running = new SceneObject("StageA").AddComponent<Stage>();
        var disabled = new SceneObject("StageB").AddComponent<Stage>();
        // Switching the object off runs OnDisable, which takes StopStage off the event before the
        // end is announced.
        disabled.SceneObject.SetActive(false);

        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);

        Assert.Equal(1, running.Stops);
        Assert.Equal(0, disabled.Stops);
    }

    [Fact]
    public void ADestroyedManagerIsMadeAgainAsAnObjectNamedStateManager()
    {
        var runtime = new Runtime(1);
        var first = StateManager.Instance;
        Assert.Equal("StateManager", first.Name);
        Assert.Same(first, StateManager.Instance);
        runtime.Destroy(first.SceneObject);
        runtime.Step(1f / 60f);

        var second = StateManager.Instance;
        Assert.NotSame(first, second);
        Assert.Equal("StateManager", second.Name);
        // The new manager starts over in LOADING; neither state nor identity carries over from the
        // destroyed one.
        Assert.Equal(GAME_STATE.LOADING, second.gameState);
    }

    /// <summary>Listens for the end of a game only while enabled.</summary>
    private sealed class Stage : Behaviour
    {
        public int Stops { get; private set; }

        protected override void OnEnable() => StateManager.Instance.OnStageGameEnd += StopStage;

        protected override void OnDisable() => StateManager.Instance.OnStageGameEnd -= StopStage;

        private void StopStage() => Stops++;
    }
}
