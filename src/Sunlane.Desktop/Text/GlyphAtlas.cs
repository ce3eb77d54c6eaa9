using SkiaSharp;
using Sunlane.Desktop.Rendering;

namespace Sunlane.Desktop.Text;

/// <summary>
/// Every glyph of the <see cref="StrokeFont"/> rasterised at one pixel size, packed into one texture.
/// Rasterising per size, rather than scaling one bitmap, keeps the strokes sharp at any window size.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>Where a glyph sits in the atlas (pixels) and, in em, where its cell sits from the pen at the cap line.</summary>
    public readonly record struct Cell(int X, int Y, int Width, int Height, float OffsetX, float OffsetY);

    private readonly Cell[] cells;
    private readonly Cell missing;

    private GlyphAtlas(int pixelSize, PixelImage image, Cell[] cells, Cell missing)
    {
        PixelSize = pixelSize; Image = image; this.cells = cells; this.missing = missing;
    }

    public int PixelSize { get; }
    public PixelImage Image { get; }
    public GpuTexture? Texture { get; set; }
    public long LastUsed { get; set; }

    public Cell this[char c] => StrokeFont.Has(c) ? cells[c - ' '] : missing;

    public static GlyphAtlas Build(int pixelSize)
    {
        var unit = pixelSize * StrokeFont.UnitPerEm;
        var glyphs = Enumerable.Range(' ', '~' - ' ' + 1).Select(c => StrokeFont.For((char)c)).Append(StrokeFont.Missing).ToArray();
        var paths = glyphs.Select(g => g.Path.Length == 0 ? null : SKPath.ParseSvgPathData(g.Path)).ToArray();
        var half = StrokeFont.StrokeWidth / 2;

        // Shelf packing; the atlas width grows with the size so large text still fits a few per row.
        var atlasWidth = pixelSize <= 40 ? 512 : pixelSize <= 100 ? 1024 : 2048;
        var placed = new (int x, int y, int w, int h, SKRect bounds)[glyphs.Length];
        int px = 0, py = 0, rowHeight = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var b = paths[i]?.TightBounds ?? SKRect.Empty;
            b.Inflate(half, half);
            var w = paths[i] is null ? 1 : (int)MathF.Ceiling(b.Width * unit) + 2;
            var h = paths[i] is null ? 1 : (int)MathF.Ceiling(b.Height * unit) + 2;
            if (px + w > atlasWidth) { px = 0; py += rowHeight + 1; rowHeight = 0; }
            placed[i] = (px, py, w, h, b);
            px += w + 1;
            rowHeight = Math.Max(rowHeight, h);
        }
        var image = new PixelImage(atlasWidth, py + rowHeight + 1);

        var result = new Cell[glyphs.Length];
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SKColors.White,
            StrokeWidth = StrokeFont.StrokeWidth, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                for (var i = 0; i < glyphs.Length; i++)
                {
                    var (x, y, w, h, b) = placed[i];
                    // The pen sits at the left edge of the ink: path x 0 is half a stroke to the right of it.
                    result[i] = new Cell(x, y, w, h, (b.Left + half) * StrokeFont.UnitPerEm - 1f / pixelSize, b.Top * StrokeFont.UnitPerEm - 1f / pixelSize);
                    if (paths[i] is not { } path) continue;
                    canvas.Save();
                    canvas.Translate(x + 1, y + 1);
                    canvas.Scale(unit);
                    canvas.Translate(-b.Left, -b.Top);
                    canvas.DrawPath(path, paint);
                    canvas.Restore();
                    path.Dispose();
                }
                canvas.Flush();
            }
        }
        return new GlyphAtlas(pixelSize, image, result[..^1], result[^1]);
    }

    public void Dispose() => Texture?.Dispose();
}
