namespace Sunlane.Engine;

/// <summary>A UI picture stretched over its <see cref="UIRect"/>.</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    /// <summary>Shown fraction, from the bottom up; 1 shows all.</summary>
    public float fillAmount = 1f;
    public bool raycastTarget = true;
    public bool enabled = true;
}
