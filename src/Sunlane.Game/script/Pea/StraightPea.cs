using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What the straight-flying peas share: steady flight to the right and a splash when they burst.</summary>
public abstract class StraightPea : BulletBase
{
    public float yOffset = 10f;
    public float overallScale = 150f;
    public float destroyTime = 0.5f;
    private Body? rb;
    public float bulletSpeed;
    public Template? afterHitPrefab;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
    }

    protected override void FixedUpdate() => PeaFlight.FlyRight(this, rb, bulletSpeed, flying: !isHit);

    /// <summary>Stops, leaves its splash and goes; a second report of the same contact does nothing.</summary>
    protected void Burst()
    {
        isHit = true;
        if (rb is not null) rb.bodyType = BodyType.Static;
        var p = transform.Position;
        PeaFlight.Splash(afterHitPrefab, new Vector3(p.X + 15, p.Y + yOffset, p.Z), overallScale, destroyTime);
        Destroy(gameObject);
    }
}
