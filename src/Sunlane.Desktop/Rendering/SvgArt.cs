using SkiaSharp;
using Svg.Skia;

namespace Sunlane.Desktop.Rendering;

/// <summary>One SVG file, parsed once, rasterised at whatever scale the window needs.</summary>
internal sealed class SvgArt : IDisposable
{
    /// <summary>Transparent pixels around the picture, so rotated or scaled edges blend instead of cutting off.</summary>
    public const int Border = 1;

    private readonly SKSvg svg;
    private readonly SKPicture picture;

    private SvgArt(SKSvg svg, SKPicture picture) { this.svg = svg; this.picture = picture; }

    public float Width => picture.CullRect.Width;
    public float Height => picture.CullRect.Height;

    /// <summary>Parses the SVG; a broken file gives null and the reason.</summary>
    public static SvgArt? Load(byte[] svgBytes, out string? error)
    {
        error = null;
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(svgBytes, writable: false);
            var picture = svg.Load(stream);
            if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                error = "not a picture with a width and height";
                svg.Dispose();
                return null;
            }
            return new SvgArt(svg, picture);
        }
        catch (Exception e)
        {
            // The SVG stack throws a variety of types on bad markup; every one of them means "this file is broken".
            error = e.Message;
            svg.Dispose();
            return null;
        }
    }

    /// <summary>The picture at <paramref name="scale"/> pixels per SVG unit, premultiplied, with a <see cref="Border"/>.</summary>
    public PixelImage Rasterize(float scale)
    {
        var cull = picture.CullRect;
        var w = Math.Max(1, (int)MathF.Ceiling(cull.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(cull.Height * scale));
        var image = new PixelImage(w + 2 * Border, h + 2 * Border);
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(Border, Border);
                canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        return image;
    }

    /// <summary>
    /// Parses and draws a tiny picture, so the SVG stack's first-use cost is paid on a spare core
    /// while the window opens instead of on the first frame.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        var bytes = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"><path d=\"M1 1 L7 7\" stroke=\"#FFF\"/><circle cx=\"4\" cy=\"4\" r=\"2\"/></svg>"u8.ToArray();
        using var art = Load(bytes, out _);
        art?.Rasterize(1f);
    });

    public void Dispose() => svg.Dispose();
}
