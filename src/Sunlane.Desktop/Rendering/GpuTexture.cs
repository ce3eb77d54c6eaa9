using System.Numerics;
using Raylib_cs;

namespace Sunlane.Desktop.Rendering;

/// <summary>A texture on the GPU and the part of it that holds the picture (inside any border).</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, Vector2 uv0, Vector2 uv1) { Texture = texture; Uv0 = uv0; Uv1 = uv1; }

    public Texture2D Texture { get; private set; }
    public Vector2 Uv0 { get; }
    public Vector2 Uv1 { get; }
    public long LastUsed { get; set; }
    public int Version { get; set; }

    /// <summary>Uploads premultiplied pixels; <paramref name="border"/> pixels on each side are outside the picture.</summary>
    public static unsafe GpuTexture Upload(PixelImage image, int border, bool mipmaps)
    {
        Texture2D tex;
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var uv0 = new Vector2((float)border / image.Width, (float)border / image.Height);
        var uv1 = new Vector2(1f - uv0.X, 1f - uv0.Y);
        return new GpuTexture(tex, uv0, uv1);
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
