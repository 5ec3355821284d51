using System.Diagnostics;
using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>Steps the engine and keeps how long each step took, for the run report.</summary>
public sealed class FrameRecorder
{
    private double[] _ms = new double[1024];

    public int Frames { get; private set; }

    /// <summary>Runs one engine frame and records its wall-clock cost.</summary>
    public void Step(GameEngine engine, float dt)
    {
        long start = Stopwatch.GetTimestamp();
        engine.Step(dt);
        Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public void Record(double milliseconds)
    {
        if (Frames == _ms.Length) Array.Resize(ref _ms, _ms.Length * 2);
        _ms[Frames++] = milliseconds;
    }

    /// <summary>The nearest-rank percentile (0..100) of the recorded frame times; 0 with no frames.</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        var sorted = _ms.AsSpan(0, Frames).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * Frames);
        return sorted[Math.Clamp(rank - 1, 0, Frames - 1)];
    }

    public double Max => Frames == 0 ? 0 : _ms.AsSpan(0, Frames).ToArray().Max();
}
