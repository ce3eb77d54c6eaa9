using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The spring umbrella: bounces every zombie that walks into it 100 units back. The fifth zombie spends
/// it: a burst, the zombie carried off and turned to ash, the umbrella gone. A "bullet3" passing through
/// comes out as the umbrella's own projectile.
/// </summary>
public sealed class Umbrella : plantbase
{
    public Template? peabulletPrefab;
    [SerializeField] private Template? afterHitPrefab;
    [SerializeField] private Template? huijin;
    [SerializeField] private float yOffset = 10f;
    [SerializeField] private float overallScale = 20f;
    [SerializeField] private float destroyTime = 0.8f;
    private int zombieMoveCount;
    private Animator? anim;

    protected override void Awake()
    {
        totalHP = 300f;
        anim = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("bullet3"))
        {
            anim?.SetBool("IsAttack", true);
            ProjectileSwap.Replace(other.gameObject, peabulletPrefab, keepRotation: true);
            StartRoutine(ResetIsAttack());
            return;
        }
        if (!other.CompareTag("zombie")) return;
        var zombie = other.gameObject;
        if (zombieMoveCount <= 4)
        {
            anim?.SetBool("IsAttack", true);
            AudioManager.Instance?.PlayboingSound();
            StartRoutine(MoveZombieAndResetIsAttack(LifeRef.Of(zombie)));
            zombieMoveCount++;
            if (zombieMoveCount < 5) return;
        }
        anim?.SetBool("IsAttack", true);
        AudioManager.Instance?.PlayBombSound();
        StartRoutine(DestroyUmbrellaAfterDelay(LifeRef.Of(zombie)));
        if (afterHitPrefab is null) return;
        var p = transform.Position;
        var effect = Instantiate(afterHitPrefab, p + new Vector3(0, yOffset, 0), Vector3.Zero);
        effect.transform.LocalScale = new Vector3(overallScale / 6f);
        Destroy(effect, destroyTime);
    }

    // The zombie as the life it had when it came: one reused meanwhile is another zombie.
    public IEnumerator MoveZombieAndResetIsAttack(LifeRef<SceneObject> kept)
    {
        yield return new WaitSeconds(0.1f);
        if (!kept.TryGet(out var zombie)) yield break;
        zombie.transform.Position += new Vector3(100, 0, 0);
        StartRoutine(ResetIsAttack());
    }

    public IEnumerator DestroyUmbrellaAfterDelay(LifeRef<SceneObject> kept)
    {
        yield return new WaitSeconds(0.1f);
        if (!kept.TryGet(out var zombie)) yield break;
        zombie.transform.Position += new Vector3(100, 0, 0);
        yield return new WaitSeconds(0.5f);
        if (kept.Missing) yield break;
        var at = zombie.transform.Position;
        Destroy(zombie);
        if (huijin is not null) Instantiate(huijin, at, Vector3.Zero);
        Destroy(gameObject);
    }

    public IEnumerator ResetIsAttack()
    {
        yield return new WaitSeconds(0.4f);
        anim?.SetBool("IsAttack", false);
    }

    public override void BeAttack(float damage)
    {
        totalHP -= damage;
        if (totalHP <= 0) Destroy(gameObject);
    }
}
