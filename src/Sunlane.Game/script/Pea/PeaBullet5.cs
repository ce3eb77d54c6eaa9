using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The lobbed pea: thrown on an arc, struck only on its way down, and bursting on the ground.</summary>
public sealed class PeaBullet5 : ExplodingPea
{
    // The scheduler reads a wait's seconds when it is yielded: one serves every blast.
    private static readonly WaitSeconds Fuse = new(0.01f);

    public float collisionDisableTime = 0.2f;
    private float collisionDisableTimer;
    private float initialYPosition;
    private Collider? col;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
        col = GetComponent<Collider>();
        initialYPosition = transform.Position.Y;
    }

    /// <summary>Launches the pea; <paramref name="targetPosition"/> is the thrower's aim and is not needed here.</summary>
    public void Fire(Vector3 targetPosition, Vector2 initialVelocity)
    {
        if (rb is null) return;
        rb.velocity = initialVelocity;
        collisionDisableTimer = collisionDisableTime;
        if (col is not null) col.enabled = false;
    }

    protected override void Update()
    {
        if (collisionDisableTimer > 0) collisionDisableTimer -= Time.deltaTime;
        // Only a falling pea below its launch height can be struck.
        if (col is not null) col.enabled = transform.Position.Y < initialYPosition;
    }

    protected override void FixedUpdate()
    {
        if (PeaFlight.PastRightBound(transform)) Destroy(gameObject);
        if (transform.Position.Y <= initialYPosition - 70f) StartDelayedHit(Fuse);
    }

    public override void HitZombie() => StartDelayedHit(Fuse);

    /// <summary>The launch velocity that reaches <paramref name="target"/> over an arc <paramref name="height"/> above the higher end.</summary>
    public Vector2 CalculateBulletVelocity(Vector3 start, Vector3 target, float height)
    {
        var g = MathF.Abs(Runtime.Physics.Gravity.Y) * (rb?.gravityScale ?? 1f);
        if (g <= 0f) return new Vector2(target.X - start.X, 0f);
        var apex = MathF.Max(start.Y, target.Y) + MathF.Max(height, 0f);
        var up = MathF.Sqrt(2f * (apex - start.Y) / g);
        var down = MathF.Sqrt(2f * (apex - target.Y) / g);
        var flight = up + down;
        return new Vector2(flight > 0f ? (target.X - start.X) / flight : 0f, g * up);
    }
}
