/*
 * Turns the tokens of one road line into a piece record and refuses shapes a car could not drive.
 * ParseLine passes on the lines it does not handle itself; Piece switches on the command word and
 * either builds the record in place or calls the method for that shape. Token counts are checked
 * before tokens are indexed, then words and ranges, and last the limits that tie several values
 * together, such as rise against length. The caller adds the returned piece to the parse state,
 * and a bad line leaves as an exception carrying the current line number.
 */
namespace Skyway.Content.Tracks.Format;

public static partial class LevelParser
{
    /// <summary>Steepest slope a car can climb at speed (tangent of 30 degrees).</summary>
    internal const float MaxSlope = 0.58f;

    /// <summary>
    /// The command arrives lower-cased in cmd, while t[0] keeps the file's spelling for messages;
    /// values start at t[1].
    /// </summary>
    private static PieceSpec Piece(ParseState s, string cmd, string[] t)
    {
        int line = s.LineNo;
        switch (cmd)
        {
            case "straight":
                Args(s, t, 1);
                return new StraightPiece(line, Number(s, t[1], "straight length", 1, 2000));
            case "ramp":
            {
                Args(s, t, 3);
                bool up = UpDown(s, t[1], "ramp");
                float length = Number(s, t[2], "ramp length", 10, 1000);
                float rise = Number(s, t[3], "ramp rise", 0.5f, 200);
                // A smooth ramp is steepest in its middle, at pi/2 times its average slope.
                float slope = MathF.PI / 2 * rise / length;
                // A rise of 10 over 40 gives 0.39, about 21 degrees, and passes; a rise of 15 over
                // 40 gives 0.589 and is refused.
                if (slope > MaxSlope)
                    throw s.Error($"ramp too steep: a rise of {Fmt(rise)} over {Fmt(length)} reaches {Fmt(Deg(slope))} degrees, at most 30 can be driven");
                return new RampPiece(line, up, length, rise);
            }
            case "curve":
            {
                Args(s, t, 3);
                var side = LeftRight(s, t[1], "curve");
                return new CurvePiece(line, side, Number(s, t[2], "curve radius", 12, 2000), Number(s, t[3], "curve angle", 1, 360), 0);
            }
            case "bank":
            {
                Args(s, t, 4);
                var side = LeftRight(s, t[1], "bank");
                // The tilt stops at 45, which is CurvePiece.WallBank, so a banked turn never
                // counts as a wall ride.
                return new CurvePiece(line, side, Number(s, t[2], "bank radius", 12, 2000), Number(s, t[3], "bank angle", 1, 360),
                    Number(s, t[4], "bank tilt", 1, 45));
            }
            case "loop":
            {
                if (t.Length < 2 || t.Length > 3) throw s.Error($"'loop' takes a radius and optionally left or right, found {t.Length - 1} values");
                var side = t.Length == 3 ? LeftRight(s, t[2], "loop") : Side.Right;
                return new LoopPiece(line, Number(s, t[1], "loop radius", 8, 40), side);
            }
            case "spiral":
            {
                if (t.Length is < 6 or > 7) throw s.Error($"'spiral' takes up or down, left or right, a radius, an angle, a rise and optionally a tilt, found {t.Length - 1} values");
                bool up = UpDown(s, t[1], "spiral");
                var side = LeftRight(s, t[2], "spiral");
                float radius = Number(s, t[3], "spiral radius", 15, 300);
                float angle = Number(s, t[4], "spiral angle", 90, 1440);
                float rise = Number(s, t[5], "spiral rise", 1, 300);
                float tilt = t.Length == 7 ? Number(s, t[6], "spiral tilt", 0, 45) : 0;
                // The climb is eased in and out, so its steepest part is twice the average.
                float slope = 2 * rise / (radius * angle * MathF.PI / 180);
                // Radius times the angle in radians is the flat length of the helix. Radius 20
                // over 360 degrees gives 125.7, so a rise of 30 reaches 0.48 and passes, while 40
                // reaches 0.64 and is refused.
                if (slope > MaxSlope)
                    throw s.Error($"spiral too steep: a rise of {Fmt(rise)} over {Fmt(angle)} degrees on radius {Fmt(radius)} reaches {Fmt(Deg(slope))} degrees, at most 30 can be driven");
                return new SpiralPiece(line, up, side, radius, angle, rise, tilt);
            }
            case "wallride":
                return WallRide(s, t);
            case "corkscrew":
                return Corkscrew(s, t);
            case "halfpipe":
                return HalfPipe(s, t);
            case "tunnel":
                Args(s, t, 1);
                return new TunnelPiece(line, Number(s, t[1], "tunnel length", 5, 1000));
            case "gap":
            {
                if (t.Length < 2 || t.Length > 4) throw s.Error($"'gap' takes a length, a drop and a kick angle (the last two optional), found {t.Length - 1} values");
                float length = Number(s, t[1], "gap length", 2, 60);
                // The values are positional, so a kick needs a drop before it: 'gap 20 0 10' has a
                // level landing and a 10 degree lip.
                float drop = t.Length > 2 ? Number(s, t[2], "gap drop", 0, 30) : 0;
                float kick = t.Length > 3 ? Number(s, t[3], "gap kick", 0, 25) : 0;
                return new GapPiece(line, length, drop, kick);
            }
            case "platform":
                return Platform(s, t);
        }
        // Reached when neither ParseLine nor the switch above has a case for the word.
        throw s.Error($"unknown command '{t[0]}' (known: {string.Join(", ", Commands)})");
    }

