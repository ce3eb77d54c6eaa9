using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The plain pea: flies straight, vanishes with a splash at its first zombie.</summary>
public sealed class PeaBullet : BulletBase
{
    public float yOffset = 10f;
    public float overallScale = 150f;
    public float destroyTime = 0.46f;
    private Body? rb;
    public float bulletSpeed;
    public Template? afterHitPrefab;

    protected override void Awake() => rb = GetComponent<Body>();

    protected override void FixedUpdate()
    {
        if (!isHit && rb is not null) rb.velocity = new Vector2(bulletSpeed, 0);
        if (PeaFlight.PastRightBound(transform)) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("zombie")) return;
        HitZombie();
        Destroy(gameObject);
    }

    public override void HitZombie()
    {
        // The pea and the zombie both report the same contact: one splash is enough.
        if (isHit) return;
        AudioManager.Instance?.PlayfireSound();
        isHit = true;
        if (rb is not null) rb.bodyType = BodyType.Static;
        var p = transform.Position;
        PeaFlight.Splash(afterHitPrefab, new Vector3(p.X + 15, p.Y + yOffset, p.Z), overallScale, destroyTime);
        Destroy(gameObject);
    }
}
