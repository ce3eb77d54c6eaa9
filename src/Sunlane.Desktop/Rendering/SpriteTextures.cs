using System.Collections.Concurrent;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using EngineTexture = Sunlane.Engine.Texture;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// The GPU side of the game's pictures: SVG art rasterised per raster step (from the disk cache when
/// it has them) and packed into the <see cref="ArtAtlas"/>, large art in textures of its own, and
/// textures made in code, uploaded again when their version changes. Textures of their own not drawn
/// for a while are released, so a long session does not pile up old sizes.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly ContentStore content;
    private readonly ArtCache cache;
    private readonly Log log;
    private readonly ArtAtlas atlas = new();
    private readonly Dictionary<(string path, int step), TextureRegion> packed = new();
    private readonly Dictionary<(string path, int step), GpuTexture> large = new();
    private readonly Dictionary<int, GpuTexture> made = new();
    private readonly Dictionary<string, ArtSource?> sources = new();
    private readonly List<object> evicted = new();
    private readonly Dictionary<(string path, int step), PixelImage> prefetched = new();
    private long frame;
    private string? lastPath;
    private int lastStep;
    private TextureRegion? lastRegion;
    private int rasterised;

    public SpriteTextures(ContentStore content, ArtCache cache, Log log)
    {
        this.content = content; this.cache = cache; this.log = log;
    }

    public int Rasterised => rasterised;
    /// <summary>Pictures brought to the GPU so far, from the cache or freshly rasterised.</summary>
    public int Loaded { get; private set; }
    public int Count => packed.Count + large.Count + made.Count;
    public int AtlasPages => atlas.PageCount;

    public void BeginFrame()
    {
        frame++;
        lastPath = null;
        if (frame % 120 == 0) Evict();
    }

    /// <summary>Whether an SVG sprite at a raster step is on the GPU already.</summary>
    public bool Has(Sprite sprite, int step) => packed.ContainsKey((sprite.Path, step)) || large.ContainsKey((sprite.Path, step));

    /// <summary>The region for an SVG sprite at a raster step, or null when its file is broken.</summary>
    public TextureRegion? Art(Sprite sprite, int step)
    {
        // Crowds draw the same picture many times running: skip the lookups (it was touched this frame).
        if (ReferenceEquals(sprite.Path, lastPath) && step == lastStep) return lastRegion;
        lastRegion = Find(sprite, step);
        lastPath = lastRegion is null ? null : sprite.Path;
        lastStep = step;
        return lastRegion;
    }

    private TextureRegion? Find(Sprite sprite, int step)
    {
        var key = (sprite.Path, step);
        if (packed.TryGetValue(key, out var region)) { atlas.Touch(region.TextureId, frame); return region; }
        if (large.TryGetValue(key, out var own)) { own.LastUsed = frame; return own.Region; }
        if (!prefetched.Remove(key, out var image)) image = Raster(sprite.Path, step);
        if (image is null) return null;
        Loaded++;
        if (!ArtAtlas.Fits(image))
        {
            own = GpuTexture.Upload(image, SvgArt.Border);
            own.LastUsed = frame;
            large[key] = own;
            return own.Region;
        }
        evicted.Clear();
        region = atlas.Add(key, image, frame, evicted);
        foreach (var k in evicted) packed.Remove(((string, int))k);
        packed[key] = region;
        return region;
    }

    /// <summary>
    /// Rasterises, in parallel, the pictures of this list that have no texture yet, so a scene's first
    /// frame waits for the slowest picture rather than for all of them in turn.
    /// </summary>
    public void Prefetch(IEnumerable<(Sprite sprite, int step)> wanted)
    {
        var missing = wanted.Select(w => (w.sprite.Path, w.step))
            .Where(k => !packed.ContainsKey(k) && !large.ContainsKey(k) && !prefetched.ContainsKey(k))
            .Distinct().GroupBy(k => k.Path)
            .Select(g => (source: Source(g.Key), path: g.Key, steps: g.Select(k => k.step).ToArray()))
            .Where(g => g.source is not null).ToList();
        if (missing.Count < 2) return;
        var done = new ConcurrentBag<((string, int) key, PixelImage? image, string? error)>();
        // One task per picture: its steps share one parsed SVG, which is not for two threads at once.
        Parallel.ForEach(missing, g =>
        {
            foreach (var step in g.steps)
            {
                var image = Raster(g.source!, step, out var error);
                done.Add(((g.path, step), image, error));
            }
        });
        foreach (var (key, image, error) in done)
        {
            if (image is not null) prefetched[key] = image;
            else if (sources.ContainsKey(key.Item1) && sources[key.Item1] is not null)
            {
                log.Error($"art/{key.Item1}.svg: cannot draw it: {error}");
                sources[key.Item1] = null;
            }
        }
    }

    /// <summary>The texture for a picture made in code, uploaded again when it was changed.</summary>
    public TextureRegion Made(EngineTexture texture)
    {
        if (!made.TryGetValue(texture.Id, out var t))
        {
            t = GpuTexture.Upload(Convert(texture), 0);
            t.Version = texture.Version;
            made[texture.Id] = t;
        }
        else if (t.Version != texture.Version)
        {
            t.Update(Convert(texture));
            t.Version = texture.Version;
        }
        t.LastUsed = frame;
        return t.Region;
    }

    private PixelImage? Raster(string path, int step)
    {
        var source = Source(path);
        if (source is null) return null;
        var image = Raster(source, step, out var error);
        if (image is null)
        {
            log.Error($"art/{path}.svg: cannot draw it: {error}");
            sources[path] = null;
        }
        return image;
    }

    private PixelImage? Raster(ArtSource source, int step, out string? error)
    {
        error = null;
        var key = ArtCache.Key(source.Bytes, step);
        var image = cache.TryLoad(key);
        if (image is not null) return image;
        // Parsed only on a cache miss: a warm start reads pixels and never touches the SVG stack.
        source.Art ??= SvgArt.Load(source.Bytes, out source.Error);
        if (source.Art is null) { error = source.Error; return null; }
        image = source.Art.Rasterize(RasterScale.OfStep(step));
        Interlocked.Increment(ref rasterised);
        cache.Store(key, image);
        return image;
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
        foreach (var (k, t) in large.Where(e => frame - e.Value.LastUsed > EvictAfterFrames).ToList()) { t.Dispose(); large.Remove(k); }
        foreach (var (k, t) in made.Where(e => frame - e.Value.LastUsed > EvictAfterFrames).ToList()) { t.Dispose(); made.Remove(k); }
    }

    public void Dispose()
    {
        atlas.Dispose();
        prefetched.Clear();
        foreach (var t in large.Values) t.Dispose();
        foreach (var t in made.Values) t.Dispose();
        foreach (var s in sources.Values) s?.Art?.Dispose();
        packed.Clear(); large.Clear(); made.Clear(); sources.Clear();
    }
}
