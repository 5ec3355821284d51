using System.Numerics;

namespace Skyway.Content.Tracks.Layout;

/// <summary>What lies under a frame of the centre line.</summary>
public enum FrameKind : byte
{
    /// <summary>Open road on pillars.</summary>
    Road,
    /// <summary>Road inside a tunnel shell.</summary>
    Tunnel,
    /// <summary>Road of a vertical loop: no pillars, may be upside down.</summary>
    Loop,
    /// <summary>No road: the flight line over a jump gap.</summary>
    Gap,
    /// <summary>No road laid: a gap a moving platform's deck bridges, driven like road.</summary>
    Deck,
    /// <summary>Road between the curved walls of a half-pipe.</summary>
    Pipe,
}

/// <summary>
/// One sample of the track's centre line: a point on the road's top surface, the direction of
/// travel and the road's normal. Road meshes, rails, pillars, volumes and the driver's path all
/// come from these frames.
/// </summary>
public readonly record struct PathFrame(Vector3 Position, Vector3 Forward, Vector3 Up, float Distance, FrameKind Kind, int Piece)
{
    /// <summary>To the driver's right (right-handed, so forward x up).</summary>
    public Vector3 Right => Vector3.Cross(Forward, Up);

    public bool HasRoad => Kind is not (FrameKind.Gap or FrameKind.Deck);

    /// <summary>A world point given across (right), up and along (forward) this frame.</summary>
    public Vector3 Local(float across, float up, float along = 0) =>
        Position + Right * across + Up * up + Forward * along;

    /// <summary>World rotation that turns -Z (an object's forward) into this frame's forward and +Y into its up.</summary>
    public Quaternion Rotation
    {
        get
        {
            // Columns of the rotation: right, up, back (= -forward).
            var r = Right;
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0,
                Up.X, Up.Y, Up.Z, 0,
                -Forward.X, -Forward.Y, -Forward.Z, 0,
                0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
    }

    internal PathFrame Orthonormal()
    {
        var f = Vector3.Normalize(Forward);
        var u = Vector3.Normalize(Up - Vector3.Dot(Up, f) * f);
        return this with { Forward = f, Up = u };
    }
}
