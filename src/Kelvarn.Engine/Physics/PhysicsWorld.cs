using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Physics;

/// <summary>
/// The runtime's collision world: registered colliders in a uniform grid, ray casts, and trigger contacts
/// found and dispatched at every physics tick. Colliders that belong to a rigidbody are moving: a transform
/// that carries colliders reports each change, and the next query re-places only the moving colliders of the
/// transforms that reported. The others are static: inserted once, and checked for changes only at the start
/// of a frame and of a physics tick.
/// </summary>
public sealed class PhysicsWorld : RuntimeSystem
{
    /// <summary>Grid cell edge in world units; levels have shapes of about one to a few units.</summary>
    public const float CellSize = 1.5f;

    private static readonly Color RayMissColor = new(0.3f, 0.9f, 0.3f);
    private static readonly Color RayHitColor = Color.Yellow;

    private ColliderShape[] shapes = new ColliderShape[64];
    private HotShape[] hot = new HotShape[64];
    private int slotCount;
    private int[] freeSlots = new int[16];
    private int freeCount;
    private int[] moving = new int[16];
    private int movingCount;
    private int[] statics = new int[64];
    private int staticCount;
    private readonly UniformGrid grid = new(CellSize);
    private readonly TriggerContacts contacts = new();
    private readonly List<Rigidbody> pendingMoves = new();
    private readonly List<Collider> colliderScratch = new();
    private Transform?[] moved = new Transform?[16];
    private int movedCount;
    private int stamp;
    private int registrations;

    /// <summary>Layer names and the trigger matrix. Content sets the game's table.</summary>
    public PhysicsLayers Layers { get; set; } = new();

    /// <summary>Registered colliders.</summary>
    public int ColliderCount => movingCount + staticCount;

    /// <summary>Colliders checked for a change of place or layer so far: the cost of keeping the grid current.</summary>
    public long SyncChecks { get; private set; }

    /// <summary>Current trigger contacts.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// The closest non-trigger collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="distance"/>. A ray that starts inside a collider hits it at distance 0, at the origin,
    /// with the normal opposite to the ray.
    /// </summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers)
    {
        // Axis-aligned directions, as character controllers cast, need no square root.
        float length = direction.X == 0f ? MathF.Abs(direction.Y)
            : direction.Y == 0f ? MathF.Abs(direction.X) : direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return default;
        if (!(distance >= 0f))
            distance = 0f;
        var dir = direction / length;
        SyncMoving();
        var hit = Cast(origin, dir, distance, layerMask);
        var lines = Runtime.DebugLines;
        if (lines.Enabled)
        {
            float shown = hit.Hit ? hit.Distance : (float.IsFinite(distance) ? distance : 1000f);
            lines.Add(origin, origin + dir * shown, hit.Hit ? RayHitColor : RayMissColor);
        }
        return hit;
    }

    /// <summary>The ray test without syncing or drawing: the direction must be a unit vector.</summary>
    internal RayHit Cast(Vector2 origin, Vector2 dir, float distance, int layerMask)
    {
        NextStamp();
        var query = new RayQuery(origin, dir, (uint)layerMask, distance);
        int[] overflow = grid.Overflow;
        for (int i = 0; i < grid.OverflowCount; i++)
            TestRay(ref query, overflow[i]);
        if (grid.CellsX > 0)
            WalkGrid(ref query);
        if (query.BestSlot < 0)
            return default;
        float d = query.Best;
        float fraction = float.IsFinite(distance) && distance > 0f ? d / distance : 0f;
        var point = d == 0f ? origin : origin + dir * d;
        return new RayHit(shapes[query.BestSlot].Owner!, point, query.BestNormal, d, fraction);
    }

