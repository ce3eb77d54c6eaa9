using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The dream bomb: on its first frame it goes off, dreams the peashooters, sunflowers and nut shooters
/// around it into their dream forms, turns the zombies in reach around half a second later, and is gone
/// after 1.1 s.
/// </summary>
public sealed class cherryBomb : plantbase, IDreamBomb
{
    public float detectionRadius = 250f;
    public float reverseWalkSpeed = 35f;
    private GameManager? gameManager;

    protected override void Awake()
    {
        totalHP = 4000f;
        gameManager = BattleManagerLookup.Find();
    }

    protected override void Start()
    {
        AudioManager.Instance?.PlayBombSound0();
        Destroy(gameObject, 1.1f);
        var p = transform.Position;
        var hits = Physics.OverlapCircleAll(new Vector2(p.X, p.Y), detectionRadius);
        foreach (var c in hits)
            if (DreamForms.IsDreamTag(c.tag)) Destroy(c.gameObject, 0.5f);
        StartRoutine(MakeZombiesReverseWalk(Array.ConvertAll(hits, LifeRef.Of), 0.5f));
        DreamForms.Replace(this, hits, 0.5f);
    }

    /// <summary>The zombies of the blast, held as the lives they had then: one reused meanwhile is another zombie.</summary>
    public IEnumerator MakeZombiesReverseWalk(LifeRef<Collider>[] hitColliders, float delay)
    {
        yield return new WaitSeconds(delay);
        AudioManager.Instance?.PlayBombSound1();
        foreach (var kept in hitColliders)
        {
            if (!kept.TryGet(out var c) || c.gameObject.Missing()) continue;
            c.gameObject.GetComponent<zombiecontroller>()?.SetReverseWalkSpeed(reverseWalkSpeed);
        }
    }

    public IEnumerator SpawnDreampeashooter(Vector3 position, float delay) => DreamForms.Spawn(DreamForms.Peashooter, "dreampeashooter", position, delay, false);
    public IEnumerator SpawnBluesunflower(Vector3 position, float delay) => DreamForms.Spawn(DreamForms.Sunflower, "bluesunflower", position, delay, false);
    public IEnumerator SpawnDreamjianguo(Vector3 position, float delay) => DreamForms.Spawn(DreamForms.NutShooter, "dreamjianguo", position, delay, true);

    public void SetSortingOrder(SceneObject plantInstance, Vector3 position) => DreamForms.SetSortingOrder(plantInstance, position);

    public override void BeAttack(float damage)
    {
        totalHP -= damage;
        if (totalHP <= 0) Destroy(gameObject);
    }
}
