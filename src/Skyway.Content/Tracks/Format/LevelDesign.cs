namespace Skyway.Content.Tracks.Format;

public enum Side
{
    Left,
    Right,
}

public enum GroundKind
{
    Water,
    Grass,
    Sand,
}

/// <summary>A level file as read: its settings and the pieces laid end to end, in file order.</summary>
public sealed record LevelDesign(
    string File,
    string Title,
    GroundKind Ground,
    float Height,
    float EasyWidth,
    float HardWidth,
    IReadOnlyList<PieceSpec> Pieces,
    IReadOnlyList<MarkSpec> Marks);

/// <summary>One piece of road. <see cref="Line"/> is where it was written, for error messages.</summary>
public abstract record PieceSpec(int Line);

public sealed record StraightPiece(int Line, float Length) : PieceSpec(Line);

/// <summary>Climbs or drops <c>Rise</c> over <c>Length</c>, level at both ends.</summary>
public sealed record RampPiece(int Line, bool Up, float Length, float Rise) : PieceSpec(Line);

/// <summary>
/// A flat or banked turn of <c>Angle</c> degrees on <c>Radius</c>; <c>Bank</c> 0 for flat. Banked
/// beyond <see cref="WallBank"/> it is a wall ride: the road rolls up onto a wall the car's speed holds it to.
/// </summary>
public sealed record CurvePiece(int Line, Side Side, float Radius, float Angle, float Bank) : PieceSpec(Line)
{
    /// <summary>Steepest bank of an ordinary banked turn; steeper ones are wall rides.</summary>
    public const float WallBank = 45f;

    public bool IsWallRide => Bank > WallBank;
}

/// <summary>A vertical loop; the exit is shifted sideways so the road clears its own entry.</summary>
public sealed record LoopPiece(int Line, float Radius, Side Side) : PieceSpec(Line);

/// <summary>A helix turning <c>Angle</c> degrees while climbing or dropping <c>Rise</c>, banked toward its axis by <c>Bank</c>.</summary>
public sealed record SpiralPiece(int Line, bool Up, Side Side, float Radius, float Angle, float Rise, float Bank = 0) : PieceSpec(Line);

/// <summary>
/// A half-pipe turn: the road runs between two curved walls <c>Depth</c> high, so a fast car can ride
/// up the outside wall of the turn instead of sliding off it.
/// </summary>
public sealed record HalfPipePiece(int Line, Side Side, float Radius, float Angle, float Depth) : PieceSpec(Line);

/// <summary>A corkscrew: the road rolls once round an axis along the way, over <c>Length</c>, at <c>Radius</c> from it.</summary>
public sealed record CorkscrewPiece(int Line, float Radius, float Length, Side Side) : PieceSpec(Line);

public sealed record TunnelPiece(int Line, float Length) : PieceSpec(Line);

/// <summary>An open gap of <c>Length</c>; the landing is <c>Drop</c> lower; <c>Kick</c> degrees of lip before it.</summary>
public sealed record GapPiece(int Line, float Length, float Drop, float Kick) : PieceSpec(Line);

/// <summary>
/// A gap of <c>Length</c> bridged by a moving deck that slides <c>Swing</c> to either side of the
/// road and back every <c>Period</c> seconds, always covering the road's width.
/// </summary>
public sealed record PlatformPiece(int Line, float Length, float Swing, float Period) : PieceSpec(Line);

/// <summary>Something placed at a point of the road rather than a piece of it.</summary>
public abstract record MarkSpec(int Line, int PieceIndex);

/// <summary>A checkpoint where the road stands after <c>PieceIndex</c> pieces.</summary>
public sealed record CheckpointMark(int Line, int PieceIndex, bool ChangeLevel) : MarkSpec(Line, PieceIndex);

/// <summary>
/// A trigger volume with a tag over the next <c>Length</c> units of road, with free key=value
/// settings for whatever component the level code attaches to it.
/// </summary>
public sealed record ZoneMark(int Line, int PieceIndex, string Tag, float Length, IReadOnlyDictionary<string, string> Settings)
    : MarkSpec(Line, PieceIndex);

/// <summary>What a prop line places.</summary>
public enum PropKind
{
    Door,
    Rotator,
    Sweeper,
    Bobber,
    Glider,
    ActionCam,
    Heli,
}

/// <summary>
/// A moving prop placed where the road stands after <c>PieceIndex</c> pieces: on the road
/// (<c>Across</c> from the centre line, to the right when positive) or beside it on <c>Side</c>.
/// </summary>
public sealed record PropMark(int Line, int PieceIndex, PropKind Kind, Side Side, float Across) : MarkSpec(Line, PieceIndex);

/// <summary>The finish line, after the last piece.</summary>
public sealed record FinishMark(int Line, int PieceIndex) : MarkSpec(Line, PieceIndex);
