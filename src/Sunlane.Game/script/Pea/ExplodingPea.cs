using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The delayed hit of the exploding peas: a bang, a short wait, then a blast and the pea is gone.</summary>
public abstract class ExplodingPea : BulletBase
{
    public float yOffset = 10f;
    public float overallScale = 150f;
    public float destroyTime = 0.8f;
    public Template? afterHitPrefab;
    protected Body? rb;
    private bool exploded;

    /// <summary>Every call starts its own routine; the first to finish removes the pea and the rest end quietly.</summary>
    protected void StartDelayedHit(WaitSeconds wait) =>
        RunRoutine(WaitThen.Lend(this, static p => AudioManager.Instance?.PlayBombSound(), wait, static p => ((ExplodingPea)p).Blast()));

    private void Blast()
    {
        // Removal waits for the end of the frame; a routine finishing in the same frame must not blast again.
        if (exploded) return;
        exploded = true;
        if (rb is not null) rb.bodyType = BodyType.Static;
        var p = transform.Position;
        PeaFlight.Splash(afterHitPrefab, new Vector3(p.X, p.Y + yOffset, p.Z), overallScale / 6f, destroyTime);
        Destroy(gameObject);
    }
}
