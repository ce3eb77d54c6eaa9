using Sunlane.Engine;
using Sunlane.Engine.Content;
using EngineTexture = Sunlane.Engine.Texture;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// The GPU textures of the game's pictures: SVG art rasterised per raster step (from the disk cache
/// when it has them) and textures made in code, uploaded again when their version changes. Textures
/// not drawn for a while are released, so a long session does not pile up old sizes.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly ContentStore content;
    private readonly ArtCache cache;
    private readonly Log log;
    private readonly Dictionary<(string path, int step), GpuTexture> art = new();
    private readonly Dictionary<int, GpuTexture> made = new();
    private readonly Dictionary<string, ArtSource?> sources = new();
    private long frame;

    public SpriteTextures(ContentStore content, ArtCache cache, Log log)
    {
        this.content = content; this.cache = cache; this.log = log;
    }

    public int Rasterised { get; private set; }
    public int Count => art.Count + made.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0) Evict();
    }

    /// <summary>The texture for an SVG sprite at a raster step, or null when its file is broken.</summary>
    public GpuTexture? Art(Sprite sprite, int step)
    {
        if (art.TryGetValue((sprite.Path, step), out var t)) { t.LastUsed = frame; return t; }
        var source = Source(sprite.Path);
        if (source is null) return null;
        var key = ArtCache.Key(source.Bytes, step);
        var image = cache.TryLoad(key);
        if (image is null)
        {
            // Parsed only on a cache miss: a warm start reads pixels and never touches the SVG stack.
            source.Art ??= SvgArt.Load(source.Bytes, out source.Error);
            if (source.Art is null)
            {
                log.Error($"art/{sprite.Path}.svg: cannot draw it: {source.Error}");
                sources[sprite.Path] = null;
                return null;
            }
            image = source.Art.Rasterize(RasterScale.OfStep(step));
            Rasterised++;
            cache.Store(key, image);
        }
        t = GpuTexture.Upload(image, SvgArt.Border, mipmaps: true);
        t.LastUsed = frame;
        art[(sprite.Path, step)] = t;
        return t;
    }

    /// <summary>The texture for a picture made in code, uploaded again when it was changed.</summary>
    public GpuTexture Made(EngineTexture texture)
    {
        if (!made.TryGetValue(texture.Id, out var t))
        {
            t = GpuTexture.Upload(Convert(texture), 0, mipmaps: false);
            t.Version = texture.Version;
            made[texture.Id] = t;
        }
        else if (t.Version != texture.Version)
        {
            t.Update(Convert(texture));
            t.Version = texture.Version;
        }
        t.LastUsed = frame;
        return t;
    }

    private ArtSource? Source(string path)
    {
        if (sources.TryGetValue(path, out var source)) return source;
        var file = content.FileFor("art", path, ".svg");
        try
        {
            if (file is null || !File.Exists(file)) log.Error($"art/{path}.svg: file not found");
            else source = new ArtSource(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"art/{path}.svg: {e.Message}"); }
        sources[path] = source;
        return source;
    }

    private sealed class ArtSource
    {
        public ArtSource(byte[] bytes) { Bytes = bytes; }
        public byte[] Bytes { get; }
        public SvgArt? Art;
        public string? Error;
    }

    private static PixelImage Convert(EngineTexture texture)
    {
        var image = new PixelImage(texture.Width, texture.Height);
        var px = texture.Pixels;
        var dst = image.Pixels;
        for (var i = 0; i < px.Length; i++)
        {
            var c = px[i];
            var a = Math.Clamp(c.a, 0f, 1f);
            dst[i * 4] = ToByte(c.r * a);
            dst[i * 4 + 1] = ToByte(c.g * a);
            dst[i * 4 + 2] = ToByte(c.b * a);
            dst[i * 4 + 3] = ToByte(a);
        }
        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void Evict()
    {
        foreach (var (k, t) in art.Where(e => frame - e.Value.LastUsed > EvictAfterFrames).ToList()) { t.Dispose(); art.Remove(k); }
        foreach (var (k, t) in made.Where(e => frame - e.Value.LastUsed > EvictAfterFrames).ToList()) { t.Dispose(); made.Remove(k); }
    }

    public void Dispose()
    {
        foreach (var t in art.Values) t.Dispose();
        foreach (var t in made.Values) t.Dispose();
        foreach (var s in sources.Values) s?.Art?.Dispose();
        art.Clear(); made.Clear(); sources.Clear();
    }
}
