using System.Numerics;
using Raylib_cs;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// Rasterised pictures packed into a few large textures, so consecutive sprites share a texture and
/// raylib's batch draws them in one call. When every page is full the page used least recently is
/// emptied; its pictures come back from the disk cache when drawn again.
/// </summary>
internal sealed class ArtAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Larger pictures (backgrounds) get a texture of their own: they would crowd a page out.</summary>
    public const int MaxEntrySide = 1024;
    private const int MaxPages = 4;
    private const int Gap = 1;
    private readonly List<Page> pages = new();

    private sealed class Page
    {
        public Texture2D Texture;
        public int X, Y, RowHeight;
        public long LastUsed;
        public readonly List<object> Keys = new();
    }

    public int PageCount => pages.Count;

    public static bool Fits(PixelImage image) => image.Width <= MaxEntrySide && image.Height <= MaxEntrySide;

    /// <summary>Packs a picture; <paramref name="evicted"/> gets the keys of any pictures removed to make room.</summary>
    public unsafe TextureRegion Add(object key, PixelImage image, long frame, List<object> evicted)
    {
        var page = pages.FirstOrDefault(p => Place(p, image, dryRun: true)) ?? NewPage(evicted);
        Place(page, image, dryRun: false);
        var x = page.X - image.Width - Gap;
        var y = page.Y;
        fixed (byte* p = image.Pixels)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, image.Width, image.Height), p);
        page.Keys.Add(key);
        page.LastUsed = frame;
        var b = SvgArt.Border;
        return new TextureRegion(page.Texture.Id,
            new Vector2((float)(x + b) / PageSize, (float)(y + b) / PageSize),
            new Vector2((float)(x + image.Width - b) / PageSize, (float)(y + image.Height - b) / PageSize));
    }

    public void Touch(uint textureId, long frame)
    {
        foreach (var p in pages) if (p.Texture.Id == textureId) { p.LastUsed = frame; return; }
    }

    private static bool Place(Page p, PixelImage image, bool dryRun)
    {
        int x = p.X, y = p.Y, row = p.RowHeight;
        if (x + image.Width > PageSize) { x = 0; y += row + Gap; row = 0; }
        if (y + image.Height > PageSize) return false;
        if (!dryRun) { p.X = x + image.Width + Gap; p.Y = y; p.RowHeight = Math.Max(row, image.Height); }
        return true;
    }

    private unsafe Page NewPage(List<object> evicted)
    {
        Page page;
        if (pages.Count < MaxPages)
        {
            var blank = new byte[PageSize * PageSize * 4];
            fixed (byte* p = blank)
            {
                var img = new Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                page = new Page { Texture = Raylib.LoadTextureFromImage(img) };
            }
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
            pages.Add(page);
            return page;
        }
        page = pages.MinBy(p => p.LastUsed)!;
        evicted.AddRange(page.Keys);
        page.Keys.Clear();
        page.X = page.Y = page.RowHeight = 0;
        return page;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }
}
