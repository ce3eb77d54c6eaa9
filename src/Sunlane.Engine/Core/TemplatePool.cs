using System.Reflection;
using Sunlane.Engine.Content;

namespace Sunlane.Engine;

/// <summary>
/// The reusable trees of one template marked "pooled", and the never-used prototype a reused tree is
/// reset from. A template whose prototype has state a copy cannot reset (<see cref="ComponentReset"/>),
/// or whose build reported content errors, is refused once and then built afresh every time.
/// </summary>
internal sealed class TemplatePool
{
    private readonly struct Remap
    {
        public Remap(Action<Component, object> set, int obj, int part) { Set = set; Obj = obj; Part = part; }
        public Action<Component, object> Set { get; }
        public int Obj { get; }
        /// <summary>The component's index on its object; <see cref="ObjectPart"/> or <see cref="TransformPart"/> for those.</summary>
        public int Part { get; }
    }

    private sealed class Plan
    {
        public Plan(ComponentReset reset, Remap[] remaps, Action<Component>[] clears) { Reset = reset; Remaps = remaps; Clears = clears; }
        public ComponentReset Reset { get; }
        public Remap[] Remaps { get; }
        public Action<Component>[] Clears { get; }
    }

    private const int ObjectPart = -1, TransformPart = -2;

    private readonly List<PooledTree> free = new();
    private readonly List<PooledTree> released = new();
    private PooledTree? prototype;
    private int[] parents = Array.Empty<int>();
    private Plan[][] plans = Array.Empty<Plan[]>();

    public TemplatePool(Template template) { Template = template; }

    public Template Template { get; }
    public bool Prepared => prototype is not null || Refusal is not null;
    /// <summary>Why the template is not pooled after all; null while it is.</summary>
    public string? Refusal { get; private set; }
    public int FreeCount => free.Count;
    /// <summary>The pooled templates the prototype's fields name (what it drops, leaves or calls up), for building ahead.</summary>
    public Template[] Named { get; private set; } = Array.Empty<Template>();
    /// <summary>Trees asked to wait ready since the scene loaded (<see cref="BuildAhead"/>).</summary>
    internal int Wanted { get; set; }
    /// <summary>What one tree takes in the engine's lists once it joins the run.</summary>
    internal RoomNeeded Room { get; private set; }
    internal bool HasReleased => released.Count > 0;

    /// <summary>
    /// Builds the prototype and checks that every component of it can be reset, against
    /// <paramref name="fresh"/>, another tree of the template as built and not yet run; errors logged
    /// by that build refuse it.
    /// </summary>
    public void Prepare(Runtime runtime, SceneObject fresh, bool buildReportedErrors)
    {
        if (buildReportedErrors) { Refuse(runtime, "its build reported content errors"); return; }
        var root = ObjectBuilder.BuildTemplate(runtime, Template);
        var proto = new PooledTree(this, root);
        var other = new PooledTree(this, fresh);
        var remaps = new List<FieldInfo>();
        var clears = new List<FieldInfo>();
        parents = new int[proto.Objects.Length];
        plans = new Plan[proto.Objects.Length][];
        for (var i = 0; i < proto.Objects.Length; i++)
        {
            parents[i] = i == 0 ? -1 : Array.IndexOf(proto.Objects, proto.Objects[i].transform.Parent!.sceneObject);
            var comps = proto.Components[i];
            plans[i] = new Plan[comps.Length];
            for (var j = 0; j < comps.Length; j++)
            {
                var reset = ComponentReset.For(comps[j].GetType());
                remaps.Clear();
                clears.Clear();
                var refusal = reset.Refusal(comps[j], other.Components[i][j], v => Locate(proto, v) is not null, remaps, clears);
                if (refusal is not null) { Refuse(runtime, refusal); return; }
                var r = new Remap[remaps.Count];
                for (var k = 0; k < r.Length; k++)
                {
                    var (obj, part) = Locate(proto, remaps[k].GetValue(comps[j])!)!.Value;
                    r[k] = new Remap(ComponentReset.EmitSetter(remaps[k]), obj, part);
                }
                plans[i][j] = new Plan(reset, r, clears.Select(ComponentReset.EmitClear).ToArray());
            }
        }
        prototype = proto;
        Named = NamedTemplates(proto.Components);
        Room = RoomNeeded.Of(proto);
        // What joining the runtime would look up for the first of a kind: paid now, not in a frame.
        foreach (var comps in proto.Components)
            foreach (var c in comps)
                if (c is Behaviour) BehaviourCalls.For(c.GetType());
                else if (c is Animator { controller: { } controller }) PrepareEvents(controller, comps);
    }

    /// <summary>The operations the clips' events name, looked up on the behaviours beside the animator.</summary>
    private static void PrepareEvents(AnimatorController controller, Component[] beside)
    {
        foreach (var state in controller.StateArray)
            foreach (var e in state.clip.EventArray)
                foreach (var b in beside)
                    if (b is Behaviour) Messaging.Prepare(b.GetType(), e.operation, e.argument);
    }

    /// <summary>The pooled templates the fields of these components name.</summary>
    internal static Template[] NamedTemplates(IEnumerable<Component[]> components)
    {
        var named = new List<Template>();
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var comps in components)
            foreach (var c in comps)
                for (var t = c.GetType(); t != typeof(Component); t = t.BaseType!)
                    foreach (var f in t.GetFields(F | BindingFlags.DeclaredOnly))
                    {
                        var v = f.GetValue(c);
                        if (v is Template one) Add(one);
                        else if (v is IEnumerable<Template?> many) foreach (var m in many) if (m is not null) Add(m);
                    }
        return named.ToArray();

