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

    /// <summary>A tree made in the shape of another, its parts not linked yet (the pool's reset links them).</summary>
    public PooledTree(TemplatePool pool, SceneObject[] objects, Component[][] components, Transform[][] children)
    {
        Pool = pool;
        Objects = objects;
        Components = components;
        Children = children;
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

    /// <summary>
    /// Nothing was added and nothing left alive: every object of it is destroyed (the root too), each
    /// one's components and children are those it was built with, in order, less some that were
    /// destroyed (a part taken off, a child destroyed or moved out and destroyed), and no object or
    /// component of another tree was put in. What was destroyed comes back at the reset.
    /// </summary>
    public bool Intact()
    {
        for (var i = 0; i < Objects.Length; i++)
        {
            if (!Objects[i].destroyed) return false;
            if (!Within(Objects[i].components, Components[i]) || !Within(Objects[i].transform.children, Children[i])) return false;
        }
        return true;
    }

    /// <summary><paramref name="now"/> is <paramref name="built"/> less some destroyed entries, in the same order.</summary>
    private static bool Within<T>(List<T> now, T[] built) where T : class
    {
        var at = 0;
        foreach (var x in now)
        {
            while (at < built.Length && !ReferenceEquals(built[at], x))
            {
                if (!Gone(built[at])) return false;
                at++;
            }
            if (at == built.Length) return false;
            at++;
        }
        for (; at < built.Length; at++) if (!Gone(built[at])) return false;
        return true;
    }

    private static bool Gone(object o) => o is Transform t ? t.sceneObject.destroyed : ((EngineObject)o).destroyed;

    public bool Contains(SceneObject? o)
    {
        if (o is null) return false;
        foreach (var x in Objects) if (x == o) return true;
        return false;
    }
}
