using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>One line of a laid-out text: a range of the text's characters and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>The width of each glyph at the size being laid out, supplied by whoever draws the text.</summary>
public interface IGlyphAdvance
{
    /// <summary>Horizontal advance of a code point, before the spacing between glyphs.</summary>
    float Advance(int codepoint);
}

/// <summary>Line breaking and alignment of texts, with the widths supplied by whoever draws them.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits a text into lines, in one pass over it: at every line break, and (when
    /// <paramref name="maxWidth"/> is positive) at the last space that lets a line fit. A word wider
    /// than the line is broken between characters rather than overflowing. A line's width is its
    /// glyphs' advances plus <paramref name="spacing"/> between neighbours; a space that ends a line
    /// is not counted. Surrogate pairs are one glyph; carriage returns take no room.
    /// </summary>
    /// <param name="lines">Cleared and filled; reuse it to lay out without allocating.</param>
    public static void Break<TAdvance>(string text, float maxWidth, float spacing, TAdvance advance, List<TextLine> lines)
        where TAdvance : IGlyphAdvance
    {
        lines.Clear();
        bool wrap = maxWidth > 0;
        int lineStart = 0, glyphs = 0;
        float width = 0;
        int space = -1;                    // index of the last space in the line, a break opportunity
        float beforeSpace = 0;             // the line's width up to that space
        float afterSpace = 0;              // the width of what follows it
        int glyphsAfterSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
                lines.Add(new TextLine(lineStart, end - lineStart, width));
                lineStart = i + 1;
                (glyphs, width, space) = (0, 0, -1);
                continue;
            }
            if (c == '\r') continue;
            int cp = c;
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair) cp = char.ConvertToUtf32(c, text[i + 1]);
            float a = advance.Advance(cp);

            if (wrap && c != ' ' && glyphs > 0 && width + spacing + a > maxWidth)
            {
                if (space > lineStart)
                {
                    // Break at the last space; what followed it starts the next line.
                    lines.Add(new TextLine(lineStart, space - lineStart, beforeSpace));
                    lineStart = space + 1;
                    (glyphs, width, space) = (glyphsAfterSpace, afterSpace, -1);
                }
                if (glyphs > 0 && width + spacing + a > maxWidth)
                {
                    // Still too wide: a word longer than the line, cut before this character.
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    (glyphs, width) = (0, 0);
                }
            }

            if (c == ' ')
            {
                space = i;
                beforeSpace = width;
                afterSpace = 0;
                glyphsAfterSpace = 0;
            }
            else
            {
                afterSpace += (glyphsAfterSpace > 0 ? spacing : 0) + a;
                glyphsAfterSpace++;
            }
            width += (glyphs > 0 ? spacing : 0) + a;
            glyphs++;
            if (pair) i++;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }

    /// <summary>
    /// The lines of a text as strings, for callers that measure whole strings. Each word is
    /// measured once and a word wider than the line is cut by halving, so a long text costs about
    /// its length times the log of the longest word, not its square.
    /// </summary>
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int n = LongestFittingPrefix(line, maxWidth, measure);
                    lines.Add(line[..n]);
                    line = line[n..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    // Widths grow with length, so the longest prefix that fits is found by halving (at least one character).
    private static int LongestFittingPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        int lo = 1, hi = word.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(word[..mid]) <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        if (lo < word.Length && lo > 0 && char.IsHighSurrogate(word[lo - 1]) && lo > 1) lo--; // never half an emoji
        return lo;
    }

    /// <summary>
    /// Top-left corner of a block of the given size inside a box, both in screen pixels (y down),
    /// for an alignment.
    /// </summary>
    public static Vector2 BlockOrigin(UiBox screenBox, Vector2 blockSize, TextAlignment alignment)
    {
        float fx = Text.HorizontalFraction(alignment);
        float fy = Text.VerticalFraction(alignment);
        return new Vector2(
            screenBox.Min.X + (screenBox.Width - blockSize.X) * fx,
            screenBox.Min.Y + (screenBox.Height - blockSize.Y) * fy);
    }

    /// <summary>
    /// The factor a text's size is multiplied by so that its widest line fits a box: 1 when it
    /// already fits, never below <paramref name="minFactor"/>.
    /// </summary>
    public static float FitFactor(float widest, float boxWidth, float minFactor = 0.4f) =>
        widest <= boxWidth || widest <= 0 || boxWidth <= 0 ? 1f : MathF.Max(minFactor, boxWidth / widest);

    /// <summary>A rough width for layouts without a font (headless): half the font size a character.</summary>
    public static float ApproximateWidth(string s, float fontSize) => s.Length * fontSize * 0.5f;
}
