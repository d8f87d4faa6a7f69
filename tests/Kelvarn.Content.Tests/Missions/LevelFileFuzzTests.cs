/*
 * Loads 550 randomly altered mission files through the game's own scene loading and checks that
 * each is refused or built within limits of time and memory, with no exception logged. The test
 * hands the work to a thread so that it can give up on a hang. Run creates the cases first, then
 * plays them one by one in a single runtime, swapping the altered text in through the reader given
 * to MissionScenes. MutateLevel and MutateData produce the texts, either by editing JSON values or
 * by damaging raw characters.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class LevelFileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Level cases come first and data cases after them, so a case's index decides its kind.
    /// </summary>
    private const int LevelCases = 400;
    private const int DataCases = 150;
    private const long MaxCaseBytes = 64L * 1024 * 1024;
    private static readonly TimeSpan MaxCaseTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MaxWholeTime = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Includes values at the edges of number types: 1e39 is beyond a float, 2147483648 is one past
    /// the largest int, and 1e-45 rounds to the smallest float above zero.
    /// </summary>
    private static readonly string[] WildNumbers =
        ["1e30", "-1e30", "1e39", "-1e39", "3.4e38", "100000000", "-100000000", "2147483648", "0", "-0.0", "1e-45", "0.5", "-7", "12345.678"];
    /// <summary>
    /// Every entry must be valid JSON, because Wild parses it. These are values of the wrong type
    /// or shape, not broken text.
    /// </summary>
    private static readonly string[] WildValues = ["null", "\"x\"", "true", "[]", "{}", "[1]", "[null]", "[[1,2]]"];
    /// <summary>
    /// Characters that JSON itself uses, so damaged text often stays close to something a parser
    /// accepts.
    /// </summary>
    private const string Alphabet = "{}[]\":,.-+0123456789eE nul";

    private sealed record Case(int Mission, string File, string Text);

    [Fact]
    public void MutatedLevelAndMissionFilesAreRefusedOrBuiltQuicklyAndNeverThrow()
    {
        // Run on a thread of its own, so a build that never ends fails the test instead of holding it.
        Exception? failure = null;
        string progress = "";
        // An exception that escaped a plain thread would end the test process, so it is caught and
        // carried over in failure. As a background thread, a stuck worker does not keep the
        // process alive either.
        var worker = new Thread(() =>
        {
            try
            {
                Run(p => progress = p);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        }) { IsBackground = true };
        worker.Start();
        // Arguments are evaluated in order, so progress is read after the wait and names the case
        // that was running. Past this line the worker has ended and failure is final.
        Assert.True(worker.Join(MaxWholeTime), $"the fuzz did not finish; it was at {progress}");
        if (failure is not null)
            throw new Xunit.Sdk.XunitException(failure.Message + "\n" + failure.StackTrace);
    }

    private void Run(Action<string> progress)
    {
        // The fixed seed gives the same cases on each run. One draw more or less in a mutator
        // shifts every case after it.
        var random = new Random(20250611);
        var files = new Dictionary<string, string?>();
        var runtime = new Runtime(7);
        // The reader looks in files at each call, so changing the dictionary is enough to alter
        // what the next load sees. Names not in it come from the real files.
        MissionScenes.Register(runtime, "SD", name => files.TryGetValue(name, out var text) ? text : LevelFile.ReadText(name));
        var manager = MainScene.Open(runtime, "SD", out var screens);
        screens.PlayButton();
        screens.SelectCharacter((int)Game.Core.Characters.KelvarnBoy);
        runtime.StepFrames(2);
        var errors = new List<string>();
        // Subscribed after the menus are passed, so the list holds only errors logged from here
        // on.
        runtime.Log.EntryWritten += entry =>
        {
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Text);
        };

        // All cases are made before the first is loaded, which keeps the cost of mutating out of
        // the measurements.
        var cases = new List<Case>();
        for (int i = 0; i < LevelCases + DataCases; i++)
        {
            int mission = random.Next(1, MissionScenes.Count + 1);
            bool level = i < LevelCases;
            string file = MissionScenes.SceneName(mission) + (level ? ".level.json" : ".json");
            string sound = LevelFile.ReadText(file)!;
            cases.Add(new Case(mission, file, level ? MutateLevel(sound, random) : MutateData(sound, random)));
        }

        int refused = 0, built = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < cases.Count; i++)
        {
            var c = cases[i];
            progress($"case {i} ({c.File}): {c.Text}");
            // Just one file is replaced per case; the mission's other file is read unaltered.
            files.Clear();
            files[c.File] = c.Text;
            errors.Clear();
            // The counter covers only the calling thread, which is also the one that loads and
            // steps below.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();

            string scene = MissionScenes.SceneName(c.Mission);
            manager.dataCurrentMission = new DataCurrentMission(c.Mission);
            runtime.Scenes.LoadScene(scene, additive: true);
            runtime.StepFrames(3); // built, the activator made, its first frame placed the obstacles and walls
            var activator = runtime.FindObjectOfType<MissionActivator>();
            // The colliders have to be examined while the scene is loaded. The result is kept and
            // asserted after the clean-up.
            string? fault = activator is null ? null : ColliderFault(runtime);
            SmartPool.ReturnPoolAll();
            runtime.Scenes.UnloadScene(scene);
            runtime.StepFrames(1);

            watch.Stop();
            // Taken before the messages below are formatted, so their strings do not count against
            // the case.
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            string what = $"case {i} ({c.File})";
            Assert.True(watch.Elapsed < MaxCaseTime, $"{what} took {watch.Elapsed.TotalMilliseconds:F0} ms: {c.Text}");
            Assert.True(used < MaxCaseBytes, $"{what} allocated {used / (1024 * 1024)} MB: {c.Text}");
            Assert.True(fault is null, $"{what}: {fault}: {c.Text}");
            // A refusal logs an error as well, and that is allowed; only entries that mention an
            // exception fail the case.
            Assert.False(errors.Any(e => e.Contains("Exception", StringComparison.Ordinal)),
                $"{what} threw: {string.Join("\n", errors)}\n{c.Text}");
            Assert.Null(runtime.Scenes.GetScene(scene));

            // Parsing the same text again tells which outcome to expect. Only level files may be
            // refused: a data file, however damaged, must still lead to a built mission.
            bool levelRefused = c.File.EndsWith(".level.json", StringComparison.Ordinal)
                && LevelFile.Parse(c.Text, out _) is null;
            if (levelRefused)
            {
                refused++;
                Assert.Null(activator);
                Assert.Single(errors, e => e.Contains($"{scene}: the level file was refused (", StringComparison.Ordinal));
            }
            else
            {
                built++;
                Assert.NotNull(activator);
            }
        }
        output.WriteLine($"{refused} levels refused, {built} missions built");
        // Between 133 and 380 of the 400 level cases must be refused. Outside that range the
        // mutations would be too mild or too destructive to exercise both paths.
        Assert.InRange(refused, LevelCases / 3, LevelCases - LevelCases / 20);
    }

    /// <summary>The first collider of the loaded world whose place or shape is not a finite number.</summary>
    private static string? ColliderFault(Runtime runtime)
    {
        // Inactive colliders are included, as a bad number in one would otherwise stay hidden
        // until it is switched on.
        foreach (var collider in runtime.FindObjectsOfType<Collider>(includeInactive: true))
        {
            var at = collider.Transform.Position;
            bool finite = float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z);
            // Boxes and polygons also have their shape checked; other colliders are judged by
            // position alone.
            if (collider is BoxCollider box)
                finite &= float.IsFinite(box.Size.X) && float.IsFinite(box.Size.Y);
            if (collider is PolygonCollider polygon)
                foreach (var p in polygon.Points)
                    finite &= float.IsFinite(p.X) && float.IsFinite(p.Y);
            if (!finite)
                return $"collider of {collider.SceneObject.Name} at {at}";
        }
        return null;
    }

    /// <summary>The level with one to three of its values changed, entries removed or repeated, or its text damaged.</summary>
    private static string MutateLevel(string sound, Random random)
    {
        var root = JsonNode.Parse(sound)!;
        // One to three edits on the same tree, so a later one may hit what an earlier one put
        // there.
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
            MutateNode(root, random);
        string text = root.ToJsonString();
        return random.Next(8) == 0 ? Damage(text, random) : text;
    }

    /// <summary>A mission data file with an object's position or name changed inside its nested texts, or its text damaged.</summary>
    private static string MutateData(string sound, Random random)
    {
        if (random.Next(4) == 0)
            return Damage(sound, random);
        var document = JsonNode.Parse(sound)!;
        var groups = document["listTagsJson"]!.AsArray();
        int g = random.Next(groups.Count);
        // The file nests JSON as strings: the document holds groups as text, and a group holds its
        // objects as text. Each level is parsed into a separate tree, so an edit survives only if
        // it is written back from the inside out, as done below.
        var group = JsonNode.Parse(groups[g]!.GetValue<string>())!;
        var objects = group["listObjJsons"]!.AsArray();
        if (objects.Count > 0)
        {
            int o = random.Next(objects.Count);
            var obj = JsonNode.Parse(objects[o]!.GetValue<string>())!;
            // One time in five the name is replaced; otherwise one coordinate gets a wild number.
            // The key must be spelt postion, as any other spelling would find nothing.
            if (random.Next(5) == 0)
                obj["name"] = random.Next(2) == 0 ? "" : "Mission01.level";
            else
                obj["postion"]![random.Next(2) == 0 ? "x" : "y"] = JsonNode.Parse(WildNumbers[random.Next(WildNumbers.Length)]);
            objects[o] = obj.ToJsonString();
        }
        groups[g] = group.ToJsonString();
        return document.ToJsonString();
    }

    /// <summary>
    /// Changes one picked value. Of ten equally likely choices, two remove it; in an array a third
    /// repeats it; the rest overwrite it. An empty root offers nothing to pick and stays as it is.
    /// </summary>
    private static void MutateNode(JsonNode root, Random random)
    {
        var (parent, key) = PickValue(root, random);
        if (parent is null)
            return;
        int choice = random.Next(10);
        if (parent is JsonArray array)
        {
            int index = (int)key!;
            if (choice < 2)
            {
                array.RemoveAt(index); // a short array
                return;
            }
            if (choice == 2)
            {
                // Goes through text because a JsonNode can have only one parent, so adding the
                // same node again would throw. Between 1 and 599 copies are appended.
                var copy = array[index]?.ToJsonString();
                for (int k = random.Next(1, 600); k > 0; k--)
                    array.Add(copy is null ? null : JsonNode.Parse(copy));
                return;
            }
            array[index] = Wild(choice, random);
        }
        else
        {
            var obj = (JsonObject)parent;
            if (choice < 2)
                obj.Remove((string)key!);
            else
                obj[(string)key!] = Wild(choice, random);
        }
    }

    /// <summary>
    /// Choices below 7 give a number and 7 to 9 a value of another kind. It parses anew on each
    /// call, so the node returned has no parent yet and can be inserted.
    /// </summary>
    private static JsonNode? Wild(int choice, Random random)
    {
        string json = choice < 7 ? WildNumbers[random.Next(WildNumbers.Length)] : WildValues[random.Next(WildValues.Length)];
        return json == "null" ? null : JsonNode.Parse(json);
    }

    // A value anywhere in the tree, with the array or object that holds it; leaves are picked more often.
    private static (JsonNode? Parent, object? Key) PickValue(JsonNode root, Random random)
    {
        JsonNode? parent = null;
        object? key = null;
        var node = root;
        // Steps down one level per pass and may stop anywhere with a chance of one in five. In
        // {"a":[1,2]} the first pass picks a: one time in five the whole array is the target,
        // otherwise the next pass picks 1 or 2. An empty container ends the walk and is itself the
        // target, unless it is the root.
        for (int depth = 0; depth < 6 && node is JsonArray or JsonObject; depth++)
        {
            if (node is JsonArray array)
            {
                if (array.Count == 0)
                    break;
                int i = random.Next(array.Count);
                (parent, key, node) = (array, i, array[i]);
            }
            else
            {
                var obj = (JsonObject)node;
                if (obj.Count == 0)
                    break;
                var pair = obj.ElementAt(random.Next(obj.Count));
                (parent, key, node) = (obj, pair.Key, pair.Value);
            }
            if (node is null || random.Next(5) == 0)
                break;
        }
        return (parent, key);
    }

    /// <summary>
    /// Makes one to three random edits to the raw text. The loop also ends once a cut has emptied
    /// it, since no position would be left to edit.
    /// </summary>
    private static string Damage(string text, Random random)
    {
        var builder = new StringBuilder(text);
        for (int e = random.Next(1, 4); e > 0 && builder.Length > 0; e--)
        {
            int at = random.Next(builder.Length);
            switch (random.Next(4))
            {
                case 0:
                    // Cuts the text at a random length, from nothing at all up to its full length,
                    // which leaves it unchanged.
                    builder.Length = random.Next(builder.Length + 1);
                    break;
                case 1:
                    builder.Remove(at, 1);
                    break;
                case 2:
                    builder.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                default:
                    builder[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
            }
        }
        return builder.ToString();
    }
}
