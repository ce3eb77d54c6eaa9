/*
 * Keeps the pointer state a test sets between frames and turns it into one PointerFrame per Poll,
 * where presses and releases last one poll while position and hold persist.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>A pointer that tests drive frame by frame.</summary>
public sealed class TestPointer : IInputSource
{
    private Vector2 screen = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    private bool primaryDown, primaryUp, secondaryDown, secondaryUp, primaryHeld;

    public void MoveWorld(float x, float y)
    {
        // Projected once at the call, so a main camera must exist and later camera movement does
        // not shift the pointer.
        var s = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0));
        screen = new Vector2(s.X, s.Y);
    }

    public void MoveScreen(Vector3 p) => screen = new Vector2(p.X, p.Y);
    public void PressPrimary() { primaryDown = true; primaryHeld = true; }
    public void ReleasePrimary() { primaryUp = true; primaryHeld = false; }
    public void PressSecondary() => secondaryDown = true;
    public void ReleaseSecondary() => secondaryUp = true;

    public PointerFrame Poll(Runtime runtime)
    {
        var f = new PointerFrame
        {
            Position = screen, PrimaryDown = primaryDown, PrimaryUp = primaryUp, PrimaryHeld = primaryHeld,
            SecondaryDown = secondaryDown, SecondaryUp = secondaryUp,
        };
        // Edges set before one poll are reported together: press then release gives both, with
        // PrimaryHeld already false.
        primaryDown = primaryUp = secondaryDown = secondaryUp = false;
        return f;
    }
}
