using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Pointer facade for behaviours. Button 0 is the primary button, 1 the secondary.</summary>
public static class Input
{
    // Inside a physics step the button edges are those not yet seen by any physics step.
    private static PointerFrame F
    {
        get
        {
            var rt = Runtime.RequireCurrent();
            return rt.Clock.InFixedStep ? rt.Pointer.FixedFrame : rt.Pointer.Frame;
        }
    }

    /// <summary>Pointer position in virtual screen pixels (origin top-left).</summary>
    public static Vector3 mousePosition => new(F.Position.X, F.Position.Y, 0);

    public static bool GetMouseButtonDown(int button) => button == 0 ? F.PrimaryDown : button == 1 && F.SecondaryDown;
    public static bool GetMouseButtonUp(int button) => button == 0 ? F.PrimaryUp : button == 1 && F.SecondaryUp;
    public static bool GetMouseButton(int button) => button == 0 ? F.PrimaryHeld : button == 1 && F.SecondaryHeld;

    /// <summary>Whether a UI element that takes the pointer lies under it this frame (it then shields the world).</summary>
    public static bool IsPointerOverUI => Runtime.RequireCurrent().Pointer.OverUi;

    /// <summary>The topmost UI element under the pointer this frame, or null.</summary>
    public static SceneObject? UiUnderPointer => Runtime.RequireCurrent().Pointer.UiHit;

    /// <summary>The pointer's world position under the main camera (z = 0).</summary>
    public static Vector3 PointerWorld
    {
        get
        {
            var cam = Camera.main;
            var s = mousePosition;
            if (cam is null) return s;
            var w = cam.ScreenToWorldPoint(s);
            return new Vector3(w.X, w.Y, 0);
        }
    }
}
