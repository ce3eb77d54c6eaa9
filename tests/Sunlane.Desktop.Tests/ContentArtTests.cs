/*
 * Loads each SVG in the game's art folder through the desktop renderer and checks that it has no
 * text elements and leaves visible pixels. Pictures supplies paths relative to that folder, and
 * the test joins them to it again.
 */
using System.Xml;
using Sunlane.Desktop.Rendering;
using Sunlane.Engine.Content;

namespace Sunlane.Desktop.Tests;

/// <summary>The game's own art, as the desktop draws it.</summary>
public sealed class ContentArtTests
{
    public static TheoryData<string> Pictures()
    {
        // A missing art folder gives no rows instead of an exception.
        var data = new TheoryData<string>();
        var art = Path.Combine(ContentStore.LocateRoot(), "art");
        if (Directory.Exists(art))
            foreach (var f in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(art, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_uses_no_text_and_draws_something(string picture)
    {
        var file = Path.Combine(ContentStore.LocateRoot(), "art", picture);
        // Without a resolver the parser fetches no external DTD or entity.
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(file);
        // The SVG renderer on Linux has no fonts: <text> would silently draw nothing.
        Assert.Empty(doc.GetElementsByTagName("text", "http://www.w3.org/2000/svg").Cast<XmlNode>());
        // Matches the plain tag name, so it also catches text outside the SVG namespace.
        Assert.Empty(doc.GetElementsByTagName("text").Cast<XmlNode>());

        using var art = SvgArt.Load(File.ReadAllBytes(file), out var error);
        Assert.True(art is not null, $"{picture}: {error}");
        var image = art.Rasterize(1f);
        // Pixels are four bytes with alpha last, hence the start at 3.
        var opaque = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] > 0) opaque++;
        Assert.True(opaque > 0, $"{picture} rasterises to nothing");
    }
}
