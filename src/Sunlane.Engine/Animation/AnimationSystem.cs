namespace Sunlane.Engine;

/// <summary>Advances every active, enabled animator once per frame in creation order.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;
    private readonly List<Animator> animators = new();
    private bool dirty;

    internal AnimationSystem(Runtime runtime) { this.runtime = runtime; }

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => dirty = true;

    internal void Tick(float dt)
    {
        if (dirty) { animators.RemoveAll(static a => a.destroyed); dirty = false; }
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
