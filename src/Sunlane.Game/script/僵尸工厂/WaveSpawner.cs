using System.Collections;
using System.Numerics;
using Sunlane.Engine;
using Random = Sunlane.Engine.Random;

namespace Sunlane.Game;

/// <summary>
/// A battle level's waves: after the intro, five spawn points at the right edge, zombies into random
/// lanes on the level's schedule, the two banners at their moments, and the trophy once the field is
/// clear. The levels differ only in their line-up and <see cref="WaveSchedule"/>, both given by the
/// level scene.
/// </summary>
public abstract class WaveSpawner : Behaviour
{
    private const float StartDelay = 15f;
    private const float SpawnX = 1000f;

    public Template? trophyPrefab1;
    public Template? trophyPrefab2;
    public Template? trophyPrefab3;
    /// <summary>The level's waves; a spawner without one sends nothing and says so.</summary>
    public WaveSchedule? schedule;
    private Transform[] spawnPoints = Array.Empty<Transform>();
    private readonly string[] zombieSortingLayers = { "zombie1", "zombie2", "zombie3", "zombie4", "zombie5" };
    private int zombieCount;
    private float timeElapsed;
    private float spawnInterval;
    // Room for a crowded lawn's zombies, so the end-of-level test does not grow it at the peak.
    private readonly List<Collider> overlap = new(1024);
    // Yielded again with each interval: a spawn makes no new wait.
    private readonly WaitSeconds spawnWait = new(0f);
    private static readonly WaitSeconds ClearCheck = new(1f);

    /// <summary>The zombie kinds to draw from at this reading of the spawn clock.</summary>
    protected abstract Template[] LineUpAt(float clock);

    public int ZombieCount => zombieCount;
    /// <summary>The schedule's own clock: the sum of the intervals waited so far.</summary>
    public float SpawnClock => timeElapsed;
    public IReadOnlyList<Transform> SpawnPoints => spawnPoints;

    /// <summary>At the level's load the zombie and banner pools are filled for the whole schedule, so no wave builds one.</summary>
    protected override void Awake()
    {
        if (schedule is null) return;
        foreach (var (kind, count) in AtOnce(schedule)) Runtime.BuildAhead(kind, count);
        // The banners too, which show once or twice a level: their first showing would load their art mid-battle.
        if (trophyPrefab2 is not null) Runtime.BuildAhead(trophyPrefab2, 1);
        if (trophyPrefab3 is not null) Runtime.BuildAhead(trophyPrefab3, 1);
    }

    /// <summary>
    /// How many of each kind the waves can have on the lawn at once, were none of them stopped: of the
    /// spawns whose line-up holds it, the number expected to draw it plus three standard deviations
    /// (the kind is drawn at random), never more than those spawns.
    /// </summary>
    public List<(Template kind, int count)> AtOnce(WaveSchedule waves)
    {
        var kinds = new List<(Template kind, double mean, double variance, int spawns)>();
        foreach (var clock in waves.SpawnClocks())
        {
            var lineUp = LineUpAt(clock);
            foreach (var t in lineUp.Distinct())
            {
                if (t is null) continue;
                var p = lineUp.Count(x => x == t) / (double)lineUp.Length;
                var at = kinds.FindIndex(k => k.kind == t);
                if (at < 0) { kinds.Add((t, 0, 0, 0)); at = kinds.Count - 1; }
                var k = kinds[at];
                kinds[at] = (t, k.mean + p, k.variance + p * (1 - p), k.spawns + 1);
            }
        }
        return kinds.Select(k => (k.kind, Math.Min(k.spawns, (int)Math.Ceiling(k.mean + 3 * Math.Sqrt(k.variance))))).ToList();
    }

    protected override void Start()
    {
        if (schedule is null)
        {
            Debug.LogError($"{GetType().Name} on '{gameObject.name}': the level gives no wave schedule.");
            return;
        }
        StartRoutine(InitializeWithDelay(schedule));
    }

    private IEnumerator InitializeWithDelay(WaveSchedule waves)
    {
        yield return new WaitSeconds(StartDelay);
        var points = new Transform[zombieSortingLayers.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = CreateSpawnPoint($"SpawnPoint{i + 1}", new Vector3(SpawnX, 360 - 180 * i, 0), zombieSortingLayers[i]);
        spawnPoints = points;
        StartRoutine(SpawnZombies(waves));
    }

    public Transform CreateSpawnPoint(string name, Vector3 position, string sortingLayerName)
    {
        var obj = new SceneObject(name);
        obj.transform.Position = position;
        obj.AddComponent<SpawnPoint>().sortingLayerName = sortingLayerName;
        Runtime.Add(obj);
        return obj.transform;
    }

    private IEnumerator SpawnZombies(WaveSchedule schedule)
    {
        timeElapsed = 0f;
        spawnInterval = schedule.firstInterval;
        while (true)
        {
            SpawnOne();
            if (schedule.IsWave(timeElapsed)) Announce(trophyPrefab2, "wave");
            if (schedule.IsFinal(timeElapsed)) Announce(trophyPrefab3, "final wave");
            spawnWait.Seconds = spawnInterval;
            yield return spawnWait;
            timeElapsed += spawnInterval;
            spawnInterval = schedule.NextInterval(timeElapsed, spawnInterval);
            if (timeElapsed >= schedule.end) break;
        }
        while (CheckForZombies()) yield return ClearCheck;
        Runtime.Trace?.Mark("trophy", gameObject.name);
        LevelResult.Instance?.Show();
        if (trophyPrefab1 is null) { Debug.LogError($"{GetType().Name}: no trophy template to show."); yield break; }
        Instantiate(trophyPrefab1, Vector3.Zero, Vector3.Zero);
    }

    private void SpawnOne()
    {
        var lane = Random.Range(0, spawnPoints.Length);
        var point = spawnPoints[lane];
        var layer = point.sceneObject.GetComponent<SpawnPoint>()?.sortingLayerName ?? zombieSortingLayers[lane];
        var lineUp = LineUpAt(timeElapsed);
        var kind = Random.Range(0, lineUp.Length);
        if (lineUp.Length == 0 || lineUp[kind] is not { } template)
        {
            // The same missing template at every spawn is one content fault: say it once.
            Debug.LogErrorOnce($"{GetType().Name} on '{gameObject.name}': no zombie template to spawn (a template of the level's line-up did not load; see the error above).");
            return;
        }
        var zombie = Instantiate(template, point.Position, Vector3.Zero);
        SetSortingLayerAndOrderRecursively(zombie, layer, zombieCount + 1);
        zombieCount++;
    }

    private void Announce(Template? banner, string what)
    {
        Runtime.Trace?.Mark("announcement", what);
        if (banner is not null) Instantiate(banner, Vector3.Zero, Vector3.Zero);
    }

    public bool CheckForZombies()
    {
        return ZombiesOnField.Any(Runtime.Physics, overlap);
    }

    public static void SetSortingLayerAndOrderRecursively(SceneObject obj, string sortingLayerName, int sortingOrder)
    {
        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.sortingLayerName = sortingLayerName;
            sprite.sortingOrder = sortingOrder;
        }
        foreach (var child in obj.transform.Children) SetSortingLayerAndOrderRecursively(child.sceneObject, sortingLayerName, sortingOrder);
    }
}
