using Skyway.Engine.UI;

namespace Skyway.Desktop.Overlays;

/// <summary>A text set in a box: its font size and its lines, each of which fits the box's width.</summary>
internal readonly record struct FittedText(float Size, IReadOnlyList<string> Lines)
{
    public float Height(float lineSpacing) => Lines.Count == 0 ? 0 : Size * (1 + (Lines.Count - 1) * lineSpacing);
}

/// <summary>
/// Sets a banner's title and tagline into the space it has: the largest size, down to a floor,
/// at which the text wraps into at most the allowed lines, every line as wide as the box at most.
/// </summary>
internal static class AdTextFit
{
    /// <param name="measure">Width of a line at a size, as the font draws it.</param>
    public static FittedText Fit(string text, float maxWidth, float maxHeight, float maxSize, float minSize, int maxLines,
        float lineSpacing, Func<string, float, float> measure)
    {
        minSize = MathF.Min(minSize, maxSize);
        for (float size = maxSize; ; size = MathF.Max(minSize, size * 0.92f))
        {
            float s = size;
            var lines = TextLayout.Lines(text, maxWidth, line => measure(line, s));
            bool fits = lines.Count <= maxLines && s * (1 + (lines.Count - 1) * lineSpacing) <= maxHeight
                && lines.All(l => measure(l, s) <= maxWidth);
            if (fits) return new FittedText(s, lines);
            if (size <= minSize)
            {
                // At the floor: keep the lines that fit and mark the cut.
                var kept = lines.Take(Math.Max(1, maxLines)).ToList();
                if (kept.Count < lines.Count) kept[^1] = Ellipsize(kept[^1] + " " + lines[kept.Count], maxWidth, w => measure(w, s));
                kept[^1] = Ellipsize(kept[^1], maxWidth, w => measure(w, s));
                return new FittedText(s, kept);
            }
        }
    }

    private static string Ellipsize(string line, float maxWidth, Func<string, float> measure)
    {
        if (measure(line) <= maxWidth) return line;
        for (int n = line.Length - 1; n > 0; n--)
        {
            var cut = line[..n].TrimEnd() + "...";
            if (measure(cut) <= maxWidth) return cut;
        }
        return "";
    }
}
