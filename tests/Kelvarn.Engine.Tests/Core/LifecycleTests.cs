/*
 * Pins down when the runtime calls a behaviour's lifecycle methods, and in what order across
 * objects. CallRecorder components write into a list they share, the test creates, disables, moves
 * or destroys objects and steps the runtime, and the list or its effects are then checked. A
 * Runtime is made first in each test, since scene objects take no runtime argument yet are driven
 * by the one just made. The nested behaviours supply special cases: changing parents in mid-walk,
 * searching the tree in Awake, and throwing.
 */
namespace Kelvarn.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 0.02f; // exactly one physics tick a frame

    /// <summary>
    /// Each bar is a Mark call, so the entries between two bars happened in that stretch of the
    /// scenario, and two bars in a row mean nothing was called. The first string must match a case
    /// in CallsComeInTheirOrder; a name without one leaves the list empty and fails the comparison.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        {
            "created active",
            ["B.Awake", "B.OnEnable", "|", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate", "|",
             "B.FixedUpdate", "B.Update", "B.LateUpdate"]
        },
        {
            "created inactive then activated",
            ["|", "|", "B.Awake", "B.OnEnable", "|", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate"]
        },
        {
            "disabled",
            ["B.Awake", "B.OnEnable", "|", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate", "B.OnDisable", "|", "|"]
        },
        {
            "destroyed",
            ["B.Awake", "B.OnEnable", "|", "B.Start", "B.FixedUpdate", "B.Update", "B.LateUpdate",
             "B.FixedUpdate", "B.Update", "B.LateUpdate", "B.OnDisable", "B.OnDestroy", "|", "|"]
        },
        {
            "deactivated parent",
            ["P.Awake", "P.OnEnable", "B.Awake", "B.OnEnable", "|", "P.Start", "B.Start", "P.FixedUpdate", "B.FixedUpdate",
             "P.Update", "B.Update", "P.LateUpdate", "B.LateUpdate", "P.OnDisable", "B.OnDisable", "|", "|",
             "P.OnEnable", "B.OnEnable", "|", "P.FixedUpdate", "B.FixedUpdate", "P.Update", "B.Update", "P.LateUpdate", "B.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallsComeInTheirOrder(string scenario, string[] expected)
    {
        var runtime = new Runtime();
        var calls = new List<string>();
        void Mark() => calls.Add("|");

        switch (scenario)
        {
            case "created active":
            {
                // On an active object Awake and OnEnable fire inside AddComponent, before the
                // first bar; Start waits for the first step and is not repeated in the second.
                new SceneObject("O").AddComponent(new CallRecorder { Calls = calls });
                Mark();
                runtime.Step(Frame);
                Mark();
                runtime.Step(Frame);
                break;
            }
            case "created inactive then activated":
            {
                var o = new SceneObject("O");
                // Switched off before the component is added, so AddComponent calls nothing and
                // the first step has nothing to run; Awake comes with SetActive(true).
                o.SetActive(false);
                o.AddComponent(new CallRecorder { Calls = calls });
                Mark();
                runtime.Step(Frame);
                Mark();
                o.SetActive(true);
                Mark();
                runtime.Step(Frame);
                break;
            }
            case "disabled":
            {
                var b = new SceneObject("O").AddComponent(new CallRecorder { Calls = calls });
                Mark();
                runtime.Step(Frame);
                // OnDisable fires inside the setter, so it lands before the next bar.
                b.Enabled = false;
                Mark();
                runtime.Step(Frame);
                Mark();
                break;
            }
            case "destroyed":
            {
                var o = new SceneObject("O");
                o.AddComponent(new CallRecorder { Calls = calls });
                Mark();
                runtime.Step(Frame);
                runtime.Destroy(o);
                Assert.False(o.IsDestroyed); // deferred to the end of the frame
                // The object still gets its full set of ticks in this step; OnDisable and
                // OnDestroy follow after LateUpdate.
                runtime.Step(Frame);
                Assert.True(o.IsDestroyed);
                Mark();
                runtime.Step(Frame);
                Mark();
                break;
            }
            case "deactivated parent":
            {
                var parent = new SceneObject("P");
                parent.AddComponent(new CallRecorder { Calls = calls, Label = "P" });
                var child = new SceneObject("C", parent);
                child.AddComponent(new CallRecorder { Calls = calls, Label = "B" });
                Mark();
                runtime.Step(Frame);
                // Takes effect at once, parent before child. The child's own flag stays set, which
                // is why it comes back together with the parent below.
                parent.SetActive(false);
                Assert.False(child.ActiveInHierarchy);
                Assert.True(child.ActiveSelf);
                Mark();
                runtime.Step(Frame);
                Mark();
                // Reactivation brings OnEnable without Awake or Start, which have already run.
                parent.SetActive(true);
                Mark();
                runtime.Step(Frame);
                break;
            }
        }

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void DestroyRunsChildrenFirstAndOnDestroyOnlyAfterAwake()
    {
        var runtime = new Runtime();
        var calls = new List<string>();
        var parent = new SceneObject("P");
        parent.AddComponent(new CallRecorder { Calls = calls, Label = "P" });
        var child = new SceneObject("C", parent);
        child.AddComponent(new CallRecorder { Calls = calls, Label = "C" });
        var asleep = new SceneObject("S", parent);
        // S is inactive before it gets its recorder, so it has no Awake. It is destroyed with the
        // tree but leaves no OnDisable or OnDestroy entry.
        asleep.SetActive(false);
        asleep.AddComponent(new CallRecorder { Calls = calls, Label = "S" });
        runtime.Step(Frame);
        calls.Clear();

        runtime.Destroy(parent);
        runtime.Step(Frame);

        // The text OnD keeps OnDisable and OnDestroy and drops the ticks of the same step. The
        // child goes first here, whereas deactivation starts with the parent.
        Assert.Equal(["C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"],
            calls.Where(c => c.Contains("OnD")).ToList());
        Assert.True(child.IsDestroyed);
        Assert.True(asleep.IsDestroyed);
    }

    [Fact]
    public void TemplateBuildsTheWholeTreeBeforeAnyAwake()
    {
        var runtime = new Runtime();
        var seen = new List<string>();
        var template = new Template("Enemy", root =>
        {
            // Added before the arm exists: if Awake ran here, the search would find no recorder
            // and the list would stay empty.
            root.AddComponent(new SiblingFinder { Seen = seen });
            var arm = new SceneObject("Arm", root);
            arm.AddComponent<CallRecorder>();
        });

        var made = runtime.Instantiate(template, new System.Numerics.Vector3(3, 4, 0), System.Numerics.Quaternion.Identity);

        Assert.Equal(["found arm recorder"], seen);
        Assert.Equal("Enemy", made.Name);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), made.Transform.Position);
        Assert.True(made.ActiveInHierarchy);
    }

    [Fact]
    public void OnlyOverriddenTicksAreListedAndUpdatesFollowCreationOrder()
    {
        var runtime = new Runtime();
        var calls = new List<string>();
        var a = new SceneObject("A").AddComponent(new CallRecorder { Calls = calls, Label = "A" });
        new SceneObject("B").AddComponent(new CallRecorder { Calls = calls, Label = "B" });
        // SiblingFinder overrides Awake alone, so it has no tick to be listed for.
        new SceneObject("Quiet").AddComponent<SiblingFinder>();
        runtime.Step(Frame);
        // The frame without A takes it out of the running; putting it back at the end of the order
        // would give B before A.
        a.Enabled = false;
        runtime.Step(Frame);
        a.Enabled = true; // back in its creation place, ahead of B
        calls.Clear();
        runtime.Step(Frame);

        Assert.Equal(["A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], calls);
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedAndTheFrameGoesOn()
    {
        var runtime = new Runtime();
        var calls = new List<string>();
        // Created first, so its Update throws before Good has had its turn.
        new SceneObject("Bad").AddComponent<Thrower>();
        new SceneObject("Good").AddComponent(new CallRecorder { Calls = calls });
        runtime.Step(Frame);

        Assert.Contains("B.Update", calls);
        Assert.True(runtime.Log.Contains("boom", LogLevel.Error));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnDisable")]
    public void AChildMovedToAnotherParentWhileItsSiblingsAreWalkedSkipsNoSibling(string moveIn)
    {
        var runtime = new Runtime();
        var calls = new List<string>();
        var holder = new SceneObject("Holder");
        var template = new Template("Squad", root =>
        {
            foreach (var name in new[] { "A", "B", "C" })
            {
                var child = new SceneObject(name, root);
                // The mover goes on ahead of the recorder, so A has already changed parents when
                // its own recorder is due, and that call still has to come.
                if (name == "A")
                    child.AddComponent(new Mover { To = holder, In = moveIn });
                child.AddComponent(new CallRecorder { Calls = calls, Label = name });
            }
        });
        var squad = runtime.Instantiate(template);
        Assert.Equal(["A.Awake", "B.Awake", "C.Awake"], calls.Where(c => c.EndsWith(".Awake", StringComparison.Ordinal)));

        calls.Clear();
        squad.SetActive(false);
        // After a move in Awake, A is under the holder when the squad is switched off, so it is
        // not disabled. With a move in OnDisable it is still in the squad when the walk starts,
        // and all three are called.
        var expected = moveIn == "OnDisable" ? new[] { "A", "B", "C" } : ["B", "C"];
        Assert.Equal(expected.Select(n => n + ".OnDisable"), calls.Where(c => c.EndsWith(".OnDisable", StringComparison.Ordinal)));
        Assert.Same(holder.Transform, runtime.FindObject("A")!.Transform.Parent);
    }

    private sealed class Mover : Behaviour
    {
        public SceneObject? To { get; set; }

        public string In { get; set; } = "Awake";

        protected override void Awake()
        {
            // Taking A out of its parent's children shifts B into A's place, so a walk by plain
            // index would go on to C and miss B.
            if (In == "Awake")
                Transform.SetParent(To!.Transform);
        }

        protected override void OnDisable()
        {
            if (In == "OnDisable")
                Transform.SetParent(To!.Transform);
        }
    }

    private sealed class SiblingFinder : Behaviour
    {
        public List<string> Seen { get; set; } = new();

        protected override void Awake()
        {
            if (SceneObject.GetComponentInChildren<CallRecorder>() is not null)
                Seen.Add("found arm recorder");
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
