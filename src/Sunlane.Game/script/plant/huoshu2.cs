using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The hotter fire stump: takes "bullet1" as well as "bullet2".</summary>
public sealed class huoshu2 : Behaviour
{
    public Template? peabulletPrefab;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is "bullet2" or "bullet1") ProjectileSwap.Replace(other.gameObject, peabulletPrefab, keepRotation: true);
    }
}
