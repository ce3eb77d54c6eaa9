using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// Maps a draw item's own space — origin at its picture's top-left corner, x right, y down, in the
/// item's size units — to the virtual screen. World items go through their transform (y up) and the
/// camera; screen items through their transform with its scale taken out, because their size
/// already carries it.
/// </summary>
internal static class ItemSpace
{
    public static Matrix3x2 ToVirtual(in DrawCommand item, DrawList list) => ToVirtual(item, Camera(list));

    /// <param name="camera">The list's <see cref="Camera(DrawList)"/>, worked out once for all its items.</param>
    public static Matrix3x2 ToVirtual(in DrawCommand item, in Matrix3x2 camera)
    {
        var px = item.Pivot.X * item.Size.X;
        var py = item.Pivot.Y * item.Size.Y;
        float fx = item.FlipX ? -1f : 1f, fy = item.FlipY ? -1f : 1f;
        // Flips mirror about the pivot.
        if (item.ScreenSpace)
            return new Matrix3x2(fx, 0, 0, fy, -px * fx, -py * fy) * WithoutScale(item.Transform);
        return new Matrix3x2(fx, 0, 0, -fy, -px * fx, py * fy) * item.Transform * camera;
    }

    /// <summary>World units to virtual screen pixels.</summary>
    public static Matrix3x2 Camera(DrawList list)
    {
        var k = list.CameraViewHeight / Sunlane.Engine.Camera.ScreenHeight;
        if (!(k > 0) || !float.IsFinite(k)) k = 1;
        var c = list.CameraPosition;
        return new Matrix3x2(1 / k, 0, 0, -1 / k, Sunlane.Engine.Camera.ScreenWidth / 2 - c.X / k, Sunlane.Engine.Camera.ScreenHeight / 2 + c.Y / k);
    }

    /// <summary>Pixels per item unit along the item's x and y axes.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Whether the mapping is an unrotated, unmirrored scale and shift, so pixels can be snapped.</summary>
    public static bool IsUpright(in Matrix3x2 m) => m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;

    private static Matrix3x2 WithoutScale(Matrix3x2 m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx < 1e-12f || sy < 1e-12f) return new Matrix3x2(0, 0, 0, 0, m.M31, m.M32);
        return new Matrix3x2(m.M11 / sx, m.M12 / sx, m.M21 / sy, m.M22 / sy, m.M31, m.M32);
    }
}
