using System.Globalization;

namespace Skyway.Game;

/// <summary>
/// Race times as the player reads them: "1:02.37" for a time, "+0.42" / "-1.05" for a split.
/// Times are whole milliseconds, shown to the hundredth (cut, never rounded up, so a shown time
/// is never better than the real one).
/// </summary>
public static class RaceTime
{
    /// <summary>Longest time the clock shows; a run past it shows this.</summary>
    public const int MaxShownMs = 100 * 60_000 - 10;

    /// <summary>"M:SS.hh", e.g. 62370 gives "1:02.37".</summary>
    public static string Format(int ms)
    {
        ms = Math.Clamp(ms, 0, MaxShownMs);
        int hundredths = ms / 10;
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    /// <summary>A split against a reference: "+0.42" when behind, "-1.05" when ahead, "+1:02.37" past a minute.</summary>
    public static string FormatDelta(int deltaMs)
    {
        string sign = deltaMs < 0 ? "-" : "+";
        int a = Math.Min(Math.Abs(deltaMs), MaxShownMs), hundredths = a / 10;
        return hundredths < 6000
            ? string.Create(CultureInfo.InvariantCulture, $"{sign}{hundredths / 100}.{hundredths % 100:00}")
            : sign + Format(a);
    }

    private static string[]? _deltas;

    /// <summary>
    /// <see cref="FormatDelta"/> from a table made once (splits under a minute), so passing a
    /// checkpoint shows its split without making a string in the middle of a run.
    /// </summary>
    public static string DeltaText(int deltaMs)
    {
        int hundredths = Math.Min(Math.Abs(deltaMs), MaxShownMs) / 10;
        if (hundredths >= 6000) return FormatDelta(deltaMs);
        // Behind first (+0.00 up), then ahead (-0.00 up: a split of -0.005 still reads as ahead).
        var table = _deltas ??= Enumerable.Range(0, 2 * 6000).Select(i => i < 6000 ? FormatDelta(i * 10) : FormatDelta(-(i - 6000) * 10 - 1)).ToArray();
        return table[deltaMs < 0 ? 6000 + hundredths : hundredths];
    }

    private static readonly string[] Checkpoints = Enumerable.Range(0, 64).Select(i => "CP " + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"CP 3", from a table for the checkpoints a level has.</summary>
    public static string CheckpointText(int checkpoint) =>
        (uint)checkpoint < (uint)Checkpoints.Length ? Checkpoints[checkpoint] : "CP " + checkpoint.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds of game time to whole milliseconds.</summary>
    public static int ToMs(double seconds) => (int)Math.Round(Math.Clamp(seconds, 0, int.MaxValue / 1000.0) * 1000.0);

    private static string[]? _wholeSeconds;
    private static readonly string[] Hundredths = Enumerable.Range(0, 100).Select(h => "." + h.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The clock's two parts from tables made once, so the running clock shows a new time every
    /// frame without making a string: "1:02" (whole seconds) and ".37" (hundredths).
    /// </summary>
    public static (string Seconds, string Hundredths) ClockParts(int ms)
    {
        ms = Math.Clamp(ms, 0, MaxShownMs);
        var table = _wholeSeconds ??= Enumerable.Range(0, MaxShownMs / 1000 + 1)
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}")).ToArray();
        return (table[ms / 1000], Hundredths[ms / 10 % 100]);
    }
}

/// <summary>
/// Whole-number texts ("1,234") from tables made a thousand at a time, so a counter that moves
/// every frame (the endless distance, the score) shows without making a string each time.
/// </summary>
public static class CountText
{
    private const int Chunk = 1000;
    private static readonly Dictionary<int, string[]> Chunks = new();

    public static string Of(int value)
    {
        if (value < 0) return Skyway.Engine.UI.NumberFormat.Thousands(value);
        int chunk = value / Chunk;
        if (!Chunks.TryGetValue(chunk, out var table))
        {
            table = new string[Chunk];
            for (int i = 0; i < Chunk; i++) table[i] = Skyway.Engine.UI.NumberFormat.Thousands((long)chunk * Chunk + i);
            Chunks[chunk] = table;
        }
        return table[value % Chunk];
    }
}
