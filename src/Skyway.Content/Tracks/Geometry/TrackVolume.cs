using System.Numerics;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

public enum VolumeKind
{
    /// <summary>A checkpoint's trigger; its object stands at the respawn pose.</summary>
    Checkpoint,
    /// <summary>The finish line, tagged "Complete".</summary>
    Finish,
    /// <summary>Space under and beside the road, tagged "Boundary": entering it is a fall.</summary>
    Boundary,
    /// <summary>A tagged zone from the level file.</summary>
    Zone,
}

/// <summary>
/// A box trigger volume: its object's pose (<see cref="Position"/>, <see cref="Rotation"/>) and the
/// box within that object (<see cref="Center"/>, full <see cref="Size"/>, in the object's axes).
/// </summary>
public sealed record TrackVolume(
    VolumeKind Kind,
    string Name,
    string Tag,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Center,
    Vector3 Size,
    int Index = -1,
    bool ChangeLevel = false,
    PathZone? Zone = null)
{
    public Vector3 WorldCenter => Position + Vector3.Transform(Center, Rotation);

    public bool Contains(Vector3 world, float grow = 0)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation)) - Center;
        var h = Size / 2 + new Vector3(grow);
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}

/// <summary>A box-shaped prop (a gantry post, a lamp) drawn with one material, named so the level code can find it.</summary>
public sealed record PropBox(string Group, string Name, string Material, Vector3 Center, Quaternion Rotation, Vector3 Size);
