namespace Sunlane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Once per frame (animation phase, scaled
/// time): transitions are tried, the current state advances by the frame time × <see cref="speed"/> ×
/// the state's speed, events crossed on the way are sent to the object's behaviours, and the curves of
/// the current clip are written. Only animated properties are touched.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly Dictionary<string, CurveTarget> targets = new();
    private AnimatorController? controllerValue;
    private AnimatorState? current;
    private double time;      // seconds played in the current state, counted on across loops
    private bool starting;    // the current state has not advanced yet: its events at 0 are still due
    private int entries;      // bumped on every state entry, so event handlers that switch state are noticed
    [KeptOnReuse] private int frame; // the bindings' caches key on it: it only counts on
    private HashSet<string>? reportedEvents;
    private AnimationClip? lastClip;   // the clip played last and its binding: most frames play the same one
    // The state the last play by hash found, and in which controller: behaviours play the same state every frame.
    private AnimatorController? hashedIn;
    private AnimatorState? hashedState;
    private int hashedAs;
    private ClipBinding? lastBinding;

    /// <summary>Setting another controller enters its default state; parameters already set keep their values.</summary>
    public AnimatorController? controller
    {
        get => controllerValue;
        set
        {
            if (value == controllerValue) return;
            controllerValue = value;
            current = null;
            entries++;
            if (value is null) return;
            foreach (var (name, v) in value.Parameters) bools.TryAdd(name, v);
            if (value.DefaultState is { } d) Enter(d);
            if (sceneObject?.runtime is not null) BindAll();
        }
    }

    /// <summary>Playback speed; 0 (or less) freezes the animator like <see cref="enabled"/> = false.</summary>
    public float speed = 1f;

    /// <summary>Off: frozen in place, no events, no writes.</summary>
    public bool enabled = true;

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Plays a state by name; playing the state that is already playing continues it.</summary>
    public void Play(string stateName)
    {
        if (controllerValue is null) { NoController(stateName); return; }
        var s = controllerValue.FindState(stateName);
        if (s is null) { Error($"no state '{stateName}' in controller '{controllerValue.Path}'"); return; }
        if (s != current) Enter(s);
    }

    /// <summary>Plays a state by the hash of its name (<see cref="StringToHash"/>).</summary>
    public void Play(int stateHash)
    {
        if (controllerValue is null) { NoController(NameOf(stateHash)); return; }
        var s = hashedIn == controllerValue && hashedAs == stateHash ? hashedState : controllerValue.FindState(stateHash);
        if (s is null) { Error($"no state '{NameOf(stateHash)}' in controller '{controllerValue.Path}'"); return; }
        (hashedIn, hashedState, hashedAs) = (controllerValue, s, stateHash);
        if (s != current) Enter(s);
    }

    public string? CurrentStateName => current?.name;

    /// <summary>Clip passes played in the current state: 0.5 halfway through, 1.5 halfway through the second loop.</summary>
    public float NormalizedTime => current is null ? 0f : (float)(time / current.clip.length);

    // The names behind hashes, for messages. A memo of a pure function, the same in every run: nothing to reset.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> HashedNames = new();

    private static string NameOf(int hash) => HashedNames.TryGetValue(hash, out var name) ? name : $"#{hash}";

    /// <summary>
    /// Every play of an object without a controller is the same content fault: it is reported once a
    /// run, with the object's file, instead of every frame for every copy.
    /// </summary>
    private void NoController(string state)
    {
        var file = sceneObject?.data?.Source is { Length: > 0 } source ? $" ({source})" : "";
        var rt = sceneObject?.runtime ?? Runtime.Current;
        rt?.Log.ErrorOnce($"Animator on '{sceneObject?.name}'{file}: cannot play state '{state}': it has no controller (the controller or one of its clips did not load; see the error above)");
    }

    /// <summary>A stable hash of a state name (the same in every run and on every machine).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name) { h ^= ch; h *= 16777619u; }
            HashedNames.TryAdd((int)h, name);
            return (int)h;
        }
    }

    internal void Advance(float dt)
    {
        var step = dt * speed;
        if (current is null || !(step > 0)) return;
        frame++;
        TryTransitions();

        var state = current;
        var clip = state.clip;
        var prev = time;
        var next = prev + (double)step * state.speed;
        if (!clip.loop) next = Math.Min(next, clip.length);
        time = next;
        var fromStart = starting;
        starting = false;
        FireEvents(clip, prev, next, fromStart);

        if (current is not null && enabled && !destroyed) Binding(current.clip).Apply(LocalTime(), frame);
    }

    private void TryTransitions()
    {
        var n = NormalizedTime;
        foreach (var t in controllerValue!.AnyStateArray)
            if (t.to != current && t.Passes(this, n)) { Enter(t.to); return; }
        foreach (var t in current!.transitions)
            if (t.Passes(this, n)) { Enter(t.to); return; }
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        time = 0;
        starting = true;
        entries++;
    }

    // Events fire for every crossing of their time in (prev, next]; on a state's first step 0 counts too.
    private void FireEvents(AnimationClip clip, double prev, double next, bool fromStart)
    {
        var events = clip.EventArray;
        if (events.Length == 0) return;
        var entered = entries;
        if (!clip.loop)
        {
            foreach (var e in events)
            {
                if (e.time > next) return;
                if (e.time > prev || (fromStart && e.time >= prev))
                    if (!Fire(clip, e, entered)) return;
            }
            return;
        }
        double length = clip.length;
        var firstLoop = Math.Max(0L, (long)Math.Floor(prev / length) - 1);
        var lastLoop = (long)Math.Floor(next / length);
        for (var k = firstLoop; k <= lastLoop; k++)
        {
            var loopStart = k * length;
            foreach (var e in events)
            {
                var at = loopStart + e.time;
                if (at > next) break;
                if (at > prev || (fromStart && at >= prev))
                    if (!Fire(clip, e, entered)) return;
            }
        }
    }

    // Returns false once the handler has switched state, frozen or deactivated the animator.
    private bool Fire(AnimationClip clip, AnimationEvent e, int entered)
    {
        var obj = gameObject;
        if (!Messaging.Send(obj, e.operation, e.argument) && (reportedEvents ??= new()).Add(e.operation))
            Error($"animation event '{e.operation}' of clip '{clip.name}' reached no behaviour with that operation");
        return entries == entered && enabled && speed > 0 && !destroyed && obj.ActiveInHierarchy;
    }

    private float LocalTime()
    {
        var clip = current!.clip;
        if (!clip.loop) return (float)time;
        double length = clip.length;
        var t = time - Math.Floor(time / length) * length;
        return (float)Math.Clamp(t, 0, length);
    }

    private ClipBinding Binding(AnimationClip clip)
    {
        if (clip == lastClip) return lastBinding!;
        var b = BindingOf(clip);
        lastClip = clip;
        lastBinding = b;
        return b;
    }

    private ClipBinding BindingOf(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var b)) bindings[clip] = b = new ClipBinding(clip, transform, this);
        return b;
    }

    // Every clip the controller can play is joined to this animator's objects when it joins the runtime
    // (a binding only names the objects; they are looked up when the clip first plays), so a first bite
    // or a death mid-battle builds nothing, and a pooled animator, which keeps its bindings, none again.
    private void BindAll()
    {
        if (controllerValue is null) return;
        var states = controllerValue.StateArray;
        bindings.EnsureCapacity(states.Length);
        for (var i = 0; i < states.Length; i++) BindingOf(states[i].clip);
    }

    internal CurveTarget TargetFor(string path)
    {
        if (targets.TryGetValue(path, out var t)) return t;
        if (path.Length == 0) t = new CurveTarget(transform);
        else
        {
            var (parent, name) = CurvePath.Split(path);
            t = new CurveTarget(TargetFor(parent), name);
        }
        targets[path] = t;
        return t;
    }

    private void Error(string text) => (sceneObject?.runtime ?? Runtime.Current)?.Log.Error($"Animator on '{sceneObject?.name}': {text}");

    // A reused animator keeps its bindings and curve targets: they point into its own object tree, which
    // the pool has checked is the one it was built with.
    internal override bool ResetsOwnState => true;

    internal override void ResetOwnState(Component prototype)
    {
        bools.Clear();
        foreach (var (name, v) in ((Animator)prototype).bools) bools[name] = v;
    }

    internal override void Attached(Runtime runtime)
    {
        runtime.Animation.Add(this);
        BindAll();
    }
    internal override void Detached(Runtime runtime) => runtime.Animation.Remove(this);
    // Pooled trees built at a level's load bind their clips then, not when they first join a frame.
    internal override void BuiltAhead() => BindAll();
}
