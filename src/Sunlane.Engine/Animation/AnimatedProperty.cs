namespace Sunlane.Engine;

/// <summary>What one animation curve writes on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Sprite,
}
