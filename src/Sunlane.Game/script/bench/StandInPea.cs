using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A pea's flight without its hit: it flies right along its lane and comes round again at the right bound.</summary>
public sealed class StandInPea : Behaviour
{
    public float bulletSpeed = 600f;
    private Body? rb;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (rb is not null) rb.velocity = new Vector2(bulletSpeed, 0);
        if (!PeaFlight.PastRightBound(transform)) return;
        var p = transform.Position;
        transform.Position = new Vector3(-600f, p.Y, p.Z);
    }
}
