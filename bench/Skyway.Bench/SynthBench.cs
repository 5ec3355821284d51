using System.Diagnostics;
using Skyway.Content.Audio;

namespace Skyway.Bench;

/// <summary>
/// Render time of every synthesised sound (best of a few runs, one thread), and optionally
/// the WAV files to listen to.
/// </summary>
public static class SynthBench
{
    /// <summary>Arguments: [folder to write the WAV files to] [runs]</summary>
    public static void Run(string[] args) =>
        Run(args.Length > 0 ? args[0] : null, args.Length > 1 && int.TryParse(args[1], out int n) ? n : 3);

    public static void Run(string? wavDirectory, int runs)
    {
        Console.WriteLine($"{"sound",-22} {"seconds",8} {"ch",3} {"render ms",10} {"x realtime",10}");
        double totalMs = 0;
        foreach (var name in SoundBank.AllNames)
        {
            SampleBuffer buffer = SoundBank.Render(name); // warm-up, and the buffer to report
            double best = double.MaxValue;
            for (int r = 0; r < runs; r++)
            {
                var sw = Stopwatch.StartNew();
                buffer = SoundBank.Render(name);
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }
            totalMs += best;
            Console.WriteLine($"{name,-22} {buffer.DurationSeconds,8:F2} {buffer.Channels,3} {best,10:F1} {buffer.DurationSeconds * 1000 / best,10:F0}");
            if (wavDirectory is not null)
            {
                Directory.CreateDirectory(wavDirectory);
                WavWriter.Write(Path.Combine(wavDirectory, name.Replace(' ', '_') + ".wav"), buffer);
            }
        }
        Console.WriteLine($"{"all",-22} {"",8} {"",3} {totalMs,10:F1}");
    }
}
