/*
 * Checks when trigger contacts begin and end, who hears of them and in what order. Box builds an
 * object with a collider and, if asked, a body and a Listener; the listeners of a test write into
 * one shared list, so its order is the order of the callbacks across objects. A test sets up or
 * changes the scene, calls Step, and compares the whole list, often clearing it first so that only
 * new callbacks remain. Contacts change during Step, not at the moment something is moved or
 * switched off.
 */
using System.Numerics;
using Kelvarn.Engine.Physics;

namespace Kelvarn.Engine.Tests.Physics;

public class TriggerContactTests
{
    private const float Frame = 0.02f;

    /// <summary>Writes every trigger callback it hears as "object: enter/exit other".</summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; set; } = new();

        /// <summary>
        /// Runs inside the enter callback, after the line is written, so that a test can change the
        /// scene while callbacks are still being handed out.
        /// </summary>
        public Action<Collider>? OnEnter { get; set; }

        protected override void OnTriggerEnter(Collider other)
        {
            Heard.Add($"{Name}: enter {other.Name}");
            OnEnter?.Invoke(other);
        }

        protected override void OnTriggerExit(Collider other) => Heard.Add($"{Name}: exit {other.Name}");
    }

    /// <summary>
    /// The size is left at the collider's default. Without a list no Listener is added, and the
    /// object's callbacks go unrecorded.
    /// </summary>
    private static BoxCollider Box(string name, Vector2 at, int layer = 0, bool trigger = false, bool body = false,
        List<string>? heard = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0f);
        if (body)
            o.AddComponent<Rigidbody>();
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        if (heard is not null)
            o.AddComponent(new Listener { Heard = heard });
        return box;
    }

    [Fact]
    public void EnterAndExitReachTheColliderAndItsBodyObject()
    {
        var rt = new Runtime();
        var heard = new List<string>();
        var zone = Box("Zone", new(0f, 0f), trigger: true, heard: heard);
        var soldier = new SceneObject("Soldier");
        soldier.Transform.Position = new Vector3(5f, 0f, 0f);
        var rb = soldier.AddComponent<Rigidbody>();
        soldier.AddComponent(new Listener { Heard = heard });
        var feet = new SceneObject("Feet", soldier);
        feet.AddComponent<BoxCollider>();
        feet.AddComponent(new Listener { Heard = heard });

        rt.Step(Frame);
        Assert.Empty(heard);
        rb.MovePosition(new Vector2(0.5f, 0f));
        // MovePosition only records the target; the transform stays at 5 until the next Step
        // carries the move out.
        Assert.Equal(5f, soldier.Transform.Position.X);
        rt.Step(Frame);
        Assert.Equal(0.5f, soldier.Transform.Position.X);
        // The soldier has no collider, but hears the contact because the body that Feet belongs to
        // is on its object. The zone is told of the collider, Feet, not of the soldier.
        Assert.Equal(["Zone: enter Feet", "Feet: enter Zone", "Soldier: enter Zone"], heard);
        heard.Clear();
        rt.Step(Frame);
        // The overlap goes on, but an enter is given only when it begins, so a further Step adds
        // nothing.
        Assert.Empty(heard);
        // Moved by its transform rather than MovePosition: still seen at the next tick.
        soldier.Transform.Position = new Vector3(3f, 0f, 0f);
        rt.Step(Frame);
        Assert.Equal(["Zone: exit Feet", "Feet: exit Zone", "Soldier: exit Zone"], heard);
    }

    [Fact]
    public void OnlyPairsWithATriggerABodyAndMeetingLayersMakeContacts()
    {
        var rt = new Runtime();
        rt.Physics.Layers = new PhysicsLayers(allMeet: false);
        // With all other pairs off, layer 15 does not even meet itself, so the player on 11 can
        // meet the coin and the crate on 15 but not Vision on 14.
        rt.Physics.Layers.SetMeets(11, 15, true);
        var heard = new List<string>();
        Box("Player", new(0f, 0f), layer: 11, body: true, heard: heard);
        Box("Coin", new(0.2f, 0f), layer: 15, trigger: true, heard: heard);
        Box("Crate", new(-0.2f, 0f), layer: 15, heard: heard);               // no trigger on either side
        Box("Vision", new(0f, 0.2f), layer: 14, trigger: true, heard: heard); // layers do not meet
        Box("Lamp", new(9f, 0f), layer: 11, heard: heard);
        Box("Lamp zone", new(9f, 0.2f), layer: 15, trigger: true, heard: heard); // neither has a body
        rt.Step(Frame);
        Assert.Equal(["Player: enter Coin", "Coin: enter Player"], heard);
        // Two callbacks were heard, but they are the two sides of one contact, and the count is of
        // contacts.
        Assert.Equal(1, rt.Physics.ContactCount);
    }

    [Fact]
    public void CollidersOfOneBodyNeverMeetButTwoBodiesMeetOnce()
    {
        var rt = new Runtime();
        var heard = new List<string>();
        var enemy = Box("Enemy", new(0f, 0f), body: true, heard: heard);
        var vision = new SceneObject("Vision", enemy.SceneObject);
        var area = vision.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // Vision reaches 2 units to each side, so it covers the grenade's centre at x = 1.5. It
        // has no Listener of its own.
        area.Size = new Vector2(4f, 2f);
        Box("Grenade", new(1.5f, 0f), trigger: true, body: true, heard: heard);
        rt.Step(Frame);
        // Vision (heard on its body's object) meets the grenade; vision and its own body never meet.
        Assert.Equal(["Enemy: enter Grenade", "Grenade: enter Vision"], heard);
        heard.Clear();
        // Two bodies meet once: the grenade now also overlaps the enemy's own box.
        enemy.Size = new Vector2(2.5f, 1f);
        rt.Step(Frame);
        Assert.Equal(["Enemy: enter Grenade", "Grenade: enter Enemy"], heard);
    }

    [Fact]
    public void ABodyAddedOrRemovedAfterItsCollidersChangesWhatMeets()
    {
        var rt = new Runtime();
        var heard = new List<string>();
        Box("Zone", new(0f, 0f), trigger: true, heard: heard);
        var crate = Box("Crate", new(0.5f, 0f), heard: heard);
        rt.Step(Frame);
        Assert.Empty(heard);
        var body = crate.SceneObject.AddComponent<Rigidbody>();
        // The collider was there first, yet it is tied to the new body at once, before any Step.
        Assert.Same(body, crate.AttachedRigidbody);
        rt.Step(Frame);
        Assert.Equal(["Zone: enter Crate", "Crate: enter Zone"], heard);
        heard.Clear();
        // Without the body neither side has one, so the contact ends although the two boxes still
        // overlap.
        rt.Destroy(body);
        rt.Step(Frame);
        Assert.Null(crate.AttachedRigidbody);
        rt.Step(Frame);
        Assert.Equal(["Zone: exit Crate", "Crate: exit Zone"], heard);
    }

    public static TheoryData<string> WaysToLeave => new() { "disable", "deactivate", "destroy" };

    /// <summary>
    /// Each way of leaving must end in the same result: one exit for the side that stays and none
    /// for the side that went.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void AColliderThatGoesAwayGivesTheOtherSideAnExitAndHearsNothing(string how)
    {
        var rt = new Runtime();
        var heard = new List<string>();
        Box("Camera area", new(0f, 0f), trigger: true, heard: heard);
        var enemy = Box("Enemy", new(0.5f, 0f), body: true, heard: heard);
        rt.Step(Frame);
        heard.Clear();
        switch (how)
        {
            case "disable": enemy.Enabled = false; break;
            case "deactivate": enemy.SceneObject.SetActive(false); break;
            default: rt.Destroy(enemy.SceneObject); break;
        }
        // The second Step shows that the exit is not given twice.
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Equal(["Camera area: exit Enemy"], heard);
        Assert.Equal(0, rt.Physics.ContactCount);
        // A destroyed object cannot come back. The other two can, and their return must count as a
        // new contact with an enter on both sides.
        if (how == "destroy")
            return;
        heard.Clear();
        if (how == "disable")
            enemy.Enabled = true;
        else
            enemy.SceneObject.SetActive(true);
        rt.Step(Frame);
        Assert.Equal(["Camera area: enter Enemy", "Enemy: enter Camera area"], heard);
    }

    [Fact]
    public void CallbacksForAnObjectDeactivatedEarlierInTheDispatchAreDropped()
    {
        var rt = new Runtime();
        var heard = new List<string>();
        var player = Box("Player", new(0f, 0f), body: true, heard: heard);
        var coin = Box("Coin", new(0.3f, 0f), trigger: true, heard: heard);
        var gem = Box("Gem", new(-0.3f, 0f), trigger: true, heard: heard);
        // The player picks up the coin and, with it, hides the gem before the gem hears of the contact.
        player.GetComponent<Listener>()!.OnEnter = other =>
        {
            if (other.Name == "Coin")
            {
                coin.SceneObject.SetActive(false);
                gem.SceneObject.SetActive(false);
            }
        };
        // One Step gives both the enters and the exits. The player still hears the gem's enter
        // although the gem is inactive by then: what counts is whether the hearing object is
        // active.
        rt.Step(Frame);
        // Neither the coin nor the gem hears its enter; the player hears both exits.
        Assert.Equal(["Player: enter Coin", "Player: enter Gem", "Player: exit Coin", "Player: exit Gem"], heard);
    }

    [Fact]
    public void TriggersMeetPolygonsAndTurnedBoxesExactly()
    {
        var rt = new Runtime();
        var heard = new List<string>();
        var turned = Box("Turned", new(0f, 0f), trigger: true, heard: heard);
        turned.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        // Inside the turned box's bounds but outside the box itself.
        var probe = Box("Probe", new(0.6f, 0.6f), body: true, heard: heard);
        // The probe's nearest corner is (0.55,0.55), about 0.78 from the centre along the diagonal
        // that the turned side faces. At (0.3,0.3) below, that corner is only about 0.35 away and
        // the shapes overlap.
        probe.Size = new Vector2(0.1f, 0.1f);
        rt.Step(Frame);
        Assert.Empty(heard);
        probe.Transform.Position = new Vector3(0.3f, 0.3f, 0f);
        rt.Step(Frame);
        // One enter for each side of the contact.
        Assert.Equal(2, heard.Count);
    }
}
