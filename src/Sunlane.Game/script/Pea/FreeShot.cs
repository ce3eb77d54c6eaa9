using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A projectile given its velocity once, when it is made (a plant that sprays in a circle may set
/// another right after), that leaves the field on every side and bursts on its first zombie.
/// Its collider comes on only after <see cref="ColliderDelay"/>, so it cannot strike where it was made.
/// </summary>
public abstract class FreeShot : SpecialShot
{
    public const float LeftBound = -1150f, TopBound = 600f, BottomBound = -600f;
    protected Collider? col;

    protected abstract float ColliderDelay { get; }

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
        col = GetComponent<Collider>();
        if (col is not null) col.enabled = false;
        StartRoutine(EnableColliderAfterDelay(ColliderDelay));
        if (rb is not null) rb.velocity = new Vector2(bulletSpeed, 0);
    }

    public IEnumerator EnableColliderAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        if (col is not null) col.enabled = true;
    }

    protected override void FixedUpdate()
    {
        var p = transform.Position;
        if (p.X >= PeaFlight.RightBound || p.X <= LeftBound || p.Y >= TopBound || p.Y <= BottomBound) Destroy(gameObject);
    }

    public override void HitZombie() => Splash(15f, overallScale);
}
