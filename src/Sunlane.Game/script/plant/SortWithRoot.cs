using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Keeps a plant drawn as one piece: the battle manager sorts a placed plant by its root sprite only,
/// so before the first frame every part below takes the root's sorting layer and order. Parts then
/// draw in template order, and a plant in front covers its neighbour whole.
/// </summary>
public sealed class SortWithRoot : Behaviour
{
    protected override void Start()
    {
        var root = GetComponent<SpriteRenderer>();
        if (root is null) return;
        foreach (var s in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            s.sortingLayerName = root.sortingLayerName;
            s.sortingOrder = root.sortingOrder;
        }
    }
}
