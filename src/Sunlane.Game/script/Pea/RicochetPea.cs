using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The ricochet flight: straight at first, sent back into the field diagonally at the top and bottom
/// edges, and turned ±45° by every zombie it strikes. It is never used up by a hit.
/// </summary>
public abstract class RicochetPea : BulletBase
{
    private const float Cos30 = 0.8660254f;
    private const float Sin45 = 0.70710677f;
    private const float TopEdge = 380f;
    private const float BottomEdge = -440f;

    public float yOffset = 10f;
    public float bulletSpeed = 400f;
    protected Body? rb;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
    }

    protected override void Start()
    {
        if (rb is not null) rb.velocity = bulletSpeed * Vector2.UnitX;
    }

    protected override void FixedUpdate()
    {
        var y = transform.Position.Y;
        if (rb is not null)
        {
            if (y >= TopEdge) rb.velocity = new Vector2(Cos30 * bulletSpeed, -Sin45 * bulletSpeed);
            else if (y <= BottomEdge) rb.velocity = new Vector2(Cos30 * bulletSpeed, Sin45 * bulletSpeed);
        }
        if (!PeaFlight.PastRightBound(transform)) return;
        AtRightBound();
        Destroy(gameObject);
    }

    /// <summary>Called once, just before the pea removes itself at the right bound.</summary>
    protected virtual void AtRightBound() { }

    /// <summary>Turns the pea to the other diagonal, or to either one at random when it is not on one.</summary>
    protected void Turn()
    {
        if (rb is null) return;
        var angle = MathF.Atan2(rb.velocity.Y, rb.velocity.X) * (180f / MathF.PI);
        float next;
        // A diagonal written by a previous turn reads back a hair off 45° through atan2.
        if (MathF.Abs(angle + 45f) < 0.001f) next = 45f;
        else if (MathF.Abs(angle - 45f) < 0.001f) next = -45f;
        else next = Sunlane.Engine.Random.Range(0, 2) == 0 ? 45f : -45f;
        var r = next * MathF.PI / 180f;
        rb.velocity = new Vector2(MathF.Cos(r), MathF.Sin(r)) * bulletSpeed;
    }
}
