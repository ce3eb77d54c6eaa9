using System.Numerics;

namespace Sunlane.Engine.Content;

/// <summary>Builds object trees from data: objects and components first, then every field, so references resolve.</summary>
internal static class ObjectBuilder
{
    /// <summary>
    /// Scope is the nearest enclosing object made from a template, or null when there is none.
    /// </summary>
    private readonly record struct Pending(Component Component, ComponentData Data, SceneObject? Scope);

    // Objects are built from templates all through a level: one list of pending fields per thread,
    // taken while a build runs (a build never starts another, but a taken list is never shared).
    [ThreadStatic, ResetBetweenRuns] private static List<Pending>? spare;

    /// <summary>
    /// Clearing the field marks the list as taken, so another call on this thread before GiveBack
    /// would get a new list.
    /// </summary>
    private static List<Pending> TakeList()
    {
        var list = spare ?? new List<Pending>();
        spare = null;
        return list;
    }

    /// <summary>
    /// Clear drops the references to built components but keeps the list's capacity for the next
    /// build.
    /// </summary>
    private static void GiveBack(List<Pending> list)
    {
        list.Clear();
        spare = list;
    }

    public static SceneObject BuildTemplate(Runtime runtime, Template template)
    {
        var pending = TakeList();
        var root = Build(runtime, template.Root, null, pending, null);
        // Build sets the data of children only, so each caller sets its root's.
        root.data = template.Root;
        Apply(runtime, pending, path => ResolveIn(root, path));
        GiveBack(pending);
        // Checked on the first build only, since later ones come from the same data.
        if (!template.BindingsChecked)
        {
            template.BindingsChecked = true;
            BindingCheck.Check(runtime, root, $"templates/{template.Path}.json");
        }
        return root;
    }

    public static List<SceneObject> BuildScene(Runtime runtime, SceneData scene)
    {
        var pending = new List<Pending>();
        var roots = new List<SceneObject>();
        foreach (var s in scene.Objects)
        {
            var o = Build(runtime, s, null, pending, null);
            o.data = s;
            roots.Add(o);
        }
        var file = $"scenes/{scene.Name}.json";
        Apply(runtime, pending, path => ResolveInScene(roots, path));
        foreach (var r in roots) BindingCheck.Check(runtime, r, file);
        return roots;
    }

    /// <summary>
    /// Builds from the original's data, not its current field values; only the name is taken from
    /// the live object. An object without data yields a bare object of the same name.
    /// </summary>
    public static SceneObject CloneLive(Runtime runtime, SceneObject original)
    {
        var data = original.data ?? new ObjectData { Name = original.name };
        var pending = new List<Pending>();
        var root = Build(runtime, data, null, pending, null);
        root.data = data;
        root.name = original.name;
        Apply(runtime, pending, path => ResolveIn(root, path));
        return root;
    }

    /// <summary>
    /// Creates one object and, recursively, its children. A parent's components enter the pending
    /// list before those of its children, and Apply sets fields in that order.
    /// </summary>
    private static SceneObject Build(Runtime runtime, ObjectData data, Transform? parent, List<Pending> pending, SceneObject? scope)
    {
        var o = new SceneObject(data.Name) { tag = data.Tag ?? "Untagged" };
        // Replaces the scope for this object and everything below it, until a nested template
        // replaces it again.
        if (data.FromTemplate) scope = o;
        if (data.Layer is not null)
        {
            var li = runtime.Settings.LayerIndex(data.Layer);
            // An unknown layer name gives -1, which Max turns into layer 0.
            o.layer = Math.Max(0, li);
        }
        if (parent is not null) o.transform.SetParent(parent, false);
        o.SetActiveSilently(data.Active);
        if (data.Position is { } p) o.transform.LocalPosition = p;
        if (data.Rotation is { } r) o.transform.LocalEulerAngles = r;
        if (data.Scale is { } s) o.transform.LocalScale = s;
        foreach (var cs in data.Components)
        {
            var type = runtime.Content.Types.Find(cs.Type, out var problem);
            // An unknown type costs only this component; the object and its other components are
            // still built.
            if (type is null) { runtime.Content.Error($"{cs.Source}: {FieldPlace.PathOf(o)}: {problem}"); continue; }
            var c = o.AttachComponent(type);
            pending.Add(new Pending(c, cs, scope));
        }
        foreach (var child in data.Children) Build(runtime, child, o.transform, pending, scope).data = child;
        return o;
    }

    private static void Apply(Runtime runtime, List<Pending> pending, Func<string, SceneObject?> resolve)
    {
        SceneObject? lastScope = null;
        Func<string, SceneObject?>? scoped = null;
        foreach (var p in pending)
        {
            if (p.Data.Fields.Count == 0) continue;
            // Inside an object made from a template, its own parts come first, then the scene's.
            // Components in a row share their scope: one resolver for them, not one each.
            var scope = p.Scope;
            // For scopes A, A, none, A, B two resolvers are made: an entry without scope leaves
            // the last one in place for reuse.
            if (scope is not null && scope != lastScope)
            {
                lastScope = scope;
                scoped = Within(scope, resolve);
            }
            var r = scope is null ? resolve : scoped!;
            foreach (var (field, value) in p.Data.Fields)
                FieldSetter.Set(runtime, p.Component, p.Data, field, value, r, new FieldPlace(p.Data, field, p.Component.sceneObject!));
        }
    }

    // Its own method: a lambda in the loop would make the loop allocate its captures on every pass.
    private static Func<string, SceneObject?> Within(SceneObject scope, Func<string, SceneObject?> resolve)
        => path => ResolveIn(scope, path) ?? resolve(path);

    /// <summary>
    /// An empty path or "." means the root itself, so "@" alone refers to it.
    /// </summary>
    private static SceneObject? ResolveIn(SceneObject root, string path)
    {
        if (path is "" or ".") return root;
        return root.transform.Find(path)?.sceneObject;
    }

    /// <summary>
    /// The first part names a root and the rest is searched below it: "/Door/Handle" looks for
    /// "Handle" under "Door". Roots may share a name, so a failed search goes on to the next one.
    /// </summary>
    private static SceneObject? ResolveInScene(List<SceneObject> roots, string path)
    {
        path = path.TrimStart('/');
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.name != rootName) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.sceneObject;
        }
        return null;
    }

    internal static Vector3 Zero => Vector3.Zero;
}
