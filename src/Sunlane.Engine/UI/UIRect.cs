using System.Numerics;

namespace Sunlane.Engine;

/// <summary>A UI element's rectangle: its transform position is the pivot's place on the virtual screen.</summary>
public sealed class UIRect : Component
{
    public Vector2 size = new(100, 100);
    /// <summary>Fractions of the size from the top-left corner.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Whether a screen point lies inside the rectangle (scale applied, rotation ignored).</summary>
    public bool Contains(Vector2 screen)
    {
        var p = transform.Position;
        var s = size * transform.LossyScaleXY();
        var left = p.X - s.X * pivot.X;
        var top = p.Y - s.Y * pivot.Y;
        return screen.X >= left && screen.X <= left + s.X && screen.Y >= top && screen.Y <= top + s.Y;
    }
}
