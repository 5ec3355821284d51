/*
 * Reads level text line by line into a LevelDesign and stops at the first mistake. Parse strips
 * comments, splits each line into words and hands them to ParseLine, which deals with headers,
 * marks and the finish and leaves other commands to Piece. Results gather in one ParseState per
 * call, which also holds the current line number for errors and enforces the order of the file:
 * header lines first, then road and marks, then 'finish' with nothing after it. Marks refer to the
 * road by the number of pieces laid before them, so the order in which marks and pieces are added
 * matters.
 */
using System.Globalization;

namespace Skyway.Content.Tracks.Format;

/// <summary>
/// Reads a level file (format in content/levels/README.md). Every mistake is refused with a
/// <see cref="TrackFormatException"/> naming the file, the line and the problem; nothing is guessed.
/// </summary>
public static partial class LevelParser
{
    /// <summary>
    /// Most road one level may lay, in metres. The longest shipped level lays under 3 km; a file
    /// far beyond this would take minutes and gigabytes to build, so it is refused.
    /// </summary>
    public const float MaxRoadLength = 20000f;

    /// <summary>
    /// The defaults for height and widths do not pass through Number, so keep them within the
    /// ranges ParseLine accepts and the hard width no wider than the easy one.
    /// </summary>
    public const float DefaultHeight = 40f;
    public const float DefaultEasyWidth = 14f;
    public const float DefaultHardWidth = 9f;

    /// <summary>Tags a <c>zone</c> line may carry, in their canonical spelling.</summary>
    public static readonly IReadOnlyList<string> ZoneTags =
        ["gate", "CamLeft", "CamRight", "stunt", "spline", "highspline", "newSpline", "EnableAutoControl", "AutoMove"];

    /// <summary>Lines that place a moving prop where the road stands.</summary>
    private static readonly HashSet<string> PropWords = ["door", "rotator", "sweeper", "bobber", "glider", "heli", "actioncam"];

    /// <summary>
    /// Feeds the list in the unknown-command message; what is accepted is decided by the switches
    /// in ParseLine and Piece, so a new command needs an entry here and a case there.
    /// </summary>
    private static readonly string[] Commands =
        ["title", "ground", "height", "width", "straight", "ramp", "curve", "bank", "wallride", "halfpipe", "loop", "corkscrew", "spiral", "tunnel", "gap",
         "stuntramp", "platform", "checkpoint", "zone", "door", "rotator", "sweeper", "bobber", "glider", "actioncam", "heli", "finish"];

