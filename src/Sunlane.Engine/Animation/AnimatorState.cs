namespace Sunlane.Engine;

/// <summary>A named state of a controller: the clip it plays and its own playback speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorTransition[] transitions = Array.Empty<AnimatorTransition>();

    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        this.name = name; this.clip = clip; this.speed = speed;
        hash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int hash { get; }
    public AnimationClip clip { get; }
    public float speed { get; }

    /// <summary>Transitions leaving this state, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public override string ToString() => name;
}
