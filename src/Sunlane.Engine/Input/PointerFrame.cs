using System.Numerics;

namespace Sunlane.Engine;

/// <summary>The pointer as seen in one frame: position in virtual screen pixels and button edges.</summary>
public struct PointerFrame
{
    public Vector2 Position;
    public bool PrimaryDown, PrimaryUp, PrimaryHeld;
    public bool SecondaryDown, SecondaryUp, SecondaryHeld;
}

/// <summary>Where pointer input comes from: the desktop window, a script, or a test.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame's pointer phase.</summary>
    PointerFrame Poll(Runtime runtime);
}
