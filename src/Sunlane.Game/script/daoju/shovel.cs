using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The tool that digs up a plant: a press on it picks it up, the next primary press removes the
/// highlighted plant and puts it back; the secondary button puts it back without digging.
/// </summary>
public sealed class shovel : HandTool
{
    private static readonly Color Highlight = new(0.8f, 0.8f, 0.8f, 1f);

    private SceneObject? targetedPlant;
    /// <summary>Every picture of the highlighted plant: a cutout plant's root holds only its ground shadow.</summary>
    private SpriteRenderer[] plantSprites = Array.Empty<SpriteRenderer>();
    private readonly List<RaycastHit> hits = new();

    public SceneObject? TargetedPlant => targetedPlant;

    protected override void Update()
    {
        if (LockedOut()) return;

        if (Input.GetMouseButtonDown(0))
        {
            // A press on a UI element (the pause button, its panel, a card) was not meant for the plant under it.
            if (!Input.IsPointerOverUI) DestroyPlant();
            SelectShovel();
        }
        else if (Input.GetMouseButtonDown(1))
        {
            ResetPlantColor();
            targetedPlant = null;
            ResetShovel();
        }

        if (isShovelSelected)
        {
            FollowMouse();
            CheckIfNearPlant();
        }
    }

    public void SelectShovel()
    {
        if (!isShovelSelected && PointerOnSelf())
        {
            AudioManager.Instance?.PlayShovelSound();
            isShovelSelected = true;
            transform.LocalScale = originalScale * 1.5f;
            return;
        }
        ResetShovel();
    }

    public void FollowMouse()
    {
        var w = PointerWorld();
        transform.Position = new Vector3(w.X, w.Y, 0);
    }

    public void CheckIfNearPlant()
    {
        var w = PointerWorld();
        hits.Clear();
        Runtime.Physics.RaycastAll(new Vector2(w.X, w.Y), Vector2.Zero, 0f, Runtime.Physics.DefaultQueryMask, hits);
        var removable = LayerMask.GetMask("plant", "umbrella", "wallet");
        SceneObject? chosen = null;
        var best = float.PositiveInfinity;
        foreach (var h in hits)
        {
            var o = h.collider!.gameObject;
            if ((removable & (1 << o.layer)) == 0) continue;
            var d = Vector3.Distance(o.transform.Position, w);
            if (d < best) { best = d; chosen = o; }
        }

        ResetPlantColor();
        if (chosen is not null)
        {
            plantSprites = chosen.GetComponentsInChildren<SpriteRenderer>();
            // Pictures kept invisible (a sunflower's glow between productions) stay invisible.
            foreach (var sprite in plantSprites) sprite.color = Highlight.WithAlpha(sprite.color.a);
            targetedPlant = chosen;
        }
        else targetedPlant = null;
    }

    public void DestroyPlant()
    {
        if (targetedPlant.Missing()) return;
        Destroy(targetedPlant);
        AudioManager.Instance?.PlayGrowSound();
        targetedPlant = null;
    }

    public void ResetShovel()
    {
        isShovelSelected = false;
        transform.Position = HomePosition;
        transform.LocalScale = originalScale;
        ResetPlantColor();
    }

    /// <summary>Un-highlights to white, not to the plant's own earlier colour; each picture keeps its alpha.</summary>
    public void ResetPlantColor()
    {
        if (targetedPlant.Missing()) return;
        foreach (var sprite in plantSprites)
            if (!sprite.Missing()) sprite.color = Color.white.WithAlpha(sprite.color.a);
    }
}
