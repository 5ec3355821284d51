using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>A world-space centre-line sample of the endless track, with its distance from the start of the run.</summary>
public readonly record struct EndlessLineSample(TrackLinePoint Point, float Distance, SceneObject Patch);

/// <summary>
/// The centre line of the patches currently laid, oldest first, in world space. Distances grow
/// from the start of the run and never restart, so a driver's last answer stays a good hint after
/// passed patches are dropped. <see cref="Version"/> changes whenever samples are added or removed.
/// </summary>
public sealed class EndlessLine
{
    private readonly List<EndlessLineSample> _samples = new();
    private float _length;

    public IReadOnlyList<EndlessLineSample> Samples => _samples;
    public int Version { get; private set; }
    public float RoadWidth { get; private set; } = 12f;

    /// <summary>Distance of the last sample: how far the laid track reaches.</summary>
    public float EndDistance => _samples.Count > 0 ? _samples[^1].Distance : 0f;
    public float StartDistance => _samples.Count > 0 ? _samples[0].Distance : 0f;

    public void Clear()
    {
        _samples.Clear();
        _length = 0f;
        Version++;
    }

    /// <summary>Adds a placed section's line (if it has one), turned into world space by its transform.</summary>
    public void Append(SceneObject patch)
    {
        var line = patch.GetComponent<SectionLine>();
        if (line is null || line.Points.Length == 0) return;
        RoadWidth = line.RoadWidth;
        var t = patch.Transform;
        foreach (var p in line.Points)
        {
            var world = new TrackLinePoint(t.TransformPoint(p.Position), Vector3.Normalize(t.TransformDirection(p.Forward)),
                Vector3.Normalize(t.TransformDirection(p.Up)), p.Gap);
            // A section's first point is the last of the one before: both are kept (at one distance),
            // so dropping a passed patch leaves the next one whole.
            if (_samples.Count > 0) _length += Vector3.Distance(_samples[^1].Point.Position, world.Position);
            _samples.Add(new EndlessLineSample(world, _length, patch));
        }
        Version++;
    }

    /// <summary>Drops the samples of a removed patch.</summary>
    public void Remove(SceneObject patch)
    {
        if (_samples.RemoveAll(s => ReferenceEquals(s.Patch, patch)) > 0) Version++;
    }

    /// <summary>The distance along the line nearest to a world point (0 on an empty line).</summary>
    public float NearestDistance(Vector3 point)
    {
        float best = float.MaxValue, bestD = StartDistance;
        for (int i = 0; i + 1 < _samples.Count; i++)
        {
            var a = _samples[i].Point.Position;
            var ab = _samples[i + 1].Point.Position - a;
            float t = Math.Clamp(Vector3.Dot(point - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            float d = Vector3.DistanceSquared(a + ab * t, point);
            if (d < best)
            {
                best = d;
                bestD = _samples[i].Distance + t * (_samples[i + 1].Distance - _samples[i].Distance);
            }
        }
        return bestD;
    }

    /// <summary>The sample at or just before a distance (clamped to the laid line).</summary>
    public EndlessLineSample At(float distance)
    {
        if (_samples.Count == 0) throw new InvalidOperationException("no track has been laid");
        int lo = 0, hi = _samples.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_samples[mid].Distance <= distance) lo = mid; else hi = mid - 1;
        }
        return _samples[lo];
    }
}
