/*
 * Uses the animation-driven firing of a shooting plant, but with a short AttackArea and a ring in
 * place of a straight shot. Update keeps the animator's attack flag current, the animation calls
 * Attack, and FireBulletsInCircle checks its parts before handing over to RingOfShots.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The pea fountain: when a zombie comes within 250 in its lane it sprays 20 peas in a full ring.</summary>
public sealed class 豌豆喷泉 : ShootingPlant
{
    [SerializeField] private Template? PeaBulletPrefab;
    [SerializeField] private float yAttackOffset;
    [SerializeField] private float CD;
    /// <summary>
    /// Looked up once in Start; stays null if the plant has no child of that name.
    /// </summary>
    private Transform? bulletFirePoint;
    private readonly WhiteFlash flash = new();
    private Animator? anim;

    public bool isChangingColor => flash.Running;

    protected override void Awake()
    {
        AttackArea = 250f;
        canAttack = true;
        attackCD = CD;
        totalHP = 300f;
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        bulletFirePoint = transform.Find("BulletFire");
    }

    protected override void Update() => UpdateAttackFlag(anim, yAttackOffset);

    /// <summary>Bound to the spray animation's firing moment.</summary>
    public void Attack()
    {
        // Played ahead of the MayFire check, so the throw is heard even when no peas follow.
        AudioManager.Instance?.Playthrow1Sound();
        if (!MayFire()) return;
        FireBulletsInCircle(20, 360f);
        EnterAttackCD();
    }

    public void FireBulletsInCircle(int numberOfBullets, float angleRange)
    {
        // Returning from here leaves only this method: Attack carries on to EnterAttackCD, so a
        // spray without a template or fire point still starts the cooldown.
        if (PeaBulletPrefab is null) { Debug.LogError($"豌豆喷泉 '{name}' has no projectile template to spray."); return; }
        if (bulletFirePoint is null || bulletFirePoint.sceneObject.Missing()) { Debug.LogError($"豌豆喷泉 '{name}' has no BulletFire point."); return; }
        RingOfShots.Fire(PeaBulletPrefab, bulletFirePoint.Position, numberOfBullets, angleRange, 0.1f, 250f);
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
