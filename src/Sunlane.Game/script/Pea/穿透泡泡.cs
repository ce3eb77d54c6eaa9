using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The piercing bubble: drifts right through every zombie it meets, popping on each, until it leaves the field.</summary>
public sealed class 穿透泡泡 : BulletBase
{
    public float yOffset = 10f;
    public float bulletSpeed;
    private Body? rb;

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
    }

    // Once struck the velocity is no longer renewed; the body keeps what it has and the bubble flies on.
    protected override void FixedUpdate() => PeaFlight.FlyRight(this, rb, bulletSpeed, flying: !isHit);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is "zombie" or "zombie1" or "zombie2" or "冰车") AudioManager2.Instance?.Play大喷菇Sound();
    }

    public override void HitZombie() => isHit = true;
}
