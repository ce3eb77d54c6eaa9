using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The plain pea: flies straight, vanishes with a splash at its first zombie.</summary>
public sealed class PeaBullet : StraightPea
{
    public PeaBullet() { destroyTime = 0.46f; }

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
        Burst();
    }
}
