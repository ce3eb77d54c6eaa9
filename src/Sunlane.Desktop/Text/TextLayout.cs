using System.Numerics;
using System.Text;
using Sunlane.Engine;

namespace Sunlane.Desktop.Text;

/// <summary>A glyph's place in item units: <see cref="X"/> is the pen, <see cref="Top"/> its line's cap line.</summary>
internal readonly record struct PlacedGlyph(char Char, float X, float Top);

/// <summary>
/// Lays a text out in its rectangle: lines broken at newlines and, when a line is wider than the
/// rectangle, between words; each line aligned left, centred or right; the block centred vertically
/// on its capitals.
/// </summary>
internal static class TextLayout
{
    public const float LineHeightEm = 1.3f;

    public static List<PlacedGlyph> Layout(string text, float fontSize, Vector2 box, TextAlign align)
    {
        var result = new List<PlacedGlyph>();
        if (fontSize <= 0 || string.IsNullOrEmpty(text)) return result;
        var lines = Lines(text, fontSize, box.X);
        var lineHeight = LineHeightEm * fontSize;
        var capHeight = StrokeFont.CapHeight * StrokeFont.UnitPerEm * fontSize;
        var top = (box.Y - ((lines.Count - 1) * lineHeight + capHeight)) / 2;
        foreach (var line in lines)
        {
            var width = Width(line, fontSize);
            var x = align switch { TextAlign.Left => 0f, TextAlign.Right => box.X - width, _ => (box.X - width) / 2 };
            foreach (var c in line)
            {
                if (c != ' ') result.Add(new PlacedGlyph(c, x, top));
                x += StrokeFont.AdvanceEm(c) * fontSize;
            }
            top += lineHeight;
        }
        return result;
    }

    /// <summary>Inked width of a line: the advances without the gap after the last glyph.</summary>
    public static float Width(string line, float fontSize)
    {
        var trimmed = line.TrimEnd(' ');
        if (trimmed.Length == 0) return 0;
        var w = 0f;
        foreach (var c in trimmed) w += StrokeFont.AdvanceEm(c);
        return (w - StrokeFont.Gap * StrokeFont.UnitPerEm) * fontSize;
    }

    private static List<string> Lines(string text, float fontSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth <= 0 || Width(paragraph, fontSize) <= maxWidth) { lines.Add(paragraph); continue; }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate, fontSize) > maxWidth)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
