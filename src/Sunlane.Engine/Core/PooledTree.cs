namespace Sunlane.Engine;

/// <summary>
/// One object tree built from a pooled template, as it was built: its objects in build order, each
/// one's components and children. A tree goes back to its pool only if it is still exactly that.
/// </summary>
internal sealed class PooledTree
{
    public PooledTree(TemplatePool pool, SceneObject root)
    {
        Pool = pool;
        var objects = new List<SceneObject>();
        Collect(root, objects);
        Objects = objects.ToArray();
        Components = new Component[Objects.Length][];
        Children = new Transform[Objects.Length][];
        for (var i = 0; i < Objects.Length; i++)
        {
            Components[i] = Objects[i].components.ToArray();
            Children[i] = Objects[i].transform.children.ToArray();
        }
    }

    public TemplatePool Pool { get; }
    public SceneObject[] Objects { get; }
    public Component[][] Components { get; }
    public Transform[][] Children { get; }
    public SceneObject Root => Objects[0];

    /// <summary>The tree in build order: an object, then its children's trees.</summary>
    internal static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.transform.children) Collect(c.sceneObject, into);
    }

    /// <summary>No object, component or child was added, removed or moved elsewhere since it was built.</summary>
    public bool Intact()
    {
        for (var i = 0; i < Objects.Length; i++)
        {
            if (!Same(Objects[i].components, Components[i]) || !Same(Objects[i].transform.children, Children[i])) return false;
            if (i > 0 && !Objects[i].destroyed) return false;
        }
        return true;
    }

    private static bool Same<T>(List<T> now, T[] built) where T : class
    {
        if (now.Count != built.Length) return false;
        for (var i = 0; i < built.Length; i++) if (!ReferenceEquals(now[i], built[i])) return false;
        return true;
    }

    public bool Contains(SceneObject? o)
    {
        if (o is null) return false;
        foreach (var x in Objects) if (x == o) return true;
        return false;
    }
}
