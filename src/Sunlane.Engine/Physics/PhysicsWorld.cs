using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// The 2D physics world of one run: bodies move by velocity (and gravity), colliders are binned in a
/// uniform grid over a bounded world (with an overflow list outside it), and overlaps are exact shape
/// tests. Trigger enters are derived from this step's and last step's overlap sets and delivered by
/// the runtime after the step. Allocation-free once warmed up.
/// </summary>
public sealed class PhysicsWorld
{
    private const float WorldMinX = -4000, WorldMinY = -3000, WorldMaxX = 4000, WorldMaxY = 3000;

    private readonly Runtime runtime;
    private readonly List<Collider?> colliders = new();
    private readonly List<Body?> bodies = new();
    private readonly List<(Collider, Collider)> enters = new();
    private readonly List<int>[] cells;
    private readonly List<int> overflow = new();
    private readonly List<int> scratch = new();
    private readonly List<(float, int)> rayScratch = new();
    private HashSet<long> current = new(), previous = new();
    private readonly int columns, rows;
    private readonly float cell;
    private int nextId;
    private int stampValue;
    private int builtVersion = int.MinValue;
    private bool removals;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        cell = runtime.Content.Settings.PhysicsCellSize;
        columns = (int)MathF.Ceiling((WorldMaxX - WorldMinX) / cell);
        rows = (int)MathF.Ceiling((WorldMaxY - WorldMinY) / cell);
        cells = new List<int>[columns * rows];
        for (var i = 0; i < cells.Length; i++) cells[i] = new List<int>();
    }

    public Vector2 Gravity { get; set; } = new(0, -980f);

    /// <summary>Pairs that started overlapping in the last step (at least one trigger, at least one body).</summary>
    internal IReadOnlyList<(Collider, Collider)> Enters => enters;

    /// <summary>Layers that queries see when no mask is given.</summary>
    public int DefaultQueryMask => runtime.Settings.DefaultQueryMask;

    internal void Add(Collider c) { c.worldId = ++nextId; colliders.Add(c); Transform.ChangeVersion++; }
    internal void Remove(Collider c) { var i = colliders.IndexOf(c); if (i >= 0) { colliders[i] = null; removals = true; } Transform.ChangeVersion++; }
    internal void AddBody(Body b) => bodies.Add(b);
    internal void RemoveBody(Body b) { var i = bodies.IndexOf(b); if (i >= 0) { bodies[i] = null; removals = true; } }

    /// <summary>Moves bodies by their velocities, then finds the new trigger contacts.</summary>
    internal void Step(float dt)
    {
        if (removals) Compact();
        foreach (var b in bodies)
        {
            if (b is null || b.destroyed || !b.simulated || !b.gameObject.ActiveInHierarchy) continue;
            switch (b.bodyType)
            {
                case BodyType.Dynamic:
                    b.velocity += Gravity * b.gravityScale * dt;
                    break;
                case BodyType.Static:
                    b.velocity = Vector2.Zero;
                    continue;
            }
            if (b.velocity != Vector2.Zero) b.transform.Position += new Vector3(b.velocity * dt, 0);
        }
        Rebuild(force: true);
        FindEnters();
    }

    private void Compact()
    {
        colliders.RemoveAll(static c => c is null);
        bodies.RemoveAll(static b => b is null);
        removals = false;
        builtVersion = int.MinValue;
    }

    private bool Live(Collider c) => !c.destroyed && c.enabled && c.gameObject.ActiveInHierarchy;

    private void Rebuild(bool force)
    {
        if (!force && builtVersion == Transform.ChangeVersion) return;
        if (removals) Compact();
        foreach (var l in cells) l.Clear();
        overflow.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i]!;
            if (!Live(c)) continue;
            c.shape = c.ComputeShape();
            Insert(i, c.shape);
        }
        builtVersion = Transform.ChangeVersion;
    }

    private void Insert(int index, in Shape s)
    {
        if (s.Min.X < WorldMinX || s.Min.Y < WorldMinY || s.Max.X > WorldMaxX || s.Max.Y > WorldMaxY || !float.IsFinite(s.Min.X + s.Max.X + s.Min.Y + s.Max.Y))
        { overflow.Add(index); return; }
        CellRange(s.Min, s.Max, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++) cells[y * columns + x].Add(index);
    }

    private void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)((min.X - WorldMinX) / cell), 0, columns - 1);
        y0 = Math.Clamp((int)((min.Y - WorldMinY) / cell), 0, rows - 1);
        x1 = Math.Clamp((int)((max.X - WorldMinX) / cell), 0, columns - 1);
        y1 = Math.Clamp((int)((max.Y - WorldMinY) / cell), 0, rows - 1);
    }

    private void FindEnters()
    {
        (previous, current) = (current, previous);
        current.Clear();
        enters.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i]!;
            if (!Live(a)) continue;
            var s = a.shape;
            var stamp = ++stampValue;
            if (IsOutside(s)) { for (var k = 0; k < colliders.Count; k++) if (k > i) Consider(i, k, stamp); continue; }
            CellRange(s.Min, s.Max, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    foreach (var j in cells[y * columns + x]) if (j > i) Consider(i, j, stamp);
            foreach (var j in overflow) if (j > i) Consider(i, j, stamp);
        }
        enters.Sort(static (p, q) => p.Item1.worldId != q.Item1.worldId ? p.Item1.worldId.CompareTo(q.Item1.worldId) : p.Item2.worldId.CompareTo(q.Item2.worldId));
    }

    private static bool IsOutside(in Shape s) => s.Min.X < WorldMinX || s.Min.Y < WorldMinY || s.Max.X > WorldMaxX || s.Max.Y > WorldMaxY;

    private void Consider(int i, int j, int stamp)
    {
        var b = colliders[j]!;
        if (b.stamp == stamp) return;
        b.stamp = stamp;
        var a = colliders[i]!;
        if (!Live(b)) return;
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.gameObject == b.gameObject) return;
        if (!runtime.Settings.LayersInteract(a.gameObject.layer, b.gameObject.layer)) return;
        if (a.AttachedBody is null && b.AttachedBody is null) return;
        if (!a.shape.Overlaps(b.shape)) return;
        var key = ((long)Math.Min(a.worldId, b.worldId) << 32) | (uint)Math.Max(a.worldId, b.worldId);
        current.Add(key);
        if (!previous.Contains(key)) enters.Add(a.worldId < b.worldId ? (a, b) : (b, a));
    }

    // ------------------------------------------------------------ queries

    private static bool InMask(Collider c, int mask) => (mask & (1 << c.gameObject.layer)) != 0;

    /// <summary>Candidates whose bounds touch [min, max], each once, in registration order.</summary>
    private void Gather(Vector2 min, Vector2 max, int mask)
    {
        Rebuild(force: false);
        scratch.Clear();
        var stamp = ++stampValue;
        CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                foreach (var j in cells[y * columns + x]) Take(j, stamp, mask);
        foreach (var j in overflow) Take(j, stamp, mask);
        scratch.Sort();
    }

    private void Take(int j, int stamp, int mask)
    {
        var c = colliders[j]!;
        if (c.stamp == stamp) return;
        c.stamp = stamp;
        if (Live(c) && InMask(c, mask)) scratch.Add(j);
    }

    public void OverlapPointAll(Vector2 point, int layerMask, List<Collider> results)
    {
        Gather(point, point, layerMask);
        foreach (var j in scratch) { var c = colliders[j]!; if (c.shape.Contains(point)) results.Add(c); }
    }

    public void OverlapCircleAll(Vector2 centre, float radius, int layerMask, List<Collider> results)
    {
        var q = Shape.Circle(centre, MathF.Max(0, radius));
        Gather(q.Min, q.Max, layerMask);
        foreach (var j in scratch) { var c = colliders[j]!; if (c.shape.Overlaps(q)) results.Add(c); }
    }

    public void OverlapBoxAll(Vector2 centre, Vector2 size, float angleDegrees, int layerMask, List<Collider> results)
    {
        var q = Shape.Box(centre, Vector2.Abs(size) / 2f, angleDegrees * MathF.PI / 180f);
        Gather(q.Min, q.Max, layerMask);
        foreach (var j in scratch) { var c = colliders[j]!; if (c.shape.Overlaps(q)) results.Add(c); }
    }

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        CastInto(origin, direction, distance, layerMask, firstOnly: true);
        if (rayScratch.Count == 0) return default;
        return HitFor(rayScratch[0], origin, direction);
    }

    /// <summary>All hits along the ray, nearest first (ties in registration order).</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit> results)
    {
        CastInto(origin, direction, distance, layerMask, firstOnly: false);
        foreach (var h in rayScratch) results.Add(HitFor(h, origin, direction));
    }

    private RaycastHit HitFor((float t, int index) h, Vector2 origin, Vector2 direction)
    {
        var c = colliders[h.index]!;
        var len = direction.Length();
        var d = len > 1e-6f ? direction / len : Vector2.Zero;
        c.shape.Raycast(origin, d == Vector2.Zero ? Vector2.UnitX : d, MathF.Max(h.t, 0), out _, out var n);
        return new RaycastHit { collider = c, distance = h.t, point = origin + d * h.t, normal = h.t == 0 ? -d : n };
    }

    private void CastInto(Vector2 origin, Vector2 direction, float distance, int mask, bool firstOnly)
    {
        rayScratch.Clear();
        var len = direction.Length();
        if (len <= 1e-6f || distance <= 0)
        {
            // A ray of no length is a point query.
            Gather(origin, origin, mask);
            foreach (var j in scratch)
            {
                if (!colliders[j]!.shape.Contains(origin)) continue;
                rayScratch.Add((0, j));
                if (firstOnly) return;
            }
            return;
        }
        var d = direction / len;
        var max = float.IsFinite(distance) ? distance : 100000f;
        var end = origin + d * max;
        Gather(Vector2.Min(origin, end), Vector2.Max(origin, end), mask);
        foreach (var j in scratch)
        {
            var c = colliders[j]!;
            if (c.shape.Raycast(origin, d, max, out var t, out _)) rayScratch.Add((t, j));
        }
        rayScratch.Sort(static (p, q) => p.Item1 != q.Item1 ? p.Item1.CompareTo(q.Item1) : p.Item2.CompareTo(q.Item2));
        if (firstOnly && rayScratch.Count > 1) rayScratch.RemoveRange(1, rayScratch.Count - 1);
    }
}
