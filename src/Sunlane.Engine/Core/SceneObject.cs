using System.Numerics;

namespace Sunlane.Engine;

/// <summary>An object of a scene: name, tag, physics layer, active flag, transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal Runtime? runtime;
    internal bool activeSelf = true;
    internal bool survivesLoad;
    internal Content.ObjectData? data;
    internal int runtimeIndex;
    internal long creationSeq;
    /// <summary>Colliders of this object registered in the physics world: a move is reported only then.</summary>
    internal int colliderCount;
    /// <summary>The registered collider when there is exactly one (most objects): a move marks it without searching the components.</summary>
    internal Collider? soleCollider;
    /// <summary>
    /// Behaviours on this object whose type defines <c>OnTriggerEnter</c>, enabled or not: a collider
    /// with none on its object or above it has nobody to tell of its contacts.
    /// </summary>
    internal int triggerReceivers;
    /// <summary>Delayed calls and routines of this object's behaviours still on the books: a destroy looks for them only then.</summary>
    internal int delayedCount, routineCount;
    /// <summary>Set on the root of a tree built from a pooled template: what it was built as.</summary>
    internal PooledTree? pooled;
    private string nameValue;
    private int layerValue;

    public SceneObject(string name = "Object")
    {
        nameValue = name;
        transform = new Transform(this);
    }

    public string name
    {
        get => nameValue;
        set { nameValue = value; transform.Parent?.StructureChanged(); }
    }
    public string tag { get; set; } = "Untagged";
    /// <summary>The physics layer. The physics world reads it with the colliders, so a change re-reads them before the next query.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value) return;
            layerValue = value;
            if (colliderCount > 0) runtime?.Physics.LayerChanged();
        }
    }
    public Transform transform { get; }
    public Runtime? Runtime => runtime;
    public long CreationSeq => creationSeq;
    internal override long Life => creationSeq;

    public bool ActiveSelf => activeSelf;

    internal bool hierarchyActive = true;

    /// <summary>Active itself and all its ancestors (kept up to date on activation and reparenting).</summary>
    public bool ActiveInHierarchy => hierarchyActive;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = hierarchyActive;
        activeSelf = value;
        runtime?.Physics.Switched(this);
        RefreshHierarchyActive();
        if (wasActive != hierarchyActive) runtime?.OnActiveChanged(this, hierarchyActive);
    }

    /// <summary>
    /// A reused object of a pool takes the state its never-used prototype has; its components stay
    /// (the pool has checked they are the ones it was built with), the counts of what the scheduler
    /// still holds for it stay as well, until the scheduler drops those.
    /// </summary>
    internal void ResetFrom(SceneObject prototype)
    {
        nameValue = prototype.nameValue;
        tag = prototype.tag;
        layer = prototype.layer;
        activeSelf = prototype.activeSelf;
        survivesLoad = false;
        runtime = null;
        destroyed = destroyPending = false;
    }

    /// <summary>Sets the flag without lifecycle calls (objects still being built).</summary>
    internal void SetActiveSilently(bool value) { activeSelf = value; RefreshHierarchyActive(); }

    internal void RefreshHierarchyActive()
    {
        var p = transform.Parent;
        hierarchyActive = activeSelf && (p is null || p.sceneObject.hierarchyActive);
        foreach (var c in components) if (c is Behaviour b) b.RefreshDispatch();
        foreach (var c in transform.children) c.sceneObject.RefreshHierarchyActive();
    }

    internal void OnParentChanged()
    {
        RefreshHierarchyActive();
        runtime?.Physics.HierarchyChanged(this);
    }

    internal static bool IsTriggerReceiver(Component c) => c is Behaviour && BehaviourCalls.For(c.GetType()).OnTriggerEnter;

    /// <summary>Whether this object or one above it has a behaviour that hears trigger contacts.</summary>
    internal bool HearsContacts
    {
        get
        {
            for (var t = transform; t is not null; t = t.Parent)
                if (t.sceneObject.triggerReceivers > 0) return true;
            return false;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public ListView<Component> Components => new(components);

    /// <summary>Self first, then children depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeSelf) return null;
        var own = o.GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in o.transform.children)
        {
            var f = FindInChildren<T>(c.sceneObject, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>As the array form, into <paramref name="results"/> (cleared first), for callers that ask often.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);
    }

    private static void Collect<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o.activeSelf) return;
        foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var ch in o.transform.children) Collect(ch.sceneObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Adds a component at run time; a behaviour on an active object is created (and enabled) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var c = AttachComponent(type);
        runtime?.OnComponentAdded(c);
        return c;
    }

    internal Component AttachComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.");
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.sceneObject = this;
        components.Add(c);
        if (IsTriggerReceiver(c)) triggerReceivers++;
        return c;
    }

    public bool CompareTag(string t) => tag == t;

    public Vector3 position { get => transform.Position; set => transform.Position = value; }

    public override string ToString() => name;

    /// <summary>Path from the root, "root/child/grandchild".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = transform; t is not null; t = t.Parent) parts.Add(t.sceneObject.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}
