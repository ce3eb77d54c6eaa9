using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A straight pea that bursts a moment after it touches a zombie.</summary>
public sealed class PeaBullet6 : ExplodingPea
{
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

    public override void HitZombie() => StartDelayedHit(0.05f);
}
