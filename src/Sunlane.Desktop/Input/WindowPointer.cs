using System.Numerics;
using Raylib_cs;
using Sunlane.Desktop.Rendering;
using Sunlane.Engine;

namespace Sunlane.Desktop.Input;

/// <summary>
/// The mouse in the window, in virtual screen pixels: left is the primary button, right the
/// secondary. <see cref="Sample"/> runs after every input poll; the game reads one frame's worth.
/// </summary>
internal sealed class WindowPointer : IInputSource
{
    private readonly ButtonEdges primary = new();
    private readonly ButtonEdges secondary = new();
    private Vector2 position = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);

    public void Sample(Letterbox letterbox)
    {
        primary.Sample(Raylib.IsMouseButtonDown(MouseButton.Left));
        secondary.Sample(Raylib.IsMouseButtonDown(MouseButton.Right));
        position = letterbox.ToVirtual(Raylib.GetMousePosition());
    }

    public PointerFrame Poll(Runtime runtime)
    {
        var p = primary.NextFrame();
        var s = secondary.NextFrame();
        return new PointerFrame
        {
            Position = position,
            PrimaryDown = p > 0, PrimaryUp = p < 0, PrimaryHeld = primary.Held,
            SecondaryDown = s > 0, SecondaryUp = s < 0, SecondaryHeld = secondary.Held,
        };
    }
}
