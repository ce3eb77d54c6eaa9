using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A straight pea that chimes on every zombie it touches; the zombie's report makes it splash.</summary>
public sealed class PeaBullet4 : BulletBase
{
    public float yOffset = 10f;
    public float overallScale = 150f;
    public float destroyTime = 0.5f;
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
        if (other.tag is "zombie" or "zombie1" or "zombie2" or "冰车") AudioManager2.Instance?.Play豌豆Sound();
    }

    public override void HitZombie()
    {
        // Two zombies reporting in one step must not leave two splashes.
        if (isHit) return;
        isHit = true;
        if (rb is not null) rb.bodyType = BodyType.Static;
        var p = transform.Position;
        PeaFlight.Splash(afterHitPrefab, new Vector3(p.X + 15, p.Y + yOffset, p.Z), overallScale, destroyTime);
        Destroy(gameObject);
    }
}
