using System.Globalization;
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
    /// <summary>The level's seed cards in bar order, from the level scene; a scene without them gets none.</summary>
    [SerializeField] private CardSlot[] cards = Array.Empty<CardSlot>();
    private readonly Dictionary<Vector2, bool> pointOccupied = new();
    private Card? currPlacingCard;
    internal int sunNumber;
    private SceneObject? mouseBox;
    private SceneObject? tranBox;
    private readonly List<Collider> overlapBuffer = new();

    [ResetBetweenRuns] public static GameManager? Instance { get; private set; }
    [ResetBetweenRuns] public static bool isPlacing;
    /// <summary>Every grid point of every battle scene started in this run; it only grows.</summary>
    [ResetBetweenRuns] public static List<Vector2> Points = new();

    [ResetBetweenRuns]
    private static void ResetStatics() => Points = new List<Vector2>();

    public Template? prefabs_sun { get; set; }
    public Template? prefabs_sun2 { get; set; }
    public Template? prefabs_bluesun { get; set; }

    public int SunNumber
    {
        get => sunNumber;
        set
        {
            sunNumber = value;
            if (!SunNumberText.Missing()) SunNumberText.text = SunText(value);
        }
    }

    // The counter shows the same few values again and again: each text is made once, the multiples of
    // 25 that sun comes in up front (a rising count at idle meets a new one with every sun). A memo of
    // a pure function, the same in every run: nothing to reset.
    private static readonly string?[] SunTexts = MakeSunTexts();

    private static string?[] MakeSunTexts()
    {
        var texts = new string?[10000];
        for (var v = 0; v < texts.Length; v += 25) texts[v] = Format(v);
        return texts;
    }

    private static string SunText(int value) =>
        (uint)value < SunTexts.Length ? SunTexts[value] ??= Format(value) : Format(value);

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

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

    /// <summary>Sun paid for plants in this scene (the level's result reports it).</summary>
    public int SunSpent { get; private set; }

    /// <summary>The card whose plant is being placed, or the last one placed from.</summary>
    public Card? CurrPlacingCard => currPlacingCard;

    protected override void Awake()
    {
        if (!Instance.Missing() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;

        foreach (var marker in mapPoints)
        {
            if (marker.Missing()) continue;
            var p = marker.transform.Position;
            var point = new Vector2(p.X, p.Y);
            Points.Add(point);
            pointOccupied[point] = IsPointOccupied(point, "plant");
            Destroy(marker);
        }

        foreach (var slot in cards)
            if (slot is not null) CreateCard(slot.plant, slot.cost, slot.cd);

        SunNumber = 500;

        prefabs_sun = Runtime.Content.LoadTemplate("sun");
        prefabs_sun2 = Runtime.Content.LoadTemplate("sun2");
        prefabs_bluesun = Runtime.Content.LoadTemplate("bluesun");
    }

    public void CreateCard(string name, int cost, float CD)
    {
        if (cardPrefab is null) { Debug.LogError("cardPrefab is not assigned."); return; }
        if (layout.Missing()) { Debug.LogError("layout is not assigned."); return; }
        var obj = Instantiate(cardPrefab, layout.transform);
        var card = obj.GetComponent<Card>();
        if (card is null)
        {
            Debug.LogError($"Card template '{cardPrefab.Path}' has no Card behaviour.");
            return;
        }
        card.PlantName = name;
        card.PlantCost = cost;
        card.CDTime = CD;
    }

    public void StartPlacePlant(Card card)
    {
        isPlacing = true;
        if (tranBoxPrefab is null)
        {
            Debug.LogError("tranBoxPrefab is not assigned.");
            return;
        }
        // Without grid points there is nowhere to show a preview; the next press ends the placement.
        if (Points.Count == 0) return;

        var p = GetNearestPoint(PointerWorld2D());
        var at = new Vector3(p.X, p.Y, 0);
        tranBox = Instantiate(tranBoxPrefab, at, Vector3.Zero);
        var preview = tranBox.GetComponent<tranBox>();
        if (preview is not null) preview.PlantName = card.PlantName;
        tranBox.SetActive(false);
        currPlacingCard = card;
        mouseBox = Instantiate(tranBoxPrefab, at, Vector3.Zero);
    }

    protected override void Update()
    {
        // Tracking first: the press handled below places at the point chosen in this same frame.
        if (isPlacing && !tranBox.Missing())
        {
            var p = GetNearestPoint(PointerWorld2D());
            tranBox.transform.Position = new Vector3(p.X, p.Y, 0);
            tranBox.SetActive(!IsPointOccupied(p, currPlacingCard?.PlantName ?? ""));
        }

        if (!isPlacing) return;

        if (Input.GetMouseButtonDown(0))
        {
            if (!tranBox.Missing() && tranBox.ActiveSelf && PressMeansTheLawn()) PlacePlant(tranBox.transform.Position);
            EndPlacement();
        }
        else if (Input.GetMouseButtonDown(1))
        {
            EndPlacement();
        }
    }

    /// <summary>
    /// A press over a UI element (the pause button, the card bar) or where the preview shows no cell was
    /// meant for something else: it ends the placement without buying the plant.
    /// </summary>
    private bool PressMeansTheLawn()
    {
        if (Input.IsPointerOverUI) return false;
        var w = PointerWorld2D();
        return Vector2.Distance(GetNearestPoint(w), w) < Sunlane.Game.tranBox.CellReach;
    }

    public void PlacePlant(Vector3 pos)
    {
        var card = currPlacingCard;
        if (card is null || card.IsDestroyed) return;
        var a = RoundHalfEven(pos.X);
        var b = RoundHalfEven(pos.Y);
        var key = new Vector2(a, b);
        var name = card.PlantName;
        if (IsPointOccupied(key, name)) return;

        var template = Runtime.Content.LoadTemplate("plants/" + name);
        if (template is null)
        {
            Debug.LogError($"Plant template not found: plants/{name}");
            return;
        }
        var plant = Instantiate(template, pos, Vector3.Zero);
        plant.name = name;
        pointOccupied[key] = true;

        var grow = Runtime.Content.LoadTemplate("grow");
        if (grow is not null)
        {
            var effect = Instantiate(grow, new Vector3(pos.X, pos.Y - 75, pos.Z), Vector3.Zero);
            Destroy(effect, 0.2f);
        }
        AudioManager.Instance?.PlayGrowSound();

        var plantBehaviour = plant.GetComponent<plantbase>();
        if (plantBehaviour is not null) plantBehaviour.SetPosition(key);
        else Debug.LogError($"Plant template 'plants/{name}' has no plant behaviour.");

        var sprite = plant.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.sortingOrder = SortingOrderFor(pos);

        card.EnterCD();
        SunNumber = sunNumber - card.PlantCost;
        SunSpent += card.PlantCost;

        currPlacingCard = null;
        if (!tranBox.Missing()) Destroy(tranBox);
        EndPlacement();
    }

    public void EndPlacement()
    {
        isPlacing = false;
        if (!tranBox.Missing()) Destroy(tranBox);
        if (!mouseBox.Missing()) Destroy(mouseBox);
        tranBox = null;
        mouseBox = null;
    }

    /// <summary>Plants further right and further down are drawn in front.</summary>
    public static int SortingOrderFor(Vector3 pos)
    {
        // Products and difference in single precision, as the draw order has always been computed.
        float x = 0.01f * pos.X;
        float y = 0.01f * pos.Y;
        float d = x - y;
        return (int)Math.Round((double)d, MidpointRounding.ToEven);
    }

    /// <summary>Nearest grid point; ties keep the earlier point. Any position has one when points exist (else the origin).</summary>
    public Vector2 GetNearestPoint(Vector2 position)
    {
        if (Points.Count == 0) return Vector2.Zero;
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
        tag ??= "";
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

    public RaycastHit GetRay(Vector2 origin, Vector2 direction, float distance, LayerMask layerMask) =>
        Runtime.Physics.Raycast(origin, RayDirection(direction), distance, layerMask);

    /// <summary>The layers that <see cref="GetRay"/> would find something of, as mask bits: one cast for probes that only ask whether.</summary>
    public int GetRayLayers(Vector2 origin, Vector2 direction, float distance, LayerMask layerMask) =>
        Runtime.Physics.RaycastLayers(origin, RayDirection(direction), distance, layerMask);

    private static Vector2 RayDirection(Vector2 direction) => direction.Length() > 0.00001f ? Vector2.Normalize(direction) : Vector2.Zero;

    /// <summary>Rounds half to even (2.5 → 2, 3.5 → 4), as every coordinate rounding of the battle does.</summary>
    public static float RoundHalfEven(float v) => (float)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Read-only view of the occupancy bookkeeping (tests and tools).</summary>
    public IReadOnlyDictionary<Vector2, bool> PointOccupied => pointOccupied;

    private static Vector2 PointerWorld2D()
    {
        var w = Input.PointerWorld;
        return new Vector2(w.X, w.Y);
    }
}
