using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The star king: while a zombie is in its lane it throws star fruit with one of three attacks, picked
/// anew every frame; each firing feeds the shared meteor energy.
/// </summary>
public sealed class 星星王 : ShootingPlant
{
    private static readonly string[] RaisingTags = { "tengman" };
    private static readonly string[] AttackParameters = { "IsAttack", "IsAttack2", "IsAttack3" };

    [SerializeField] private Template? PeaBulletPrefab;
    [SerializeField] private float yAttackOffset;
    [SerializeField] private float CD;
    private Transform? bulletFirePoints;
    public float HP = 300f;
    public float detectionRadius = 5f;
    public LayerMask walletLayer;
    private bool hasMoved;
    private Collider? detectedWallet;
    private readonly WhiteFlash flash = new();
    private Animator? anim;

    public bool isChangingColor => flash.Running;

    protected override void Awake()
    {
        AttackArea = 2000f;
        canAttack = true;
        totalHP = HP;
        attackCD = CD;
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        bulletFirePoints = transform.Find("BulletFire");
    }

    protected override void Update()
    {
        var chosen = SeesZombie(yAttackOffset) && canAttack ? Sunlane.Engine.Random.Range(0, 3) : -1;
        for (var i = 0; i < AttackParameters.Length; i++) anim?.SetBool(AttackParameters[i], i == chosen);
        if (SupportLift.Step(transform, detectionRadius, walletLayer, RaisingTags, ref hasMoved, ref detectedWallet) == SupportChange.Dropped)
            detectedWallet = null;
    }

    /// <summary>Bound to the firing moment of each of the three attack animations.</summary>
    public void Attack()
    {
        AudioManager.Instance?.Playthrow1Sound();
        if (!MayFire()) return;
        if (PeaBulletPrefab is null) { Debug.LogError($"星星王 '{name}' has no projectile template to fire."); return; }
        FireFrom(PeaBulletPrefab, bulletFirePoints);
        EnterAttackCD();
        EnergyManager.Instance.AccumulateEnergy();
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
