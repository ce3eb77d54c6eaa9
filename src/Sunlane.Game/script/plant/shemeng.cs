using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A quiet dream touch on a scene object: at once, and in a small radius, it dreams the ordinary plants
/// it covers and clears the dream plants and plain "plant" objects there. No sound, no reversal, no end.
/// </summary>
public sealed class shemeng : Behaviour, IDreamBomb
{
    public float detectionRadius = 10f;
    private GameManager? gameManager;

    protected override void Awake()
    {
        gameManager = BattleManagerLookup.Find();
    }

    protected override void Start()
    {
        var p = transform.Position;
        var hits = Physics.OverlapCircleAll(new Vector2(p.X, p.Y), detectionRadius);
        foreach (var c in hits)
            if (DreamForms.IsDreamTag(c.tag) || c.tag == "plant") Destroy(c.gameObject, 0.5f);
        DreamForms.Replace(this, hits, 0f);
    }

    public IEnumerator SpawnDreampeashooter(Vector3 position, float delay) => DreamForms.Spawn(DreamForms.Peashooter, "dreampeashooter", position, delay, false);
    public IEnumerator SpawnBluesunflower(Vector3 position, float delay) => DreamForms.Spawn(DreamForms.Sunflower, "bluesunflower", position, delay, false);
    public IEnumerator SpawnDreamjianguo(Vector3 position, float delay) => DreamForms.Spawn(DreamForms.NutShooter, "dreamjianguo", position, delay, true);

    public void SetSortingOrder(SceneObject plantInstance, Vector3 position) => DreamForms.SetSortingOrder(plantInstance, position);
}