    /// <summary>Steps through the cells the ray crosses, nearest first, until no closer hit is possible.</summary>
    private void WalkGrid(ref RayQuery q)
    {
        float cell = grid.CellSize;
        float inverseCell = grid.InverseCell;
        float minX = grid.MinX, minY = grid.MinY, maxX = grid.MaxX, maxY = grid.MaxY;
        int cellsX = grid.CellsX, cellsY = grid.CellsY;
        int[][] cells = grid.Cells;
        int[] counts = grid.Counts;
        var o = q.Origin;
        var d = q.Direction;
        float t0 = 0f, t1 = q.Best;
        float ex = o.X + d.X * t1, ey = o.Y + d.Y * t1;
        bool inside = o.X >= minX && o.X < maxX && o.Y >= minY && o.Y < maxY
            && ex >= minX && ex < maxX && ey >= minY && ey < maxY;
        if (!inside)
        {
            // Clip the ray to the grid's box.
            if (!ClipAxis(o.X, d.X, q.Inverse.X, minX, maxX, ref t0, ref t1)
                || !ClipAxis(o.Y, d.Y, q.Inverse.Y, minY, maxY, ref t0, ref t1))
                return;
        }
        float sx = o.X + d.X * t0, sy = o.Y + d.Y * t0;
        int ix = Math.Clamp((int)((sx - minX) * inverseCell), 0, cellsX - 1);
        int iy = Math.Clamp((int)((sy - minY) * inverseCell), 0, cellsY - 1);
        if (inside)
        {
            // Short rays often stay in their cell: no stepping to set up.
            int jx = (int)((ex - minX) * inverseCell), jy = (int)((ey - minY) * inverseCell);
            if (jx == ix && jy == iy)
            {
                TestCell(ref q, cells, counts, iy * cellsX + ix);
                return;
            }
        }
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepY = d.Y > 0f ? 1 : d.Y < 0f ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity
            : (minX + (ix + (stepX > 0 ? 1 : 0)) * cell - o.X) * q.Inverse.X;
        float tMaxY = stepY == 0 ? float.PositiveInfinity
            : (minY + (iy + (stepY > 0 ? 1 : 0)) * cell - o.Y) * q.Inverse.Y;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : cell * MathF.Abs(q.Inverse.X);
        float tDeltaY = stepY == 0 ? float.PositiveInfinity : cell * MathF.Abs(q.Inverse.Y);
        while (true)
        {
            TestCell(ref q, cells, counts, iy * cellsX + ix);
            float exit = MathF.Min(tMaxX, tMaxY);
            if ((q.BestSlot >= 0 && q.Best <= exit) || exit > t1)
                return;
            if (tMaxX < tMaxY)
            {
                ix += stepX;
                if ((uint)ix >= (uint)cellsX)
                    return;
                tMaxX += tDeltaX;
            }
            else
            {
                iy += stepY;
                if ((uint)iy >= (uint)cellsY)
                    return;
                tMaxY += tDeltaY;
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void TestCell(ref RayQuery q, int[][] cells, int[] counts, int index)
    {
        int count = counts[index];
        if (count == 0)
            return;
        var members = cells[index];
        for (int i = 0; i < count && i < members.Length; i++)
            TestRay(ref q, members[i]);
    }

    private static bool ClipAxis(float o, float d, float inverse, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f)
            return o >= min && o <= max;
        float a = (min - o) * inverse, b = (max - o) * inverse;
        if (a > b)
            (a, b) = (b, a);
        if (a > t0)
            t0 = a;
        if (b < t1)
            t1 = b;
        return t0 <= t1;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void TestRay(ref RayQuery q, int slot)
    {
        ref var h = ref hot[slot];
        if (h.Stamp == stamp)
            return;
        h.Stamp = stamp;
        if ((h.RayLayerBit & q.Mask) == 0)
            return;
        // The bounds first: for a box along the world axes they are the shape itself.
        if (!ShapeRaycast.AxisAlignedBox(h.MinX, h.MinY, h.MaxX, h.MaxY, q.Origin, q.Direction, q.Inverse, q.Best,
                out float distance, out var normal))
            return;
        if (!h.AxisAlignedBox)
        {
            ref var s = ref shapes[slot];
            bool found = s.Kind == ShapeKind.Box
                ? ShapeRaycast.Box(s, q.Origin, q.Direction, q.Best, out distance, out normal)
                : ShapeRaycast.Outline(s, q.Origin, q.Direction, q.Best, out distance, out normal);
            if (!found)
                return;
        }
        if (distance < q.Best || (q.BestSlot < 0 && distance <= q.Best))
        {
            q.Best = distance;
            q.BestSlot = slot;
            q.BestNormal = normal;
        }
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            for (int i = 0; i < slotCount; i++)
                hot[i].Stamp = 0;
            stamp = 1;
        }
    }

    // ---- frame hooks ----

    protected internal override void OnFrameInput() => SyncAll();

    protected internal override void OnPhysicsTick()
    {
        ApplyMoves();
        SyncAll();
        FindContacts();
        contacts.Dispatch(Runtime.Log);
    }

    private void ApplyMoves()
    {
        // A move may queue another (from a transform callback); those wait for the next tick.
        int n = pendingMoves.Count;
        for (int i = 0; i < n; i++)
            pendingMoves[i].ApplyPendingMove();
        pendingMoves.RemoveRange(0, n);
    }

    internal void QueueMove(Rigidbody body) => pendingMoves.Add(body);

    // ---- contacts ----

    private void FindContacts()
    {
        contacts.BeginTick();
        for (int i = 0; i < movingCount; i++)
        {
            int a = moving[i];
            NextStamp();
            ref var sa = ref shapes[a];
            hot[a].Stamp = stamp;
            int meets = Layers.MeetMask(sa.Layer);
            if (meets == 0)
                continue;
            int[] overflow = grid.Overflow;
            for (int k = 0; k < grid.OverflowCount; k++)
                TestContact(a, overflow[k], meets);
            if (!grid.Clip(sa.MinX, sa.MinY, sa.MaxX, sa.MaxY, out int x0, out int y0, out int x1, out int y1))
                continue;
            for (int cy = y0; cy <= y1; cy++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    var members = grid.Cell(cx, cy, out int count);
                    for (int k = 0; k < count; k++)
                        TestContact(a, members[k], meets);
                }
            }
        }
        contacts.EndTick(shapes);
    }

    private void TestContact(int a, int b, int meets)
    {
        // The cheap rejections read only the packed hot data; the full shapes are touched for likely pairs.
        ref var hb = ref hot[b];
        if (hb.Stamp == stamp)
            return;
        hb.Stamp = stamp;
        if ((meets & (int)hb.LayerBit) == 0)
            return;
        ref var ha = ref hot[a];
        if (!ha.IsTrigger && !hb.IsTrigger)
            return;
        if (ha.MaxX < hb.MinX || hb.MaxX < ha.MinX || ha.MaxY < hb.MinY || hb.MaxY < ha.MinY)
            return;
        ref var sa = ref shapes[a];
        ref var sb = ref shapes[b];
        // Two moving colliders meet once, from the lower slot; colliders of one body never meet.
        if (sb.IsBody && (b < a || ReferenceEquals(sb.Body, sa.Body)))
            return;
        if (!ShapeOverlap.Test(sa, sb))
            return;
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        if (contacts.Touch(lo, hi))
        {
            contacts.Queue(shapes[lo].Owner!, shapes[hi].Owner!, enter: true);
            contacts.Queue(shapes[hi].Owner!, shapes[lo].Owner!, enter: true);
        }
    }

    // ---- registration ----

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
            return;
        int slot;
        if (freeCount > 0)
        {
            slot = freeSlots[--freeCount];
        }
        else
        {
            if (slotCount == shapes.Length)
            {
                Array.Resize(ref shapes, slotCount * 2);
                Array.Resize(ref hot, slotCount * 2);
            }
            slot = slotCount++;
        }
        collider.Slot = slot;
        collider.Registration = ++registrations;
        ref var s = ref shapes[slot];
        var points = s.Points;
        s = default;
        s.Points = points;
        s.Owner = collider;
        s.Transform = collider.Transform;
        s.Kind = collider.Kind;
        s.Body = FindBody(collider, null);
        s.IsBody = s.Body is not null;
        collider.AttachedRigidbody = s.Body;
        collider.Transform.ColliderCount++;
        Rebuild(slot);
        hot[slot].Stamp = 0;
        grid.Insert(slot, shapes);
        AddToList(slot);
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0)
            return;
        contacts.Leave(slot, shapes);
        grid.Remove(slot, shapes);
        RemoveFromList(slot);
        collider.Transform.ColliderCount--;
        collider.Slot = -1;
        ref var s = ref shapes[slot];
        var points = s.Points;
        s = default;
        s.Points = points;
        hot[slot] = default;
        if (freeCount == freeSlots.Length)
            Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = slot;
    }

    /// <summary>A collider's size, points, offset or trigger flag changed.</summary>
    internal void Refresh(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0)
            return;
        Rebuild(slot);
        grid.Moved(slot, shapes);
    }

    /// <summary>A rigidbody came or went on <paramref name="root"/>: its colliders and those below find their body again.</summary>
    internal void RefreshBodies(SceneObject root, Rigidbody? leaving)
    {
        colliderScratch.Clear();
        root.GetComponentsInChildren(colliderScratch, includeInactive: true);
        foreach (var c in colliderScratch)
        {
            int slot = c.Slot;
            if (slot < 0)
                continue;
            var body = FindBody(c, leaving);
            ref var s = ref shapes[slot];
            if (ReferenceEquals(body, s.Body))
                continue;
            RemoveFromList(slot);
            s.Body = body;
            s.IsBody = body is not null;
            c.AttachedRigidbody = body;
            AddToList(slot);
            // A static collider that moved since the last sweep is placed before it starts moving.
            SyncSlot(slot);
        }
        colliderScratch.Clear();
    }

    private static Rigidbody? FindBody(Collider collider, Rigidbody? leaving)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is Rigidbody r && !r.IsDestroyed && r != leaving)
                    return r;
        }
        return null;
    }

    private void AddToList(int slot)
    {
        ref var s = ref shapes[slot];
        if (s.IsBody)
        {
            if (movingCount == moving.Length)
                Array.Resize(ref moving, movingCount * 2);
            s.ListIndex = movingCount;
            moving[movingCount++] = slot;
        }
        else
        {
            if (staticCount == statics.Length)
                Array.Resize(ref statics, staticCount * 2);
            s.ListIndex = staticCount;
            statics[staticCount++] = slot;
        }
    }

    private void RemoveFromList(int slot)
    {
        ref var s = ref shapes[slot];
        // Moving slots keep their order, so contacts are found (and reported) in registration order.
        if (s.IsBody)
        {
            Array.Copy(moving, s.ListIndex + 1, moving, s.ListIndex, movingCount - s.ListIndex - 1);
            movingCount--;
            for (int i = s.ListIndex; i < movingCount; i++)
                shapes[moving[i]].ListIndex = i;
        }
        else
        {
            int last = statics[--staticCount];
            statics[s.ListIndex] = last;
            shapes[last].ListIndex = s.ListIndex;
        }
    }

    // ---- syncing ----

    /// <summary>A transform with registered colliders changed place or its object changed layer.</summary>
    internal void TransformMoved(Transform transform)
    {
        if (movedCount == moved.Length)
            Array.Resize(ref moved, movedCount * 2);
        moved[movedCount++] = transform;
    }

    /// <summary>
    /// Re-places the moving colliders of the transforms that reported a change. Static ones wait for the sweep
    /// at the start of the frame and of the tick, which compares every static transform's version.
    /// </summary>
    private void SyncMoving()
    {
        // Syncing never moves a transform, so the list cannot grow while it is read.
        for (int i = 0; i < movedCount; i++)
        {
            var t = moved[i]!;
            moved[i] = null;
            t.PhysicsQueued = false;
            var o = t.SceneObject;
            for (int c = 0; c < o.ComponentCount; c++)
            {
                if (o.GetComponentAt(c) is Collider { Slot: >= 0 } collider && shapes[collider.Slot].IsBody)
                    SyncSlot(collider.Slot);
            }
        }
        movedCount = 0;
    }

    private void SyncAll()
    {
        SyncMoving();
        for (int i = 0; i < staticCount; i++)
            SyncSlot(statics[i]);
    }

    private void SyncSlot(int slot)
    {
        SyncChecks++;
        ref var s = ref shapes[slot];
        var owner = s.Owner!;
        int layer = owner.SceneObject.Layer;
        if (layer != s.Layer)
        {
            s.Layer = layer;
            hot[slot].RayLayerBit = s.IsTrigger ? 0u : 1u << layer;
            hot[slot].LayerBit = 1u << layer;
        }
        if (s.Transform!.Version == s.Version)
            return;
        Rebuild(slot);
        grid.Moved(slot, shapes);
    }

    /// <summary>World shape, bounds and flags from the collider and its transform.</summary>
    private void Rebuild(int slot)
    {
        ref var s = ref shapes[slot];
        var owner = s.Owner!;
        s.Version = s.Transform!.Version;
        s.IsTrigger = owner.IsTrigger;
        s.Layer = owner.SceneObject.Layer;
        var matrix = s.Transform.LocalToWorldMatrix;
        owner.BuildShape(ref s, matrix);
        ref var h = ref hot[slot];
        h.MinX = s.MinX;
        h.MinY = s.MinY;
        h.MaxX = s.MaxX;
        h.MaxY = s.MaxY;
        h.RayLayerBit = s.IsTrigger ? 0u : 1u << s.Layer;
        h.LayerBit = 1u << s.Layer;
        h.IsTrigger = s.IsTrigger;
        h.AxisAlignedBox = s.IsAxisAlignedBox;
    }

    private struct RayQuery
    {
        public readonly Vector2 Origin;
        public readonly Vector2 Direction;
        public readonly Vector2 Inverse;
        public readonly uint Mask;
        public float Best;
        public int BestSlot;
        public Vector2 BestNormal;

        public RayQuery(Vector2 origin, Vector2 direction, uint mask, float distance)
        {
            Origin = origin;
            Direction = direction;
            Inverse = new Vector2(1f / direction.X, 1f / direction.Y);
            Mask = mask;
            Best = distance;
            BestSlot = -1;
            BestNormal = default;
        }
    }
}
