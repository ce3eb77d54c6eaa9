/*
 * Splits aiming from firing: Update hands the animator to UpdateAttackFlag each frame, and Attack,
 * called from the animation, launches the volley and starts the cooldown. Damage takes a separate
 * path, through TakeHit and a flash over the pictures cached in Start.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The nut shooter: a hardy plant that fires a volley of three when a zombie is in its lane.</summary>
public sealed class jianguo : ShootingPlant
{
    private static readonly string[] FirePointNames = { "BulletFire1", "BulletFire2", "BulletFire3" };

    [SerializeField] private Template? PeaBulletPrefab;
    private readonly WhiteFlash flash = new();
    private SpriteRenderer[]? ownPicture;
    private Animator? anim;

    public bool isChangingColor => flash.Running;

    protected override void Awake()
    {
        AttackArea = 2000f;
        canAttack = true;
        totalHP = 4000f;
        attackCD = 7f;
    }

    protected override void Start()
    {
        ownPicture = WhiteFlash.OwnPicture(gameObject);
        anim = GetComponent<Animator>();
    }

    protected override void Update() => UpdateAttackFlag(anim, 0f);

    /// <summary>Bound to the attack animation's firing moment.</summary>
    public void Attack()
    {
        // Returning here or at the missing template skips EnterAttackCD, so a volley that fires
        // nothing starts no cooldown.
        if (!MayFire()) return;
        if (PeaBulletPrefab is null) { Debug.LogError($"jianguo '{name}' has no projectile template to fire."); return; }
        // The cooldown is entered once, after the loop, so all three shots share it.
        foreach (var n in FirePointNames) FireFrom(PeaBulletPrefab, transform.Find(n));
        EnterAttackCD();
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.OwnSprite(ownPicture);
}
