/*
 * Start takes the sun template from the game manager and sets a repeating timer on CreateSun,
 * which makes each sun a child of this object and hands it a random stop height. Awake keeps a
 * single spawner in Instance.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Drops a sky sun every 8 seconds from a random spot along the top of the lawn.</summary>
public sealed class SkySunManager : Behaviour
{
    private Template? prefabs_sun2;
    [SerializeField] private float creatsunPosY = 400f;
    [SerializeField] private float creatsunMinPosX = -600f;
    [SerializeField] private float creatsunMaxPosX = 600f;
    [SerializeField] private float SunTime1;

    [ResetBetweenRuns] public static SkySunManager? Instance { get; private set; }

    protected override void Awake()
    {
        // A second spawner removes itself, because each one would run its own timer and add extra
        // suns.
        if (!Instance.Missing() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        // Read only once: if the manager is missing now, the template stays null and each later
        // CreateSun call returns at once.
        prefabs_sun2 = gm.Missing() ? null : gm.prefabs_sun2;
        InvokeRepeating(nameof(CreateSun), SunTime1, 8f);
    }

    /// <summary>The spawner's settings by name, for the cards' first cooldown.</summary>
    public float GetProperty(string propertyName)
    {
        if (propertyName == "SunTime1") return SunTime1;
        Debug.LogError("Property not found: " + propertyName);
        return 0;
    }

    public void CreateSun()
    {
        if (prefabs_sun2 is null) return;
        var x = Sunlane.Engine.Random.Range(creatsunMinPosX, creatsunMaxPosX);
        var obj = Instantiate(prefabs_sun2, new Vector3(x, creatsunPosY, 0), Vector3.Zero, transform);
        var sky = obj.GetComponent<sun2>();
        if (sky is null) return;
        // The integer range excludes its upper bound, so the height runs from -200 to 99.
        var stopHeight = Sunlane.Engine.Random.Range(-200, 100);
        sky.InitForSky(stopHeight, x, creatsunPosY);
    }
}
