using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>A straight pea that chimes on every zombie it touches; the zombie's report makes it splash.</summary>
public sealed class PeaBullet4 : StraightPea
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is "zombie" or "zombie1" or "zombie2" or "冰车") AudioManager2.Instance?.Play豌豆Sound();
    }

    public override void HitZombie()
    {
        // Two zombies reporting in one step must not leave two splashes.
        if (isHit) return;
        Burst();
    }
}
