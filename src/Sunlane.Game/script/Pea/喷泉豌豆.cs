using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The fountain pea: sprayed in a ring, harmless for its first half second, then bursts on a zombie (not on tree men).</summary>
public sealed class 喷泉豌豆 : FreeShot
{
    protected override float ColliderDelay => 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsZombie(other, withTreeMen: false)) return;
        AudioManager2.Instance?.Play豌豆Sound();
        HitZombie();
    }
}
