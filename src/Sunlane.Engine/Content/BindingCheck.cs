using System.Reflection;

namespace Sunlane.Engine.Content;

/// <summary>
/// Resolves, when a template or scene is built for the first time, every operation its content names:
/// the events of every clip its animators can play (their own controller and any controller a
/// behaviour of the object holds to switch to) and the button operations on the same object. An
/// unknown name or an argument the operation cannot take is a content error then, not when it fires.
/// </summary>
internal static class BindingCheck
{
    public static void Check(Runtime runtime, SceneObject root, string file) => Visit(runtime, root, root.name, file);

    private static void Visit(Runtime runtime, SceneObject o, string path, string file)
    {
        var controllers = new List<AnimatorController>();
        foreach (var c in o.Components)
        {
            if (c is Animator { controller: { } own }) controllers.Add(own);
            if (c is Button button)
                foreach (var entry in button.onClick)
                    if (!entry.Contains(':') && !HasOperation(o, entry, null))
                        runtime.Content.Error($"{file}: {path}: Button.onClick: no behaviour of '{o.name}' has the operation '{entry}'");
        }
        if (controllers.Count > 0)
        {
            foreach (var c in o.Components)
                if (c is Behaviour b) controllers.AddRange(HeldControllers(b));
            foreach (var ctl in controllers.Distinct())
                foreach (var state in ctl.States)
                    foreach (var e in state.clip.Events) CheckEvent(runtime, o, path, file, state.clip, e);
        }
        foreach (var child in o.transform.Children) Visit(runtime, child.sceneObject, $"{path}/{child.sceneObject.name}", file);
    }

    private static void CheckEvent(Runtime runtime, SceneObject o, string path, string file, AnimationClip clip, AnimationEvent e)
    {
        var where = $"{file}: {path}: Animator: clip '{clip.name}', event '{e.operation}' at {FieldSetter.Invariant(e.time)} s";
        var found = false;
        foreach (var c in o.Components)
        {
            if (c is not Behaviour b) continue;
            var m = Messaging.Find(b.GetType(), e.operation, e.argument?.GetType());
            if (m is null) continue;
            found = true;
            var ps = m.GetParameters();
            if (ps.Length == 1 && !Messaging.TryConvert(e.argument, ps[0].ParameterType, out _))
                runtime.Content.Error($"{where}: its argument {e.argument} does not convert to the {ps[0].ParameterType.Name} of {b.GetType().Name}.{e.operation}");
        }
        if (!found) runtime.Content.Error($"{where}: no behaviour of '{o.name}' has that operation");
    }

    private static bool HasOperation(SceneObject o, string operation, Type? argType)
    {
        foreach (var c in o.Components)
            if (c is Behaviour b && Messaging.Find(b.GetType(), operation, argType) is not null) return true;
        return false;
    }

    private static IEnumerable<AnimatorController> HeldControllers(Behaviour b)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var f in b.GetType().GetFields(F))
            if (f.FieldType == typeof(AnimatorController) && f.GetValue(b) is AnimatorController held) yield return held;
    }
}
