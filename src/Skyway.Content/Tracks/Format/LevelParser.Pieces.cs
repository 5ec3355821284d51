/*
 * Turns one line that lays road into its PieceSpec, after checking word count, directions, ranges
 * and steepness. ParseLine sends here whatever command no other handler took, so unknown commands
 * are refused here too. Piece only builds the spec, and its caller appends it to the state's list.
 * A failed check throws through ParseState.Error, so a piece comes back only when its whole line
 * has passed.
 */
namespace Skyway.Content.Tracks.Format;

public static partial class LevelParser
{
    /// <summary>Steepest slope a car can climb at speed (tangent of 30 degrees).</summary>
    internal const float MaxSlope = 0.58f;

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
                // A rise of 20 over 50 gives 1.571 * 20 / 50 = 0.63 and is refused; over 60 it
                // gives 0.52, about 27.6 degrees, and passes.
                if (slope > MaxSlope)
                    throw s.Error($"ramp too steep: a rise of {Fmt(rise)} over {Fmt(length)} reaches {Fmt(Deg(slope))} degrees, at most 30 can be driven");
                return new RampPiece(line, up, length, rise);
            }
            case "curve":
            {
                Args(s, t, 3);
                var side = LeftRight(s, t[1], "curve");
                // A plain curve is a CurvePiece with tilt 0; 'bank' builds the same type with a
                // tilt of at least 1.
                return new CurvePiece(line, side, Number(s, t[2], "curve radius", 12, 2000), Number(s, t[3], "curve angle", 1, 360), 0);
            }
            case "bank":
            {
                Args(s, t, 4);
                var side = LeftRight(s, t[1], "bank");
                return new CurvePiece(line, side, Number(s, t[2], "bank radius", 12, 2000), Number(s, t[3], "bank angle", 1, 360),
                    Number(s, t[4], "bank tilt", 1, 45));
            }
            case "loop":
            {
                // The command word counts in t.Length, so 2 and 3 mean one or two values.
                if (t.Length < 2 || t.Length > 3) throw s.Error($"'loop' takes a radius and optionally left or right, found {t.Length - 1} values");
                var side = t.Length == 3 ? LeftRight(s, t[2], "loop") : Side.Right;
                return new LoopPiece(line, Number(s, t[1], "loop radius", 8, 40), side);
            }
            case "spiral":
            {
                Args(s, t, 5);
                bool up = UpDown(s, t[1], "spiral");
                var side = LeftRight(s, t[2], "spiral");
                float radius = Number(s, t[3], "spiral radius", 15, 300);
                float angle = Number(s, t[4], "spiral angle", 90, 1440);
                float rise = Number(s, t[5], "spiral rise", 1, 300);
                // The climb is eased in and out, so its steepest part is twice the average.
                float slope = 2 * rise / (radius * angle * MathF.PI / 180);
                // Radius 20 through 360 degrees is an arc of 125.7, so a rise of 30 gives 60 /
                // 125.7 = 0.48 and passes, while 40 gives 0.64 and is refused.
                if (slope > MaxSlope)
                    throw s.Error($"spiral too steep: a rise of {Fmt(rise)} over {Fmt(angle)} degrees on radius {Fmt(radius)} reaches {Fmt(Deg(slope))} degrees, at most 30 can be driven");
                return new SpiralPiece(line, up, side, radius, angle, rise);
            }
            case "tunnel":
                Args(s, t, 1);
                return new TunnelPiece(line, Number(s, t[1], "tunnel length", 5, 1000));
            case "gap":
            {
                if (t.Length < 2 || t.Length > 4) throw s.Error($"'gap' takes a length, a drop and a kick angle (the last two optional), found {t.Length - 1} values");
                float length = Number(s, t[1], "gap length", 2, 60);
                // Optional values go by position, so a kick needs a drop before it: 'gap 20 0 10'
                // kicks without dropping.
                float drop = t.Length > 2 ? Number(s, t[2], "gap drop", 0, 30) : 0;
                float kick = t.Length > 3 ? Number(s, t[3], "gap kick", 0, 25) : 0;
                return new GapPiece(line, length, drop, kick);
            }
            case "platform":
                return Platform(s, t);
        }
        // Reached only when no case matched. The message quotes t[0], not cmd, to show the word as
        // the file spells it.
        throw s.Error($"unknown command '{t[0]}' (known: {string.Join(", ", Commands)})");
    }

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
    /// Slope is rise over run, so the arctangent gives the angle: 0.58 becomes about 30.1 degrees.
    /// </summary>
    private static float Deg(float slope) => MathF.Atan(slope) * 180 / MathF.PI;
}
