using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The cherry catapult: lobs a cherry at the first umbrella in its lane, or else at the first zombie;
/// the farther the zombie, the higher the arc. Every lob takes the same time across.
/// </summary>
public sealed class cherrypult : ShootingPlant
{
    [SerializeField] private Template? PeaBulletPrefab;
    [SerializeField] private float CD;
    [SerializeField] private float bulletInitialSpeed;
    [SerializeField] private float bulletArcHeight;
    private SceneObject? currentTarget;
    private float distanceToTarget;
    private SpriteRenderer[]? ownPicture;
    private Animator? anim;
    private readonly WhiteFlash flash = new();

    public bool isChangingColor => flash.Running;
    public SceneObject? CurrentTarget => currentTarget;
    public float DistanceToTarget => distanceToTarget;
    public float BulletArcHeight => bulletArcHeight;

    protected override void Awake()
    {
        AttackArea = 2000f;
        canAttack = true;
        attackCD = CD;
        totalHP = 300f;
    }

    protected override void Start()
    {
        ownPicture = WhiteFlash.OwnPicture(gameObject);
        anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        var hit = Ray(zombieLayer);
        anim?.SetBool("IsAttack", hit.collider is not null && canAttack);
        if (hit.collider is not null)
        {
            currentTarget = hit.collider.gameObject;
            distanceToTarget = hit.distance;
            UpdateParametersBasedOnDistance();
        }
        else
        {
            currentTarget = null;
            distanceToTarget = float.MaxValue;
        }
    }

    /// <summary>The arc height for the zombie seen this frame: 5000 close by, up to 20000 from 500 away.</summary>
    public void UpdateParametersBasedOnDistance() =>
        bulletArcHeight = 5000f + 15000f * Math.Clamp(distanceToTarget / 500f, 0f, 1f);

    /// <summary>Bound to the attack animation's throwing moment.</summary>
    public void Attack()
    {
        AudioManager.Instance?.Playthrow2Sound();
        var hit = Ray(umbrellaLayer);
        if (hit.collider is null) hit = Ray(zombieLayer);
        currentTarget = hit.collider?.gameObject;
        if (currentTarget is null || !canAttack) return;
        var firePoint = transform.Find("BulletFire");
        if (firePoint is null) { Debug.LogError($"cherrypult '{name}' has no BulletFire point."); return; }
        if (PeaBulletPrefab is null) { Debug.LogError($"cherrypult '{name}' has no projectile template to throw."); return; }
        var target = currentTarget.transform.Position;
        var fire = firePoint.Position;
        var lob = Instantiate(PeaBulletPrefab, fire, Vector3.Zero);
        lob.GetComponent<PeaBullet5>()?.Fire(target, CalculateBulletVelocity(fire, target, bulletArcHeight));
        EnterAttackCD();
    }

    /// <summary>Across in 100 / <see cref="bulletInitialSpeed"/> seconds; up as fast as the arc height and the scene's gravity say.</summary>
    public Vector2 CalculateBulletVelocity(Vector3 firePosition, Vector3 targetPosition, float arcHeight)
    {
        var dx = targetPosition.X - firePosition.X;
        var vertical = MathF.Sqrt(2f * arcHeight * MathF.Abs(Runtime.Physics.Gravity.Y));
        return new Vector2(dx * bulletInitialSpeed / 100f, vertical);
    }

    private RaycastHit Ray(LayerMask mask)
    {
        var p = transform.Position;
        var gm = GameManager.Instance;
        var origin = new Vector2(p.X, p.Y);
        return gm.Missing() ? Physics.Raycast(origin, Vector2.UnitX, AttackArea, mask) : gm.GetRay(origin, Vector2.UnitX, AttackArea, mask);
    }

    public override void BeAttack(float damage) => TakeHit(damage, ChangeColorToWhiteThenBack());

    public IEnumerator ChangeColorToWhiteThenBack() => flash.OwnSprite(ownPicture);
}
