// Usage: SkiaRender IN.svg OUT.png [width]
// Renders one SVG with Svg.Skia and reports how much of the picture is drawn, so an empty or
// broken render is caught rather than silently shipped.
using SkiaSharp;
using Svg.Skia;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: SkiaRender IN.svg OUT.png [width]");
    return 2;
}
try
{
    using var svg = new SKSvg();
    if (svg.Load(args[0]) is not { } picture)
    {
        Console.Error.WriteLine($"{args[0]}: Svg.Skia could not load it");
        return 1;
    }
    var bounds = picture.CullRect;
    float scale = args.Length > 2 && float.TryParse(args[2], out var w) && bounds.Width > 0 ? w / bounds.Width : 1f;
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
    using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 90))
    using (var fs = File.Create(args[1])) data.SaveTo(fs);
    Console.WriteLine($"{args[0]}: {pw}x{ph}, {100.0 * drawn / ((long)pw * ph):F1}% drawn");
    return drawn == 0 ? 1 : 0;
}
catch (Exception e) when (e is IOException or System.Xml.XmlException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{args[0]}: {e.Message}");
    return 1;
}
