using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The pea bomb: as soon as it exists it bursts into a ring of 30 peas flying outwards at 400.</summary>
public sealed class 豌豆炸弹 : Behaviour
{
    [SerializeField] private Template? PeaBulletPrefab;
    private Transform? bulletFirePoint;

    protected override void Start()
    {
        bulletFirePoint = transform.Find("BulletFire");
        if (bulletFirePoint is null) { Debug.LogError("BulletFirePoint not found!"); return; }
        FireBulletsInCircle(30, 360f);
    }

    public void FireBulletsInCircle(int numberOfBullets, float angleRange)
    {
        if (PeaBulletPrefab is null) { Debug.LogError($"豌豆炸弹 '{name}' has no pea template."); return; }
        RingOfShots.Fire(PeaBulletPrefab, bulletFirePoint!.Position, numberOfBullets, angleRange, 1f, 400f);
    }
}
