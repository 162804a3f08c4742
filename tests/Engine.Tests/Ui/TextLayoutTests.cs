/*
 * Checks how TextLayout.Break cuts a text into lines, with a made-up metric that keeps the sums
 * simple. Lines come back as start and length within the text, so the test cuts them out again to
 * compare.
 */
using HollowRidge.Engine.Ui;

namespace HollowRidge.Engine.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every glyph is half the font size wide, so widths are easy to reckon.</summary>
    sealed class HalfEm : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => size * 0.5f;
    }

    /// <summary>
    /// At size 10 a glyph is 5 wide. "kill all" is 40 wide and still fits a width of 40, but not
    /// 35. A word that is too long breaks at 30 / 5 = 6 glyphs. Empty text still gives one empty
    /// line.
    /// </summary>
    [Theory]
    [InlineData("kill all enemies", 0f, false, new[] { "kill all enemies" })]
    [InlineData("kill all enemies", 50f, true, new[] { "kill all", "enemies" })]
    [InlineData("kill all enemies", 40f, true, new[] { "kill all", "enemies" })]
    [InlineData("kill all enemies", 35f, true, new[] { "kill", "all", "enemies" })]
    [InlineData("reinforcements", 30f, true, new[] { "reinfo", "rcemen", "ts" })]
    [InlineData("line one\nline two", 1000f, true, new[] { "line one", "line two" })]
    [InlineData("a\n\nb", 1000f, false, new[] { "a", "", "b" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_at_line_feeds_and_at_spaces_to_fit(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 10f, width, wrap, new HalfEm(), lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        foreach (TextLine l in lines)
            Assert.Equal(l.Length * 5f, l.Width);
    }
}
