using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The fireball: flies straight and bursts into flame on the first zombie, tree men included.</summary>
public sealed class 火球 : FreeShot
{
    protected override float ColliderDelay => 0.01f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsZombie(other, withTreeMen: true)) return;
        AudioManager.Instance?.Playfire1Sound();
        HitZombie();
    }
}
