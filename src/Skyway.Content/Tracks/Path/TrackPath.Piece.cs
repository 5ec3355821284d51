using System.Numerics;
using Skyway.Content.Tracks.Format;

namespace Skyway.Content.Tracks.Layout;

public sealed partial class TrackPath
{
    /// <summary>
    /// A stand-alone stretch of centre line: the pieces of <paramref name="design"/> laid from the
    /// origin heading -Z, with no start pad or run-out, checked like a level. Its checkpoints are
    /// its two ends. Used for track sections that are joined end to end at run time.
    /// </summary>
    internal static TrackPath Piece(LevelDesign design) => new(design, piece: true);

    private TrackPath(LevelDesign design, bool piece)
    {
        _ = piece;
        Design = design;
        GroundY = -design.Height;
        var frame = new PathFrame(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0, FrameKind.Road, 0);
        _frames.Add(frame);
        for (int p = 0; p < design.Pieces.Count; p++)
        {
            _pieceStart.Add(_frames.Count - 1);
            foreach (var seg in SegmentsOf(design.Pieces[p]))
                frame = Lay(frame, seg, p);
        }
        FinishDistance = frame.Distance;
        Checkpoints = [new PathCheckpoint(0, false, design.Pieces[0].Line), new PathCheckpoint(frame.Distance, false, design.Pieces[^1].Line)];
        Validate();
    }
}
