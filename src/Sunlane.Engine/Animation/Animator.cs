namespace Sunlane.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on its object. (Placeholder: the real player is being written.)</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();

    public AnimatorController? controller;
    public float speed = 1f;
    public bool enabled = true;

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Plays a state by name; playing the state that is already playing continues it.</summary>
    public void Play(string stateName) { }

    public string? CurrentStateName => null;

    internal void Advance(float dt) { }

    internal override void Attached(Runtime runtime) => runtime.Animation.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Animation.Remove(this);
}
