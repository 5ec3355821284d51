using Skyway.Content.Tracks.Scene;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Endless;

/// <summary>
/// The autopilot's line on an endless run: the start area, then the sections laid so far. The
/// line grows and loses its oldest sections as the car drives, so whenever the generator's line
/// changes the driver is made anew on the new line (its distances never restart, so the car is
/// found again where it was).
/// </summary>
public sealed class EndlessDriver
{
    private readonly LevelGenerator _generator;
    private readonly TrackLevelData? _start;
    private readonly float _wheelbase;
    private int _version = int.MinValue;

    public EndlessDriver(LevelGenerator generator, TrackLevelData? start, float wheelbase)
    {
        _generator = generator;
        _start = start;
        _wheelbase = wheelbase;
    }

    public TrackAutopilot? Pilot { get; private set; }

    /// <summary>Makes a new driver when the laid line has changed; true when <see cref="Pilot"/> was replaced.</summary>
    public bool Refresh()
    {
        var line = _generator.Line;
        if (line.Version == _version && Pilot is not null) return false;
        var points = LineOf(line, _start);
        if (points.Count < 2) return false;
        _version = line.Version;
        Pilot = new TrackAutopilot(new AutopilotSpeedPlan(new AutopilotLine(points, line.RoadWidth)), _wheelbase);
        return true;
    }

    /// <summary>The start area (while the run's first section is still laid, so the line has no break) followed by the laid sections.</summary>
    public static List<LinePoint> LineOf(EndlessLine line, TrackLevelData? start)
    {
        var points = new List<LinePoint>(line.Samples.Count + (start?.Frames.Count ?? 0));
        if (start is not null && line.Samples.Count > 0 && line.StartDistance <= 0.01f)
        {
            float end = start.Frames[^1].Distance;
            foreach (var f in start.Frames) points.Add(new LinePoint(f.Position, f.Forward, f.Up, f.Distance - end, LineSurface.Road));
        }
        foreach (var s in line.Samples)
            points.Add(new LinePoint(s.Point.Position, s.Point.Forward, s.Point.Up, s.Distance, s.Point.Gap ? LineSurface.Gap : LineSurface.Road));
        return points;
    }
}
