using System.Numerics;

namespace Skyway.Vehicle;

/// <summary>What carries the car at a point of a drive line.</summary>
public enum LineSurface : byte
{
    /// <summary>Road, upright or banked.</summary>
    Road,
    /// <summary>Road of a vertical loop: the car is held on it by speed alone.</summary>
    Loop,
    /// <summary>No road: the car flies over a gap.</summary>
    Gap,
}

/// <summary>One sample of a drive line: a point on the road's surface, the direction of travel and the road's normal.</summary>
public readonly record struct LinePoint(Vector3 Position, Vector3 Forward, Vector3 Up, float Distance, LineSurface Surface)
{
    public Vector3 Right => Vector3.Cross(Forward, Up);
}

/// <summary>
/// A centre line to drive, resampled at an even spacing so that planning and look-ups are
/// plain index arithmetic. Built once per level and shared by every driver on it.
/// </summary>
public sealed class AutopilotLine
{
    public const float Spacing = 1f;

    private readonly LinePoint[] _points;

    /// <summary>Resamples a line given as samples in order of distance (any spacing).</summary>
    public AutopilotLine(IReadOnlyList<LinePoint> samples, float roadWidth)
    {
        if (samples.Count < 2) throw new ArgumentException("a drive line needs at least two samples", nameof(samples));
        RoadWidth = roadWidth;
        float start = samples[0].Distance, end = samples[^1].Distance;
        int n = Math.Max(2, (int)MathF.Floor((end - start) / Spacing) + 1);
        _points = new LinePoint[n];
        int j = 0;
        for (int i = 0; i < n; i++)
        {
            float d = start + i * Spacing;
            while (j + 2 < samples.Count && samples[j + 1].Distance <= d) j++;
            var a = samples[j];
            var b = samples[j + 1];
            float span = b.Distance - a.Distance;
            float t = span <= 0 ? 0 : Math.Clamp((d - a.Distance) / span, 0, 1);
            var f = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t));
            var u = Vector3.Lerp(a.Up, b.Up, t);
            u = Vector3.Normalize(u - Vector3.Dot(u, f) * f);
            // Samples tell what lies between them and the sample before: the flight starts just
            // past the lip and the road starts just past the landing.
            var surface = t <= 0 ? a.Surface
                : b.Surface == LineSurface.Gap || a.Surface == LineSurface.Gap ? b.Surface
                : t < 0.5f ? a.Surface : b.Surface;
            _points[i] = new LinePoint(Vector3.Lerp(a.Position, b.Position, t), f, u, d, surface);
        }
    }

    public float RoadWidth { get; }
    public int Count => _points.Length;
    public LinePoint this[int i] => _points[Math.Clamp(i, 0, _points.Length - 1)];
    public float StartDistance => _points[0].Distance;
    public float EndDistance => _points[^1].Distance;

    public int IndexAt(float distance) => Math.Clamp((int)MathF.Round((distance - StartDistance) / Spacing), 0, _points.Length - 1);

    /// <summary>The point at a distance, blended between samples.</summary>
    public LinePoint At(float distance)
    {
        float x = Math.Clamp((distance - StartDistance) / Spacing, 0, _points.Length - 1);
        int i = Math.Min((int)x, _points.Length - 2);
        float t = x - i;
        var a = _points[i];
        var b = _points[i + 1];
        var f = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t));
        var u = Vector3.Lerp(a.Up, b.Up, t);
        u = Vector3.Normalize(u - Vector3.Dot(u, f) * f);
        return new LinePoint(Vector3.Lerp(a.Position, b.Position, t), f, u, StartDistance + x * Spacing, t < 0.5f ? a.Surface : b.Surface);
    }

    /// <summary>
    /// The distance of the line's point nearest to a world point, searched from <paramref name="from"/>
    /// to <paramref name="to"/> (distances), with that point's distance from the world point.
    /// </summary>
    public (float Distance, float Gap) Nearest(Vector3 point, float from, float to)
    {
        int i0 = IndexAt(from), i1 = Math.Max(IndexAt(to), i0 + 1);
        float best = float.MaxValue, bestD = 0;
        for (int i = i0; i < i1 && i + 1 < _points.Length; i++)
        {
            var a = _points[i].Position;
            var ab = _points[i + 1].Position - a;
            float t = Math.Clamp(Vector3.Dot(point - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            float d = Vector3.DistanceSquared(a + ab * t, point);
            if (d < best) { best = d; bestD = _points[i].Distance + t * Spacing; }
        }
        return (bestD, MathF.Sqrt(best));
    }

    public (float Distance, float Gap) Nearest(Vector3 point) => Nearest(point, StartDistance, EndDistance);
}
