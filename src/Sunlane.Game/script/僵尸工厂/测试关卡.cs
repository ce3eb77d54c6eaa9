using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The boss level's spawner: two bosses and an announcement at 100 s, the third boss and another at 250 s.</summary>
public sealed class 测试关卡 : Behaviour
{
    public const float FirstArrival = 100f;
    public const float SecondArrival = 250f;
    private static readonly Vector3 BossEntry = new(1000, 0, 0);

    public Template? bossPrefab;
    public Template? bossPrefab1;
    public Template? bossPrefab2;
    public Template? prefab3;
    public Template? prefab4;
    private bool done;

    /// <summary>True once the last of the schedule's objects has been created.</summary>
    public bool Done => done;

    /// <summary>
    /// At the level's load the pools are filled for what the bosses call up: a summon puts one of a kind
    /// (and a puff of smoke) into every lane at once, so each boss needs a lane's worth of each.
    /// </summary>
    protected override void Awake()
    {
        foreach (var boss in new[] { bossPrefab, bossPrefab1, bossPrefab2 })
            if (boss is not null) Runtime.BuildAhead(boss, BOSS.SummonLanes);
    }

    protected override void Start()
    {
        Invoke(nameof(SpawnBoss), FirstArrival);
        Invoke(nameof(SpawnBoss1), FirstArrival);
        Invoke(nameof(Spawnprefab3), FirstArrival);
        Invoke(nameof(SpawnBoss2), SecondArrival);
        Invoke(nameof(Spawnprefab4), SecondArrival);
    }

    public void SpawnBoss() => Create(bossPrefab, BossEntry, nameof(bossPrefab));
    public void SpawnBoss1() => Create(bossPrefab1, BossEntry, nameof(bossPrefab1));
    public void SpawnBoss2() => Create(bossPrefab2, BossEntry, nameof(bossPrefab2));
    public void Spawnprefab3() => Create(prefab3, Vector3.Zero, nameof(prefab3));

    public void Spawnprefab4()
    {
        Create(prefab4, Vector3.Zero, nameof(prefab4));
        done = true;
    }

    private void Create(Template? template, Vector3 at, string field)
    {
        if (template is null)
        {
            Debug.LogError($"测试关卡: {field} is not set.");
            return;
        }
        Instantiate(template, at, Vector3.Zero);
    }
}
