using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The placement preview: a translucent cell box on the grid point nearest the pointer and, when given
/// a plant name, the plant's picture there and under the pointer.
/// </summary>
public sealed class tranBox : Behaviour
{
    private static readonly Color Translucent = new(1f, 1f, 1f, 0.43137255f);
    /// <summary>Where a preview waits when the pointer is far from every grid point.</summary>
    private static readonly Vector3 ParkingSpot = new(-1500, 0, 0);
    private const string GhostName = "Ghost";
    /// <summary>How far from a grid point the preview still shows its cell.</summary>
    public const float CellReach = 100f;

    [SerializeField] private string plantName = "PeaShooter";
    public Color color = Color.white;
    private SceneObject? mouseBox;
    [SerializeField] private SceneObject? plant;
    [SerializeField] private Template? mouseBoxPrefabs;
    public LayerMask plantLayer;

    public string PlantName
    {
        get => plantName;
        set
        {
            plantName = value;
            LoadPicture();
        }
    }

    /// <summary>The pointer-following picture holder made by <see cref="LoadPicture"/>.</summary>
    public SceneObject? MouseBox => mouseBox;

    public void LoadPicture()
    {
        AudioManager.Instance?.PlayCardSound();
        var picture = Runtime.Content.LoadTemplate(plantName + "_1");
        if (picture is null)
        {
            Debug.LogError("Failed to load prefab: " + plantName + "_1");
            return;
        }
        if (mouseBoxPrefabs is not null) mouseBox = Instantiate(mouseBoxPrefabs, transform.Position, Vector3.Zero);
        if (mouseBox.Missing())
        {
            Debug.LogError("Failed to instantiate mouseBox!");
            return;
        }

        var follower = Instantiate(picture, mouseBox.transform.Position, Vector3.Zero, mouseBox.transform);
        var gridPicture = Instantiate(picture, transform.Position, Vector3.Zero, transform);
        follower.transform.LocalScale = new Vector3(28, 28, 28);
        gridPicture.transform.LocalScale = Vector3.One;

        ShowGhost(gridPicture);
        SetPictureColor(follower, Translucent);
        SetSpriteColorForChildren(gridPicture, new Color32(255, 255, 255, 110));

        var holderSprite = mouseBox.GetComponent<SpriteRenderer>();
        var followerSprite = PictureSprite(follower);
        if (holderSprite is not null && followerSprite is not null) holderSprite.sprite = followerSprite;

        mouseBox.transform.LocalScale = Vector3.One;
        SetSortingLayerForChildren(follower, "zombie");
    }

    protected override void Update()
    {
        var w = PointerWorld();
        var p = GetStandardizeWorldPoint(w);
        transform.Position = p;
        if (!mouseBox.Missing()) mouseBox.transform.Position = new Vector3(w.X, w.Y, 0);
        var own = GetComponent<SpriteRenderer>();
        if (own is not null) own.color = p == Vector3.Zero ? new Color(1, 1, 1, 0) : Translucent;
    }

    /// <summary>The grid point within <see cref="CellReach"/> of the point (the earlier one on ties), else the parking spot.</summary>
    public Vector3 GetStandardizeWorldPoint(Vector3 worldPoint)
    {
        var points = GameManager.Points;
        if (points.Count == 0) return ParkingSpot;
        var at = new Vector2(worldPoint.X, worldPoint.Y);
        var best = points[0];
        var d = Vector2.Distance(best, at);
        foreach (var q in points)
        {
            var dq = Vector2.Distance(q, at);
            if (dq < d) { best = q; d = dq; }
        }
        return d < CellReach ? new Vector3(best.X, best.Y, 0) : ParkingSpot;
    }

    public void SetSpriteColorForChildren(SceneObject? parent, Color32 color)
    {
        if (parent.Missing()) return;
        var c = color.ToColor();
        var sprite = parent.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.color = c;
        foreach (var child in parent.transform.Children) SetSpriteColorForChildren(child.sceneObject, color);
    }

    public void SetSortingLayerForChildren(SceneObject? parent, string sortingLayerName)
    {
        if (parent.Missing()) return;
        var sprite = parent.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.sortingLayerName = sortingLayerName;
        foreach (var child in parent.transform.Children)
        {
            var s = child.sceneObject.GetComponent<SpriteRenderer>();
            if (s is not null) s.sortingLayerName = sortingLayerName;
            SetSortingLayerForChildren(child.sceneObject, sortingLayerName);
        }
    }

    /// <summary>
    /// A card picture is a UI image, which the lawn does not draw; its inactive "Ghost" child is the
    /// world copy, at the plant's size with the plant's foot on the picture's root (the grid point).
    /// </summary>
    private static void ShowGhost(SceneObject picture)
    {
        var ghost = picture.transform.Find(GhostName);
        if (ghost is not null) ghost.sceneObject.SetActive(true);
    }

    // Card pictures are UI images; where a picture has no world sprite its image's art stands in.
    private static Sprite? PictureSprite(SceneObject picture)
    {
        var sprite = picture.GetComponent<SpriteRenderer>();
        return sprite is not null ? sprite.sprite : picture.GetComponent<Image>()?.sprite;
    }

    private static void SetPictureColor(SceneObject picture, Color color)
    {
        var sprite = picture.GetComponent<SpriteRenderer>();
        if (sprite is not null) { sprite.color = color; return; }
        var image = picture.GetComponent<Image>();
        if (image is not null) image.color = color;
    }

    private static Vector3 PointerWorld()
    {
        var cam = Camera.main;
        if (cam is null) return Input.mousePosition;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector3(w.X, w.Y, 0);
    }
}
