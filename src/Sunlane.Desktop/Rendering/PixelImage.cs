/*
 * Keeps a picture as one tightly packed byte array, which texture conversion and screen capture
 * fill in place and GPU upload and PNG writing read through a pointer.
 */
namespace Sunlane.Desktop.Rendering;

/// <summary>An RGBA8 picture in memory, rows top to bottom; colour premultiplied by alpha unless said otherwise.</summary>
internal sealed class PixelImage
{
    public PixelImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs at least one pixel");
        Width = width; Height = height;
        // A buffer passed in is kept, not copied, so the caller's later writes show here; without
        // one the picture starts fully transparent.
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        // Four bytes per pixel, row after row: at width 10, pixel (3, 2) starts at byte (2 * 10 +
        // 3) * 4 = 92.
        get { var i = (y * Width + x) * 4; return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]); }
    }
}
