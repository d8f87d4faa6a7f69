/*
 * Times the engine's ray casts and trigger tracking against the Aether physics library on one
 * generated level, and prints rates, times and ratios. Run makes the blocks and rays from fixed
 * seeds, checks that the two ray casters agree, then times both. For triggers it calls
 * OursTriggers and PeerTriggers, which build a new world on each call and move the same boxes
 * through it. The blocks and rays are shared and only read, while each trigger run gets its own
 * arrays from MakeMovers, because Advance writes to them.
 */
using System.Diagnostics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Kelvarn.Bench.Suites;

/// <summary>
/// Ray casts and trigger contact detection on a synthetic level, ours against a general 2D physics
/// library doing the same work in the same run.
/// </summary>
public sealed class PhysicsSuite : ISuite
{
    private const int StaticBoxes = 400;
    private const int TurnedBoxes = 40;
    private const int Rays = 200_000;
    /// <summary>
    /// Serves as the layer's index on the objects and, shifted to 1 &lt;&lt; 9 = 512, as the mask
    /// of the rays.
    /// </summary>
    private const int LevelLayer = 9;
    private const int MoverLayer = 15;
    private const int TriggerFrames = 400;
    private const int TriggerWarmup = 100;
    /// <summary>
    /// Seconds per step. Movers have speeds from 1 to 6, so one travels 0.02 to 0.12 units in a
    /// tick.
    /// </summary>
    private const float Tick = 0.02f;

    /// <summary>
    /// Centre, full width and height, and a turn in degrees. The library takes half sizes and
    /// radians, so the peer's builders convert both.
    /// </summary>
    private readonly record struct Block(float X, float Y, float W, float H, float Degrees);

    /// <summary>
    /// MakeRays gives Direction unit length, so Length and the hit distances are in the same units.
    /// </summary>
    private readonly record struct Ray(NVector2 Origin, NVector2 Direction, float Length);

    public void Run(TextWriter output, string[] args)
    {
        // The fixed seeds make the level and the rays repeat from run to run, so figures can be
        // compared.
        var level = MakeLevel(new Random(11));
        var rays = MakeRays(new Random(12));

        var ours = new OursRaycast(level);
        var peer = new PeerRaycast(level);
        // This also runs the rays through the engine, and nearly the same set through the library,
        // before the timing starts.
        int checkedRays = CheckAgreement(ours, peer, rays, out int disagreements);
        output.WriteLine($"raycast-agreement-checked: {checkedRays}");
        output.WriteLine($"raycast-agreement-mismatches: {disagreements}");

        // Warm both, then take the best of a few rounds.
        double oursPerS = 0, peerPerS = 0;
        // Starts at the maximum so that the first round replaces it. The lowest round is kept,
        // which drops one-off allocations made in a single round.
        long oursAlloc = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            var (rate, alloc) = Time(() => ours.CastAll(rays), rays.Length);
            oursPerS = Math.Max(oursPerS, rate);
            oursAlloc = Math.Min(oursAlloc, alloc);
            peerPerS = Math.Max(peerPerS, Time(() => peer.CastAll(rays), rays.Length).RatePerSecond);
        }
        output.WriteLine($"raycast-ours-per-s: {oursPerS:F0}");
        output.WriteLine($"raycast-peer-per-s: {peerPerS:F0}");
        output.WriteLine($"raycast-ratio: {oursPerS / peerPerS:F2}");
        output.WriteLine($"raycast-alloc-bytes-per-ray: {(double)oursAlloc / rays.Length:F3}");

