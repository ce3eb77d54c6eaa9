/*
 * Checks text layout and the stroke font without a window. The layout tests compare the glyphs
 * that TextLayout.Layout places with positions worked out from StrokeFont's measures, which are in
 * font units or em and become pixels when multiplied by the size. The font tests build a
 * GlyphAtlas and look at the pixels of its cells, which must agree with the advances the layout
 * relies on.
 */
using System.Numerics;
using Sunlane.Desktop.Text;
using Sunlane.Engine;

namespace Sunlane.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>
    /// The advance of a glyph includes the gap to its neighbour, so the gap is taken off again to
    /// get the visible right edge. The list must not be empty, as Min and Max would throw.
    /// </summary>
    private static (float left, float right) Span(List<PlacedGlyph> glyphs, float size)
        => (glyphs.Min(g => g.X), glyphs.Max(g => g.X + StrokeFont.AdvanceEm(g.Char) * size - StrokeFont.Gap * StrokeFont.UnitPerEm * size));

    [Theory]
    [InlineData(TextAlign.Left)]
    [InlineData(TextAlign.Center)]
    [InlineData(TextAlign.Right)]
    public void A_line_is_aligned_in_its_rectangle_and_centred_on_its_capitals(TextAlign align)
    {
        var glyphs = TextLayout.Layout("Sun 150", 40, new Vector2(400, 100), align);
        Assert.Equal(6, glyphs.Count);   // the space takes room but draws nothing
        var (left, right) = Span(glyphs, 40);
        // A text 150 wide in the 400 wide rectangle would start at 0, 125 or 250 for left, centre
        // and right.
        var expectedLeft = align switch { TextAlign.Left => 0f, TextAlign.Right => 400f - (right - left), _ => (400f - (right - left)) / 2 };
        Assert.Equal(expectedLeft, left, 3);
        var capHeight = StrokeFont.CapHeight * StrokeFont.UnitPerEm * 40;
        Assert.Equal((100 - capHeight) / 2, glyphs[0].Top, 3);
    }

    [Fact]
    public void A_line_wider_than_its_rectangle_breaks_between_words()
    {
        var glyphs = TextLayout.Layout("plant them all now", 40, new Vector2(260, 300), TextAlign.Left);
        // Glyphs of one line share exactly the same Top, so grouping by it gives the lines, from
        // top to bottom after the sort.
        var lines = glyphs.GroupBy(g => g.Top).OrderBy(g => g.Key).ToList();
        Assert.True(lines.Count >= 2);
        foreach (var line in lines) Assert.True(Span(line.ToList(), 40).right <= 260.01f);
        // The block is one line step for each line after the first, plus the capitals of one line;
        // room below the last baseline does not count.
        var height = (lines.Count - 1) * TextLayout.LineHeightEm * 40 + StrokeFont.CapHeight * StrokeFont.UnitPerEm * 40;
        Assert.Equal((300 - height) / 2, lines[0].Key, 3);
        // Nothing is dropped: every letter is placed once.
        Assert.Equal("plantthemallnow", string.Concat(glyphs.Select(g => g.Char)));
    }

    [Fact]
    public void Newlines_break_lines_and_a_single_long_word_overflows_rather_than_vanish()
    {
        // The \r\n must count as one break: taken as two it would still leave three tops here only
        // if the empty line shifted nothing but C.
        Assert.Equal(3, TextLayout.Layout("A\nB\r\nC", 20, new Vector2(500, 200), TextAlign.Center).Select(g => g.Top).Distinct().Count());
        Assert.Equal(14, TextLayout.Layout("Supercalifragi", 40, new Vector2(50, 50), TextAlign.Left).Count);
    }
}

public sealed class StrokeFontTests
{
    [Fact]
    public void Every_printable_character_has_ink_inside_its_own_advance()
    {
        var atlas = GlyphAtlas.Build(48);
        for (var c = '!'; c <= '~'; c++)
        {
            var cell = atlas[c];
            var ink = 0;
            int minX = int.MaxValue, maxX = int.MinValue;
            for (var y = cell.Y; y < cell.Y + cell.Height; y++)
                for (var x = cell.X; x < cell.X + cell.Width; x++)
                    if (atlas.Image[x, y].a > 128) { ink++; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
            Assert.True(ink > 10, $"'{c}' draws nothing");
            // Ink stays within the glyph's own advance (a little overhang for italic-ish tails is allowed).
            var inkLeftEm = cell.OffsetX + (minX - cell.X) / 48f;
            // The +1 takes the right edge of the last inked pixel, and 48 is the atlas size, so
            // the sum is in em from the pen position.
            var inkRightEm = cell.OffsetX + (maxX + 1 - cell.X) / 48f;
            Assert.True(inkLeftEm > -0.06f && inkRightEm < StrokeFont.AdvanceEm(c) + 0.02f, $"'{c}' spills over its neighbours ({inkLeftEm:0.00}..{inkRightEm:0.00} em)");
        }
    }

    [Fact]
    public void Characters_outside_the_font_draw_a_box_and_keep_their_room()
    {
        var atlas = GlyphAtlas.Build(24);
        // Two different characters the font lacks must share one and the same cell.
        Assert.Equal(atlas['\u6C34'], atlas['\u00E9']);
        Assert.True(StrokeFont.AdvanceEm('\u6C34') > 0);
        Assert.NotEqual(atlas['\u6C34'], atlas['A']);
    }
}
