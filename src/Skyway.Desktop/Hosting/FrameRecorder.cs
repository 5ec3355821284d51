using System.Diagnostics;
using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// Keeps, for the run report, what each frame cost as the player sees it: from one frame's
/// start to the next (so the window's work after the engine step, sound and present included),
/// split into the engine's phases, and the bytes the main thread allocated in it.
/// </summary>
public sealed class FrameRecorder
{
    private double[] _ms;
    private double[] _phaseMs;
    private long[] _bytes;
    private long _start, _bytesAtStart;
    private bool _open;

    /// <summary>A recorder with room for <paramref name="expectedFrames"/> (a run's --frames), so it does not grow mid-run.</summary>
    public FrameRecorder(long? expectedFrames = null)
    {
        int n = (int)Math.Clamp(expectedFrames ?? 1024, 16, 1 << 20);
        _ms = new double[n];
        _phaseMs = new double[n * FrameTimer.PhaseCount];
        _bytes = new long[n];
    }

    public int Frames { get; private set; }

    /// <summary>Ends the frame before (if any) and starts timing a new one from now.</summary>
    public void BeginFrame(GameEngine engine)
    {
        long now = Stopwatch.GetTimestamp();
        if (_open) Close(engine, now);
        _open = true;
        engine.Timer.Restart();
        _start = Stopwatch.GetTimestamp();
        // Read last, so the recorder's own growth above is not charged to the new frame.
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the last frame of the run.</summary>
    public void EndRun(GameEngine engine)
    {
        if (_open) Close(engine, Stopwatch.GetTimestamp());
        _open = false;
    }

    /// <summary>One whole headless frame: the engine step is all there is to it.</summary>
    public void Step(GameEngine engine, float dt)
    {
        BeginFrame(engine);
        engine.Step(dt);
    }

    private void Close(GameEngine engine, long now)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        engine.Timer.Skip();
        if (Frames == _ms.Length)
        {
            Array.Resize(ref _ms, _ms.Length * 2);
            Array.Resize(ref _bytes, _bytes.Length * 2);
            Array.Resize(ref _phaseMs, _phaseMs.Length * 2);
        }
        _ms[Frames] = Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds;
        _bytes[Frames] = bytes;
        for (int p = 0; p < FrameTimer.PhaseCount; p++)
            _phaseMs[Frames * FrameTimer.PhaseCount + p] = engine.Timer.Milliseconds((FramePhase)p);
        Frames++;
    }

    /// <summary>The nearest-rank percentile (0..100) of the whole-frame times; 0 with no frames.</summary>
    public double Percentile(double p) => Percentile(_ms.AsSpan(0, Frames).ToArray(), p);

    public double Max => Frames == 0 ? 0 : _ms.AsSpan(0, Frames).ToArray().Max();

    /// <summary>Mean and nearest-rank percentile of one phase's share of the frames.</summary>
    public (double Mean, double P99) Phase(FramePhase phase)
    {
        if (Frames == 0) return (0, 0);
        var values = new double[Frames];
        for (int i = 0; i < Frames; i++) values[i] = _phaseMs[i * FrameTimer.PhaseCount + (int)phase];
        return (values.Average(), Percentile(values, 99));
    }

    /// <summary>Bytes allocated on the main thread per frame: percentiles, and how many frames allocated at all.</summary>
    public (double P50, double P99, long Max, int FramesAllocating) Bytes()
    {
        if (Frames == 0) return (0, 0, 0, 0);
        var values = new double[Frames];
        int allocating = 0;
        long max = 0;
        for (int i = 0; i < Frames; i++)
        {
            values[i] = _bytes[i];
            if (_bytes[i] > 0) allocating++;
            max = Math.Max(max, _bytes[i]);
        }
        return (Percentile(values, 50), Percentile(values, 99), max, allocating);
    }

    private static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        Array.Sort(values);
        int rank = (int)Math.Ceiling(p / 100.0 * values.Length);
        return values[Math.Clamp(rank - 1, 0, values.Length - 1)];
    }
}
