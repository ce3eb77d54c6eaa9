using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// An effect that grows in over half a second, latches onto the nearest zombie and rides on it, moves
/// to another nearby zombie when its own is gone, and removes itself when none is near or its zombie
/// is switched off.
/// </summary>
public sealed class FollowNearestZombie2D : Behaviour
{
    public LayerMask zombieLayer;
    public float checkDistance = 50f;
    public float scaleUpDuration = 0.5f;
    private float elapsedTime;
    private Vector3 targetScale = new(15, 15, 15);
    private bool isScalingUp = true;
    // While set the follower stands still; nothing in the game sets it yet.
    private readonly bool isScalingDown = false;
    // Zombies are pooled: the one followed may come back as another zombie.
    private LifeRef<SceneObject> targetZombie;

    public SceneObject? TargetZombie => targetZombie.Target;

    protected override void Start()
    {
        transform.LocalScale = Vector3.Zero;
        targetScale = new Vector3(15, 15, 15);
    }

    protected override void Update()
    {
        if (isScalingUp)
        {
            elapsedTime += Time.deltaTime;
            var t = elapsedTime / scaleUpDuration;
            transform.LocalScale = targetScale * MathF.Min(t, 1f);
            if (t >= 1f) { isScalingUp = false; elapsedTime = 0f; }
        }

        var target = targetZombie.Target;
        if (target is null || !target.ActiveInHierarchy) targetZombie = LifeRef.Of(target = Nearest());
        if (target is null) { Destroy(gameObject); return; }
        if (!isScalingDown)
        {
            transform.Position = target.transform.Position;
            transform.LocalEulerAngles = Vector3.Zero;
        }
        if (!target.ActiveInHierarchy) Destroy(gameObject);
    }

    private SceneObject? Nearest()
    {
        var p = transform.Position;
        var here = new Vector2(p.X, p.Y);
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in Physics.OverlapCircleAll(here, checkDistance, zombieLayer))
        {
            var z = c.transform.Position;
            var d = Vector2.Distance(here, new Vector2(z.X, z.Y));
            if (d < bestDistance) { bestDistance = d; best = c.gameObject; }
        }
        return best;
    }
}