    public static LevelDesign Parse(string text, string file)
    {
        var state = new ParseState(file);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            // Everything from the first '#' is dropped, in a title too, so a title cannot contain
            // one.
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, so tabs and repeated spaces count as one
            // break.
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) continue;
            // Counted from 1 and set before the line is parsed, so errors name it. Blank and
            // comment lines do not move it, so an error from Finish names the last line with
            // content.
            state.LineNo = i + 1;
            ParseLine(state, tokens);
        }
        return state.Finish();
    }

    private static void ParseLine(ParseState s, string[] t)
    {
        var cmd = t[0].ToLowerInvariant();
        // Checked before the command is looked at, so even a second 'finish' or an unknown word
        // gets this message.
        if (s.FinishLine > 0)
            throw s.Error($"nothing may follow 'finish' (line {s.FinishLine}), found '{t[0]}'");
        switch (cmd)
        {
            // Joining the words again turns runs of white space inside the title into single
            // spaces.
            case "title": s.Header(cmd); s.Title = string.Join(' ', t.Skip(1)); if (s.Title.Length == 0) throw s.Error("'title' needs a text"); break;
            case "ground": s.Header(cmd); Args(s, t, 1); s.Ground = Ground(s, t[1]); break;
            case "height":
                s.Header(cmd); Args(s, t, 1);
                s.Height = Number(s, t[1], "height", 15, 300);
                break;
            case "width":
                s.Header(cmd); Args(s, t, 2);
                s.EasyWidth = Number(s, t[1], "easy width", 6, 30);
                s.HardWidth = Number(s, t[2], "hard width", 5, 30);
                // Equal widths are allowed. The line always gives both, so a written width is
                // never compared with a default.
                if (s.HardWidth > s.EasyWidth) throw s.Error("the hard width must not be wider than the easy width");
                break;
            case "checkpoint": Checkpoint(s, t); break;
            case "zone": Zone(s, t); break;
            case "stuntramp": StuntRamp(s, t); break;
            case var p when PropWords.Contains(p): Prop(s, p, t); break;
            case "finish":
                Args(s, t, 0);
                if (s.Pieces.Count == 0) throw s.Error("'finish' before any piece of road");
                // Equal counts mean no piece has been laid since the last checkpoint.
                if (s.LastMarkWasCheckpointAt == s.Pieces.Count)
                    throw s.Error("'finish' right after a checkpoint: the finish has its own checkpoint");
                s.FinishLine = s.LineNo;
                s.Marks.Add(new FinishMark(s.LineNo, s.Pieces.Count));
                break;
            default:
                s.AddPiece(Piece(s, cmd, t));
                break;
        }
    }

    private static void Checkpoint(ParseState s, string[] t)
    {
        if (t.Length > 2) throw s.Error($"'checkpoint' takes at most one word (changelevel), found {t.Length - 1}");
        bool change = false;
        if (t.Length == 2)
        {
            if (!t[1].Equals("changelevel", StringComparison.OrdinalIgnoreCase))
                throw s.Error($"'checkpoint' accepts only the word 'changelevel', found '{t[1]}'");
            change = true;
        }
        if (s.Pieces.Count == 0) throw s.Error("'checkpoint' before the first piece: the start already has one");
        // Zones in between do not help: only a new piece changes the count.
        if (s.LastMarkWasCheckpointAt == s.Pieces.Count) throw s.Error("two checkpoints with no road between them");
        s.LastMarkWasCheckpointAt = s.Pieces.Count;
        // The mark stores how many pieces come before it, so after three pieces its index is 3.
        // That is also the index of the next piece, if one follows.
        s.Marks.Add(new CheckpointMark(s.LineNo, s.Pieces.Count, change));
        s.PiecesStarted = true;
    }

    /// <summary>
    /// A zone may come before the first piece, with index 0, but it closes the header all the same.
    /// </summary>
    private static void Zone(ParseState s, string[] t)
    {
        if (t.Length < 3) throw s.Error("'zone' needs a tag and a length, e.g. 'zone CamLeft 40'");
        // Case is ignored in the file, but the spelling from ZoneTags is what gets stored, so
        // later code can compare tags exactly.
        var tag = ZoneTags.FirstOrDefault(z => z.Equals(t[1], StringComparison.OrdinalIgnoreCase));
        if (tag is null)
        {
            if (t[1] is "Boundary" or "Complete" or "ChangeLevel" || t[1].Equals("boundary", StringComparison.OrdinalIgnoreCase))
                throw s.Error($"'{t[1]}' volumes are placed by the builder, not by 'zone'");
            throw s.Error($"unknown zone tag '{t[1]}' (known: {string.Join(", ", ZoneTags)})");
        }
        float length = Number(s, t[2], "zone length", 1, 1000);
        s.Marks.Add(new ZoneMark(s.LineNo, s.Pieces.Count, tag, length, Settings(s, t, 3)));
        s.PiecesStarted = true;
    }

    /// <summary>
    /// Reads the words from index from onward; with none left it returns an empty dictionary. Keys
    /// are case-sensitive.
    /// </summary>
    private static Dictionary<string, string> Settings(ParseState s, string[] t, int from)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = from; i < t.Length; i++)
        {
            int eq = t[i].IndexOf('=');
            // Refuses a missing '=' (-1), an empty key (0) and an empty value ('=' in last place).
            // The first '=' splits, so 'a=b=c' gives key a and value 'b=c'.
            if (eq <= 0 || eq == t[i].Length - 1) throw s.Error($"zone setting '{t[i]}' is not of the form key=value");
            var key = t[i][..eq];
            if (!settings.TryAdd(key, t[i][(eq + 1)..])) throw s.Error($"zone setting '{key}' given twice");
        }
        return settings;
    }

    /// <summary>Kick of a stunt ramp's lip when the file gives none, degrees.</summary>
    public const float DefaultStuntKick = 14f;

    /// <summary>
    /// A stunt ramp: a kicked gap whose lip carries a "stunt" volume, so the car is thrown across
    /// in a stunt jump. Written "stuntramp length [drop] [kick] [cycles=N] [speed=S]".
    /// </summary>
    private static void StuntRamp(ParseState s, string[] t)
    {
        // Numbers run up to the first word with '='. In 'stuntramp 20 3 cycles=2' they are 20 and
        // 3, and the settings start at index 3; a number written after a setting is refused by
        // Settings.
        var numbers = t.Skip(1).TakeWhile(w => !w.Contains('=')).ToArray();
        if (numbers.Length is < 1 or > 3) throw s.Error($"'stuntramp' takes a length, a drop and a kick angle (the last two optional), found {numbers.Length} values");
        float length = Number(s, numbers[0], "stunt ramp length", 6, 60);
        float drop = numbers.Length > 1 ? Number(s, numbers[1], "stunt ramp drop", 0, 30) : 0;
        float kick = numbers.Length > 2 ? Number(s, numbers[2], "stunt ramp kick", 5, 25) : DefaultStuntKick;
        var settings = Settings(s, t, 1 + numbers.Length);
        foreach (var key in settings.Keys)
            if (key is not ("cycles" or "speed"))
                throw s.Error($"stunt ramp setting '{key}' is unknown (known: cycles, speed)");
        // The parsed values are thrown away: these calls only check the range, and the zone keeps
        // the settings as text.
        if (settings.TryGetValue("cycles", out var cycles)) Number(s, cycles, "stunt cycles", 0, 8);
        if (settings.TryGetValue("speed", out var speed)) Number(s, speed, "stunt animation speed", 0.1f, 5);
        // The mark must be added before the piece, so that its index is that of the gap itself and
        // the volume lies over the gap's lip. Added afterwards it would point past the gap.
        s.Marks.Add(new ZoneMark(s.LineNo, s.Pieces.Count, "stunt", Layout.TrackPath.KickerLength(kick), settings));
        s.AddPiece(new GapPiece(s.LineNo, length, drop, kick));
    }

    private static GroundKind Ground(ParseState s, string word) => word.ToLowerInvariant() switch
    {
        "water" => GroundKind.Water,
        "grass" => GroundKind.Grass,
        "sand" => GroundKind.Sand,
        _ => throw s.Error($"unknown ground '{word}' (known: water, grass, sand)"),
    };

    /// <summary>
    /// The count leaves out the command word. Call this before indexing t, since it is what
    /// guarantees the values are there.
    /// </summary>
    internal static void Args(ParseState s, string[] t, int count)
    {
        if (t.Length - 1 != count)
            throw s.Error($"'{t[0]}' takes {count} value{(count == 1 ? "" : "s")}, found {t.Length - 1}");
    }

    /// <summary>
    /// Both limits are inclusive, and what names the value in the message.
    /// </summary>
    internal static float Number(ParseState s, string word, string what, float min, float max)
    {
        // The invariant culture makes '1.5' read the same on every machine and refuses '1,5'. NaN
        // must be refused here because it compares false with both limits and would pass the range
        // check.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw s.Error($"{what}: '{word}' is not a number");
        if (v < min || v > max)
            throw s.Error($"{what} must be between {Fmt(min)} and {Fmt(max)}, found {Fmt(v)}");
        return v;
    }

    /// <summary>
    /// Prints at most two decimals and no trailing zeros: 40 gives '40' and 12.50 gives '12.5'.
    /// </summary>
    internal static string Fmt(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>About how much road a piece lays (a helix or loop by its length along the road).</summary>
    private static float LengthOf(PieceSpec piece) => piece switch
    {
        StraightPiece p => p.Length,
        RampPiece p => p.Length,
        CurvePiece p => p.Radius * p.Angle * MathF.PI / 180f,
        LoopPiece p => 2 * MathF.PI * p.Radius,
        SpiralPiece p => MathF.Sqrt(MathF.Pow(p.Radius * p.Angle * MathF.PI / 180f, 2) + p.Rise * p.Rise),
        TunnelPiece p => p.Length,
        GapPiece p => p.Length + Layout.TrackPath.KickerLength(p.Kick),
        PlatformPiece p => p.Length,
        _ => 0f,
    };

    /// <summary>
    /// Holds everything gathered during one Parse call; a new one is made for each call, so no
    /// level affects the next.
    /// </summary>
    internal sealed class ParseState(string file)
    {
        public readonly string File = file;
        public int LineNo;
        public string Title = "";
        public GroundKind Ground = GroundKind.Water;
        public float Height = DefaultHeight;
        public float EasyWidth = DefaultEasyWidth;
        public float HardWidth = DefaultHardWidth;
        public bool PiecesStarted;
        /// <summary>
        /// Line of the 'finish' command; 0 until it is read, which works as a flag because line
        /// numbers start at 1.
        /// </summary>
        public int FinishLine;
        /// <summary>
        /// Number of pieces laid when the last checkpoint was placed; -1 matches no count, so it
        /// means none yet.
        /// </summary>
        public int LastMarkWasCheckpointAt = -1;
        public readonly List<PieceSpec> Pieces = new();
        public readonly List<MarkSpec> Marks = new();
        private readonly HashSet<string> _headers = new();

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write 'throw' themselves and
        /// the compiler sees that the path ends there.
        /// </summary>
        public TrackFormatException Error(string problem) => new(File, LineNo, problem);

        /// <summary>Road laid by the pieces so far, by their own lengths (the pad and run-out not counted).</summary>
        public float RoadLength;

        public void AddPiece(PieceSpec piece)
        {
            // The total is raised first so that the message can give the length including the
            // refused piece.
            RoadLength += LengthOf(piece);
            if (RoadLength > MaxRoadLength)
                throw Error($"the road reaches {Fmt(RoadLength / 1000)} km with this piece; a level may lay at most {Fmt(MaxRoadLength / 1000)} km of road");
            Pieces.Add(piece);
            PiecesStarted = true;
        }

        /// <summary>
        /// Called before a header's values are read, so a misplaced or repeated line is reported as
        /// such. Keys come lower-cased, so 'Title' and 'title' count as the same one.
        /// </summary>
        public void Header(string key)
        {
            if (PiecesStarted) throw Error($"'{key}' belongs in the header, before the first piece");
            if (!_headers.Add(key)) throw Error($"'{key}' given twice");
        }

        public LevelDesign Finish()
        {
            // Comes before the check for 'finish', so an empty file is told that it lacks road as
            // well.
            if (Pieces.Count == 0) throw new TrackFormatException(File, LineNo, "the file lays no road: add pieces and a 'finish' line");
            if (FinishLine == 0) throw new TrackFormatException(File, LineNo, "the file has no 'finish' line after its last piece");
            // A level without a title takes its file name without the extension. The lists are
            // handed over as they are, not copied, so the state must not be added to afterwards.
            return new LevelDesign(File, Title.Length > 0 ? Title : Path.GetFileNameWithoutExtension(File), Ground, Height,
                EasyWidth, HardWidth, Pieces, Marks);
        }
    }
}
