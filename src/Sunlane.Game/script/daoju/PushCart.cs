using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The lawn mower at a lane's left end: starts when a zombie comes within reach in front of it,
/// then drives right and sweeps the lane once. Zombies take it as a projectile hit, so a hit does
/// not use it up.
/// </summary>
public sealed class PushCart : BulletBase
{
    private const float FieldEdge = 1050f;

    [SerializeField] private float AttackArea;
    [SerializeField] private Template? PeaBulletPrefab;
    public float detectionRange = 100f;
    public float movementSpeed = 50f;
    private Animator? anim;
    public LayerMask zombieLayer;
    private bool hasDetectedZombie;

    public bool HasDetectedZombie => hasDetectedZombie;

    public override void HitZombie() => isHit = true;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (hasDetectedZombie) transform.Translate(transform.right * movementSpeed * Time.deltaTime);
        else
        {
            var p = transform.Position;
            var hit = Runtime.Physics.Raycast(new Vector2(p.X, p.Y), Vector2.UnitX, detectionRange, zombieLayer);
            if (hit && hit.collider!.tag == "zombie")
            {
                if (!AudioManager.Instance.Missing()) AudioManager.Instance.PlaylawnmowerSound();
                hasDetectedZombie = true;
                anim?.SetBool("IsAttack", true);
                HitZombie();
            }
        }
        if (transform.Position.X > FieldEdge) Destroy(gameObject);
    }

    /// <summary>Fires its projectile at a zombie straight ahead; no animation of the mower calls it today.</summary>
    public void Attack()
    {
        var gm = GameManager.Instance;
        if (gm.Missing()) { Debug.LogError("PushCart: no GameManager to cast the attack ray."); return; }
        var p = transform.Position;
        if (!gm.GetRay(new Vector2(p.X, p.Y), Vector2.UnitX, AttackArea, zombieLayer)) return;
        var fire = transform.Find("BulletFire");
        if (PeaBulletPrefab is null || fire is null) { Debug.LogError("PushCart: Attack needs PeaBulletPrefab and a BulletFire child."); return; }
        Instantiate(PeaBulletPrefab, fire.Position, Vector3.Zero);
    }
}
