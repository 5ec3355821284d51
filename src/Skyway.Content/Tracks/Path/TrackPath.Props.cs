using Skyway.Content.Tracks.Format;

namespace Skyway.Content.Tracks.Layout;

public sealed partial class TrackPath
{
    /// <summary>Length of road an action camera's volume covers, from where its line stands.</summary>
    public const float ActionCamLength = 40f;

    /// <summary>Every prop stands on laid road, and an action volume ends before the finish line.</summary>
    private void CheckProps()
    {
        foreach (var p in Props)
        {
            var f = At(p.Distance);
            if (!f.HasRoad || !At(p.Distance + 1).HasRoad)
                throw new TrackFormatException(Design.File, p.Line, $"a {Word(p.Kind)} must stand on road, not at a gap or a platform");
            if (p.Kind is PropKind.ActionCam or PropKind.Heli && p.Distance + ActionCamLength > FinishDistance + 0.01f)
                throw new TrackFormatException(Design.File, p.Line,
                    $"the {Word(p.Kind)} volume covers the next {LevelParser.Fmt(ActionCamLength)} of road and would run {LevelParser.Fmt(p.Distance + ActionCamLength - FinishDistance)} past the finish line");
            if (p.Kind == PropKind.Door && p.Distance < StartLineDistance + 10)
                throw new TrackFormatException(Design.File, p.Line, "a door needs at least 10 of road after the start line before it");
        }
    }

    private static string Word(PropKind k) => k switch
    {
        PropKind.ActionCam => "action camera",
        PropKind.Heli => "helicopter camera",
        _ => k.ToString().ToLowerInvariant(),
    };
}
