using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What every projectile has: its damage, a hit-once flag and its sorting order.</summary>
public abstract class BulletBase : Behaviour
{
    [SerializeField] protected bool isHit;
    public float hitDamage;
    public int sortingOrder;

    /// <summary>The projectile's own reaction when a zombie (or the boss) reports the hit.</summary>
    public abstract void HitZombie();

    protected override void Awake() => SetSortingOrder(sortingOrder);

    public void SetSortingOrder(int order)
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr is not null) sr.sortingOrder = order;
    }
}
