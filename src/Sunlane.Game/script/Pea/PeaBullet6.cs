using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A straight pea that bursts a moment after it touches a zombie.</summary>
public sealed class PeaBullet6 : ExplodingPea
{
    // The scheduler reads a wait's seconds when it is yielded: one serves every blast.
    private static readonly WaitSeconds Fuse = new(0.05f);

    public float bulletSpeed;

    public PeaBullet6()
    {
        overallScale = 20f;
        destroyTime = 0.8f;
    }

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
    }

    protected override void FixedUpdate() => PeaFlight.FlyRight(this, rb, bulletSpeed, flying: !isHit);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("zombie")) HitZombie();
    }

    public override void HitZombie() => StartDelayedHit(Fuse);
}
