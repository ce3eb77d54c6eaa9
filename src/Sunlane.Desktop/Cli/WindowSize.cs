/*
 * Parses a WIDTHxHEIGHT argument into a size, or throws a UsageException naming the option; only
 * Parse applies the bounds, so a size built directly skips them.
 */
using System.Globalization;

namespace Sunlane.Desktop.Cli;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Min = 320;
    public const int Max = 16384;

    public static WindowSize Parse(string text, string option)
    {
        // Lower-casing lets "1280X720" split into 1280 and 720; NumberStyles.None then refuses
        // signs and inner spaces, so "-1280x720" gets the format error below.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w < Min || h < Min || w > Max || h > Max)
                throw new UsageException($"{option} '{text}': width and height must be between {Min} and {Max}");
            return new WindowSize(w, h);
        }
        throw new UsageException($"{option} '{text}': expected WIDTHxHEIGHT, e.g. 1280x720");
    }

    public override string ToString() => $"{Width}x{Height}";
}
