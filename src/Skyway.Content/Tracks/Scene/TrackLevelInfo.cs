using System.Numerics;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Engine;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// What the level code and the driver need to know about a built level, without digging
/// through its objects: where the car starts, the centre line to follow and its length.
/// Shared (not copied) by every instance of the level.
/// </summary>
public sealed class TrackLevelData
{
    internal TrackLevelData(string set, int number, TrackModel model)
    {
        Set = set;
        Number = number;
        Title = model.Path.Design.Title;
        Variant = model.Variant.Name;
        RoadWidth = model.Variant.Width;
        Rails = model.Variant.Rails;
        var path = model.Path;
        Frames = path.Frames.ToArray();
        DriveFrames = model.DriveFrames.ToArray();
        var spawn = path.At(TrackPath.SpawnDistance);
        SpawnPosition = spawn.Local(0, TrackModel.RespawnLift);
        SpawnRotation = spawn.Rotation;
        StartLineDistance = path.StartLineDistance;
        FinishDistance = path.FinishDistance;
        Length = path.FinishDistance - TrackPath.SpawnDistance;
        CheckpointDistances = path.Checkpoints.Select(c => c.Distance).ToArray();
        GroundY = path.GroundY;
        RoadMin = model.RoadMin;
        RoadMax = model.RoadMax;
    }

    public string Set { get; }
    /// <summary>1-based, as in the resource name "LevelN".</summary>
    public int Number { get; }
    public string Title { get; }
    public string Variant { get; }
    public float RoadWidth { get; }
    public bool Rails { get; }

    /// <summary>The centre line from the start pad to the end of the run-out.</summary>
    public IReadOnlyList<PathFrame> Frames { get; }

    /// <summary>The line a driver follows, frame for frame: the centre line but up the outside wall of a half-pipe.</summary>
    public IReadOnlyList<PathFrame> DriveFrames { get; }

    /// <summary>Pose of the car at the start (on the road at the world origin, facing -Z).</summary>
    public Vector3 SpawnPosition { get; }
    public Quaternion SpawnRotation { get; }

    public float StartLineDistance { get; }
    public float FinishDistance { get; }

    /// <summary>Distance to drive from the spawn point to the finish line.</summary>
    public float Length { get; }

    public IReadOnlyList<float> CheckpointDistances { get; }
    public float GroundY { get; }
    public Vector3 RoadMin { get; }
    public Vector3 RoadMax { get; }

    /// <summary>The nearest distance along the line to a world point, searched around a hint (a driver's last answer).</summary>
    public float NearestDistance(Vector3 point, float hint = -1)
    {
        int from = 0, to = Frames.Count - 2;
        if (hint >= 0)
        {
            int i = IndexAt(hint);
            from = Math.Max(0, i - 20);
            to = Math.Min(Frames.Count - 2, i + 40);
        }
        float best = float.MaxValue, bestD = 0;
        for (int i = from; i <= to; i++)
        {
            var a = Frames[i].Position;
            var b = Frames[i + 1].Position;
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(point - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            float d = Vector3.DistanceSquared(a + ab * t, point);
            if (d < best) { best = d; bestD = Frames[i].Distance + t * (Frames[i + 1].Distance - Frames[i].Distance); }
        }
        return bestD;
    }

    private int IndexAt(float distance)
    {
        int lo = 0, hi = Frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Frames[mid].Distance <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}

/// <summary>Marks a level's root object and carries its <see cref="TrackLevelData"/>.</summary>
public sealed class TrackLevelInfo : Component
{
    public TrackLevelData Data = null!;
}

/// <summary>
/// Marks a checkpoint's trigger object: its index in track order, whether its node is tagged
/// "ChangeLevel", and the track sections far enough behind it to remove once the car has left it.
/// </summary>
public sealed class TrackCheckpointMarker : Component
{
    public int Index;
    public bool ChangeLevel;
    public SceneObject[] PreviousSections = [];
}

/// <summary>Marks a zone's trigger object with the settings written on its line of the level file.</summary>
public sealed class TrackZoneMarker : Component
{
    public string ZoneTag = "";
    public IReadOnlyDictionary<string, string> Settings = new Dictionary<string, string>();
}
