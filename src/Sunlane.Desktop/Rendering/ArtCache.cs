using System.IO.Compression;
using System.Security.Cryptography;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// Rasterised art kept on disk between runs, keyed by the SVG's content, the raster step and the SVG
/// renderer's version, so a changed file (or a new renderer) is rasterised afresh and an unchanged
/// one loads without parsing. A cache that cannot
/// be read or written is skipped: it only costs time. Safe to use from several threads.
/// </summary>
internal sealed class ArtCache
{
    // Bump when rasterisation changes in a way old files would not show.
    private const string Version = "art1";
    private static readonly byte[] Magic = "SLPX"u8.ToArray();
    private readonly string? dir;
    private bool writeFailed;

    public ArtCache(string? dir) { this.dir = dir; }

    private int hits;

    public int Hits => hits;

    /// <summary>$XDG_CACHE_HOME/sunlane/art, or ~/.cache/sunlane/art.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "sunlane", "art");
    }

    /// <summary>The SVG renderer and the raster library it draws with, by their assemblies' versions.</summary>
    public static readonly string Renderer = RendererVersion();

    private static readonly string RendererTag = Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Renderer)).AsSpan(0, 4));

    public static string Key(byte[] svgBytes, int step)
    {
        var hash = SHA256.HashData(svgBytes);
        return $"{Convert.ToHexStringLower(hash.AsSpan(0, 16))}-{Version}-r{RendererTag}-s{step}";
    }

    private static string RendererVersion()
    {
        static string Of(Type t)
        {
            var asm = t.Assembly;
            var info = (System.Reflection.AssemblyInformationalVersionAttribute?)Attribute.GetCustomAttribute(asm, typeof(System.Reflection.AssemblyInformationalVersionAttribute));
            return $"{asm.GetName().Name} {info?.InformationalVersion ?? asm.GetName().Version?.ToString()}";
        }
        return Of(typeof(Svg.Skia.SKSvg)) + "; " + Of(typeof(SkiaSharp.SKCanvas));
    }

    public PixelImage? TryLoad(string key)
    {
        if (dir is null) return null;
        var file = Path.Combine(dir, key + ".px");
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            Span<byte> header = stackalloc byte[12];
            f.ReadExactly(header);
            if (!header[..4].SequenceEqual(Magic)) return null;
            var w = BitConverter.ToInt32(header[4..8]);
            var h = BitConverter.ToInt32(header[8..12]);
            if (w <= 0 || h <= 0 || w > RasterScale.MaxTextureSide || h > RasterScale.MaxTextureSide) return null;
            var pixels = new byte[w * h * 4];
            using (var z = new ZLibStream(f, CompressionMode.Decompress)) z.ReadExactly(pixels);
            Interlocked.Increment(ref hits);
            Touch(file);
            return new PixelImage(w, h, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Entries not used for this long are from art that has since changed.</summary>
    public static readonly TimeSpan KeptUnused = TimeSpan.FromDays(30);

    // A use marks the entry, so pruning can tell the current art from older art.
    private static void Touch(string file)
    {
        try { File.SetLastWriteTimeUtc(file, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Removes entries of an older rasteriser, entries unused for <see cref="KeptUnused"/> (art that
    /// has since changed: its key is a hash of the old file) and leftovers of interrupted writes.
    /// Returns how many files went.
    /// </summary>
    public int Prune(DateTime nowUtc)
    {
        if (dir is null || !Directory.Exists(dir)) return 0;
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                var name = Path.GetFileName(file);
                var written = File.GetLastWriteTimeUtc(file);
                var stale = name.EndsWith(".tmp", StringComparison.Ordinal) ? nowUtc - written > TimeSpan.FromDays(1)
                    : name.EndsWith(".px", StringComparison.Ordinal) && (!name.Contains($"-{Version}-", StringComparison.Ordinal) || nowUtc - written > KeptUnused);
                if (!stale) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    public void Store(string key, PixelImage image)
    {
        if (dir is null || writeFailed) return;
        var file = Path.Combine(dir, key + ".px");
        var temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                f.Write(Magic);
                f.Write(BitConverter.GetBytes(image.Width));
                f.Write(BitConverter.GetBytes(image.Height));
                using var z = new ZLibStream(f, CompressionLevel.Fastest);
                z.Write(image.Pixels);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk: carry on without caching rather than retrying every picture.
            writeFailed = true;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
