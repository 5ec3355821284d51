using System.Diagnostics;
using System.Text;
using Skyway.Engine;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Per-phase frame timing for finding where a slow frame goes. Off unless SKYWAY_PROFILE is set
/// (to 1, or to how many frames each logged average covers). When on, each phase waits for the
/// GL to finish its work (glFinish), so the software rasteriser's deferred work is charged to the
/// phase that queued it rather than to the buffer swap; that costs a little throughput.
/// </summary>
public sealed class FrameProfiler
{
    private readonly Dictionary<string, (double Sum, double Max, int Count)> _totals = new();
    private readonly List<string> _order = [];
    private readonly int _window;
    private long _mark;
    private int _frames;

    /// <summary>The profiler of the window, or null when profiling is off.</summary>
    public static FrameProfiler? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable("SKYWAY_PROFILE");
        if (string.IsNullOrEmpty(v) || v == "0") return null;
        return new FrameProfiler(int.TryParse(v, out int n) && n > 1 ? n : 120);
    }

    public FrameProfiler(int window) => _window = window;

    /// <summary>The averages of the last completed window, phase by phase, for benchmarks.</summary>
    public IReadOnlyDictionary<string, double> LastAverages => _last;

    private Dictionary<string, double> _last = new();

    /// <summary>Starts timing from now (the end of the previous phase).</summary>
    public void Restart() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last mark to a phase, after the GL has drained.</summary>
    public void Lap(string phase, bool finishGl = true)
    {
        if (finishGl)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            GlInfo.Finish();
        }
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        if (!_totals.TryGetValue(phase, out var t)) _order.Add(phase);
        _totals[phase] = (t.Sum + ms, Math.Max(t.Max, ms), t.Count + 1);
    }

    /// <summary>Adds a per-frame count (cameras, triangles), averaged like the times.</summary>
    public void Count(string name, double value)
    {
        _counts.TryGetValue(name, out var c);
        _counts[name] = c + value;
    }

    private readonly Dictionary<string, double> _counts = new();

    /// <summary>Ends a frame; every window of frames the per-phase averages go to the log.</summary>
    public void EndFrame()
    {
        if (++_frames < _window) return;
        var sb = new StringBuilder($"Frame profile over {_frames} frames (avg/max ms):");
        var last = new Dictionary<string, double>();
        double total = 0;
        foreach (var name in _order)
        {
            var (sum, max, count) = _totals[name];
            double avg = sum / _frames;
            total += avg;
            last[name] = avg;
            sb.Append($" {name} {avg:F2}/{max:F1}" + (count != _frames ? $" (x{count / (double)_frames:F1})" : ""));
        }
        sb.Append($" | total {total:F2}");
        foreach (var (name, sum) in _counts) sb.Append($" {name} {sum / _frames:F0}");
        _counts.Clear();
        Log.Info(sb.ToString());
        _last = last;
        _totals.Clear();
        _order.Clear();
        _frames = 0;
    }
}
