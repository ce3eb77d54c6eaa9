using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A boss's hit points, on the object that carries its hit collider: projectiles hit it as they hit a
/// zombie, it flashes grey, and the object goes when the points run out.
/// </summary>
public sealed class BOSSHP : Behaviour
{
    [SerializeField] private int totalHP = 1000000;
    [SerializeField] private int maxHP = 1000000;
    private readonly WhiteFlash flash = new();
    private bool defeated;

    public int TotalHP => totalHP;
    public int MaxHP => maxHP;
    public bool isChangingColor => flash.Running;

    protected override void OnTriggerEnter(Collider collision)
    {
        if (collision.tag is "bullet" or "bullet1" or "bullet2" or "bullet3" or "bullet4" or "bullet5") HandleBulletHit(collision);
    }

    public void HandleBulletHit(Collider collision)
    {
        var bullet = collision.GetComponent<BulletBase>();
        if (bullet is null) return;
        bullet.HitZombie();
        totalHP -= (int)bullet.hitDamage;
        StartRoutine(ChangeColorToWhiteThenBack());
        if (totalHP > 0) return;
        // Several hits can land in the frame that ends it; the trace tells of the defeat once.
        if (!defeated) Runtime.Trace?.Mark("boss defeated", gameObject.name);
        defeated = true;
        Destroy(gameObject);
    }

    public void 加血50000() => totalHP = Math.Min(maxHP, totalHP + BOSS.Heal);

    /// <summary>The white flash; a hit while it runs starts no second one.</summary>
    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject, 0.3f);
}
