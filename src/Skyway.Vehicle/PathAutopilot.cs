using System.Numerics;

namespace Skyway.Vehicle;

/// <summary>
/// A simple driver along a line of points: steers toward a point a little ahead, holds a
/// target speed with throttle and brake. It works in the car's own frame, so it also
/// steers upside down in a loop. Used for demos, tests and the --autopilot run.
/// </summary>
public sealed class PathAutopilot : ICarAutopilot
{
    private readonly List<Vector3> _points;
    private int _index;

    public PathAutopilot(IEnumerable<Vector3> points, float targetSpeed)
    {
        _points = points.ToList();
        if (_points.Count == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        TargetSpeed = targetSpeed;
    }

    public IReadOnlyList<Vector3> Points => _points;
    public float TargetSpeed { get; set; }
    public float Lookahead { get; set; } = 7f;
    public float SteerGain { get; set; } = 2.5f;
    /// <summary>Start again from the first point after the last (a circuit).</summary>
    public bool Loop { get; set; }
    public int NextIndex => _index;
    public bool Finished => !Loop && _index >= _points.Count;

    DriveCommand ICarAutopilot.Drive(in CarState car)
    {
        var (th, br, st) = Drive(car.Position, car.Forward, car.Right, car.SpeedKmh);
        return new DriveCommand(th, br, st);
    }

    public (float Throttle, float Brake, float Steer) Drive(Vector3 position, Vector3 forward, Vector3 right, float speedKmh)
    {
        while (_index < _points.Count)
        {
            var d = _points[_index] - position;
            if (d.Length() > Lookahead && Vector3.Dot(d, forward) > 0f) break;
            _index++;
            if (_index >= _points.Count && Loop) _index = 0;
        }
        if (_index >= _points.Count) return (0f, 1f, 0f);

        var to = _points[_index] - position;
        float dist = MathF.Max(to.Length(), 1e-3f);
        float steer = Math.Clamp(SteerGain * Vector3.Dot(to / dist, right), -1f, 1f);
        float throttle = speedKmh < TargetSpeed ? 1f : 0f;
        float brake = speedKmh > TargetSpeed + 15f ? 0.5f : 0f;
        return (throttle, brake, steer);
    }
}
