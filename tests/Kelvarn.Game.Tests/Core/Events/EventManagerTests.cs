/*
 * Exercises the static EventManager, which maps a key to a list of callbacks, and its separate
 * achievement list that passes an int. Each test first creates a Runtime, then adds callbacks,
 * triggers events and checks counters or lists that those callbacks filled. Keys may be strings or
 * enum values. Counter gives the tests separate targets for one method, and RewardOffer ties its
 * subscription to a component's life.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Events;

public class EventManagerTests
{
    [Fact]
    public void KeysCallTheirCallbacksInOrderAndEnumValuesUseTheirNames()
    {
        _ = new Runtime(1);
        var journal = new List<string>();
        EventManager.StartListening("GAMEOVER", () => journal.Add("ads-1"));
        EventManager.StartListening(ServiceEvent.GAMEOVER, () => journal.Add("ads-2"));
        EventManager.StartListening(ServiceCallBackEvent.REWARD_SUCCESS, () => journal.Add("reward"));

        EventManager.TriggerEvent(ServiceEvent.GAMEOVER);
        EventManager.TriggerEvent("REWARD_SUCCESS");
        EventManager.TriggerEvent(ServiceEvent.WINGAME); // no callbacks: nothing

        Assert.Equal(["ads-1", "ads-2", "reward"], journal);
        // The string "GAMEOVER" and the enum value of that name share one entry, so three
        // additions leave two keys. Triggering WINGAME, which has no callbacks, must not add a key
        // either.
        Assert.Equal(["GAMEOVER", "REWARD_SUCCESS"], EventManager.Instancce.eventDictionary.Keys.Order());
    }

    [Fact]
    public void StopListeningRemovesByTargetAndOperationAndIgnoresUnknownCallbacks()
    {
        _ = new Runtime(1);
        var a = new Counter();
        var b = new Counter();
        EventManager.StartListening(ServiceEvent.HOME, a.Hit);
        EventManager.StartListening(ServiceEvent.HOME, b.Hit);

        // Delegates are equal only when both target and method match. This one has the right
        // method on another object, so neither a nor b may be removed.
        EventManager.StopListening(ServiceEvent.HOME, new Counter().Hit); // never added
        EventManager.StopListening(ServiceEvent.PLAYER_DEAD, a.Hit); // key without a list
        EventManager.TriggerEvent(ServiceEvent.HOME);
        Assert.Equal((1, 1), (a.Hits, b.Hits));

        EventManager.StopListening(ServiceEvent.HOME, a.Hit);
        EventManager.TriggerEvent(ServiceEvent.HOME);
        Assert.Equal((1, 2), (a.Hits, b.Hits));
    }

    [Fact]
    public void AnOfferDisabledOnceNoLongerHearsTheReward()
    {
        _ = new Runtime(1);
        var offer = new SceneObject("Offer").AddComponent<RewardOffer>();
        EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
        // Disabling runs OnDisable, which unsubscribes. Awake does not run again on enabling, so
        // of the three triggers only the first is counted.
        offer.SceneObject.SetActive(false);
        EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
        offer.SceneObject.SetActive(true); // does not subscribe again
        EventManager.TriggerEvent(ServiceCallBackEvent.REWARD_SUCCESS);
        Assert.Equal(1, offer.Rewards);
    }

    [Fact]
    public void StoppingAfterTheManagerIsGoneDoesNothing()
    {
        var runtime = new Runtime(1);
        var manager = EventManager.Instancce;
        runtime.Destroy(manager.SceneObject);
        runtime.Step(1f / 60f);

        // With the manager destroyed, a stop that created a new one would show up as a child of
        // the SingletonManager object.
        EventManager.StopListening("HOME", () => { });
        EventManager.AchivementStopListening(_ => { });

        // Nothing was made again by the stops.
        Assert.Equal(0, SingletonManager.Instance.SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void TheAchievementListPassesTheValue()
    {
        _ = new Runtime(1);
        var seen = new List<int>();
        Action<int> listener = seen.Add;
        EventManager.AchivementStartListening(listener);
        EventManager.AchivementCallback(7);
        // The stop names the same delegate as the start, so the 8 sent afterwards must not reach
        // the list.
        EventManager.AchivementStopListening(listener);
        EventManager.AchivementCallback(8);
        Assert.Equal([7], seen);
    }

    private sealed class Counter
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }

    /// <summary>Subscribes at creation and drops the subscription when disabled, like the revive offer.</summary>
    private sealed class RewardOffer : Behaviour
    {
        public int Rewards { get; private set; }

        protected override void Awake() => EventManager.StartListening(ServiceCallBackEvent.REWARD_SUCCESS, GetCoinSucceed);

        protected override void OnDisable() => EventManager.StopListening(ServiceCallBackEvent.REWARD_SUCCESS, GetCoinSucceed);

        private void GetCoinSucceed() => Rewards++;
    }
}
