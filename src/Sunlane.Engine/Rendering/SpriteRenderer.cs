namespace Sunlane.Engine;

/// <summary>Draws a sprite at its object's transform, on a sorting layer, in a sorting order.</summary>
public sealed class SpriteRenderer : Component
{
    private string sortingLayer = "Default";

    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public int sortingOrder;
    public bool enabled = true;

    public string sortingLayerName
    {
        get => sortingLayer;
        set { sortingLayer = value; SortingLayerIndex = -1; }
    }

    internal int SortingLayerIndex = -1;
    /// <summary>Its place in the draw system's list while attached, so leaving it is no search.</summary>
    [KeptOnReuse] internal int drawSlot = -1;

    internal override void Attached(Runtime runtime) => runtime.Drawing.Add(this);
    internal override void Detached(Runtime runtime) => runtime.Drawing.Remove(this);
}
