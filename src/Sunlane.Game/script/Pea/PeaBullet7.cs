using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The rolling pea: launched once, it rolls through every zombie in its way to the edge.</summary>
public sealed class PeaBullet7 : BulletBase
{
    public float yOffset = 10f;
    public float bulletSpeed = 400f;
    private Body? rb;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
    }

    protected override void Start()
    {
        if (rb is not null) rb.velocity = new Vector2(bulletSpeed, 0);
    }

    protected override void FixedUpdate()
    {
        if (PeaFlight.PastRightBound(transform)) Destroy(gameObject);
    }

    public override void HitZombie()
    {
        AudioManager.Instance?.PlaybowlingSound();
        isHit = true;
    }
}
