using System.Numerics;

namespace Sunlane.Engine;

public enum DrawKind { Sprite, Text }

public enum TextAlign { Left, Center, Right }

/// <summary>One item of a frame's draw list, in draw order.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>World-space items are placed by the camera; screen-space ones are in virtual screen pixels.</summary>
    public bool ScreenSpace;
    public Sprite? Sprite;
    public string? Text;
    /// <summary>Maps the item's local space (pivot at the origin, y up in world, y down on screen) to world or screen.</summary>
    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public Color Color;
    public bool FlipX, FlipY;
    public float FontSize;
    public TextAlign Align;
    /// <summary>Fraction of the picture shown, filled from the bottom up (cooldown masks cover from the top).</summary>
    public float Fill;
    public int SortingLayer, SortingOrder;
    public long Seq;
}

/// <summary>The draw list of one frame plus the camera it is seen through.</summary>
public sealed class DrawList
{
    internal readonly List<DrawCommand> items = new();
    public IReadOnlyList<DrawCommand> Items => items;
    public Vector3 CameraPosition { get; internal set; }
    public float CameraViewHeight { get; internal set; } = 1080f;
    public Color Background { get; internal set; } = Color.black;
}
