/*
 * Moves one plant at a time, with its state in isShovelSelected and targetedPlant: neither set
 * means the tool is at rest, the first alone that it is in hand, both that it carries a plant.
 * Update first turns a press into a pick-up, a placement or a reset; then, while the tool is in
 * hand, it moves the tool to the pointer, looks for a plant to lift and drags the lifted one
 * along. PlantPlant and ResetShovel both end a carry: the first leaves the plant on its new point,
 * the second returns it to plantInitialPosition.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The plant mover: a tool like the shovel that lifts a planted plant and sets it down on another free
/// grid point. A press outside the lawn puts the tool home and a lifted plant back where it stood.
/// </summary>
public sealed class Van : HandTool
{
    public const float MinX = -625f, MaxX = 775f, MinY = -500f, MaxY = 525f;
    /// <summary>
    /// With the pointer at (100, 50) the carried plant hangs at (130, 150, 10); PlantPlant sets z
    /// back to 0.
    /// </summary>
    public static readonly Vector3 CarryOffset = new(30, 100, 10);

    private SceneObject? targetedPlant;
    private SpriteRenderer? plantSpriteRenderer;
    private Vector3 plantInitialPosition;
    public LayerMask plantLayer;
    private readonly List<RaycastHit> hits = new();
    private readonly List<Collider> overlap = new();
    /// <summary>This frame's press picked the tool up; it lifts nothing under the tool as well.</summary>
    private bool pickedUpThisPress;

    public SceneObject? TargetedPlant => targetedPlant;

    protected override void Update()
    {
        if (LockedOut()) return;

        pickedUpThisPress = false;
        if (Input.GetMouseButtonDown(0))
        {
            var w = PointerWorld();
            // The tool rests in the card bar's band, above the lawn's bounds: a press there may still pick it up.
            // A press on a UI element (the pause button, its panel) puts it back, as one outside the lawn does.
            if (Input.IsPointerOverUI) ResetShovel();
            else if (!IsWithinBounds(new Vector2(w.X, w.Y)))
            {
                if (isShovelSelected) ResetShovel();
                else SelectShovel();
            }
            else if (targetedPlant is not null) PlantPlant();
            else SelectShovel();
        }

        // A placement has deselected the tool by now, so the same press cannot lift the plant
        // again below.
        if (!isShovelSelected) return;
        FollowMouse();
        // Must run before FollowMouse2: it stores where the plant stood, and the drag overwrites
        // that position in the same frame.
        CheckIfNearPlant();
        if (targetedPlant is not null) FollowMouse2();
    }

    public static bool IsWithinBounds(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    public void SelectShovel()
    {
        if (isShovelSelected || !PointerOnSelf()) return;
        AudioManager.Instance?.PlayShovelSound();
        isShovelSelected = true;
        pickedUpThisPress = true;
        transform.LocalScale = originalScale * 1.5f;
    }

    public void FollowMouse()
    {
        var w = PointerWorld();
        transform.Position = new Vector3(w.X, w.Y, 0);
    }

    public void CheckIfNearPlant()
    {
        if (targetedPlant is not null) return;
        var w = PointerWorld();
        hits.Clear();
        Runtime.Physics.RaycastAll(new Vector2(w.X, w.Y), Vector2.Zero, 0f, Runtime.Physics.DefaultQueryMask, hits);
        var best = float.PositiveInfinity;
        foreach (var h in hits)
        {
            var o = h.collider!.gameObject;
            if ((plantLayer.value & (1 << o.layer)) == 0) continue;
            var d = Vector3.Distance(o.transform.Position, w);
            // Hits need not come nearest first, so a nearer one replaces the choice: distances 40,
            // 25, 30 end with the plant at 25.
            if (d >= best) continue;
            best = d;
            plantSpriteRenderer = o.GetComponent<SpriteRenderer>();
            if (!Input.GetMouseButtonDown(0) || pickedUpThisPress) continue;
            AudioManager.Instance?.PlayCardSound();
            targetedPlant = o;
            plantInitialPosition = o.transform.Position;
        }
    }

    public void FollowMouse2()
    {
        if (targetedPlant.Missing()) return;
        var w = PointerWorld();
        targetedPlant.transform.Position = w + CarryOffset;
    }

    public void PlantPlant()
    {
        var p = FindClosestMapPoint(PointerWorld());
        // Zero is FindClosestMapPoint's answer for an empty grid. The press is then ignored and
        // the plant stays in hand, as it does over an occupied point.
        if (p == Vector2.Zero || !IsWithinBounds(p)) return;
        if (IsPointOccupied(p, targetedPlant))
        {
            Debug.Log("该位置已被占用，无法放置植物。");
            return;
        }
        AudioManager.Instance?.PlayGrowSound();
        if (!targetedPlant.Missing())
        {
            targetedPlant.transform.SetParent(null, true);
            targetedPlant.transform.Position = new Vector3(p.X, p.Y, 0);
            Runtime.Trace?.Mark("plant moved", targetedPlant.name);
        }
        // Cleared before ResetShovel, which would otherwise carry the plant back to
        // plantInitialPosition.
        targetedPlant = null;
        ResetShovel();
    }

    /// <summary>
    /// There is no distance limit, so a position far from the grid still snaps to a point. On a tie
    /// the earlier point in the list stays, since only a strictly shorter distance replaces it.
    /// </summary>
    public static Vector2 FindClosestMapPoint(Vector3 position)
    {
        var points = GameManager.Points;
        if (points.Count == 0) return Vector2.Zero;
        var at = new Vector2(position.X, position.Y);
        var best = points[0];
        var d = Vector2.Distance(best, at);
        foreach (var q in points)
        {
            var dq = Vector2.Distance(q, at);
            if (dq < d) { best = q; d = dq; }
        }
        return best;
    }

    /// <summary>
    /// The carried plant is excluded because it hovers near the pointer, where its own collider
    /// could cover the point being tested.
    /// </summary>
    public bool IsPointOccupied(Vector2 point, SceneObject? excludePlant)
    {
        overlap.Clear();
        Runtime.Physics.OverlapCircleAll(point, 1f, plantLayer.value, overlap);
        foreach (var c in overlap)
            if (c.gameObject != excludePlant) return true;
        return false;
    }

    public void ResetShovel()
    {
        isShovelSelected = false;
        transform.Position = HomePosition;
        transform.LocalScale = originalScale;
        if (targetedPlant is null) return;
        // A plant destroyed while carried is not put back, but its reference is still dropped
        // below: CheckIfNearPlant lifts nothing while the field is set.
        if (!targetedPlant.Missing())
        {
            targetedPlant.transform.SetParent(null, true);
            targetedPlant.transform.Position = plantInitialPosition;
            ResetPlantChildSortingLayer(targetedPlant);
        }
        targetedPlant = null;
    }

    public void ResetPlantColor()
    {
        if (targetedPlant is not null && !plantSpriteRenderer.Missing()) plantSpriteRenderer.color = Color.white;
    }

    public void ChangePlantChildSortingLayer(SceneObject plant, string sortingLayerName)
    {
        foreach (var sprite in plant.GetComponentsInChildren<SpriteRenderer>(true)) sprite.sortingLayerName = sortingLayerName;
    }

    public void ResetPlantChildSortingLayer(SceneObject plant) => ChangePlantChildSortingLayer(plant, "plants");
}
