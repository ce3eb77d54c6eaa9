using System.Numerics;
using Raylib_cs;

namespace Sunlane.Desktop.Rendering;

/// <summary>A texture of its own on the GPU, bilinear, and the part of it inside any border.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, TextureRegion region) { Texture = texture; Region = region; }

    public Texture2D Texture { get; private set; }
    public TextureRegion Region { get; }
    public long LastUsed { get; set; }
    public int Version { get; set; }

    /// <summary>Uploads premultiplied pixels; <paramref name="border"/> pixels on each side are outside the picture.</summary>
    public static unsafe GpuTexture Upload(PixelImage image, int border)
    {
        Texture2D tex;
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var uv0 = new Vector2((float)border / image.Width, (float)border / image.Height);
        return new GpuTexture(tex, new TextureRegion(tex.Id, uv0, Vector2.One - uv0));
    }

    public unsafe void Update(PixelImage image)
    {
        fixed (byte* p = image.Pixels) Raylib.UpdateTexture(Texture, p);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
