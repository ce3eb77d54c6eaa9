using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The basic shooter: a pea from each fire point when its attack animation says so, a rest every 20 s.</summary>
public sealed class peashooter : ShootingPlant
{
    private static readonly string[] FirePointNames = { "BulletFire", "BulletFire1", "BulletFire2" };
    private static readonly string[] RaisingTags = { "tengman", "tengman2", "tengman1" };
    // The scheduler reads a wait's seconds when it is yielded: one of each serves every shooter.
    private static readonly WaitSeconds Busy = new(15f), Rest = new(5f);

    [SerializeField] private Template? PeaBulletPrefab;
    [SerializeField] private float yAttackOffset;
    [SerializeField] private float CD;
    private readonly Transform?[] bulletFirePoints = new Transform?[3];
    public float detectionRadius = 5f;
    public float HP = 300f;
    public LayerMask walletLayer;
    private bool hasMoved;
    private Collider? detectedWallet;
    private bool preventCooldown;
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
        StartRoutine(AttackCycle());
        for (var i = 0; i < FirePointNames.Length; i++) bulletFirePoints[i] = transform.Find(FirePointNames[i]);
    }

    protected override void Update()
    {
        UpdateAttackFlag(anim, yAttackOffset);
        var change = SupportLift.Step(transform, detectionRadius, walletLayer, RaisingTags, ref hasMoved, ref detectedWallet);
        if (change == SupportChange.Raised && detectedWallet!.CompareTag("tengman1")) preventCooldown = true;
        else if (change == SupportChange.Dropped) preventCooldown = false;
    }

    /// <summary>Bound to the attack animation's firing moment.</summary>
    public void Attack()
    {
        AudioManager.Instance?.Playthrow1Sound();
        if (!MayFire()) return;
        if (PeaBulletPrefab is null) { Debug.LogError($"peashooter '{name}' has no pea template to fire."); return; }
        foreach (var point in bulletFirePoints) FireFrom(PeaBulletPrefab, point);
        EnterAttackCD();
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    /// <summary>Rests 5 s at every 15-second mark, unless a "tengman1" support keeps it busy.</summary>
    public IEnumerator AttackCycle()
    {
        while (true)
        {
            yield return Busy;
            if (preventCooldown) continue;
            anim?.SetBool("IsCD", true);
            yield return Rest;
            anim?.SetBool("IsCD", false);
        }
    }

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
