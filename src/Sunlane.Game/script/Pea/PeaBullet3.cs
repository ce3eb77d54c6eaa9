using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The ricochet pea that splashes on each zombie and turns into sun when it leaves the field.</summary>
public sealed class PeaBullet3 : RicochetPea
{
    public Template? prefabToSpawn;
    public Template? afterHitPrefab;

    public override void HitZombie()
    {
        AudioManager.Instance?.PlaybowlingSound();
        isHit = true;
        var splash = PeaFlight.Show(afterHitPrefab, transform.Position, 0.6f);
        if (splash is not null)
        {
            splash.transform.LocalScale *= 2f;
            splash.transform.Position -= new Vector3(0, 10, 0);
        }
        Turn();
    }

    protected override void AtRightBound()
    {
        if (prefabToSpawn is null) return;
        var s = Instantiate(prefabToSpawn, transform.Position, Vector3.Zero);
        // The sun flies to the counter at once, without waiting for a tap.
        s.GetComponent<sun>()?.PerformClickAction();
    }
}
