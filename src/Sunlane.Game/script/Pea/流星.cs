using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The meteor of the star king's shower: falls slantwise onto a lane drawn at random and bursts where it
/// lands (or on the first zombie it strikes on the way down).
/// </summary>
public sealed class 流星 : SpecialShot
{
    // Landing bands (y, inclusive) just below the five lane lines, top lane first.
    private static readonly (float low, float high)[] Bands =
        { (300f, 310f), (120f, 130f), (-80f, -20f), (-280f, -200f), (-460f, -400f) };

    public int conditionIndex;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
        conditionIndex = Sunlane.Engine.Random.Range(0, 5);
    }

    protected override void FixedUpdate()
    {
        if (!isHit && rb is not null) rb.velocity = new Vector2(0.3f * bulletSpeed, -bulletSpeed);
        if (PeaFlight.PastRightBound(transform)) { Destroy(gameObject); return; }
        var (low, high) = Bands[conditionIndex];
        var y = transform.Position.Y;
        if (y >= low && y <= high) Splash(15f, overallScale, markHit: false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsZombie(other, withTreeMen: true)) AudioManager2.Instance?.Play豌豆Sound();
    }

    public override void HitZombie() => Splash(15f, overallScale);
}
