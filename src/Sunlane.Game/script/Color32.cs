using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>An RGBA colour with 8-bit channels, as colours are written in the editor.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
