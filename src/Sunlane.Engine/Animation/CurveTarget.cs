namespace Sunlane.Engine;

/// <summary>
/// One object below an animator, named by its path. The lookup is kept and only redone when the object
/// has left that place (detached, renamed, destroyed), so a steady animation costs no searching.
/// </summary>
internal sealed class CurveTarget
{
    private readonly Transform? self;
    private readonly CurveTarget? parent;
    private readonly string name = "";
    private Transform? found;
    private string? foundName;  // the object's name string when it was last matched: names rarely change
    private SpriteRenderer? renderer;
    private int checkedInFrame = -1;

    /// <summary>The animator's own object.</summary>
    public CurveTarget(Transform self) { this.self = self; }

    /// <summary>The child named <paramref name="name"/> of <paramref name="parent"/>'s object.</summary>
    public CurveTarget(CurveTarget parent, string name) { this.parent = parent; this.name = name; }

    /// <summary>The object now at this path, or null; checked at most once per animator frame.</summary>
    public Transform? Resolve(int frame)
    {
        if (self is not null) return self;
        if (checkedInFrame == frame) return found;
        checkedInFrame = frame;
        var p = parent!.Resolve(frame);
        if (p is null) return found = null;
        if (found is not null && found.Parent == p && !found.sceneObject.destroyed && Named(found.sceneObject)) return found;
        found = null;
        for (var i = 0; i < p.childCount; i++)
        {
            var c = p.GetChild(i);
            if (c.sceneObject.name == name && !c.sceneObject.destroyed) { found = c; foundName = c.sceneObject.name; break; }
        }
        return found;
    }

    private bool Named(SceneObject o)
    {
        var n = o.name;
        if (ReferenceEquals(n, foundName)) return true;
        if (n != name) return false;
        foundName = n;
        return true;
    }

    public SpriteRenderer? Renderer(Transform t)
    {
        if (renderer is null || renderer.destroyed || renderer.sceneObject != t.sceneObject)
            renderer = t.sceneObject.GetComponent<SpriteRenderer>();
        return renderer;
    }
}
