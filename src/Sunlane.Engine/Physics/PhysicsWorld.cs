using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sunlane.Engine;

/// <summary>
/// The 2D physics world of one run. A step moves the bodies by their velocities (and gravity), reads
/// every collider's shape from its transform, hashes the shapes into a grid and collects the trigger
/// pairs; pairs that this step has and the last one did not are the enters that the runtime delivers
/// after the step. No pair is remembered: a pair of two colliders that look as the last step saw them
/// cannot be new and is not looked at, and whether a pair with a changed collider touched at the last
/// step is worked out again from how that step saw both (see <see cref="NewContacts"/>). Queries read
/// the same grid; between steps only the colliders that moved, were added, switched or given or losing
/// a body are re-read (a removed one is passed over), and one that left its cells is looked at on its
/// own until the strays are many enough to make a rebuild cheaper. Nothing is allocated once the
/// buffers have grown to the scene.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<Collider?> colliders = new();
    private readonly List<Body?> bodies = new();
    private readonly List<(Collider, Collider)> enters = new(NewContacts.PeakStep);
    private readonly List<ulong> enterKeys = new(NewContacts.PeakStep);
    private readonly PhysicsGrid grid;
    private readonly NewContacts contacts = new();
    private readonly uint[] interacting = new uint[32];

    /// <summary>
    /// Whether pairs of two colliders that nobody hears (no behaviour on either object or above it
    /// defines <c>OnTriggerEnter</c>) are left out of the step. Nothing observable depends on them;
    /// the switch is there so tests can compare against the world that finds every pair.
    /// </summary>
    public bool SkipUnheardPairs { get; set; } = true;

    /// <summary>The enter being delivered, or −1 outside the delivery of a step's enters.</summary>
    internal int DeliveryCursor { get; set; } = -1;

    private struct SlotState
    {
        public Shape Shape;
        public Body? Owner;
        public int Id, Layer;
        public bool Live, Trigger, Heard;
    }

    // Per collider slot (registration order), as of the last refresh.
    private Vector4[] bounds = new Vector4[64];
    private Shape[] shapes = new Shape[64];
    private bool[] live = new bool[64];
    private bool[] triggers = new bool[64];
    private int[] layers = new int[64];
    private int[] ids = new int[64];
    private Body?[] owners = new Body?[64];
    private bool[] listens = new bool[64];
    private int[] stamps = new int[64];
    private Vector2[] hitNormals = new Vector2[64];
    private int[] candidates = new int[64];
    private long[] rayKeys = new long[64];
    // As the grid was last built: which slots it holds in cells and with what bounds.
    private Vector4[] builtBounds = new Vector4[64];
    private bool[] builtLive = new bool[64];
    // As the last step saw each slot, and for the slots that step changed, how the step before saw
    // them: whether a pair is new is worked out from the two, during the step and while its enters
    // are delivered.
    private SlotState[] stepStates = new SlotState[64];
    private SlotState[] prevStates = new SlotState[64];
    private int stepCount;
    private bool[] changed = new bool[64];
    private bool[] ended = new bool[64];
    // A changed slot that only moved since the last step: same collider, live both times, same trigger, layer and body.
    private bool[] onlyMoved = new bool[64];
    private readonly List<Collider> expanded = new();
    private int[] newSlots = new int[64];
    private readonly SweepList moving = new(), still = new(), movingUnheard = new(), stillUnheard = new();
    // Slots that moved out of the cells the grid holds them in (or came alive): tested one by one.
    // How each slot stands to its grid entries since the build: as built, moved within its cells (the
    // entries' bounds are stale, the slot's own are right) or stray.
    private const byte AsBuilt = 0, Shifted = 1, Stray = 2;
    private byte[] drift = new byte[64];
    private int[] strays = new int[64];
    private int strayCount;
    // Colliders to re-read before the next query: moved, added, switched, re-layered, given or losing
    // a body. Nothing else a query reads changes without telling, so the rest stand as last read.
    private readonly List<Collider> moved = new(512);
    // The slots the grid was built over; later ones are new and in no cell.
    private int builtCount;

    private int nextId;
    private int stampValue;
    private int bodyVersion;
    private bool structureChanged = true;
    private bool colliderHoles, bodyHoles;

    // The ray being cast, so the per-cell visits need no closure.
    private Vector2 rayOrigin, rayDir;
    private float rayMax;
    private int rayMask, rayCount, rayStamp;
    private RayMode rayMode;
    private long rayBest;
    // Layers mode: the layers met so far, as mask bits; the cast ends once every layer of the mask is met.
    private uint rayLayers;
    private bool rayDone;

    private enum RayMode : byte { Nearest, All, Layers }

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        var settings = runtime.Content.Settings;
        grid = new PhysicsGrid(settings.PhysicsCellSize);
        for (var a = 0; a < 32; a++)
            for (var b = 0; b < 32; b++)
                if (settings.LayersInteract(a, b)) interacting[a] |= 1u << b;
    }

    public Vector2 Gravity { get; set; } = new(0, -980f);

    /// <summary>Pairs that started overlapping in the last step (at least one trigger, at least one body).</summary>
    internal IReadOnlyList<(Collider, Collider)> Enters => enters;

    /// <summary>Layers that queries see when no mask is given.</summary>
    public int DefaultQueryMask => runtime.Settings.DefaultQueryMask;

    /// <summary>A list for the static query helpers that return one collider; queries never call out, so one is enough.</summary>
    internal List<Collider> Scratch { get; } = new();

    // ------------------------------------------------------------ registration

    /// <summary>Room for that many more colliders and bodies (trees a pool built ahead).</summary>
    internal void Reserve(int moreColliders, int moreBodies)
    {
        colliders.EnsureCapacity(colliders.Count + moreColliders);
        bodies.EnsureCapacity(bodies.Count + moreBodies);
        // The per-slot state too, which would otherwise grow when the lawn is fullest.
        EnsureSlots(colliders.Count + moreColliders);
    }

    internal void Add(Collider c)
    {
        if (c.slot >= 0 && c.slot < colliders.Count && colliders[c.slot] == c) return;
        c.worldId = ++nextId;
        c.slot = colliders.Count;
        c.cachedBodyVersion = -1;
        colliders.Add(c);
        var obj = c.sceneObject!;
        obj.soleCollider = ++obj.colliderCount == 1 ? c : null;
        // A new slot is in no cell: the next query reads it and tests it on its own.
        EnsureSlots(colliders.Count);
        builtLive[c.slot] = false;
        drift[c.slot] = AsBuilt;
        Mark(c);
    }

    internal void Remove(Collider c)
    {
        if (c.slot < 0 || c.slot >= colliders.Count || colliders[c.slot] != c) return;
        // Queries pass over the slot (its cells' entries too) until the next step closes it up.
        live[c.slot] = false;
        drift[c.slot] = Stray;
        colliders[c.slot] = null;
        c.slot = -1;
        var obj = c.sceneObject!;
        obj.soleCollider = --obj.colliderCount == 1 ? FirstRegistered(obj) : null;
        colliderHoles = true;
    }

    internal void AddBody(Body b)
    {
        if (b.slot >= 0 && b.slot < bodies.Count && bodies[b.slot] == b) return;
        b.slot = bodies.Count;
        bodies.Add(b);
        bodyVersion++;
        MarkTree(b.sceneObject);
    }

    internal void RemoveBody(Body b)
    {
        if (b.slot < 0 || b.slot >= bodies.Count || bodies[b.slot] != b) return;
        bodies[b.slot] = null;
        b.slot = -1;
        bodyHoles = true;
        bodyVersion++;
        MarkTree(b.sceneObject);
    }

    /// <summary>An object changed parent: the bodies that carry colliders may have changed.</summary>
    internal void HierarchyChanged(SceneObject obj)
    {
        bodyVersion++;
        MarkTree(obj);
        if (DeliveryCursor >= 0) HearLate(obj);
    }

    /// <summary>A behaviour that hears trigger contacts was added to <paramref name="obj"/>.</summary>
    internal void ReceiverAdded(SceneObject obj)
    {
        if (DeliveryCursor >= 0) HearLate(obj);
    }

    /// <summary>The body that carries <paramref name="c"/> now: the one its last read found, unless bodies or parents changed since.</summary>
    internal Body? BodyOf(Collider c) => c.cachedBodyVersion == bodyVersion ? c.cachedBody : c.AttachedBody;

    /// <summary>A collider was switched on or off: it is re-read before the next query.</summary>
    internal void Switched(Collider c) => Mark(c);

    /// <summary>An object or body was switched on or off: every collider of its tree is re-read before the next query.</summary>
    internal void Switched(SceneObject obj) => MarkTree(obj);

    /// <summary>An object's layer changed: the grid's entries carry layers, so the next query re-reads everything.</summary>
    internal void LayerChanged() => structureChanged = true;

    private static Collider? FirstRegistered(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c is Collider { slot: >= 0 } col) return col;
        return null;
    }

    private void Mark(Collider c)
    {
        if (c.moveQueued || c.slot < 0) return;
        c.moveQueued = true;
        moved.Add(c);
    }

    private void MarkTree(SceneObject? obj)
    {
        if (obj is null) return;
        Moved(obj);
        foreach (var child in obj.transform.children) MarkTree(child.sceneObject);
    }

    /// <summary>The transform of an object with colliders moved (itself or through a parent).</summary>
    internal void Moved(SceneObject obj)
    {
        if (obj.soleCollider is { } sole) { Mark(sole); return; }
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { moveQueued: false, slot: >= 0 } c)
            {
                c.moveQueued = true;
                moved.Add(c);
            }
    }

    /// <summary>An object went inactive: its colliders' contacts end now, so they enter again when it comes back.</summary>
    internal void Deactivated(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (c is Collider col) col.contactsEnded = true;
        foreach (var child in obj.transform.children) Deactivated(child.sceneObject);
    }

    // ------------------------------------------------------------ step

    /// <summary>Moves bodies by their velocities, then finds the new trigger contacts.</summary>
    internal void Step(float dt)
    {
        MoveBodies(dt);
        Refresh();
        FindContacts();
    }

    private void MoveBodies(float dt)
    {
        if (bodyHoles)
        {
            // By hand: a predicate's first use makes its delegate mid-battle.
            var kept = 0;
            for (var i = 0; i < bodies.Count; i++)
                if (bodies[i] is { } body) { body.slot = kept; bodies[kept++] = body; }
            bodies.RemoveRange(kept, bodies.Count - kept);
            bodyHoles = false;
        }
        var g = Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i]!;
            if (b.bodyType == BodyType.Static) { b.velocity = Vector2.Zero; continue; }
            if (!b.simulated || b.destroyed || !b.gameObject.ActiveInHierarchy) continue;
            if (b.bodyType == BodyType.Dynamic) b.velocity += g * (b.gravityScale * dt);
            var v = b.velocity;
            if (v == Vector2.Zero) continue;
            var t = b.transform;
            // A root's local position is its world position, and reading it needs no matrix.
            var p = t.Parent is null ? t.LocalPosition : t.Position;
            var moved = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
            if (t.Parent is null) t.LocalPosition = moved; else t.Position = moved;
        }
    }

    /// <summary>Re-reads every collider's state and shape and rebuilds the grid.</summary>
    private void Refresh()
    {
        if (colliderHoles) Compact();
        var n = colliders.Count;
        EnsureSlots(n);
        for (var s = 0; s < n; s++) Read(s);
        foreach (var c in moved) c.moveQueued = false;
        moved.Clear();
        BuildGrid();
        structureChanged = false;
    }

    /// <summary>Closes up the slots of removed colliders; what the last step saw moves along, and their pairs end.</summary>
    private void Compact()
    {
        var n = colliders.Count;
        EnsureSlots(n);
        var kept = 0;
        for (var s = 0; s < n; s++)
        {
            var c = colliders[s];
            if (c is null) { newSlots[s] = -1; continue; }
            newSlots[s] = kept;
            if (kept != s)
            {
                colliders[kept] = c;
                stepStates[kept] = stepStates[s];
                prevStates[kept] = prevStates[s];
                changed[kept] = changed[s];
                onlyMoved[kept] = onlyMoved[s];
                ended[kept] = ended[s];
            }
            c.slot = kept++;
        }
        var steppedKept = 0;
        for (var s = 0; s < Math.Min(stepCount, n); s++) if (newSlots[s] >= 0) steppedKept++;
        stepCount = steppedKept;
        Array.Clear(stepStates, kept, n - kept);
        Array.Clear(prevStates, kept, n - kept);
        colliders.RemoveRange(kept, n - kept);
        colliderHoles = false;
    }

    /// <summary>Reads one collider's state and world shape into its slot.</summary>
    private void Read(int s)
    {
        var c = colliders[s]!;
        var obj = c.sceneObject!;
        var ok = c.enabled && !c.destroyed && obj.ActiveInHierarchy;
        Body? body = null;
        if (ok)
        {
            if (c.cachedBodyVersion != bodyVersion) { c.cachedBody = c.AttachedBody; c.cachedBodyVersion = bodyVersion; }
            body = c.cachedBody;
            ok = body is null || body.simulated;
        }
        if (ok)
        {
            ref var shape = ref shapes[s];
            shape = c.ComputeShape(obj.transform.WorldMatrix);
            c.shape = shape;
            var box = new Vector4(shape.Min, shape.Max.X, shape.Max.Y);
            ok = float.IsFinite(box.X) && float.IsFinite(box.Y) && float.IsFinite(box.Z) && float.IsFinite(box.W);
            bounds[s] = box;
        }
        live[s] = ok;
        triggers[s] = c.isTrigger;
        layers[s] = obj.layer;
        ids[s] = c.worldId;
        owners[s] = body;
        listens[s] = ok && obj.HearsContacts;
    }

    private void BuildGrid()
    {
        var n = colliders.Count;
        grid.Build(bounds.AsSpan(0, n), live.AsSpan(0, n), layers.AsSpan(0, n));
        bounds.AsSpan(0, n).CopyTo(builtBounds);
        live.AsSpan(0, n).CopyTo(builtLive);
        Array.Clear(drift, 0, n);
        strayCount = 0;
        builtCount = n;
    }

    private void EnsureFresh()
    {
        if (structureChanged) Refresh();
        else if (moved.Count > 0) RefreshMoved();
    }

    /// <summary>Beyond this many strays a query pays more for them than a rebuild of the grid costs.</summary>
    private int StrayLimit => Math.Max(32, colliders.Count / 8);

    /// <summary>Re-reads the colliders that moved since the last refresh; those that left their cells become strays.</summary>
    private void RefreshMoved()
    {
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.moveQueued = false;
            var s = c.slot;
            if (s < 0 || s >= colliders.Count || colliders[s] != c) continue;
            Read(s);
            // Large colliders are tested by their current bounds wherever they are.
            if (drift[s] == Stray || IsLarge(s)) continue;
            if (!builtLive[s] && !live[s]) continue;
            if (builtLive[s] && live[s] && SameCells(builtBounds[s], bounds[s]))
            {
                if (builtBounds[s] != bounds[s]) drift[s] = Shifted;
                continue;
            }
            drift[s] = Stray;
            strays[strayCount++] = s;
        }
        moved.Clear();
        if (strayCount > StrayLimit) BuildGrid();
    }

    // The grid knows only the slots it was built over.
    private bool IsLarge(int s) => s < builtCount && grid.IsLarge(s);

    private bool SameCells(Vector4 a, Vector4 b) =>
        grid.Cell(a.X) == grid.Cell(b.X) && grid.Cell(a.Y) == grid.Cell(b.Y) && grid.Cell(a.Z) == grid.Cell(b.Z) && grid.Cell(a.W) == grid.Cell(b.W);

    private void EnsureSlots(int n)
    {
        if (bounds.Length >= n) return;
        var size = bounds.Length;
        while (size < n) size *= 2;
        Array.Resize(ref bounds, size);
        Array.Resize(ref shapes, size);
        Array.Resize(ref live, size);
        Array.Resize(ref triggers, size);
        Array.Resize(ref layers, size);
        Array.Resize(ref ids, size);
        Array.Resize(ref owners, size);
        Array.Resize(ref stamps, size);
        Array.Resize(ref hitNormals, size);
        Array.Resize(ref candidates, size);
        Array.Resize(ref rayKeys, size);
        Array.Resize(ref builtBounds, size);
        Array.Resize(ref builtLive, size);
        Array.Resize(ref drift, size);
        Array.Resize(ref strays, size);
        Array.Resize(ref listens, size);
        Array.Resize(ref stepStates, size);
        Array.Resize(ref prevStates, size);
        Array.Resize(ref changed, size);
        Array.Resize(ref ended, size);
        Array.Resize(ref onlyMoved, size);
        Array.Resize(ref newSlots, size);
    }

    private void FindContacts()
    {
        var n = colliders.Count;
        var changes = 0;
        var skip = SkipUnheardPairs;
        expanded.Clear();
        for (var s = 0; s < n; s++)
        {
            var c = colliders[s]!;
            var differs = Differs(s);
            var contactsEnded = c.contactsEnded;
            c.contactsEnded = false;
            ended[s] = contactsEnded;
            differs |= contactsEnded;
            changed[s] = differs;
            if (!differs) continue;
            changes++;
            ref var was = ref stepStates[s];
            onlyMoved[s] = was.Id == ids[s] && was.Live && live[s] && was.Trigger == triggers[s] && was.Layer == layers[s] && was.Owner == owners[s];
            prevStates[s] = was;
            was = new SlotState
            {
                Shape = shapes[s], Owner = owners[s], Id = ids[s], Layer = layers[s],
                Live = live[s], Trigger = triggers[s], Heard = listens[s] || !skip,
            };
        }
        stepCount = n;
        contacts.BeginStep();
        if (changes > 0)
        {
            SweepBuckets(skip);
            foreach (var big in grid.Large)
            {
                var bb = bounds[big];
                var bigChanged = changed[big];
                var bigHeard = listens[big] || !skip;
                for (var s = 0; s < n; s++)
                {
                    if (s == big || !live[s] || (grid.IsLarge(s) && s < big) || !(bigChanged | changed[s]) || !(bigHeard | listens[s])) continue;
                    var bs = bounds[s];
                    if (bs.X > bb.Z || bb.X > bs.Z || bs.Y > bb.W || bb.Y > bs.W) continue;
                    Consider(big, s);
                }
            }
        }
        contacts.EndStep();

        enters.Clear();
        enterKeys.Clear();
        for (var i = 0; i < contacts.Count; i++)
        {
            var (lo, hi) = contacts.Slots(i);
            enters.Add((colliders[lo]!, colliders[hi]!));
            enterKeys.Add(contacts.KeyAt(i));
        }
    }

    /// <summary>Whether two slots as a step saw them made a pair: the test of <see cref="Consider"/> on kept states.</summary>
    private bool Touch(in SlotState a, in SlotState b) =>
        a.Live && b.Live && (a.Trigger || b.Trigger) && a.Owner != b.Owner && LayersInteract(a.Layer, b.Layer) && a.Shape.Overlaps(b.Shape);

    /// <summary>
    /// During the delivery of a step's enters, <paramref name="root"/>'s colliders (and those below it)
    /// may have become heard: those that nobody heard at the step get the enters of that step that the
    /// world left out, with other colliders nobody heard, slotted in by order among those still to come,
    /// as if every pair had been found.
    /// </summary>
    private void HearLate(SceneObject root)
    {
        if (!SkipUnheardPairs) return;
        foreach (var comp in root.components)
        {
            if (comp is not Collider c) continue;
            var s = c.slot;
            if (s < 0 || s >= stepCount || colliders[s] != c || expanded.Contains(c)) continue;
            ref var st = ref stepStates[s];
            if (st.Id != c.worldId || st.Heard || !st.Live || !root.HearsContacts) continue;
            expanded.Add(c);
            for (var o = 0; o < stepCount; o++)
            {
                ref var other = ref stepStates[o];
                if (o == s || other.Heard || colliders[o] is not { } co || other.Id != co.worldId || !Touch(st, other)) continue;
                if (!ended[s] && !ended[o] && WasTouching(s, o, false)) continue;
                SlotIn(NewContacts.Key(st.Id, other.Id), s < o ? (c, co) : (co, c));
            }
        }
        foreach (var child in root.transform.children) HearLate(child.sceneObject);
    }

    /// <summary>Puts an enter in its place by key among the enters not yet delivered, unless it is there.</summary>
    private void SlotIn(ulong key, (Collider, Collider) pair)
    {
        var at = enterKeys.BinarySearch(key);
        if (at >= 0) return;
        at = ~at;
        if (at <= DeliveryCursor) return;
        enterKeys.Insert(at, key);
        enters.Insert(at, pair);
    }

    /// <summary>Whether the slot looks other than the last step saw it: another collider, state, layer, body or shape.</summary>
    private bool Differs(int s)
    {
        ref var st = ref stepStates[s];
        if (st.Id != ids[s] || st.Live != live[s]) return true;
        if (!live[s]) return false;
        return st.Trigger != triggers[s] || st.Layer != layers[s] || st.Owner != owners[s] || st.Heard != (listens[s] || !SkipUnheardPairs)
            || !MemoryMarshal.AsBytes(new ReadOnlySpan<Shape>(in st.Shape)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Shape>(in shapes[s])));
    }

    /// <summary>
    /// The pairs that share a cell and have a changed collider, swept along x within each bucket: the
    /// changed entries among themselves and against the unchanged ones, never two unchanged ones, and
    /// never two that nobody hears. Each bucket's entries are first copied apart into four lists
    /// (changed or not, heard or not; keeping their order by left edge), with the low cell of each
    /// collider, so the sweeps read memory in order.
    /// </summary>
    private void SweepBuckets(bool skipUnheard)
    {
        var starts = grid.BucketStarts;
        var slots = grid.EntrySlots;
        var boxes = grid.EntryBounds;
        var cells = grid.EntryCells;
        for (var b = 0; b < grid.BucketCount; b++)
        {
            int start = starts[b], end = starts[b + 1];
            if (end - start < 2) continue;
            if (moving.Length < end - start)
            {
                moving.Grow(end - start); still.Grow(end - start);
                movingUnheard.Grow(end - start); stillUnheard.Grow(end - start);
            }
            moving.Count = still.Count = movingUnheard.Count = stillUnheard.Count = 0;
            for (var e = start; e < end; e++)
            {
                var s = slots[e];
                var box = boxes[e];
                var heard = listens[s] || !skipUnheard;
                var list = changed[s] ? (heard ? moving : movingUnheard) : (heard ? still : stillUnheard);
                list.Add(box, cells[e], s, grid.Cell(box.X), grid.Cell(box.Y));
            }
            if (moving.Count > 0)
            {
                SweepAmong(moving);
                SweepBetween(moving, movingUnheard);
                SweepBetween(moving, still);
                SweepBetween(moving, stillUnheard);
            }
            SweepBetween(movingUnheard, still);
        }
    }

    /// <summary>Every pair of an entry of <paramref name="a"/> and one of <paramref name="b"/>, once.</summary>
    private void SweepBetween(SweepList a, SweepList b)
    {
        if (a.Count == 0 || b.Count == 0) return;
        SweepAcross(a, b, true);
        SweepAcross(b, a, false);
    }

    private void SweepAmong(SweepList m)
    {
        var n = m.Count;
        var boxes = m.Boxes.AsSpan(0, n);
        var cells = m.Cells.AsSpan(0, n);
        var lowX = m.LowX.AsSpan(0, n);
        var lowY = m.LowY.AsSpan(0, n);
        var slots = m.Slots.AsSpan(0, n);
        for (var x = 0; x < n; x++)
        {
            var bx = boxes[x];
            var cell = cells[x];
            for (var y = x + 1; y < n; y++)
            {
                var by = boxes[y];
                if (by.X > bx.Z) break;
                if (OncePair(bx, cell, lowX[x], lowY[x], by, cells[y], lowX[y], lowY[y])) Consider(slots[x], slots[y]);
            }
        }
    }

    /// <summary>
    /// Each entry of <paramref name="from"/> against the entries of <paramref name="to"/> that start
    /// within its x extent: at or after its left edge when <paramref name="ties"/>, strictly after it
    /// otherwise, so that two sweeps in both directions meet each pair once.
    /// </summary>
    private void SweepAcross(SweepList from, SweepList to, bool ties)
    {
        var n = from.Count;
        var m = to.Count;
        var boxes = from.Boxes.AsSpan(0, n);
        var cells = from.Cells.AsSpan(0, n);
        var lowX = from.LowX.AsSpan(0, n);
        var lowY = from.LowY.AsSpan(0, n);
        var slots = from.Slots.AsSpan(0, n);
        var toBoxes = to.Boxes.AsSpan(0, m);
        var toCells = to.Cells.AsSpan(0, m);
        var toLowX = to.LowX.AsSpan(0, m);
        var toLowY = to.LowY.AsSpan(0, m);
        var toSlots = to.Slots.AsSpan(0, m);
        var first = 0;
        for (var x = 0; x < n; x++)
        {
            var bx = boxes[x];
            if (ties) { while (first < m && toBoxes[first].X < bx.X) first++; }
            else { while (first < m && toBoxes[first].X <= bx.X) first++; }
            var cell = cells[x];
            for (var y = first; y < m; y++)
            {
                var by = toBoxes[y];
                if (by.X > bx.Z) break;
                if (OncePair(bx, cell, lowX[x], lowY[x], by, toCells[y], toLowX[y], toLowY[y])) Consider(slots[x], toSlots[y]);
            }
        }
    }

    /// <summary>
    /// Two entries of one bucket that overlap along x: whether they overlap along y too, share the
    /// cell, and the cell holds the low corner of the overlap of their bounds, so that a pair spanning
    /// several cells is taken in one of them only.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool OncePair(Vector4 bi, long cell, int lowXi, int lowYi, Vector4 bj, long cellj, int lowXj, int lowYj)
    {
        // Non-short-circuit: one well-predicted branch instead of three random ones.
        if (!((bj.Y <= bi.W) & (bi.Y <= bj.W) & (cellj == cell))) return false;
        // The cell of the larger of two coordinates is the larger of their cells.
        return PhysicsGrid.Key(Math.Max(lowXi, lowXj), Math.Max(lowYi, lowYj)) == cell;
    }

    /// <summary>A pair whose bounds overlap, one of them changed: records it when it qualifies, the shapes really touch and they did not at the last step.</summary>
    private void Consider(int a, int b)
    {
        if (!triggers[a] && !triggers[b]) return;
        // Without any body nothing touches; colliders of one body never touch each other.
        if (owners[a] == owners[b]) return;
        if (!LayersInteract(layers[a], layers[b])) return;
        if (!shapes[a].OverlapsWithin(shapes[b])) return;
        if (!ended[a] && !ended[b] && WasTouching(a, b, true)) return;
        if (a > b) (a, b) = (b, a);
        contacts.Add(NewContacts.Key(ids[a], ids[b]), a, b);
    }

    /// <summary>
    /// Whether the pair touched at the last step, worked out again from how that step saw both (which
    /// is kept), so that no pair needs to be remembered: the same inputs give the same answer.
    /// </summary>
    private bool WasTouching(int a, int b, bool passedNow)
    {
        if (!changed[a]) return WasTouchingStill(b, a, passedNow);
        if (!changed[b]) return WasTouchingStill(a, b, passedNow);
        ref var pa = ref prevStates[a];
        ref var pb = ref prevStates[b];
        // Consider has passed both as they are now, and nothing but their shapes changed.
        if (passedNow && onlyMoved[a] && onlyMoved[b]) return pa.Shape.Overlaps(pb.Shape);
        return pa.Id == stepStates[a].Id && pb.Id == stepStates[b].Id && Touch(pa, pb);
    }

    /// <summary>
    /// <see cref="WasTouching"/> for a changed slot and an unchanged one, which looks as the last step
    /// saw it: its side is read from the step's own arrays (the common case: something moving through
    /// a standing crowd).
    /// </summary>
    private bool WasTouchingStill(int moved, int still, bool passedNow)
    {
        ref var was = ref prevStates[moved];
        if (passedNow && onlyMoved[moved]) return was.Shape.Overlaps(shapes[still]);
        return was.Id == stepStates[moved].Id && was.Live && (was.Trigger || triggers[still]) && was.Owner != owners[still]
            && LayersInteract(was.Layer, layers[still]) && was.Shape.Overlaps(shapes[still]);
    }

    private bool LayersInteract(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 ? (interacting[a] & (1u << b)) != 0 : runtime.Settings.LayersInteract(a, b);

    // ------------------------------------------------------------ queries

    /// <summary>Every collider that contains <paramref name="point"/>, in registration order. <paramref name="results"/> is cleared first.</summary>
    public void OverlapPointAll(Vector2 point, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!Finite(point)) return;
        EnsureFresh();
        var n = Gather(point, point);
        for (var k = 0; k < n; k++)
        {
            var s = candidates[k];
            if (InMask(s, layerMask) && shapes[s].Contains(point)) results.Add(colliders[s]!);
        }
    }

    /// <summary>Every collider that overlaps the circle, in registration order. <paramref name="results"/> is cleared first.</summary>
    public void OverlapCircleAll(Vector2 centre, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!Finite(centre) || !float.IsFinite(radius)) return;
        OverlapShape(Shape.Circle(centre, MathF.Abs(radius)), layerMask, results);
    }

    /// <summary>Every collider that overlaps the box turned by <paramref name="angleDegrees"/>, in registration order. <paramref name="results"/> is cleared first.</summary>
    public void OverlapBoxAll(Vector2 centre, Vector2 size, float angleDegrees, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!Finite(centre) || !Finite(size) || !float.IsFinite(angleDegrees)) return;
        OverlapShape(Shape.Box(centre, Vector2.Abs(size) / 2f, angleDegrees * MathF.PI / 180f), layerMask, results);
    }

    private void OverlapShape(in Shape probe, int layerMask, List<Collider> results)
    {
        EnsureFresh();
        var n = Gather(probe.Min, probe.Max);
        for (var k = 0; k < n; k++)
        {
            var s = candidates[k];
            if (InMask(s, layerMask) && shapes[s].Overlaps(probe)) results.Add(colliders[s]!);
        }
    }

    /// <summary>
    /// The nearest collider along the ray (ties: the earlier registered). The direction is normalised;
    /// an origin inside a collider hits it at distance 0, and a ray of no length or no direction (or a
    /// negative distance) is a point query at the origin.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var n = Cast(origin, direction, distance, layerMask, RayMode.Nearest);
        return n == 0 ? default : HitOf(rayKeys[0]);
    }

    /// <summary>All hits along the ray, nearest first (ties in registration order). <paramref name="results"/> is cleared first.</summary>
    public void RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        var n = Cast(origin, direction, distance, layerMask, RayMode.All);
        for (var k = 0; k < n; k++) results.Add(HitOf(rayKeys[k]));
    }

    /// <summary>
    /// The layers, as mask bits, of the colliders in <paramref name="layerMask"/> that the ray hits,
    /// as <see cref="RaycastAll"/> would find them; nothing when it hits none. A probe that only asks
    /// whether something of a layer lies ahead needs no nearest hit: the cast stops once every layer of
    /// the mask has been met, and one cast answers for several masks.
    /// </summary>
    public int RaycastLayers(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Cast(origin, direction, distance, layerMask, RayMode.Layers);
        return (int)rayLayers;
    }

    /// <summary>Whether the slot's layer is in the mask; the layers read are current, as a layer change re-reads the colliders.</summary>
    private bool InMask(int slot, int mask)
    {
        var layer = layers[slot];
        return (uint)layer < 32 && (mask & (1 << layer)) != 0;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private int NextStamp()
    {
        if (++stampValue == int.MaxValue) { Array.Clear(stamps); stampValue = 1; }
        return stampValue;
    }

    /// <summary>Beyond this many cells a query is cheaper as a plain pass over every collider.</summary>
    private long ScanAllAbove => Math.Max(64, 2L * colliders.Count);

    /// <summary>Live colliders whose bounds touch [min, max], each once, in slot order, into <see cref="candidates"/>.</summary>
    private int Gather(Vector2 min, Vector2 max)
    {
        var stamp = NextStamp();
        var count = 0;
        foreach (var s in grid.Large)
            if (live[s] && BoundsTouch(s, min, max)) candidates[count++] = s;
        for (var i = 0; i < strayCount; i++)
        {
            var s = strays[i];
            if (live[s] && BoundsTouch(s, min, max)) candidates[count++] = s;
        }
        if (grid.HasEntries)
        {
            // Only the part of the query inside the occupied area has entries.
            var lo = Vector2.Max(min, grid.BoundsMin);
            var hi = Vector2.Min(max, grid.BoundsMax);
            if (lo.X <= hi.X && lo.Y <= hi.Y)
            {
                grid.CellRange(lo, hi, out var x0, out var y0, out var x1, out var y1);
                if (PhysicsGrid.CellCount(x0, y0, x1, y1) > ScanAllAbove)
                {
                    for (var s = 0; s < colliders.Count; s++)
                        if (live[s] && !IsLarge(s) && drift[s] != Stray && BoundsTouch(s, min, max)) candidates[count++] = s;
                }
                else
                {
                    var slots = grid.EntrySlots;
                    var cells = grid.EntryCells;
                    for (var y = y0; y <= y1; y++)
                        for (var x = x0; x <= x1; x++)
                        {
                            var key = PhysicsGrid.Key(x, y);
                            grid.BucketRange(x, y, out var start, out var end);
                            for (var e = start; e < end; e++)
                            {
                                if (cells[e] != key) continue;
                                var s = slots[e];
                                // A slot that moved within its cells has fresher bounds than its entry.
                                if (drift[s] == Stray || stamps[s] == stamp || !BoundsTouch(s, min, max)) continue;
                                stamps[s] = stamp;
                                candidates[count++] = s;
                            }
                        }
                }
            }
        }
        Array.Sort(candidates, 0, count);
        return count;
    }

    private bool BoundsTouch(int s, Vector2 min, Vector2 max) => Touch(bounds[s], min, max);

    private static bool Touch(Vector4 b, Vector2 min, Vector2 max) => b.X <= max.X && min.X <= b.Z && b.Y <= max.Y && min.Y <= b.W;

    /// <summary>
    /// Casts into <see cref="rayKeys"/>: (distance bits, slot) keys, sorted, so nearest first and ties
    /// by registration; in layers mode into <see cref="rayLayers"/> instead.
    /// </summary>
    private int Cast(Vector2 origin, Vector2 direction, float distance, int mask, RayMode mode)
    {
        rayLayers = 0;
        if (!Finite(origin)) return 0;
        var len = direction.Length();
        if (float.IsNaN(len) || float.IsInfinity(len)) return 0;
        EnsureFresh();
        rayOrigin = origin;
        rayMask = mask;
        rayMode = mode;
        rayDone = false;
        rayCount = 0;
        rayBest = long.MaxValue;
        rayStamp = NextStamp();

        if (!(len > 1e-6f) || !(distance > 0))
        {
            rayDir = len > 1e-6f ? direction / len : Vector2.Zero;
            var n = Gather(origin, origin);
            for (var k = 0; k < n; k++)
            {
                var s = candidates[k];
                if (!InMask(s, mask) || !shapes[s].Contains(origin)) continue;
                if (mode == RayMode.Layers) { MetLayer(s); if (rayDone) break; continue; }
                hitNormals[s] = -rayDir;
                rayKeys[rayCount++] = (uint)s;
                if (mode == RayMode.Nearest) break;
            }
            return rayCount;
        }

        rayDir = direction / len;
        rayMax = distance;
        foreach (var s in grid.Large)
            if (live[s]) TestRay(s, bounds[s]);
        for (var i = 0; i < strayCount; i++)
            if (live[strays[i]]) TestRay(strays[i], bounds[strays[i]]);
        if (rayDone) return 0;
        if (grid.HasEntries && ClipToGrid(out var t0, out var t1))
        {
            var cellsCrossed = (MathF.Abs(rayDir.X) + MathF.Abs(rayDir.Y)) * (t1 - t0) / grid.CellSize + 2;
            if (cellsCrossed > ScanAllAbove)
            {
                for (var s = 0; s < colliders.Count; s++)
                    if (live[s] && !IsLarge(s) && drift[s] != Stray) TestRay(s, bounds[s]);
            }
            else WalkCells(t0, t1);
        }
        if (mode == RayMode.Layers) return 0;
        if (mode == RayMode.Nearest)
        {
            if (rayBest == long.MaxValue) return 0;
            rayKeys[0] = rayBest;
            return 1;
        }
        Array.Sort(rayKeys, 0, rayCount);
        return rayCount;
    }

    /// <summary>The stretch [t0, t1] of the ray inside the occupied area, if any.</summary>
    private bool ClipToGrid(out float t0, out float t1)
    {
        t0 = 0;
        t1 = rayMax;
        return ClipAxis(rayOrigin.X, rayDir.X, grid.BoundsMin.X, grid.BoundsMax.X, ref t0, ref t1)
            && ClipAxis(rayOrigin.Y, rayDir.Y, grid.BoundsMin.Y, grid.BoundsMax.Y, ref t0, ref t1);
    }

    private static bool ClipAxis(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// Visits the cells the ray crosses, in order. For the first hit it stops once the best hit lies
    /// before the exit of the current cell: any nearer hit would be in a cell already visited.
    /// </summary>
    private void WalkCells(float t0, float t1)
    {
        var cs = grid.CellSize;
        var margin = cs * 1e-3f;
        var start = rayOrigin + rayDir * t0;
        var cx = grid.Cell(start.X);
        var cy = grid.Cell(start.Y);
        var stepX = rayDir.X > 0 ? 1 : rayDir.X < 0 ? -1 : 0;
        var stepY = rayDir.Y > 0 ? 1 : rayDir.Y < 0 ? -1 : 0;
        var tMaxX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? cx + 1 : cx) * cs - rayOrigin.X) / rayDir.X;
        var tMaxY = stepY == 0 ? float.PositiveInfinity : ((stepY > 0 ? cy + 1 : cy) * cs - rayOrigin.Y) / rayDir.Y;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : cs / MathF.Abs(rayDir.X);
        var tDeltaY = stepY == 0 ? float.PositiveInfinity : cs / MathF.Abs(rayDir.Y);
        var guard = (int)((MathF.Abs(rayDir.X) + MathF.Abs(rayDir.Y)) * (t1 - t0) / cs) + 8;
        var slots = grid.EntrySlots;
        var cells = grid.EntryCells;
        var boxes = grid.EntryBounds;
        var entryLayers = grid.EntryLayers;
        var mask = (uint)rayMask;
        // The box around the part of the ray inside the occupied area, a little wider than rounding
        // can make it: a collider whose bounds miss it cannot be hit, so most of a crowded cell is
        // passed over without touching the collider's own data.
        var a = rayOrigin + rayDir * t0;
        var b = rayOrigin + rayDir * t1;
        var pad = margin + 1e-5f * MathF.Max(MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Y)), MathF.Max(MathF.Abs(b.X), MathF.Abs(b.Y)));
        var lo = Vector2.Min(a, b) - new Vector2(pad);
        var hi = Vector2.Max(a, b) + new Vector2(pad);
        while (guard-- > 0)
        {
            var key = PhysicsGrid.Key(cx, cy);
            var bucket = grid.Bucket(cx, cy);
            grid.BucketRange(bucket, out var begin, out var end);
            // Layers cannot change without a rebuild, so the entries' layers are the colliders'.
            if ((grid.BucketLayers(bucket) & mask) == 0) end = begin;
            for (var e = begin; e < end; e++)
            {
                if ((entryLayers[e] & mask) == 0) continue;
                var s = slots[e];
                var d = drift[s];
                if (d == Stray) continue;
                var box = d == AsBuilt ? boxes[e] : bounds[s];
                if (box.X > hi.X || box.Z < lo.X || box.Y > hi.Y || box.W < lo.Y || cells[e] != key) continue;
                TestRay(s, box);
            }
            if (rayDone) return;
            var exit = MathF.Min(tMaxX, tMaxY);
            if (exit > t1 + margin) return;
            if (rayMode == RayMode.Nearest && rayBest != long.MaxValue && BitConverter.Int32BitsToSingle((int)(rayBest >> 32)) < exit - margin) return;
            if (tMaxX < tMaxY) { cx += stepX; tMaxX += tDeltaX; }
            else { cy += stepY; tMaxY += tDeltaY; }
        }
    }

    private void TestRay(int s, Vector4 box)
    {
        if (stamps[s] == rayStamp) return;
        stamps[s] = rayStamp;
        if (!RayTouches(box) || !InMask(s, rayMask) || !shapes[s].Raycast(rayOrigin, rayDir, rayMax, out var t, out var normal)) return;
        if (rayMode == RayMode.Layers) { MetLayer(s); return; }
        if (!(t > 0)) t = 0f;
        var key = ((long)BitConverter.SingleToInt32Bits(t) << 32) | (uint)s;
        if (rayMode == RayMode.Nearest)
        {
            if (key >= rayBest) return;
            rayBest = key;
        }
        else rayKeys[rayCount++] = key;
        hitNormals[s] = normal;
    }

    private void MetLayer(int s)
    {
        rayLayers |= 1u << layers[s];
        if (rayLayers == (uint)rayMask) rayDone = true;
    }

    /// <summary>Whether the ray passes through the bounds (a cheap test before the exact one).</summary>
    private bool RayTouches(Vector4 box)
    {
        float t0 = 0, t1 = rayMax;
        return ClipAxis(rayOrigin.X, rayDir.X, box.X, box.Z, ref t0, ref t1) && ClipAxis(rayOrigin.Y, rayDir.Y, box.Y, box.W, ref t0, ref t1);
    }

    private RaycastHit HitOf(long key)
    {
        var s = (int)(uint)key;
        var t = BitConverter.Int32BitsToSingle((int)(key >> 32));
        return new RaycastHit { collider = colliders[s], point = rayOrigin + rayDir * t, normal = hitNormals[s], distance = t };
    }
}
