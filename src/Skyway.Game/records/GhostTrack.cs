using System.Numerics;

namespace Skyway.Game;

/// <summary>Where the car was at one sample of a run.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// A run's car poses at a fixed interval of game time, from the start lights on. The buffer is
/// made once for the longest run kept, so recording never allocates while the car drives; a run
/// that outgrows it stops recording (and leaves no ghost).
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples 20 times a second: smooth at the car's top speed once interpolated.</summary>
    public const float DefaultInterval = 0.05f;

    /// <summary>Room for 20 minutes at the default interval.</summary>
    public const int DefaultCapacity = 24_000;

    /// <summary>Two samples further apart than this are a respawn: the car jumps instead of flying between them.</summary>
    public const float JumpDistance = 12f;

    private readonly GhostPose[] _poses;

    public GhostTrack(int capacity = DefaultCapacity, float interval = DefaultInterval)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        _poses = new GhostPose[capacity];
        Interval = interval;
    }

    /// <summary>A track holding these poses (a ghost read from a file).</summary>
    public GhostTrack(ReadOnlySpan<GhostPose> poses, float interval) : this(Math.Max(1, poses.Length), interval)
    {
        poses.CopyTo(_poses);
        Count = poses.Length;
    }

    public float Interval { get; }
    public int Count { get; private set; }
    public int Capacity => _poses.Length;
    public bool IsFull => Count == _poses.Length;

    /// <summary>Time of the last sample.</summary>
    public float Duration => Count > 1 ? (Count - 1) * Interval : 0f;

    public ReadOnlySpan<GhostPose> Poses => _poses.AsSpan(0, Count);

    public GhostPose this[int i] => _poses[i];

    public void Clear() => Count = 0;

    /// <summary>Adds the next sample; false when the buffer is full.</summary>
    public bool Add(GhostPose pose)
    {
        if (Count == _poses.Length) return false;
        _poses[Count++] = pose;
        return true;
    }

    /// <summary>Drops the samples after the first <paramref name="count"/>.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    /// <summary>The pose at a time of the run, between the two samples around it; held at either end.</summary>
    public GhostPose At(float time)
    {
        if (Count == 0) return new GhostPose(Vector3.Zero, Quaternion.Identity);
        if (!(time > 0f)) return _poses[0];
        float f = time / Interval;
        int i = (int)f;
        if (i >= Count - 1) return _poses[Count - 1];
        float t = f - i;
        var a = _poses[i];
        var b = _poses[i + 1];
        if (Vector3.DistanceSquared(a.Position, b.Position) > JumpDistance * JumpDistance) return t < 0.5f ? a : b;
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
