using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>A sample of a road's centre line: a point on the road surface, travel direction, road normal; no road under a gap.</summary>
public readonly record struct TrackLinePoint(Vector3 Position, Vector3 Forward, Vector3 Up, bool Gap = false)
{
    public Vector3 Right => Vector3.Cross(Forward, Up);
}

/// <summary>
/// The centre line of a track section, in the section's own frame, from its start to its "End".
/// The generator turns it into world space as the section is laid, so a driver can follow the
/// endless track as it grows.
/// </summary>
public sealed class SectionLine : Component
{
    public TrackLinePoint[] Points = [];
    /// <summary>Width of the drivable road.</summary>
    public float RoadWidth = 12f;
}
