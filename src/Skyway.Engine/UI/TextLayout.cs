using System.Numerics;

namespace Skyway.Engine.UI;

/// <summary>Line breaking and alignment of texts, with the width measure supplied by whoever draws them.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits a text into lines: at every line break, and (when <paramref name="maxWidth"/> is
    /// positive) at spaces so that each line fits. A single word wider than the line is broken
    /// between characters rather than overflowing.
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
                    int n = line.Length - 1;
                    while (n > 1 && measure(line[..n]) > maxWidth) n--;
                    lines.Add(line[..n]);
                    line = line[n..];
                }
            }
            lines.Add(line);
        }
        return lines;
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

    /// <summary>A rough width for layouts without a font (headless): half the font size a character.</summary>
    public static float ApproximateWidth(string s, float fontSize) => s.Length * fontSize * 0.5f;
}
