using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The guard umbrella: turns passing peas into its own projectiles ("bullet" into the first kind,
/// "bullet2" and zombie peas into the second) and pays 3 points for each zombie pea it catches.
/// It does not watch its lane: "IsAttack" shows the deflection, for half a second.
/// </summary>
public sealed class Umbrella2 : plantbase
{
    private static readonly string[] RaisingTags = { "tengman", "tengman2", "tengman1" };

    public Template? peabulletPrefab;
    public Template? peabulletPrefab2;
    public float detectionRadius = 5f;
    public LayerMask walletLayer;
    private bool hasMoved;
    private Collider? detectedWallet;
    private readonly WhiteFlash flash = new();
    private Animator? anim;

    public bool isChangingColor => flash.Running;

    protected override void Awake()
    {
        totalHP = 300f;
        anim = GetComponent<Animator>();
    }

    protected override void Update() =>
        SupportLift.Step(transform, detectionRadius, walletLayer, RaisingTags, ref hasMoved, ref detectedWallet);

    protected override void OnTriggerEnter(Collider other)
    {
        var projectile = other.gameObject;
        if (other.CompareTag("bullet")) ProjectileSwap.Replace(projectile, peabulletPrefab, keepRotation: true);
        if (other.CompareTag("bullet2")) Deflect(projectile);
        if (other.CompareTag("僵尸豌豆子弹"))
        {
            TakeHit(3f, ChangeColorToWhiteThenBack());
            Deflect(projectile);
        }
    }

    private void Deflect(SceneObject projectile)
    {
        anim?.SetBool("IsAttack", true);
        ProjectileSwap.Replace(projectile, peabulletPrefab2, keepRotation: false);
        StartRoutine(ResetIsAttack1());
    }

    public IEnumerator ResetIsAttack1()
    {
        yield return new WaitSeconds(0.5f);
        anim?.SetBool("IsAttack", false);
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.AllSprites(gameObject);
}
