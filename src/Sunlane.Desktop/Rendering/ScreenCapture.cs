using Raylib_cs;
using SkiaSharp;

namespace Sunlane.Desktop.Rendering;

/// <summary>Reads the game's part of the window (without the bars) and writes it as a PNG.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is shown: the back buffer still holds it.</summary>
    public static unsafe PixelImage Capture(Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        try
        {
            if (screen.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
            var x0 = Math.Clamp(box.X, 0, screen.Width - 1);
            var y0 = Math.Clamp(box.Y, 0, screen.Height - 1);
            var w = Math.Clamp(box.Width, 1, screen.Width - x0);
            var h = Math.Clamp(box.Height, 1, screen.Height - y0);
            var image = new PixelImage(w, h);
            var src = (byte*)screen.Data;
            for (var y = 0; y < h; y++)
            {
                new ReadOnlySpan<byte>(src + ((y0 + y) * screen.Width + x0) * 4, w * 4).CopyTo(image.Pixels.AsSpan(y * w * 4, w * 4));
            }
            // The window has no use for alpha; what the player saw is opaque.
            for (var i = 3; i < image.Pixels.Length; i += 4) image.Pixels[i] = 255;
            return image;
        }
        finally { Raylib.UnloadImage(screen); }
    }

    public static unsafe void WritePng(PixelImage image, Stream output)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* p = image.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException("the PNG encoder refused the picture");
            data.SaveTo(output);
        }
        output.Flush();
    }
}
