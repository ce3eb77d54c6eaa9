using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The star fruit: rests where it was made until its animation sets it moving (<see cref="移动"/>) and
/// arms it (<see cref="启动预制体"/>); knocks the zombie it strikes back before bursting.
/// </summary>
public sealed class 星星果 : SpecialShot
{
    private CircleCollider? circleCollider;
    private bool isMoving;

    public 星星果()
    {
        overallScale = 1f;
        bulletSpeed = 400f;
    }

    protected override void Awake()
    {
        base.Awake();
        rb = GetComponent<Body>();
        circleCollider = GetComponent<CircleCollider>();
        if (rb is not null) rb.velocity = Vector2.Zero;
        if (circleCollider is not null) circleCollider.enabled = false;
    }

    /// <summary>Bound to the fruit's animation: from now on it flies.</summary>
    public void 移动() => isMoving = true;

    /// <summary>Bound to the fruit's animation: from now on it can strike.</summary>
    public void 启动预制体() { if (circleCollider is not null) circleCollider.enabled = true; }

    protected override void FixedUpdate() => PeaFlight.FlyRight(this, rb, bulletSpeed, flying: isMoving && !isHit);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsZombie(other, withTreeMen: true)) return;
        AudioManager2.Instance?.Play豌豆Sound();
        other.gameObject.GetComponent<zombiebase>()?.击退();
        HitZombie();
    }

    public override void HitZombie() => Splash(100f, 1f);
}
