namespace Sunlane.Engine;

/// <summary>
/// A move to another state, taken when every condition holds and, with an exit time, once the current
/// state has played that fraction of its clip (1 = one full pass; looping states keep counting).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] conditions;

    public AnimatorTransition(AnimatorState? from, AnimatorState to, IEnumerable<AnimatorCondition> conditions, float? exitTime = null)
    {
        this.from = from; this.to = to; this.exitTime = exitTime;
        this.conditions = conditions.ToArray();
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? from { get; }
    public AnimatorState to { get; }
    public float? exitTime { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal bool Passes(Animator animator, float normalizedTime)
    {
        if (exitTime is { } e && normalizedTime < e) return false;
        foreach (var c in conditions)
            if (animator.GetBool(c.parameter) != c.value) return false;
        return true;
    }
}
