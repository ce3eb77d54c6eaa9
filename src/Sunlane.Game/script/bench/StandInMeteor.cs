using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// A meteor's physics without its splash: it falls as a meteor falls, and where a meteor would land
/// it starts again from the top, so a benchmark keeps a steady shower without creating objects.
/// </summary>
public sealed class StandInMeteor : Behaviour
{
    private static readonly (float lo, float hi)[] Bands = { (300, 310), (120, 130), (-80, -20), (-280, -200), (-460, -400) };

    public float bulletSpeed = 450f;
    private Body? rb;
    private int conditionIndex;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
        conditionIndex = Random.Range(0, 5);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (rb is not null) rb.velocity = new Vector2(0.3f * bulletSpeed, -bulletSpeed);
        var p = transform.Position;
        var (lo, hi) = Bands[conditionIndex];
        var landed = p.Y >= lo && p.Y <= hi;
        if (!landed && p.X < PeaFlight.RightBound) return;
        transform.Position = new Vector3(Random.Range(-300f, 800f), 650f, p.Z);
        conditionIndex = Random.Range(0, 5);
    }
}
