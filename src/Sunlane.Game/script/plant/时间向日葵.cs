using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The time sunflower's detector: when it starts it puts <see cref="spawnPrefab"/> on the nearest zombie
/// within <see cref="detectionRadius"/>, once (its next look is a million seconds away).
/// </summary>
public sealed class ZombieDetector2D : Behaviour
{
    public Template? spawnPrefab;
    public float detectionRadius = 800f;
    private LayerMask zombieLayerMask;

    protected override void Start()
    {
        var layer = LayerMask.NameToLayer("zombie");
        if (layer < 0) { Debug.LogError("图层 'zombie' 未找到，请检查图层设置。"); return; }
        zombieLayerMask = 1 << layer;
        StartRoutine(CheckForZombies());
    }

    public IEnumerator CheckForZombies()
    {
        while (true)
        {
            var p = transform.Position;
            var here = new System.Numerics.Vector2(p.X, p.Y);
            Collider? nearest = null;
            var best = float.PositiveInfinity;
            foreach (var c in Physics.OverlapCircleAll(here, detectionRadius, zombieLayerMask))
            {
                var z = c.transform.Position;
                var d = System.Numerics.Vector2.Distance(here, new System.Numerics.Vector2(z.X, z.Y));
                if (d < best) { best = d; nearest = c; }
            }
            if (nearest is not null && spawnPrefab is not null) Instantiate(spawnPrefab, nearest.transform.Position, System.Numerics.Vector3.Zero);
            yield return new WaitSeconds(1_000_000f);
        }
    }
}