        // Best of three rounds each, so that every figure is taken from fully compiled code.
        double ours100 = double.MaxValue, ours1000 = double.MaxValue, peer100 = double.MaxValue, peer1000 = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            ours100 = Math.Min(ours100, OursTriggers(level, 100));
            ours1000 = Math.Min(ours1000, OursTriggers(level, 1000));
            peer100 = Math.Min(peer100, PeerTriggers(level, 100));
            peer1000 = Math.Min(peer1000, PeerTriggers(level, 1000));
        }
        output.WriteLine($"triggers-ns-per-body-100: {ours100:F1}");
        output.WriteLine($"triggers-ns-per-body-1000: {ours1000:F1}");
        // Compares cost per body, not per frame: 1.00 means the cost of a body does not depend on
        // how many there are, and 2.00 means that 1000 bodies cost twenty times as much as 100.
        output.WriteLine($"triggers-scaling: {ours1000 / ours100:F2}");
        output.WriteLine($"triggers-peer-ns-per-body-100: {peer100:F1}");
        output.WriteLine($"triggers-peer-ns-per-body-1000: {peer1000:F1}");
        // These are times, so the peer's is divided by ours, while the ray casts divide our rate
        // by the peer's. In both, a ratio above 1 means the engine is faster.
        output.WriteLine($"triggers-ratio: {peer1000 / ours1000:F2}");
        output.WriteLine($"triggers-ratio-100: {peer100 / ours100:F2}");
    }

    /// <summary>
    /// Runs the work once and returns count per second and the bytes allocated by the calling
    /// thread. The collection beforehand makes it less likely that garbage from earlier work is
    /// collected inside the timed part.
    /// </summary>
    private static (double RatePerSecond, long Alloc) Time(Action work, int count)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        work();
        watch.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        return (count / watch.Elapsed.TotalSeconds, alloc);
    }

    private static Block[] MakeLevel(Random random)
    {
        var blocks = new Block[StaticBoxes + TurnedBoxes];
        for (int i = 0; i < blocks.Length; i++)
        {
            // The first 400 blocks are upright and the last 40 are turned by 10 to 40 degrees. The
            // angle is drawn only for the turned ones, so moving this draw or changing the counts
            // changes the layout made from the same seed.
            float degrees = i < StaticBoxes ? 0f : 10f + random.NextSingle() * 30f;
            // Centres fall in x 0 to 400 and y -5 to 10, the same area that the rays and movers
            // use. Widths run from 0.5 to 3 and heights from 0.3 to 2.
            blocks[i] = new Block(random.NextSingle() * 400f, -5f + random.NextSingle() * 15f,
                0.5f + random.NextSingle() * 2.5f, 0.3f + random.NextSingle() * 1.7f, degrees);
        }
        return blocks;
    }

    private static Ray[] MakeRays(Random random)
    {
        var rays = new Ray[Rays];
        for (int i = 0; i < rays.Length; i++)
        {
            var origin = new NVector2(random.NextSingle() * 400f, -5f + random.NextSingle() * 15f);
            // Rays 3, 7, 11 and so on run along an axis, which makes 50,000 of the 200,000. They
            // are up to 2 units long, the others up to 6.
            if (i % 4 == 3)
            {
                var dir = (random.Next(4)) switch
                {
                    0 => NVector2.UnitY,
                    1 => -NVector2.UnitY,
                    2 => -NVector2.UnitX,
                    _ => NVector2.UnitX,
                };
                rays[i] = new Ray(origin, dir, 0.3f + random.NextSingle() * 1.7f);
            }
            else
            {
                // An angle turned into cosine and sine gives a direction of unit length, as Ray
                // needs.
                float a = random.NextSingle() * MathF.Tau;
                rays[i] = new Ray(origin, new NVector2(MathF.Cos(a), MathF.Sin(a)), 0.3f + random.NextSingle() * 5.7f);
            }
        }
        return rays;
    }

    /// <summary>
    /// Casts each ray in both worlds and returns how many were compared. Rays that the engine
    /// reports as hitting at distance 0 are left out of that count and of the mismatches.
    /// </summary>
    private static int CheckAgreement(OursRaycast ours, PeerRaycast peer, Ray[] rays, out int mismatches)
    {
        mismatches = 0;
        int compared = 0;
        foreach (var ray in rays)
        {
            var a = ours.Cast(ray);
            // The library reports nothing for a ray that starts inside a shape; compare the others.
            if (a.Hit && a.Distance == 0f)
                continue;
            compared++;
            bool peerHit = peer.Cast(ray, out float peerDistance);
            // A ray nearly along a side meets it where float rounding of the coordinates moves the hit a lot.
            float tolerance = a.Hit ? 1e-3f + 1e-4f / MathF.Max(1e-6f, MathF.Abs(NVector2.Dot(a.Normal, ray.Direction))) : 0f;
            // Counts a hit found by one side only, or distances too far apart. A head-on hit, with
            // a dot product of 1, is allowed 0.0011 units; a grazing one with 0.01 is allowed
            // 0.011.
            if (a.Hit != peerHit || (a.Hit && MathF.Abs(a.Distance - peerDistance) > tolerance))
            {
                mismatches++;
                if (Environment.GetEnvironmentVariable("PHYSICS_SUITE_VERBOSE") is not null)
                    Console.Error.WriteLine($"mismatch {ray}: ours {a}, peer {peerHit} {peerDistance}");
            }
        }
        return compared;
    }

    /// <summary>
    /// The engine's side: the level as scene objects with box colliders, cast against through the
    /// runtime's physics world.
    /// </summary>
    private sealed class OursRaycast
    {
        private readonly PhysicsWorld world;

        public OursRaycast(Block[] level)
        {
            var runtime = new Runtime(seed: 1);
            foreach (var b in level)
            {
                var o = new SceneObject(runtime, "Block") { Layer = LevelLayer };
                o.Transform.Position = new NVector3(b.X, b.Y, 0f);
                o.Transform.EulerAngles = new NVector3(0f, 0f, b.Degrees);
                o.AddComponent<BoxCollider>().Size = new NVector2(b.W, b.H);
            }
            // Steps once and then never again, so the casts run on a scene that stays still and
            // their timing holds no frame work.
            runtime.Step(1f / 60f);
            world = runtime.Physics;
        }

        public RayHit Cast(in Ray ray) => world.Raycast(ray.Origin, ray.Direction, ray.Length, 1 << LevelLayer);

        public void CastAll(Ray[] rays)
        {
            float sum = 0f;
            for (int i = 0; i < rays.Length; i++)
                sum += world.Raycast(rays[i].Origin, rays[i].Direction, rays[i].Length, 1 << LevelLayer).Distance;
            // Using the sum keeps the casts from being optimised away. KeepAlive takes an object,
            // so the float is boxed once per call, which is too little to show in bytes per ray
            // over 200,000 rays.
            GC.KeepAlive(sum);
        }
    }

    /// <summary>The library at its best: static bodies with polygon fixtures and one cached callback that clips.</summary>
    private sealed class PeerRaycast
    {
        private readonly World world = new(AVector2.Zero);
        private readonly RayCastReportFixtureDelegate callback;
        /// <summary>
        /// Report writes this field and the fraction during a cast, and Cast reads them afterwards,
        /// so one instance can serve only one cast at a time.
        /// </summary>
        private bool hit;
        private float fraction;

        public PeerRaycast(Block[] level)
        {
            foreach (var b in level)
            {
                var body = world.CreateBody(new AVector2(b.X, b.Y), b.Degrees * MathF.PI / 180f, BodyType.Static);
                body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(b.W / 2f, b.H / 2f), 1f));
            }
            world.Step(Tick);
            callback = Report;
        }

        /// <summary>
        /// Returning the fraction clips the ray to this hit, so the library goes on to report only
        /// nearer ones. The last values stored are therefore those of the nearest hit, whatever
        /// order the fixtures come in.
        /// </summary>
        private float Report(Fixture fixture, AVector2 point, AVector2 normal, float f)
        {
            hit = true;
            fraction = f;
            return f;
        }

        /// <summary>
        /// The library takes end points and reports a fraction of the way between them, so the
        /// distance is that fraction times the length: 0.25 on a ray of 4 units gives 1. The hit
        /// flag must be cleared first, or a miss would repeat the previous ray's hit. A miss gives
        /// distance 0.
        /// </summary>
        public bool Cast(in Ray ray, out float distance)
        {
            hit = false;
            var end = ray.Origin + ray.Direction * ray.Length;
            world.RayCast(callback, new AVector2(ray.Origin.X, ray.Origin.Y), new AVector2(end.X, end.Y));
            distance = hit ? fraction * ray.Length : 0f;
            return hit;
        }

        public void CastAll(Ray[] rays)
        {
            float sum = 0f;
            for (int i = 0; i < rays.Length; i++)
            {
                Cast(rays[i], out float d);
                sum += d;
            }
            GC.KeepAlive(sum);
        }
    }

    /// <summary>Deterministic wandering inside the level: each mover bounces between the level's edges.</summary>
    private static void MakeMovers(int count, out NVector2[] positions, out NVector2[] velocities)
    {
        // The same seed on each call gives the engine and the library identical movers. The draws
        // are made mover by mover, so the 100 are also the first 100 of the 1000.
        var random = new Random(13);
        positions = new NVector2[count];
        velocities = new NVector2[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new NVector2(random.NextSingle() * 400f, -5f + random.NextSingle() * 15f);
            float a = random.NextSingle() * MathF.Tau;
            velocities[i] = new NVector2(MathF.Cos(a), MathF.Sin(a)) * (1f + random.NextSingle() * 5f);
        }
    }

    /// <summary>
    /// Tries the next position, turns round the velocity on an axis that would leave the level,
    /// then moves with the result. At X 399.95 with speed 4 the trial gives 400.03, so the speed
    /// becomes -4 and the mover ends at 399.87. Both arrays are changed in place.
    /// </summary>
    private static void Advance(NVector2[] positions, NVector2[] velocities, int i)
    {
        var p = positions[i] + velocities[i] * Tick;
        if (p.X < 0f || p.X > 400f)
            velocities[i].X = -velocities[i].X;
        if (p.Y < -5f || p.Y > 10f)
            velocities[i].Y = -velocities[i].Y;
        positions[i] = positions[i] + velocities[i] * Tick;
    }

    /// <summary>Nanoseconds per moving body per physics tick: moves, broadphase, exact tests, enter and exit.</summary>
    private static double OursTriggers(Block[] level, int movers)
    {
        var runtime = new Runtime(seed: 1);
        // No layers meet except movers with the level, so movers make no contacts with each other.
        // PeerTriggers gets the same effect by skipping bodies that are not static.
        var layers = new PhysicsLayers(allMeet: false);
        layers.SetMeets(MoverLayer, LevelLayer, true);
        runtime.Physics.Layers = layers;
        foreach (var b in level)
        {
            var o = new SceneObject(runtime, "Block") { Layer = LevelLayer };
            o.Transform.Position = new NVector3(b.X, b.Y, 0f);
            o.Transform.EulerAngles = new NVector3(0f, 0f, b.Degrees);
            o.AddComponent<BoxCollider>().Size = new NVector2(b.W, b.H);
        }
        MakeMovers(movers, out var positions, out var velocities);
        var bodies = new Rigidbody[movers];
        for (int i = 0; i < movers; i++)
        {
            var o = new SceneObject(runtime, "Mover") { Layer = MoverLayer };
            o.Transform.Position = new NVector3(positions[i], 0f);
            bodies[i] = o.AddComponent<Rigidbody>();
            var box = o.AddComponent<BoxCollider>();
            box.Size = new NVector2(0.5f, 0.5f);
            box.IsTrigger = true;
        }
        // One frame: the new positions are handed to the bodies first, so that the step which
        // follows works on them.
        void Frame()
        {
            for (int i = 0; i < movers; i++)
            {
                Advance(positions, velocities, i);
                bodies[i].MovePosition(positions[i]);
            }
            runtime.Step(Tick);
        }
        for (int f = 0; f < TriggerWarmup; f++)
            Frame();
        // The frame itself (clock, empty tick lists) is measured alone and taken off.
        var empty = new Runtime(seed: 1);
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < TriggerFrames; f++)
            empty.Step(Tick);
        double emptyNs = watch.Elapsed.TotalNanoseconds;
        // Selects the movers' runtime after the empty one was built and stepped, and does it
        // before the clock restarts so that the switch is not timed.
        runtime.MakeCurrent();
        watch.Restart();
        for (int f = 0; f < TriggerFrames; f++)
            Frame();
        // Both loops run 400 frames, so the totals can be subtracted directly. If 40 ms remain
        // with 1000 movers, that is 40,000,000 / 400 / 1000 = 100 ns per body and tick.
        double ns = watch.Elapsed.TotalNanoseconds - emptyNs;
        return ns / TriggerFrames / movers;
    }

    /// <summary>The same work in the library: teleport each body, query its box, test the candidates exactly, step.</summary>
    private static double PeerTriggers(Block[] level, int movers)
    {
        var world = new World(AVector2.Zero);
        foreach (var b in level)
        {
            var body = world.CreateBody(new AVector2(b.X, b.Y), b.Degrees * MathF.PI / 180f, BodyType.Static);
            body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(b.W / 2f, b.H / 2f), 1f));
        }
        MakeMovers(movers, out var positions, out var velocities);
        var bodies = new Body[movers];
        var fixtures = new Fixture[movers];
        for (int i = 0; i < movers; i++)
        {
            // Kinematic bodies with no velocity are not moved by the step; they move only when
            // Frame sets their transform.
            bodies[i] = world.CreateBody(new AVector2(positions[i].X, positions[i].Y), 0f, BodyType.Kinematic);
            fixtures[i] = bodies[i].CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.25f, 0.25f), 1f));
            fixtures[i].IsSensor = true;
        }
        // Holds the touching pairs from frame to frame, while the set after it holds those of the
        // current frame only. A pair new to this set is an enter, and one missing from the other
        // is an exit.
        var contacts = new HashSet<long>();
        var seen = new HashSet<long>();
        var ended = new List<long>();
        var candidates = new List<Fixture>();
        // Returning true tells the query to go on; false would stop it at the first fixture. The
        // delegate is made once and reused for each query.
        QueryReportFixtureDelegate collect = f =>
        {
            candidates.Add(f);
            return true;
        };
        long events = 0;
        void Frame()
        {
            seen.Clear();
            for (int i = 0; i < movers; i++)
            {
                Advance(positions, velocities, i);
                var p = new AVector2(positions[i].X, positions[i].Y);
                bodies[i].SetTransformIgnoreContacts(ref p, 0f);
                var box = new AABB(p - new AVector2(0.25f, 0.25f), p + new AVector2(0.25f, 0.25f));
                // The callback only appends, so without this the mover would also be tested
                // against the previous mover's candidates.
                candidates.Clear();
                world.QueryAABB(collect, ref box);
                bodies[i].GetTransform(out var xfA);
                foreach (var other in candidates)
                {
                    // The query also finds the mover's own fixture and other movers, and only
                    // pairs with the level count.
                    if (other.Body.BodyType != BodyType.Static)
                        continue;
                    other.Body.GetTransform(out var xfB);
                    // The query compares bounding boxes only, so a turned block can be a candidate
                    // without being touched. This test uses the actual shapes.
                    if (!Collision.TestOverlap(fixtures[i].Shape, 0, other.Shape, 0, ref xfA, ref xfB))
                        continue;
                    // The mover's index fills the upper 32 bits and the fixture's hash the lower:
                    // mover 3 with hash 5 gives 12,884,901,893. The cast to uint keeps a negative
                    // hash from spreading its sign over the index.
                    long key = ((long)i << 32) | (uint)other.GetHashCode();
                    seen.Add(key);
                    // Add returns true only when the pair was not there already, so a lasting
                    // contact is counted once, on entering.
                    if (contacts.Add(key))
                        events++;
                }
            }
            // Exits are gathered first and removed in a second pass, so the set is not changed
            // while it is being enumerated.
            ended.Clear();
            foreach (long key in contacts)
                if (!seen.Contains(key))
                    ended.Add(key);
            foreach (long key in ended)
            {
                contacts.Remove(key);
                events++;
            }
            world.Step(Tick);
        }
        for (int f = 0; f < TriggerWarmup; f++)
            Frame();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < TriggerFrames; f++)
            Frame();
        double ns = watch.Elapsed.TotalNanoseconds;
        GC.KeepAlive(events);
        return ns / TriggerFrames / movers;
    }
}
