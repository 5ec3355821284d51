using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

public sealed partial class TrackModel
{
    /// <summary>True for a stand-alone section: its road ends open, to be joined to the next section.</summary>
    private readonly bool _piece;

    /// <summary>
    /// The road, rails, tunnel shells, pillars and local boundary boxes of a stand-alone stretch
    /// (<see cref="TrackPath.Piece"/>): no start, finish, ground, floor or checkpoint volumes, and
    /// no end caps where it meets its neighbours. One draw section.
    /// </summary>
    internal static TrackModel Piece(TrackPath path, TrackVariant variant) => new(path, variant, piece: true);

    private TrackModel(TrackPath path, TrackVariant variant, bool piece)
    {
        _piece = piece;
        Path = path;
        Variant = variant;
        _sectionStarts = [0f];
        ComputeBounds();
        BuildRoad();
        BuildPillars();
        FloorTop = Path.GroundY + 1;
        BuildLocalBoundaries();
    }
}
