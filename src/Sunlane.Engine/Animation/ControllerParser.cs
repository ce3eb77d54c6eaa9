/*
 * Turns the JSON text of a controller into an AnimatorController, or into null when anything in it
 * is wrong. Parse reads parameters first, then states, then transitions, because ReadTransition
 * looks up both by name. ReadState also loads the state's clip through the store, so a broken clip
 * fails the controller too. All steps report to one AnimationFileReader and carry on after an
 * error; its ErrorCount decides at the end whether the controller is built.
 */
using System.Text.Json;
using Sunlane.Engine.Content;

namespace Sunlane.Engine;

/// <summary>Reads content/anim/PATH.controller.json (format: docs/formats/animation.md).</summary>
internal static class ControllerParser
{
    /// <summary>The "from" of a transition that may leave whatever state is playing.</summary>
    public const string AnyState = "any";

    public static AnimatorController? Parse(string path, string json, ContentStore store)
    {
        var r = new AnimationFileReader($"anim/{path}.controller.json", store);
        using var doc = r.Open(json);
        if (doc is null) return null;
        var root = doc.RootElement;
        r.CheckKeys(root, "", "parameters", "default", "states", "transitions");

        var parameters = new Dictionary<string, bool>();
        if (root.TryGetProperty("parameters", out var ps) && r.ExpectObject(ps, "parameters"))
            foreach (var p in ps.EnumerateObject())
            {
                var item = $"parameters[\"{p.Name}\"]";
                if (p.Name.Length == 0) { r.Error(item, "a parameter needs a name"); continue; }
                // EnumerateObject yields a repeated name twice, so the failed TryAdd is what
                // reveals a double declaration.
                if (r.ReadBool(p.Value, item, out var v) && !parameters.TryAdd(p.Name, v)) r.Error(item, "declared twice");
            }

        var states = new List<AnimatorState>();
        if (!root.TryGetProperty("states", out var ss)) r.Error("", "needs \"states\": { \"name\": \"clip path\", ... }");
        else if (r.ExpectObject(ss, "states"))
            foreach (var s in ss.EnumerateObject())
            {
                var state = ReadState(r, s.Name, s.Value);
                if (state is null) continue;
                // The AnimatorController constructor throws on two states of one name; catching it
                // here turns that into a reported error.
                if (states.Any(x => x.name == s.Name)) r.Error($"states[\"{s.Name}\"]", "declared twice");
                else states.Add(state);
            }
        // Stays silent when a state was refused above, since the empty list then already has its
        // explanation.
        if (states.Count == 0 && r.ErrorCount == 0) r.Error("states", "needs at least one state");

        // Without a "default", the first state in the file is the starting one.
        AnimatorState? defaultState = states.FirstOrDefault();
        if (root.TryGetProperty("default", out var de) && r.ReadName(de, "default", out var dn))
        {
            defaultState = states.FirstOrDefault(s => s.name == dn);
            if (defaultState is null) r.Error("default", $"no state '{dn}'");
        }

        var transitions = new List<AnimatorTransition>();
        // Transitions are collected in file order, and the controller keeps that order when it
        // shares them out among the states, so reordering the file changes which one is tried
        // first.
        if (root.TryGetProperty("transitions", out var ts) && r.ExpectArray(ts, "transitions"))
        {
            var i = 0;
            foreach (var t in ts.EnumerateArray())
            {
                var tr = ReadTransition(r, t, $"transitions[{i++}]", states, parameters);
                if (tr is not null) transitions.Add(tr);
            }
        }

        if (r.ErrorCount > 0) return null;
        return new AnimatorController(path, states, defaultState, transitions, parameters);
    }

