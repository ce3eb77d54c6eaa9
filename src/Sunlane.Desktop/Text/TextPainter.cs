/*
 * Turns a string into textured quads, one per visible glyph. Draw converts the font size to window
 * pixels, takes the atlas for that size from a cache, and lets TextLayout place the glyphs in item
 * units. BeginFrame advances the counter that stamps each atlas on use, so it has to run every
 * frame for eviction to tell old atlases from recent ones.
 */
using System.Numerics;
using Sunlane.Desktop.Rendering;
using Sunlane.Engine;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Text;

/// <summary>Draws texts with the stroke font, from an atlas rasterised for the size they appear at.</summary>
internal sealed class TextPainter : IDisposable
{
    private const int MinPixels = 4;
    private const int MaxPixels = 256;
    private const int MaxAtlases = 24;
    private readonly Dictionary<int, GlyphAtlas> atlases = new();
    private long frame;

    public void BeginFrame() => frame++;

    /// <param name="m">Item space (top-left of the text's rectangle, y down) to window pixels.</param>
    public void Draw(string text, in Matrix3x2 m, Vector2 box, float fontSize, TextAlign align, RlColor tint)
    {
        // Only the Y scale picks the size: font size 20 at a Y scale of 1.5 asks for 30 pixels.
        var pixels = (int)MathF.Round(fontSize * ItemSpace.AxisScale(m).Y);
        if (pixels < 1 || tint.A == 0) return;
        var atlas = Atlas(Math.Clamp(pixels, MinPixels, MaxPixels));
        var tex = atlas.Texture!;
        // A clamped size fails this test: text at 300 pixels uses the 256 atlas, so its cells must
        // be stretched.
        var upright = ItemSpace.IsUpright(m) && atlas.PixelSize == pixels;
        var k = fontSize;
        var texW = (float)atlas.Image.Width;
        var texH = (float)atlas.Image.Height;
        foreach (var g in TextLayout.Layout(text, fontSize, box, align))
        {
            var cell = atlas[g.Char];
            var uv0 = new Vector2(cell.X / texW, cell.Y / texH);
            var uv1 = new Vector2((cell.X + cell.Width) / texW, (cell.Y + cell.Height) / texH);
            var x0 = g.X + cell.OffsetX * k;
            var y0 = g.Top + cell.OffsetY * k;
            if (upright)
            {
                // Whole pixels and the atlas's own size: the glyph lands exactly as it was rasterised.
                var p = Vector2.Transform(new Vector2(x0, y0), m);
                var wx = MathF.Round(p.X);
                var wy = MathF.Round(p.Y);
                Quads.Draw(tex.Texture.Id, Matrix3x2.Identity, wx, wy, wx + cell.Width, wy + cell.Height, uv0, uv1, tint);
            }
            else
            {
                // Atlas pixels to em to item units: a 32-pixel cell from a 64-pixel atlas at font
                // size 20 is 10 units wide, and m does the rest.
                var size = new Vector2(cell.Width, cell.Height) / atlas.PixelSize * k;
                Quads.Draw(tex.Texture.Id, m, x0, y0, x0 + size.X, y0 + size.Y, uv0, uv1, tint);
            }
        }
    }

    private GlyphAtlas Atlas(int pixels)
    {
        if (!atlases.TryGetValue(pixels, out var atlas))
        {
            if (atlases.Count >= MaxAtlases)
            {
                var oldest = atlases.Values.MinBy(a => a.LastUsed)!;
                oldest.Dispose();
                atlases.Remove(oldest.PixelSize);
            }
            atlas = GlyphAtlas.Build(pixels);
            // Draw reads Texture without a null check, so the upload comes before the atlas is
            // cached.
            atlas.Texture = GpuTexture.Upload(atlas.Image, 0);
            atlases[pixels] = atlas;
        }
        atlas.LastUsed = frame;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
    }
}