        void Add(Template t) { if (t.Pooled && !named.Contains(t)) named.Add(t); }
    }

    /// <summary>A tree that was built and never run, waiting to be taken (the build that prepared the pool).</summary>
    internal void AddFree(SceneObject root)
    {
        var tree = new PooledTree(this, root);
        root.pooled = tree;
        SetUpAhead(tree);
        free.Add(tree);
    }

    private static void SetUpAhead(PooledTree tree)
    {
        foreach (var comps in tree.Components)
            foreach (var c in comps) c.BuiltAhead();
    }

    /// <summary>
    /// Copies of the prototype until <paramref name="count"/> trees are free: objects and components
    /// made as a build makes them, in the prototype's shape; a take resets them from the prototype as
    /// it resets any tree. Nothing is registered, so no creation number, random draw or trace is spent.
    /// </summary>
    internal void FillTo(Runtime runtime, int count)
    {
        if (prototype is null) return;
        while (free.Count < count) free.Add(CopyOfPrototype(runtime, prototype));
        // A wave can give back as many in one frame as were built.
        released.EnsureCapacity(count);
    }

    private PooledTree CopyOfPrototype(Runtime runtime, PooledTree proto)
    {
        var n = proto.Objects.Length;
        var objects = new SceneObject[n];
        var components = new Component[n][];
        for (var i = 0; i < n; i++)
        {
            var p = proto.Objects[i];
            var o = objects[i] = new SceneObject(p.name) { data = p.data };
            var kinds = proto.Components[i];
            for (var j = 0; j < kinds.Length; j++) o.AttachComponent(kinds[j].GetType());
            components[i] = o.components.ToArray();
        }
        // The shape is the prototype's; the reset below links parents and children as it does for any tree.
        var children = new Transform[n][];
        for (var i = 0; i < n; i++)
        {
            var kids = proto.Children[i];
            children[i] = new Transform[kids.Length];
            for (var k = 0; k < kids.Length; k++) children[i][k] = objects[Array.IndexOf(proto.Objects, kids[k].sceneObject)].transform;
        }
        var tree = new PooledTree(this, objects, components, children);
        objects[0].pooled = tree;
        // Its state is the prototype's from the start, so that what it sets up ahead is what it will use.
        Reset(runtime, tree, proto);
        SetUpAhead(tree);
        return tree;
    }

    private void Refuse(Runtime runtime, string why)
    {
        Refusal = why;
        runtime.Content.Error($"templates/{Template.Path}.json: marked \"pooled\" but not pooled: {why}");
    }

    private static (int obj, int part)? Locate(PooledTree tree, object value)
    {
        for (var i = 0; i < tree.Objects.Length; i++)
        {
            var o = tree.Objects[i];
            if (value == o) return (i, ObjectPart);
            if (value == o.transform) return (i, TransformPart);
            var at = Array.IndexOf(tree.Components[i], value);
            if (at >= 0) return (i, at);
        }
        return null;
    }

    internal void Released(PooledTree tree) => released.Add(tree);

    /// <summary>
    /// The end of a frame: released trees become free, unless the pointer still holds a part of one; a
    /// tree that is not whole any more (<see cref="PooledTree.Intact"/>) is let go. Checked here, not at
    /// the destroy: a part that left the tree may be destroyed later in the same frame.
    /// </summary>
    internal void FreeReleased(PointerSystem pointer)
    {
        var kept = 0;
        for (var i = 0; i < released.Count; i++)
        {
            var t = released[i];
            if (!t.Intact()) t.Root.pooled = null;
            else if (pointer.Holds(t)) released[kept++] = t;
            else free.Add(t);
        }
        released.RemoveRange(kept, released.Count - kept);
    }

    internal void Clear() { free.Clear(); released.Clear(); Wanted = 0; }

    /// <summary>A free tree reset to the state of a freshly built one, or null when none is free.</summary>
    public SceneObject? Take(Runtime runtime)
    {
        if (free.Count == 0 || prototype is null) return null;
        var tree = free[^1];
        free.RemoveAt(free.Count - 1);
        Reset(runtime, tree, prototype);
        return tree.Root;
    }

    private void Reset(Runtime runtime, PooledTree tree, PooledTree proto)
    {
        var objects = tree.Objects;
        // Calls scheduled on it after it was destroyed must not reach its next life.
        foreach (var o in objects) { runtime.Routines.StopAllOf(o); runtime.Delayed.CancelAllOf(o); }
        // The parts its last life destroyed come back where they were built.
        for (var i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            o.components.Clear();
            o.components.AddRange(tree.Components[i]);
            o.transform.children.Clear();
            o.transform.children.AddRange(tree.Children[i]);
        }
        for (var i = 0; i < objects.Length; i++)
        {
            var p = proto.Objects[i];
            objects[i].ResetFrom(p);
            objects[i].transform.ResetFrom(p.transform, parents[i] < 0 ? null : objects[parents[i]].transform);
        }
        for (var i = 0; i < objects.Length; i++)
        {
            var comps = tree.Components[i];
            var protoComps = proto.Components[i];
            var objPlans = plans[i];
            for (var j = 0; j < comps.Length; j++)
            {
                var c = comps[j];
                c.destroyed = c.destroyPending = false;
                objPlans[j].Reset.Copy(protoComps[j], c);
                foreach (var r in objPlans[j].Remaps)
                {
                    var o = objects[r.Obj];
                    r.Set(c, r.Part == ObjectPart ? o : r.Part == TransformPart ? o.transform : tree.Components[r.Obj][r.Part]);
                }
                foreach (var clear in objPlans[j].Clears) clear(c);
                if (c.ResetsOwnState) c.ResetOwnState(protoComps[j]);
            }
        }
        tree.Root.RefreshHierarchyActive();
    }
}
