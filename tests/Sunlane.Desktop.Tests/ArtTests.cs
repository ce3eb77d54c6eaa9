/*
 * Covers the way from an SVG file to cached pixels. The first class rasterises a small picture and
 * feeds the loader broken files, the second stores pixels and reads them back, also from damaged
 * files, and the third checks which files pruning deletes. The cache tests work on real files in a
 * temporary folder of their own, so they can age, cut or overwrite entries directly.
 */
using System.Text;
using Sunlane.Desktop.Rendering;

namespace Sunlane.Desktop.Tests;

public sealed class SvgArtTests
{
    /// <summary>
    /// Opaque red on the left half and half-transparent blue on the right, so one picture tests
    /// both position and alpha.
    /// </summary>
    private const string Square = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="0" y="0" width="20" height="20" fill="#FF0000"/>
          <rect x="20" y="0" width="20" height="20" fill="#0000FF" opacity="0.5"/>
        </svg>
        """;

    [Fact]
    public void A_picture_is_rasterised_at_the_asked_scale_inside_a_clear_border()
    {
        using var art = SvgArt.Load(Encoding.UTF8.GetBytes(Square), out var error)!;
        Assert.Null(error);
        var image = art.Rasterize(2.5f);
        // 40 x 20 at a scale of 2.5 is 100 x 50, and the border is added on both sides.
        Assert.Equal((100 + 2 * SvgArt.Border, 50 + 2 * SvgArt.Border), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), ToInts(image[25, 25]));
        // Premultiplied: half-transparent blue is stored as half blue.
        var (_, _, b, a) = ToInts(image[75, 25]);
        // Half of 255 is 127.5; the range leaves room for rounding. Blue without premultiplying
        // would be 255 and fail the next check.
        Assert.InRange(a, 125, 130);
        Assert.InRange(b, 125, 130);
        // Opposite corners lie in the border, so both must be fully transparent although the
        // picture itself fills its whole area.
        Assert.Equal(0, image[0, 0].a);
        Assert.Equal(0, image[image.Width - 1, image.Height - 1].a);
    }

    [Theory]
    [InlineData("this is not svg")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect")]
    [InlineData("")]
    public void A_broken_file_gives_a_reason_instead_of_an_exception(string text)
    {
        var art = SvgArt.Load(Encoding.UTF8.GetBytes(text), out var error);
        Assert.Null(art);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    private static (int, int, int, int) ToInts((byte r, byte g, byte b, byte a) p) => (p.r, p.g, p.b, p.a);
}

public sealed class ArtCacheTests
{
    private static PixelImage Sample()
    {
        var image = new PixelImage(3, 2);
        // The 24 bytes run from 0 to 161 in steps of 7 with no repeats, so swapped rows or
        // channels would be noticed.
        for (var i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(i * 7);
        return image;
    }

    [Fact]
    public void Stored_pixels_come_back_and_a_changed_svg_or_scale_is_another_entry()
    {
        using var dir = new TempDir();
        var cache = new ArtCache(dir.Root);
        var svg = Encoding.UTF8.GetBytes("<svg/>");
        var key = ArtCache.Key(svg, 0);
        Assert.Null(cache.TryLoad(key));
        cache.Store(key, Sample());
        // A second cache on the same folder, so the pixels have to come from the disk and not from
        // the first object's memory.
        var back = new ArtCache(dir.Root).TryLoad(key)!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(Sample().Pixels, back.Pixels);

        // A single space is enough for a new key, as the bytes count and not the picture they
        // describe; equal bytes in another array give the same key.
        Assert.NotEqual(key, ArtCache.Key(Encoding.UTF8.GetBytes("<svg />"), 0));
        Assert.NotEqual(key, ArtCache.Key(svg, 1));
        Assert.Equal(key, ArtCache.Key(Encoding.UTF8.GetBytes("<svg/>"), 0));
        // A new renderer draws afresh: its versions are part of every key.
        Assert.Matches(@"^Svg\.Skia \d.*; SkiaSharp \d", ArtCache.Renderer);
    }

    [Fact]
    public void A_damaged_or_unwritable_cache_costs_time_not_the_game()
    {
        using var dir = new TempDir();
        var key = ArtCache.Key(Encoding.UTF8.GetBytes("<svg/>"), 0);
        var cache = new ArtCache(dir.Root);
        cache.Store(key, Sample());
        var file = Directory.GetFiles(dir.Root).Single();
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..20]);   // cut short
        Assert.Null(cache.TryLoad(key));
        File.WriteAllText(file, "garbage, not a cache file");
        Assert.Null(cache.TryLoad(key));

        var blocked = new ArtCache(Path.Combine(dir.Write("a-file", "x"), "art"));   // "directory" under a file
        // Storing must fail silently here, since an exception would fail the test; the load after
        // it is then an ordinary miss.
        blocked.Store(key, Sample());
        Assert.Null(blocked.TryLoad(key));
    }
}

public sealed class ArtCachePruneTests
{
    [Fact]
    public void Pruning_removes_older_art_and_keeps_what_is_in_use()
    {
        using var dir = new TempDir();
        var cache = new Sunlane.Desktop.Rendering.ArtCache(dir.Root);
        var image = new Sunlane.Desktop.Rendering.PixelImage(2, 2, new byte[16]);
        var current = Sunlane.Desktop.Rendering.ArtCache.Key("<svg/>"u8.ToArray(), 1);
        var unused = Sunlane.Desktop.Rendering.ArtCache.Key("<svg id='old'/>"u8.ToArray(), 1);
        cache.Store(current, image);
        cache.Store(unused, image);
        // This file keeps its fresh write time, so pruning has to recognise it by something other
        // than age.
        var olderRasteriser = dir.Write("0123456789abcdef0123456789abcdef-art0-s1.px", "old");
        var halfWritten = dir.Write("x.px.99.tmp", "");
        var now = DateTime.UtcNow;
        File.SetLastWriteTimeUtc(dir.File(unused + ".px"), now.AddDays(-40));
        // Aged just like the unused entry, so only the load below can tell them apart. That load
        // has to come after this line, which would otherwise overwrite the mark it leaves.
        File.SetLastWriteTimeUtc(dir.File(current + ".px"), now.AddDays(-40));
        File.SetLastWriteTimeUtc(halfWritten, now.AddDays(-2));
        // A load marks the entry as in use.
        Assert.NotNull(cache.TryLoad(current));

        // The three are the unused entry, the older rasteriser's file and the half-written one.
        Assert.Equal(3, cache.Prune(now));
        Assert.Equal(new[] { dir.File(current + ".px") }, Directory.GetFiles(dir.Root));
        Assert.False(File.Exists(olderRasteriser));
    }
}
