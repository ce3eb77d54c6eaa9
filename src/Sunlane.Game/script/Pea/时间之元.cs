using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The time element: the zombies within 50 of it when it appears walk backwards from 0.5 s to 7.8 s
/// later; the element itself goes at 8 s. Later arrivals are not touched.
/// </summary>
public sealed class 时间之元 : Behaviour
{
    public float reverseWalkSpeed = 35f;
    private GameManager? gameManager;

    protected override void Awake()
    {
        gameManager = BattleManagerLookup.Find();
    }

    protected override void Start()
    {
        var p = transform.Position;
        // Held for 8 s: a zombie that dies meanwhile may be reused as another, which must not turn.
        var hitColliders = Physics.OverlapCircleAll(new Vector2(p.X, p.Y), 50f).Select(LifeRef.Of).ToList();
        StartRoutine(MakeZombiesReverseWalk(hitColliders, 0.5f, 7.3f));
        Destroy(gameObject, 8f);
    }

    public IEnumerator MakeZombiesReverseWalk(List<LifeRef<Collider>> hitColliders, float delay, float duration)
    {
        yield return new WaitSeconds(delay);
        Turn(hitColliders, reverseWalkSpeed);
        yield return new WaitSeconds(duration);
        Turn(hitColliders, 0f);
    }

    // Per collider: a zombie found through two of its colliders turns twice, i.e. not at all.
    private static void Turn(List<LifeRef<Collider>> colliders, float speed)
    {
        foreach (var kept in colliders)
        {
            if (!kept.TryGet(out var c) || c.gameObject.Missing()) continue;
            c.gameObject.GetComponent<zombiecontroller>()?.SetReverseWalkSpeed(speed);
        }
    }
}
