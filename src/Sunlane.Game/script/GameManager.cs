using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The battle scene's centre: grid points, the sun counter, the seed cards and plant placement.</summary>
public sealed partial class GameManager : Behaviour
{
    [SerializeField] private SceneObject[] mapPoints = Array.Empty<SceneObject>();
    [SerializeField] private Template? tranBoxPrefab;
    [SerializeField] private Template? cardPrefab;
    [SerializeField] private Image? SunIcon;
    [SerializeField] private Text? SunNumberText;
    [SerializeField] private SceneObject? layout;
    private readonly Dictionary<Vector2, bool> pointOccupied = new();
    internal int sunNumber;
    private SceneObject? mouseBox;
    private SceneObject? tranBox;
    private readonly List<Collider> overlapBuffer = new();

    public static GameManager? Instance { get; private set; }
    public static bool isPlacing;
    /// <summary>Every grid point of every battle scene started in this run; it only grows.</summary>
    public static List<Vector2> Points = new();

    [ResetBetweenRuns]
    private static void ResetStatics()
    {
        Instance = null;
        isPlacing = false;
        Points = new List<Vector2>();
    }

    public Template? prefabs_sun { get; set; }
    public Template? prefabs_sun2 { get; set; }
    public Template? prefabs_bluesun { get; set; }

    public int SunNumber
    {
        get => sunNumber;
        set
        {
            sunNumber = value;
            if (!SunNumberText.Missing()) SunNumberText.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The world position under the sun icon of the card bar.</summary>
    public Vector3 SunIconUIPos
    {
        get
        {
            var cam = Camera.main;
            if (SunIcon.Missing() || cam is null) return Vector3.Zero;
            var w = cam.ScreenToWorldPoint(SunIcon.transform.Position);
            return new Vector3(w.X, w.Y, 0);
        }
    }

    /// <summary>Nearest grid point; ties keep the earlier point. Any position has one when points exist.</summary>
    public Vector2 GetNearestPoint(Vector2 position)
    {
        var best = Points[0];
        var d = Vector2.Distance(best, position);
        foreach (var p in Points)
        {
            var dp = Vector2.Distance(p, position);
            if (d > dp) { best = p; d = dp; }
        }
        return best;
    }

    /// <summary>Taken for <paramref name="tag"/> when an object whose name shares its first two characters overlaps the point.</summary>
    public bool IsPointOccupied(Vector2 point, string tag)
    {
        overlapBuffer.Clear();
        Runtime.Physics.OverlapCircleAll(point, 1f, Runtime.Physics.DefaultQueryMask, overlapBuffer);
        var prefix = tag[..Math.Min(2, tag.Length)];
        foreach (var c in overlapBuffer)
            if (c.gameObject.name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    public void ReleasePoint(Vector2 gridPos, string tag)
    {
        if (pointOccupied.ContainsKey(gridPos)) pointOccupied[gridPos] = false;
    }

    public Vector2 SnapToGrid(Vector3 position) => new(RoundHalfEven(position.X), RoundHalfEven(position.Y));

    public RaycastHit GetRay(Vector2 origin, Vector2 direction, float distance, LayerMask layerMask)
    {
        var dir = direction.Length() > 0.00001f ? Vector2.Normalize(direction) : Vector2.Zero;
        return Runtime.Physics.Raycast(origin, dir, distance, layerMask);
    }

    /// <summary>Rounds half to even (2.5 → 2, 3.5 → 4), as every coordinate rounding of the battle does.</summary>
    public static float RoundHalfEven(float v) => (float)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Read-only view of the occupancy bookkeeping (tests and tools).</summary>
    public IReadOnlyDictionary<Vector2, bool> PointOccupied => pointOccupied;
}
