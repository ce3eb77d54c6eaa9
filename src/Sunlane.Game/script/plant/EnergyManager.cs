using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The star kings' shared energy, kept for the whole run: every star-king firing in any level adds one,
/// and each <see cref="maxEnergy"/> releases a meteor shower of small and big meteors over the lawn for 7 s.
/// </summary>
public sealed class EnergyManager : Behaviour
{
    public const string SmallMeteor = "植物/子弹/小流星";
    public const string BigMeteor = "植物/子弹/大流星";

    [ResetBetweenRuns] private static EnergyManager? instance;

    public int maxEnergy = 120;
    private int energyAccumulated;
    private Template? MeteorPrefab1;
    private Template? MeteorPrefab2;

    public int EnergyAccumulated => energyAccumulated;

    /// <summary>The one manager: the scene's if it has one, else a new one made on demand.</summary>
    public static EnergyManager Instance
    {
        get
        {
            if (instance.Missing()) instance = FindObjectOfType<EnergyManager>();
            if (instance.Missing())
            {
                var o = new SceneObject("EnergyManager");
                o.AddComponent<EnergyManager>();
                Runtime.RequireCurrent().Add(o);
            }
            return instance!;
        }
    }

    protected override void Awake()
    {
        if (instance.Missing())
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else Destroy(gameObject);
        MeteorPrefab1 = Runtime.Content.LoadTemplate(SmallMeteor);
        if (MeteorPrefab1 is null) Debug.LogError("未能加载MeteorPrefab1");
        MeteorPrefab2 = Runtime.Content.LoadTemplate(BigMeteor);
        if (MeteorPrefab2 is null) Debug.LogError("未能加载MeteorPrefab2");
    }

    public void AccumulateEnergy()
    {
        energyAccumulated++;
        if (energyAccumulated < maxEnergy) return;
        StartRoutine(FireMeteors());
        energyAccumulated = 0;
    }

    /// <summary>A pair of meteors every 0.02 s for 7 s: 351 pairs, as the 32-bit sum of the steps stays just below 7.</summary>
    public IEnumerator FireMeteors()
    {
        float t = 0f;
        const float duration = 7f;
        do
        {
            if (!SpawnMeteor(MeteorPrefab1) || !SpawnMeteor(MeteorPrefab2)) yield break;
            t += Interval;
            yield return PairWait;
        } while (t < duration);
    }

    private const float Interval = 0.02f;
    // The scheduler reads a wait's seconds when it is yielded: one serves all 351 pairs of every shower.
    private static readonly WaitSeconds PairWait = new(Interval);

    /// <summary>One meteor at a random point along the top of the lawn; false when the template is missing.</summary>
    public bool SpawnMeteor(Template? meteor)
    {
        if (meteor is null) return false;
        Instantiate(meteor, new Vector3(Sunlane.Engine.Random.Range(-300f, 800f), 650f, 0f), Vector3.Zero);
        return true;
    }
}