    /// <summary>Fastest a wall ride's road may roll onto its wall, degrees per metre.</summary>
    internal const float MaxRollRate = 2.5f;
    /// <summary>
    /// Lies above WallBank, so a wall ride written without a tilt still counts as one. It skips the
    /// range check, so keep it within 46 to 85.
    /// </summary>
    public const float DefaultWallTilt = 70f;

    /// <summary>"wallride left|right radius angle [tilt]": a turn whose road rolls up onto a wall.</summary>
    private static CurvePiece WallRide(ParseState s, string[] t)
    {
        if (t.Length is < 4 or > 5) throw s.Error($"'wallride' takes left or right, a radius, an angle and optionally a tilt, found {t.Length - 1} values");
        var side = LeftRight(s, t[1], "wallride");
        float radius = Number(s, t[2], "wallride radius", 20, 300);
        float angle = Number(s, t[3], "wallride angle", 30, 360);
        // A written tilt starts at 46, just over WallBank, because CurvePiece tells a wall ride
        // from a banked turn by its bank alone.
        float tilt = t.Length == 5 ? Number(s, t[4], "wallride tilt", 46, 85) : DefaultWallTilt;
        // The road available for rolling in is the WallRideEase share of the turn's arc length. At
        // 2.5 degrees per metre the default tilt of 70 needs 28 metres, so a small radius or angle
        // may only pass with a lower tilt.
        float rollIn = Layout.TrackPath.WallRideEase * radius * angle * MathF.PI / 180;
        float needed = tilt / MaxRollRate;
        if (rollIn < needed)
            throw s.Error($"wallride too short to roll onto its wall: a tilt of {Fmt(tilt)} needs {Fmt(needed)} of road to roll in, " +
                $"a turn of {Fmt(angle)} on radius {Fmt(radius)} gives {Fmt(rollIn)}");
        return new CurvePiece(s.LineNo, side, radius, angle, tilt);
    }

    /// <summary>"corkscrew radius length [left|right]": one turn of a helix slanted along the way.</summary>
    private static CorkscrewPiece Corkscrew(ParseState s, string[] t)
    {
        if (t.Length is < 3 or > 4) throw s.Error($"'corkscrew' takes a radius, a length and optionally left or right, found {t.Length - 1} values");
        // A tighter corkscrew rolls the car faster than its wheels can follow.
        float radius = Number(s, t[1], "corkscrew radius", 12, 20);
        float length = Number(s, t[2], "corkscrew length", 20, 150);
        var side = t.Length == 4 ? LeftRight(s, t[3], "corkscrew") : Side.Right;
        // Drawn out further, the walls lean along the way and gravity pulls the car off them.
        float most = 2 * MathF.PI * radius;
        // Radius 12 allows a length up to 75.4 and radius 20 up to 125.7, so this limit always
        // bites before the 150 of the range check.
        if (length > most)
            throw s.Error($"corkscrew too drawn out: radius {Fmt(radius)} advancing {Fmt(length)} leans its walls too far; at most {Fmt(most)} (2 pi x radius) keeps a car on them");
        return new CorkscrewPiece(s.LineNo, radius, length, side);
    }

    /// <summary>
    /// Used unchecked when the line gives no depth, so keep it within the 2 to 8 a written depth
    /// must meet.
    /// </summary>
    public const float DefaultPipeDepth = 4f;

    /// <summary>"halfpipe left|right radius angle [depth]": a turn between two curved walls.</summary>
    private static HalfPipePiece HalfPipe(ParseState s, string[] t)
    {
        if (t.Length is < 4 or > 5) throw s.Error($"'halfpipe' takes left or right, a radius, an angle and optionally a depth, found {t.Length - 1} values");
        var side = LeftRight(s, t[1], "halfpipe");
        float radius = Number(s, t[2], "halfpipe radius", 15, 300);
        float angle = Number(s, t[3], "halfpipe angle", 10, 360);
        float depth = t.Length == 5 ? Number(s, t[4], "halfpipe depth", 2, 8) : DefaultPipeDepth;
        return new HalfPipePiece(s.LineNo, side, radius, angle, depth);
    }

    /// <summary>
    /// True means up. Case is ignored, and the error quotes the word as written, with the command's
    /// name from what.
    /// </summary>
    private static bool UpDown(ParseState s, string word, string what) => word.ToLowerInvariant() switch
    {
        "up" => true,
        "down" => false,
        _ => throw s.Error($"'{what}' goes 'up' or 'down', found '{word}'"),
    };

    private static Side LeftRight(ParseState s, string word, string what) => word.ToLowerInvariant() switch
    {
        "left" => Side.Left,
        "right" => Side.Right,
        _ => throw s.Error($"'{what}' turns 'left' or 'right', found '{word}'"),
    };

    /// <summary>
    /// Converts rise over run to degrees for messages: 0.58 gives about 30.1.
    /// </summary>
    private static float Deg(float slope) => MathF.Atan(slope) * 180 / MathF.PI;
}
