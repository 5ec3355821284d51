/*
 * Checks line breaking, width sums and the shrink factor of TextLayout without a real font. Tens
 * stands in for the glyph widths and counts its calls, so the tests can work out widths by hand
 * and also bound the amount of measuring.
 */
using Skyway.Engine.UI;

namespace Skyway.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 wide (an emoji 20), counting how often it is asked.</summary>
    private sealed class Tens : IGlyphAdvance
    {
        public int Calls;

        /// <summary>
        /// Code points above 0xFFFF take two chars in a string but are asked for once here.
        /// </summary>
        public float Advance(int codepoint)
        {
            Calls++;
            return codepoint > 0xFFFF ? 20f : 10f;
        }
    }

    /// <summary>
    /// Lines are ranges into the original text, so characters dropped at a break simply fall
    /// between two ranges.
    /// </summary>
    private static string[] Break(string text, float width, float spacing = 0)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, spacing, new Tens(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("one two three", 75, "one two|three")]
    [InlineData("one two three", 0, "one two three")]            // no width: no wrapping
    [InlineData("a\nb c", 0, "a|b c")]
    [InlineData("a\r\nb", 100, "a|b")]
    [InlineData("abcdefghij", 40, "abcd|efgh|ij")]                // a word wider than the line is cut
    [InlineData("go abcdefghij", 40, "go|abcd|efgh|ij")]
    [InlineData("ab  cd", 40, "ab |cd")]
    [InlineData("x", 5, "x")]                                    // at least one glyph a line, whatever the width
    [InlineData("", 40, "")]
    [InlineData("ab\U0001F600cd", 40, "ab\U0001F600|cd")]         // an emoji is one glyph, never split
    public void Lines_break_at_spaces_and_inside_overlong_words(string text, float width, string expected) =>
        Assert.Equal(expected.Split('|'), Break(text, width));

    [Fact]
    public void Widths_count_spacing_between_glyphs_but_not_a_space_the_line_ends_on()
    {
        var lines = new List<TextLine>();
        // All five glyphs need 50 plus 4 of spacing, which is over 50. Each half is 20 plus one
        // gap, 21, and the second starts at 3, past the space.
        TextLayout.Break("ab cd", 50, 1f, new Tens(), lines);
        Assert.Equal([new TextLine(0, 2, 21f), new TextLine(3, 2, 21f)], lines);
    }

    [Fact]
    public void A_long_text_is_laid_out_in_one_pass()
    {
        var advance = new Tens();
        var lines = new List<TextLine>();
        string name = new('W', 100_000);
        TextLayout.Break(name, 200, 1f, advance, lines);
        // One call per character proves that nothing is measured again when a line is cut.
        Assert.Equal(name.Length, advance.Calls);
        Assert.Equal(name.Length, lines.Sum(l => l.Length));
        Assert.All(lines, l => Assert.True(l.Width <= 200));
    }

    [Fact]
    public void Whole_string_measures_stay_few_for_a_long_word()
    {
        int calls = 0;
        float Measure(string s)
        {
            calls++;
            return s.Length * 10f;
        }
        // Ten letters fit a line, giving 200 lines; the bound allows fewer than 20 measures for
        // each on average.
        var lines = TextLayout.Lines(new string('W', 2000), 100, Measure);
        Assert.Equal(200, lines.Count);
        Assert.True(calls < 200 * 20, $"{calls} measures");
    }

    /// <summary>
    /// The factor is box / widest held between 0.4 and 1: 200/100 is capped at 1, 150/300 gives
    /// 0.5, and 100/1000 is raised to 0.4.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 1f)]
    [InlineData(300, 150, 0.5f)]
    [InlineData(1000, 100, 0.4f)] // never below the floor
    public void Fit_factor_shrinks_only_what_does_not_fit(float widest, float box, float expected) =>
        Assert.Equal(expected, TextLayout.FitFactor(widest, box), 3);
}
