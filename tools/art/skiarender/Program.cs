// Usage: SkiaRender IN.svg OUT.png [width]
//        SkiaRender --check IN.svg...
// Renders SVG with Svg.Skia, the game's renderer, and reports how much of the picture is drawn, so an
// empty or broken render is caught rather than silently shipped. --check draws many files in one run
// (no PNG written) and prints one line for each that fails.
using SkiaSharp;
using Svg.Skia;

if (args.Length >= 1 && args[0] == "--check")
{
    var failed = 0;
    foreach (var path in args.Skip(1))
    {
        var (ok, message) = Draw(path, null, 0);
        if (!ok) { Console.WriteLine(message); failed++; }
    }
    Console.WriteLine($"rendered {args.Length - 1 - failed}, failed {failed}");
    return failed == 0 ? 0 : 1;
}
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: SkiaRender IN.svg OUT.png [width] | SkiaRender --check IN.svg...");
    return 2;
}
var (drawnOk, line) = Draw(args[0], args[1], args.Length > 2 && float.TryParse(args[2], out var w) ? w : 0);
(drawnOk ? Console.Out : Console.Error).WriteLine(line);
return drawnOk ? 0 : 1;

static (bool ok, string message) Draw(string path, string? png, float width)
{
    try
    {
        using var svg = new SKSvg();
        if (svg.Load(path) is not { } picture) return (false, $"{path}: Svg.Skia could not load it");
        var bounds = picture.CullRect;
        float scale = width > 0 && bounds.Width > 0 ? width / bounds.Width : 1f;
        int pw = Math.Max(1, (int)Math.Ceiling(bounds.Width * scale)), ph = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale));
        using var bitmap = new SKBitmap(pw, ph);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
        }
        long drawn = 0;
        foreach (var px in bitmap.Pixels) if (px.Alpha > 0) drawn++;
        if (png is not null)
        {
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            using var fs = File.Create(png);
            data.SaveTo(fs);
        }
        if (drawn == 0) return (false, $"{path}: renders empty");
        return (true, $"{path}: {pw}x{ph}, {100.0 * drawn / ((long)pw * ph):F1}% drawn");
    }
    catch (Exception e) when (e is IOException or System.Xml.XmlException or UnauthorizedAccessException)
    {
        return (false, $"{path}: {e.Message}");
    }
}
