using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// A picture: an SVG file under content/art (or a texture made in code), its size in world units and
/// its pivot as fractions of the size measured from the top-left corner.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, float width, float height, Vector2 pivot, Texture? texture = null)
    {
        Path = path; Width = width; Height = height; Pivot = pivot; Texture = texture;
    }

    /// <summary>Resource path without extension, e.g. "plants/pea_head" or "植物7_1".</summary>
    public string Path { get; }
    public string name => System.IO.Path.GetFileName(Path);
    public float Width { get; }
    public float Height { get; }
    public Vector2 Pivot { get; }
    /// <summary>Set for sprites made from a texture created in code; null for SVG art.</summary>
    public Texture? Texture { get; }

    public Vector2 Size => new(Width, Height);

    public static Sprite Create(Texture texture, Vector2 pivot) => new($"texture:{texture.Id}", texture.Width, texture.Height, pivot, texture);

    public override string ToString() => Path;
}

/// <summary>An RGBA texture created in code; the host uploads it when it first draws it.</summary>
public sealed class Texture
{
    [ResetBetweenRuns] private static int nextId;
    private readonly Color[] pixels;

    public Texture(int width, int height)
    {
        Width = Math.Max(1, width); Height = Math.Max(1, height);
        pixels = new Color[Width * Height];
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Bumped by <see cref="Apply"/>, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c) { if ((uint)x < Width && (uint)y < Height) pixels[y * Width + x] = c; }
    public Color GetPixel(int x, int y) => (uint)x < Width && (uint)y < Height ? pixels[y * Width + x] : Color.clear;
    public void Fill(Color c) => Array.Fill(pixels, c);
    public void Apply() => Version++;
    public ReadOnlySpan<Color> Pixels => pixels;
}
