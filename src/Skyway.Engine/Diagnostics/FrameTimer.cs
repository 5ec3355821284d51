using System.Diagnostics;

namespace Skyway.Engine;

/// <summary>Where a frame's time goes, as the run report and the frame benchmarks show it.</summary>
public enum FramePhase
{
    /// <summary>Reading devices and scripted input.</summary>
    Input,

    /// <summary>Fixed steps: behaviours' physics-step callbacks, the world step, triggers.</summary>
    Physics,

    /// <summary>First-frame and every-frame callbacks, routines, deferred calls, end of frame.</summary>
    Logic,

    /// <summary>Cameras and their post-processing.</summary>
    World,

    /// <summary>UI events, canvases, the immediate-mode pass and overlays.</summary>
    Ui,

    /// <summary>Showing the picture, with any wait for the frame-rate cap.</summary>
    Present,

    /// <summary>The audio model and the sound output.</summary>
    Sound,
}

/// <summary>
/// Charges the time of one frame to its phases: each <see cref="Charge"/> gives the time since
/// the previous mark to a phase. The host restarts it at the start of every frame and reads the
/// totals when the next begins. A stopwatch read per mark, no allocation.
/// </summary>
public sealed class FrameTimer
{
    public const int PhaseCount = (int)FramePhase.Sound + 1;

    private readonly long[] _ticks = new long[PhaseCount];
    private long _mark = Stopwatch.GetTimestamp();

    /// <summary>Phase names as the run report writes them.</summary>
    public static readonly string[] Names = ["input", "physics", "logic", "3d", "ui", "present", "sound"];

    /// <summary>Clears the totals and marks now as the start of a frame.</summary>
    public void Restart()
    {
        Array.Clear(_ticks);
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Gives the time since the last mark to <paramref name="phase"/>.</summary>
    public void Charge(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _mark;
        _mark = now;
    }

    /// <summary>Moves the mark to now without charging anyone (time that belongs to no phase).</summary>
    public void Skip() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Milliseconds charged to a phase since the last restart.</summary>
    public double Milliseconds(FramePhase phase) => _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;
}
