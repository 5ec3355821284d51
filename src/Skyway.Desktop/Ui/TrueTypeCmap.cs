using System.Buffers.Binary;

namespace Skyway.Desktop.Ui;

/// <summary>
/// Which code points a TrueType or OpenType font file has glyphs for, read from its character
/// map ("cmap" table, Unicode subtables of format 4 or 12), so a text can tell a character the
/// font draws from one it would only draw as its missing-glyph shape.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly HashSet<int> _codepoints;

    private TrueTypeCmap(HashSet<int> codepoints) => _codepoints = codepoints;

    public int Count => _codepoints.Count;

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Reads the map of a font file's bytes; null when the file has no usable Unicode map.</summary>
    public static TrueTypeCmap? Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadOrThrow(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null; // a truncated or damaged file
        }
    }

    private static TrueTypeCmap? ReadOrThrow(ReadOnlySpan<byte> font)
    {
        int tables = U16(font, 4);
        int cmap = -1;
        for (int t = 0; t < tables; t++)
        {
            int rec = 12 + 16 * t;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0) return null;

        // Prefer the full-range map (format 12), then the basic-plane one (format 4).
        int best = -1, bestFormat = 0;
        int subtables = U16(font, cmap + 2);
        for (int s = 0; s < subtables; s++)
        {
            int rec = cmap + 4 + 8 * s;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int at = cmap + (int)U32(font, rec + 4);
            int format = U16(font, at);
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0) (best, bestFormat) = (at, format);
        }
        if (best < 0) return null;
        var set = new HashSet<int>();
        if (bestFormat == 12) ReadFormat12(font, best, set);
        else ReadFormat4(font, best, set);
        return new TrueTypeCmap(set);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int at, HashSet<int> set)
    {
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)(12 * g);
            uint start = U32(font, rec), end = U32(font, rec + 4), glyph = U32(font, rec + 8);
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int at, HashSet<int> set)
    {
        int segments = U16(font, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = (short)U16(font, deltas + 2 * s);
            int rangeAt = ranges + 2 * s, range = U16(font, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(font, rangeAt + range + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
