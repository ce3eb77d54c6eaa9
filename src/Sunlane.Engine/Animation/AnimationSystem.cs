namespace Sunlane.Engine;

/// <summary>Advances every active, enabled animator once per frame in creation order.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;
    // Room for a busy level's animators, so its peak does not grow the list.
    private readonly List<Animator> animators = new(512);
    private bool dirty;

    internal AnimationSystem(Runtime runtime) { this.runtime = runtime; }

    internal void Add(Animator a) => animators.Add(a);
    internal void Reserve(int more) => animators.EnsureCapacity(animators.Count + more);
    internal void Remove(Animator a) => dirty = true;

    /// <summary>Drops destroyed animators now (a pooled object may come back to life before the next tick).</summary>
    internal void Purge()
    {
        if (dirty) { animators.RemoveAll(static a => a.destroyed); dirty = false; }
    }

    internal void Tick(float dt)
    {
        Purge();
        var n = animators.Count;
        for (var i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a.destroyed || !a.enabled || !a.gameObject.ActiveInHierarchy) continue;
            a.Advance(dt);
        }
        _ = runtime;
    }
}
