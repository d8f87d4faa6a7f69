/*
 * Pins down what a write to HealthController.CurrentHealth does: clamp the value, raise the damage
 * event, then post to the event bus and raise the dead event when health is gone. Fixture gathers
 * the handlers and a bus listener into one Journal, so a joined string shows both which signals
 * fired and in what order. Tests clear the Journal after their setup writes when only later
 * signals matter.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;

namespace Kelvarn.Game.Tests.Combat;

public class HealthControllerTests
{
    private sealed class Fixture
    {
        public readonly Runtime Runtime = new(seed: 3);
        public readonly List<string> Journal = new();
        public readonly HealthController Health;

        public Fixture(int max = 10, EVENT_TYPE post = EVENT_TYPE.ENEMY_DEAD, bool listenDamage = true)
        {
            var probe = ListenerProbe.Make("bus", Journal);
            // With NONE the probe still listens for ENEMY_DEAD, so a post made by mistake would
            // show up in the journal.
            EventGame.Instance.AddListener(post == EVENT_TYPE.NONE ? EVENT_TYPE.ENEMY_DEAD : post, probe);
            Health = new SceneObject("Target").AddComponent(new HealthController { MaxHealth = max, typePostcastEvent = post });
            // The entry records health as seen inside the handler, which proves that the new value
            // is stored before the event is raised.
            if (listenDamage)
                Health.OnStateDamage += () => Journal.Add("damage:" + Health.CurrentHealth);
            Health.OnStateDead += () => Journal.Add("dead");
        }
    }

    /// <summary>
    /// Starting at 10: -5 is clamped to 0 and kills, while 25 is clamped to 10, equals the current
    /// value and raises nothing, just like writing 10.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "damage:4")]
    [InlineData(-5, 0, "damage:0,bus:ENEMY_DEAD,dead")]
    [InlineData(25, 10, "")]
    [InlineData(10, 10, "")]
    public void Write_from_full_health(int written, int stored, string heard)
    {
        var f = new Fixture();
        f.Health.CurrentHealth = written;
        Assert.Equal(stored, f.Health.CurrentHealth);
        Assert.Equal(heard, string.Join(",", f.Journal));
    }

    [Fact]
    public void Heal_after_damage_raises_nothing_and_clamps_to_max()
    {
        var f = new Fixture();
        f.Health.CurrentHealth = 3;
        // Drops the entry made by the setup damage, so the final check covers the heal alone.
        f.Journal.Clear();
        f.Health.CurrentHealth = 30;
        Assert.Equal(10, f.Health.CurrentHealth);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Lethal_damage_without_damage_listener_still_kills_and_posts_first()
    {
        // Death must not depend on someone listening for damage; the bus hears of it before the
        // dead handlers do.
        var f = new Fixture(listenDamage: false);
        f.Health.CurrentHealth = 0;
        Assert.Equal("bus:ENEMY_DEAD,dead", string.Join(",", f.Journal));
    }

    [Fact]
    public void None_event_kills_silently_on_the_bus()
    {
        var f = new Fixture(post: EVENT_TYPE.NONE);
        f.Health.CurrentHealth = -1;
        Assert.Equal("damage:0,dead", string.Join(",", f.Journal));
    }

    [Fact]
    public void Protected_ignores_every_write_even_lethal()
    {
        var f = new Fixture();
        f.Health.isProtected = true;
        f.Health.CurrentHealth = 0;
        // Protection blocks writes in both directions, so neither the lethal 0 nor the 20 leaves a
        // trace.
        f.Health.CurrentHealth = 20;
        Assert.Equal(10, f.Health.CurrentHealth);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Dead_ignores_writes_until_enabled_again()
    {
        var f = new Fixture();
        f.Health.CurrentHealth = 0;
        f.Journal.Clear();
        // A write of 5 must not revive the target, and -3 must not kill it a second time.
        f.Health.CurrentHealth = 5;
        f.Health.CurrentHealth = -3;
        Assert.Equal(0, f.Health.CurrentHealth);
        Assert.Empty(f.Journal);

        // Enabling again refills to the maximum and ends the dead state, so the next lethal write
        // raises the full sequence once more.
        f.Health.SceneObject.SetActive(false);
        f.Health.SceneObject.SetActive(true);
        Assert.Equal(10, f.Health.CurrentHealth);
        f.Health.CurrentHealth = 0;
        Assert.Equal("damage:0,bus:ENEMY_DEAD,dead", string.Join(",", f.Journal));
    }

    [Fact]
    public void A_damage_handler_that_heals_prevents_the_death()
    {
        var f = new Fixture();
        // The handler runs after 0 is stored but before death is decided, so a reset to 10 at that
        // point cancels the death.
        f.Health.OnStateDamage += () => f.Health.ResetHealth();
        f.Health.CurrentHealth = 0;
        Assert.Equal(10, f.Health.CurrentHealth);
        Assert.DoesNotContain("dead", f.Journal);
    }

    [Fact]
    public void Handlers_are_multicast_and_unsubscribe_removes_one()
    {
        var f = new Fixture(listenDamage: false);
        int calls = 0;
        HealthController.DelegateHandleDead handler = () => calls++;
        f.Health.OnStateDamage += handler;
        // The same delegate is added twice and is called twice per hit. Removing it once leaves
        // one subscription, so the second hit brings the count from 2 to 3.
        f.Health.OnStateDamage += handler;
        f.Health.CurrentHealth = 8;
        Assert.Equal(2, calls);
        f.Health.OnStateDamage -= handler;
        f.Health.CurrentHealth = 6;
        Assert.Equal(3, calls);
    }
}
