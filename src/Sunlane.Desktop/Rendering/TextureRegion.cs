using System.Numerics;

namespace Sunlane.Desktop.Rendering;

/// <summary>The part of a GPU texture that holds one picture.</summary>
internal readonly record struct TextureRegion(uint TextureId, Vector2 Uv0, Vector2 Uv1);
