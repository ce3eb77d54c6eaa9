using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// Where the virtual 1920 × 1080 screen sits in the window: the largest rectangle of that shape,
/// centred, on whole pixels so the bars stay crisp.
/// </summary>
internal readonly record struct Letterbox(float Scale, int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min(windowWidth / Camera.ScreenWidth, windowHeight / Camera.ScreenHeight);
        var w = Math.Clamp((int)MathF.Round(Camera.ScreenWidth * scale), 1, windowWidth);
        var h = Math.Clamp((int)MathF.Round(Camera.ScreenHeight * scale), 1, windowHeight);
        return new Letterbox(scale, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Virtual screen pixels to window pixels.</summary>
    public Matrix3x2 ToWindowMatrix => Matrix3x2.CreateScale(Width / Camera.ScreenWidth, Height / Camera.ScreenHeight) * Matrix3x2.CreateTranslation(X, Y);

    public Vector2 ToWindow(Vector2 virtualPoint) => Vector2.Transform(virtualPoint, ToWindowMatrix);

    public Vector2 ToVirtual(Vector2 windowPoint)
        => new((windowPoint.X - X) * Camera.ScreenWidth / Width, (windowPoint.Y - Y) * Camera.ScreenHeight / Height);
}
