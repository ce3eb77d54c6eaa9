namespace Sunlane.Engine;

/// <summary>A part of a scene object. Behaviours, sprites, colliders and the like derive from it.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject? sceneObject;

    public SceneObject gameObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public bool CompareTag(string t) => gameObject.tag == t;

    // A component lives the lives of its object: a pool reuses them together.
    internal override long Life => sceneObject?.creationSeq ?? 0;

    /// <summary>Called by the runtime when the object joins a running scene (after fields are set).</summary>
    internal virtual void Attached(Runtime runtime) { }

    /// <summary>Called by the runtime when the component or its object is destroyed.</summary>
    internal virtual void Detached(Runtime runtime) { }

    /// <summary>Readonly state of its own (dictionaries, caches) that <see cref="ResetOwnState"/> puts back when a pooled object is reused.</summary>
    internal virtual bool ResetsOwnState => false;

    /// <summary>Puts back what the field copy of a reused object cannot: <paramref name="prototype"/> is a never-used one.</summary>
    internal virtual void ResetOwnState(Component prototype) { }

    /// <summary>
    /// The component is part of a tree a pool builds ahead of need: it sets up now the caches of its own
    /// that joining the runtime would make (nothing a behaviour could see).
    /// </summary>
    internal virtual void BuiltAhead() { }
}
