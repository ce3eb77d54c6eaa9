/*
 * Update refreshes the attack flag and then lets SupportLift adjust the plant's position, while
 * Attack, called from the animation, does the shooting. Start must have found the fire point
 * before a shot can leave.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The bowling plant: one fire point, and every shot a projectile drawn at random from its list.</summary>
public sealed class 保龄球 : ShootingPlant
{
    [SerializeField] private List<Template> PeaBulletPrefabs = new();
    [SerializeField] private float yAttackOffset;
    [SerializeField] private float CD;
    private Transform? bulletFirePoints;
    public float detectionRadius = 5f;
    public LayerMask walletLayer;
    /// <summary>
    /// Passed by reference together with detectedWallet, so SupportLift can carry its state from
    /// one frame to the next.
    /// </summary>
    private bool hasMoved;
    private Collider? detectedWallet;
    private readonly WhiteFlash flash = new();
    private Animator? anim;

    public bool isChangingColor => flash.Running;

    protected override void Awake()
    {
        AttackArea = 2000f;
        canAttack = true;
        // Copied once, so changing CD after Awake leaves the cooldown as it was.
        attackCD = CD;
        totalHP = 300f;
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        bulletFirePoints = transform.Find("BulletFire");
    }

    protected override void Update()
    {
        UpdateAttackFlag(anim, yAttackOffset);
        // Any support on its layers will do.
        SupportLift.Step(transform, detectionRadius, walletLayer, null, ref hasMoved, ref detectedWallet);
    }

    /// <summary>Bound to the attack animation's firing moment.</summary>
    public void Attack()
    {
        AudioManager.Instance?.Playthrow1Sound();
        if (!MayFire()) return;
        if (bulletFirePoints is not null && !bulletFirePoints.sceneObject.Missing())
        {
            // An empty list returns before the cooldown, whereas a missing fire point skips only
            // the shot and still reaches EnterAttackCD.
            if (PeaBulletPrefabs.Count == 0) { Debug.LogError($"保龄球 '{name}' has no projectile templates to pick from."); return; }
            // Count is passed as the upper bound, so the index relies on Range leaving it out:
            // three templates give 0, 1 or 2.
            FireFrom(PeaBulletPrefabs[Sunlane.Engine.Random.Range(0, PeaBulletPrefabs.Count)], bulletFirePoints);
        }
        EnterAttackCD();
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
