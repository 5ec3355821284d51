/*
 * Parses the moving platform, which is a piece of road, and the props, which are marks set on road
 * already laid. Prop picks a helper by command; the helper checks the words and returns a
 * PropMark, which Prop adds to the state's marks. Each mark stores the number of pieces laid
 * before it, and that count ties the prop to its place along the road.
 */
namespace Skyway.Content.Tracks.Format;

public static partial class LevelParser
{
    /// <summary>
    /// Used when the line leaves the value out. Defaults bypass the range checks in Platform, so
    /// keep them within 0 to 4 for the swing and 2 to 30 for the period.
    /// </summary>
    public const float DefaultPlatformSwing = 2.5f;
    public const float DefaultPlatformPeriod = 6f;

    /// <summary>"platform length [swing] [period]": a gap bridged by a deck sliding across the road.</summary>
    private static PlatformPiece Platform(ParseState s, string[] t)
    {
        if (t.Length < 2 || t.Length > 4) throw s.Error($"'platform' takes a length, a swing and a period (the last two optional), found {t.Length - 1} values");
        float length = Number(s, t[1], "platform length", 6, 24);
        float swing = t.Length > 2 ? Number(s, t[2], "platform swing", 0, 4) : DefaultPlatformSwing;
        // The period is the third value, so it can be given only together with a swing.
        float period = t.Length > 3 ? Number(s, t[3], "platform period", 2, 30) : DefaultPlatformPeriod;
        return new PlatformPiece(s.LineNo, length, swing, period);
    }

    /// <summary>The prop lines: door, rotator, sweeper, bobber, glider, actioncam, heli.</summary>
    private static void Prop(ParseState s, string cmd, string[] t)
    {
        if (s.Pieces.Count == 0) throw s.Error($"'{t[0]}' before the first piece: lay some road first");
        // Glider is the fallback arm, so a word added to PropWords needs its own arm here or it is
        // read as a glider.
        PropMark mark = cmd switch
        {
            "door" => NoArgs(s, t, PropKind.Door),
            "rotator" => Beside(s, t, PropKind.Rotator, allowOver: false),
            "sweeper" => Beside(s, t, PropKind.Sweeper, allowOver: false),
            "bobber" => Beside(s, t, PropKind.Bobber, allowOver: true),
            "actioncam" => CameraSide(s, t, PropKind.ActionCam),
            "heli" => CameraSide(s, t, PropKind.Heli),
            _ => Glider(s, t),
        };
        s.Marks.Add(mark);
        s.PiecesStarted = true;
    }

    /// <summary>
    /// For props without options: the side and offset passed on are only fillers.
    /// </summary>
    private static PropMark NoArgs(ParseState s, string[] t, PropKind kind)
    {
        Args(s, t, 0);
        return new PropMark(s.LineNo, s.Pieces.Count, kind, Side.Right, 0);
    }

    /// <summary>"rotator left|right", "sweeper left|right", "bobber left|right|over".</summary>
    private static PropMark Beside(ParseState s, string[] t, PropKind kind, bool allowOver)
    {
        Args(s, t, 1);
        var word = t[1].ToLowerInvariant();
        // NaN marks a bobber over the road, since 0 already means beside it. BuildMovers detects
        // it with float.IsNaN, as NaN never equals itself.
        if (allowOver && word == "over") return new PropMark(s.LineNo, s.Pieces.Count, kind, Side.Right, float.NaN);
        if (word is not ("left" or "right"))
            throw s.Error($"'{t[0]}' stands 'left' or 'right' of the road{(allowOver ? " or 'over' it" : "")}, found '{t[1]}'");
        return new PropMark(s.LineNo, s.Pieces.Count, kind, word == "left" ? Side.Left : Side.Right, 0);
    }

    /// <summary>"actioncam [left|right]", "heli [left|right]": the side the camera watches from (right unless given).</summary>
    private static PropMark CameraSide(ParseState s, string[] t, PropKind kind)
    {
        if (t.Length > 2) throw s.Error($"'{t[0]}' takes at most one word (left or right), found {t.Length - 1}");
        var side = t.Length == 2 ? LeftRight(s, t[1], t[0]) : Side.Right;
        return new PropMark(s.LineNo, s.Pieces.Count, kind, side, 0);
    }

    /// <summary>"glider [across]": a block on the road, across metres right of the centre line (left when negative).</summary>
    private static PropMark Glider(ParseState s, string[] t)
    {
        if (t.Length > 2) throw s.Error($"'glider' takes at most one value (its offset across the road), found {t.Length - 1}");
        // The sign also sets the side: -2.5 gives Left, while 0 and above give Right. BuildMovers
        // later clamps the offset to the width of the road.
        float across = t.Length == 2 ? Number(s, t[1], "glider offset", -4, 4) : 0;
        return new PropMark(s.LineNo, s.Pieces.Count, PropKind.Glider, across < 0 ? Side.Left : Side.Right, across);
    }
}
