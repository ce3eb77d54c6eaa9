using Sunlane.Engine.Content;

namespace Sunlane.Engine;

/// <summary>
/// The runtime's pools: trees of templates marked "pooled" go back to their template's pool when
/// destroyed whole and come out again, reset, at a later instantiation. A tree becomes reusable only at
/// the end of the frame that destroyed it, once every engine list has dropped it.
/// </summary>
internal sealed class ObjectPool
{
    private readonly Runtime runtime;
    private readonly Dictionary<Template, TemplatePool> pools = new();
    private readonly List<TemplatePool> pending = new();
    // What a kind that is not pooled names, read once from a build of it that is never run.
    private readonly Dictionary<Template, Template[]> namedByUnpooled = new();

    public ObjectPool(Runtime runtime) { this.runtime = runtime; }

    public TemplatePool? PoolOf(Template template) => pools.GetValueOrDefault(template);

    /// <summary>A reused tree of <paramref name="template"/>, or null when a new one must be built.</summary>
    public SceneObject? Take(Template template)
        => template.Pooled && pools.TryGetValue(template, out var pool) ? pool.Take(runtime) : null;

    /// <summary>A tree was built from <paramref name="template"/>: it is recorded so that it can come back.</summary>
    public void Built(Template template, SceneObject root, bool buildReportedErrors)
    {
        if (!template.Pooled) return;
        var pool = PoolFor(template);
        if (!pool.Prepared) pool.Prepare(runtime, root, buildReportedErrors);
        if (pool.Refusal is null) root.pooled = new PooledTree(pool, root);
    }

    private TemplatePool PoolFor(Template template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new TemplatePool(template);
        return pool;
    }

    /// <summary>
    /// Makes <paramref name="count"/> more trees of <paramref name="template"/> wait ready, and as many
    /// more of every pooled kind it names (transitively), for a scene that will need them at once. A kind
    /// that is not pooled has nothing of its own built ahead, but what it names is.
    /// </summary>
    public void BuildAhead(Template template, int count)
    {
        if (count <= 0) return;
        Want(template, count, new HashSet<Template>());
        // Room in the engine's lists for every tree waiting, as if all were out at once.
        var room = new RoomNeeded();
        foreach (var pool in pools.Values) room.Add(pool.Room, pool.FreeCount);
        runtime.Reserve(room);
        // A frame of a busy wave gives back trees of every kind at once.
        pending.EnsureCapacity(pools.Count);
    }

    private void Want(Template template, int count, HashSet<Template> chain)
    {
        if (!chain.Add(template)) return;
        if (!template.Pooled)
        {
            // A boss is built once, when it comes, but calls up its summons again and again.
            foreach (var named in NamedByUnpooled(template)) Want(named, count, chain);
            chain.Remove(template);
            return;
        }
        var pool = PoolFor(template);
        if (!pool.Prepared)
        {
            // The build that prepares the pool is a tree like the others, never run: it waits with them.
            var errors = runtime.Content.Errors.Count;
            var fresh = ObjectBuilder.BuildTemplate(runtime, template);
            pool.Prepare(runtime, fresh, runtime.Content.Errors.Count != errors);
            if (pool.Refusal is null) pool.AddFree(fresh);
        }
        if (pool.Refusal is not null) return;
        pool.Wanted += count;
        pool.FillTo(runtime, pool.Wanted);
        foreach (var named in pool.Named) Want(named, count, chain);
        chain.Remove(template);
    }

    private Template[] NamedByUnpooled(Template template)
    {
        if (namedByUnpooled.TryGetValue(template, out var named)) return named;
        var objects = new List<SceneObject>();
        PooledTree.Collect(ObjectBuilder.BuildTemplate(runtime, template), objects);
        return namedByUnpooled[template] = TemplatePool.NamedTemplates(objects.Select(o => o.components.ToArray()));
    }

    /// <summary>A recorded root was destroyed: its tree waits for the end of the frame.</summary>
    public void Release(SceneObject root)
    {
        var tree = root.pooled!;
        if (!tree.Pool.HasReleased) pending.Add(tree.Pool);
        tree.Pool.Released(tree);
    }

    public void EndFrame()
    {
        if (pending.Count == 0) return;
        runtime.Animation.Purge();
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            pending[i].FreeReleased(runtime.Pointer);
            if (pending[i].HasReleased) pending[kept++] = pending[i];
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>A scene load: nothing of the last scene is kept for the next.</summary>
    public void Clear()
    {
        foreach (var p in pools.Values) p.Clear();
        pending.Clear();
    }
}
