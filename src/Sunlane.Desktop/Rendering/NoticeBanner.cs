using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// A short message for the player along the top of the picture, for a few seconds: a level that could
/// not be loaded says so on screen instead of dropping the player back at the menu without a word.
/// </summary>
internal sealed class NoticeBanner
{
    private const double ShownFor = 6;
    private static readonly RlColor Panel = new(120, 24, 24, 230);
    private static readonly RlColor Ink = new(255, 255, 255, 255);
    private string? text;
    private double until;

    public void Show(string message, double now)
    {
        text = message;
        until = now + ShownFor;
    }

    public void Draw(FrameRenderer renderer, Letterbox box, double now)
    {
        if (text is null) return;
        if (now >= until) { text = null; return; }
        var size = MathF.Max(14f, 28f * box.Scale);
        var height = (int)(size * 2f);
        Raylib.DrawRectangle(box.X, box.Y, box.Width, height, Panel);
        renderer.DrawOverlayText(text, new Vector2(box.X + size * 0.6f, box.Y + height / 2f), size, Ink);
    }
}
