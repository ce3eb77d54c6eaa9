namespace Sunlane.Engine;

/// <summary>
/// States (each a clip), a default state, declared bool parameters with their defaults, and
/// transitions on those parameters, either from one state or from any state.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorState[] states;
    private readonly Dictionary<string, AnimatorState> byName = new();
    private readonly Dictionary<int, AnimatorState> byHash = new();
    private readonly Dictionary<string, bool> parameters;
    private readonly AnimatorTransition[] anyState;

    /// <summary>An empty controller (no states): animators using it hold still.</summary>
    public AnimatorController(string path)
        : this(path, Array.Empty<AnimatorState>(), null, Array.Empty<AnimatorTransition>(), null) { }

    public AnimatorController(string path, IEnumerable<AnimatorState> states, AnimatorState? defaultState,
        IEnumerable<AnimatorTransition> transitions, IReadOnlyDictionary<string, bool>? parameters)
    {
        Path = path;
        this.states = states.ToArray();
        foreach (var s in this.states)
        {
            if (!byName.TryAdd(s.name, s)) throw new ArgumentException($"Two states are named '{s.name}'.", nameof(states));
            byHash.TryAdd(s.hash, s);
        }
        if (defaultState is not null && !byName.ContainsKey(defaultState.name))
            throw new ArgumentException($"Default state '{defaultState.name}' is not one of the states.", nameof(defaultState));
        DefaultState = defaultState ?? (this.states.Length > 0 ? this.states[0] : null);
        this.parameters = parameters is null ? new() : new Dictionary<string, bool>(parameters);

        var all = transitions.ToArray();
        foreach (var t in all)
        {
            if (!Owns(t.to) || (t.from is not null && !Owns(t.from)))
                throw new ArgumentException("A transition joins a state of another controller.", nameof(transitions));
        }
        anyState = all.Where(t => t.from is null).ToArray();
        foreach (var s in this.states) s.transitions = all.Where(t => t.from == s).ToArray();
    }

    public string Path { get; }
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>The state an animator starts in; null only for a controller without states.</summary>
    public AnimatorState? DefaultState { get; }
    /// <summary>Declared parameters and their starting values.</summary>
    public IReadOnlyDictionary<string, bool> Parameters => parameters;
    /// <summary>Transitions tried before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    internal AnimatorTransition[] AnyStateArray => anyState;
    internal AnimatorState[] StateArray => states;

    public bool HasState(string name) => byName.ContainsKey(name);
    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);
    public AnimatorState? FindState(int hash) => byHash.GetValueOrDefault(hash);

    private bool Owns(AnimatorState s) => byName.TryGetValue(s.name, out var mine) && mine == s;

    /// <summary>Parses a controller file (content/anim/*.controller.json); errors go to the log and give null.</summary>
    public static AnimatorController? Parse(string path, string json, Content.ContentStore store) => ControllerParser.Parse(path, json, store);

    public override string ToString() => Path;
}
