using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A fire stump: every "bullet2" that passes through it comes out as its own projectile.</summary>
public sealed class huoshu : Behaviour
{
    public Template? peabulletPrefab;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("bullet2")) ProjectileSwap.Replace(other.gameObject, peabulletPrefab, keepRotation: true);
    }
}
