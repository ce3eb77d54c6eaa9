using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>What the death spawners share: creating their template and sorting it by the height it lands at.</summary>
public abstract class DeathSpawner : Behaviour
{
    public const string FallbackLayer = "zombie";

    /// <summary>A band of heights and the sorting layer and order an object in it gets.</summary>
    public sealed class SortingLayerByYRange
    {
        public float minY;
        public float maxY;
        public string sortingLayerName = FallbackLayer;
        public int sortingOrder;
    }

    protected SceneObject? Spawn(Template? prefab, Vector3 at, SortingLayerByYRange[] bands)
    {
        if (prefab is null) return null;
        var made = Instantiate(prefab, at, Vector3.Zero);
        foreach (var band in bands)
        {
            if (band.minY > at.Y || at.Y > band.maxY) continue;
            SetSortingLayerRecursively(made, band.sortingLayerName, band.sortingOrder);
            return made;
        }
        SetSortingLayerRecursively(made, FallbackLayer, 0);
        return made;
    }

    public static void SetSortingLayerRecursively(SceneObject obj, string sortingLayerName, int sortingOrder)
    {
        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.sortingLayerName = sortingLayerName;
            sprite.sortingOrder = sortingOrder;
        }
        foreach (var child in obj.transform.Children) SetSortingLayerRecursively(child.sceneObject, sortingLayerName, sortingOrder);
    }
}