    /// <summary>
    /// A state is either just a clip path, as in "run": "hero/run", which plays at speed 1, or an
    /// object with "clip" and an optional "speed". Null means it was refused.
    /// </summary>
    private static AnimatorState? ReadState(AnimationFileReader r, string name, JsonElement e)
    {
        var item = $"states[\"{name}\"]";
        if (name.Length == 0) { r.Error(item, "a state needs a name"); return null; }
        // A state of this name could not be the source of a transition, because ReadTransition
        // takes the word as any state.
        if (name == AnyState) { r.Error(item, $"\"{AnyState}\" is kept for transitions from any state; name the state otherwise"); return null; }
        var before = r.ErrorCount;
        JsonElement clipElement;
        var speed = 1f;
        if (e.ValueKind == JsonValueKind.String) clipElement = e;
        else if (r.ExpectObject(e, item))
        {
            r.CheckKeys(e, item, "clip", "speed");
            if (!e.TryGetProperty("clip", out clipElement)) { r.Error(item, "needs a \"clip\" path"); return null; }
            // Zero is allowed; only a speed below it is refused.
            if (e.TryGetProperty("speed", out var se) && r.ReadNumber(se, item + ".speed", out speed) && speed < 0)
                r.Error(item + ".speed", "must not be negative");
        }
        else return null;
        if (!r.ReadName(clipElement, item + ".clip", out var clipPath)) return null;
        var clip = r.Store.LoadAnimationClip(clipPath);
        if (clip is null)
        {
            // A null clip has two causes. Checking for the file tells a wrong path from a clip
            // that exists but failed to load, and points the reader to that clip's own errors.
            var file = r.Store.FileFor("anim", clipPath, ".clip.json");
            r.Error(item, file is not null && File.Exists(file)
                ? $"clip '{clipPath}' could not be read (see the errors of anim/{clipPath}.clip.json)"
                : $"clip '{clipPath}' not found (anim/{clipPath}.clip.json)");
            return null;
        }
        return r.ErrorCount > before ? null : new AnimatorState(name, clip, speed);
    }

    private static AnimatorTransition? ReadTransition(AnimationFileReader r, JsonElement e, string item,
        List<AnimatorState> states, Dictionary<string, bool> parameters)
    {
        if (!r.ExpectObject(e, item)) return null;
        var before = r.ErrorCount;
        r.CheckKeys(e, item, "from", "to", "when", "exitTime");

        // A null from is a valid result for "any" but also what an unknown name leaves behind; the
        // error count compared at the end tells them apart.
        AnimatorState? from = null, to = null;
        if (!e.TryGetProperty("from", out var fe)) r.Error(item, $"needs a \"from\" state (or \"{AnyState}\")");
        else if (r.ReadName(fe, item + ".from", out var fn) && fn != AnyState)
        {
            from = states.FirstOrDefault(s => s.name == fn);
            if (from is null) r.Error(item + ".from", $"no state '{fn}'");
        }
        if (!e.TryGetProperty("to", out var te)) r.Error(item, "needs a \"to\" state");
        else if (r.ReadName(te, item + ".to", out var tn))
        {
            to = states.FirstOrDefault(s => s.name == tn);
            if (to is null) r.Error(item + ".to", $"no state '{tn}'");
        }

        var conditions = new List<AnimatorCondition>();
        if (e.TryGetProperty("when", out var we) && r.ExpectObject(we, item + ".when"))
            foreach (var c in we.EnumerateObject())
            {
                var ci = $"{item}.when[\"{c.Name}\"]";
                // Only declared parameters can be tested, so a misspelt name shows up at load.
                if (!parameters.ContainsKey(c.Name)) { r.Error(ci, "parameter not declared under \"parameters\""); continue; }
                if (r.ReadBool(c.Value, ci, out var v)) conditions.Add(new AnimatorCondition(c.Name, v));
            }

        float? exitTime = null;
        if (e.TryGetProperty("exitTime", out var xe) && r.ReadNumber(xe, item + ".exitTime", out var x))
        {
            if (x < 0) r.Error(item + ".exitTime", "must not be negative");
            else exitTime = x;
        }
        // An empty "when" counts as no condition. The error count is compared so that a condition
        // or exit time refused above does not also bring this message.
        if (conditions.Count == 0 && exitTime is null && r.ErrorCount == before)
            r.Error(item, "needs a \"when\" condition or an \"exitTime\", or it would fire every frame");

        // A null to has been reported by now; testing it as well assures the compiler that the
        // target is set.
        if (r.ErrorCount > before || to is null) return null;
        return new AnimatorTransition(from, to, conditions, exitTime);
    }
}
