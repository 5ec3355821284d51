/*
 * Checks what the level-file parser accepts and how it refuses mistakes. Build runs
 * LevelParser.Parse and then lays a TrackPath from the result, so the refusal theory covers errors
 * of wording as well as errors of shape, such as one road running into another. The rows of
 * Mistakes feed that theory. The other two tests skip the layout: one reads set and number out of
 * a file name through TrackLibrary.Source, the other inspects the design that Parse returns.
 */
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tests.Tracks;

public sealed class LevelParserTests
{
    /// <summary>
    /// Serves only as a label: the text is handed over beside it, and the refusal test expects the
    /// same name back in the exception and its message.
    /// </summary>
    private const string File = "set9-01.txt";

    /// <summary>Parses and lays out, so mistakes found only once the road is laid are covered too.</summary>
    private static TrackPath Build(string text) => new(LevelParser.Parse(text, File));

    public static TheoryData<string, int, string> Mistakes() => new()
    {
        { "straight 100\nstraight abc\nfinish", 2, "'abc' is not a number" },
        { "straight 100\nbridge 20\nfinish", 2, "unknown command 'bridge'" },
        { "straight 100\ndoor 10\nfinish", 2, "'door' takes 0 values, found 1" },
        { "curve left 8 90\nfinish", 1, "curve radius must be between 12 and 2000, found 8" },
        { "curve sideways 30 90\nfinish", 1, "turns 'left' or 'right'" },
        { "straight 10 20\nfinish", 1, "'straight' takes 1 value, found 2" },
        { "ramp up 20 10\nfinish", 1, "ramp too steep" },
        { "spiral up left 15 360 40\nfinish", 1, "spiral too steep" },
        { "# only a comment\nstraight 100\n", 2, "no 'finish' line" },
        { "\n\n", 0, "lays no road" },
        { "straight 100\nfinish\nstraight 20", 3, "nothing may follow 'finish'" },
        { "straight 50\nheight 40\nfinish", 2, "'height' belongs in the header" },
        { "height 40\nheight 50\nstraight 50\nfinish", 2, "'height' given twice" },
        { "height 5\nstraight 50\nfinish", 1, "height must be between 15 and 300" },
        { "ground lava\nstraight 50\nfinish", 1, "unknown ground 'lava'" },
        { "width 10 12\nstraight 50\nfinish", 1, "hard width must not be wider" },
        { "checkpoint\nstraight 20\nfinish", 1, "before the first piece" },
        { "straight 20\ncheckpoint\ncheckpoint\nstraight 20\nfinish", 3, "two checkpoints with no road between them" },
        { "straight 20\ncheckpoint maybe\nstraight 20\nfinish", 2, "only the word 'changelevel'" },
        { "straight 20\ncheckpoint\nfinish", 3, "the finish has its own checkpoint" },
        { "zone CamSide 20\nstraight 50\nfinish", 1, "unknown zone tag 'CamSide'" },
        { "zone Boundary 20\nstraight 50\nfinish", 1, "placed by the builder" },
        { "zone stunt 10 cycles\nstraight 50\nfinish", 1, "not of the form key=value" },
        { "straight 30\nzone gate 50\nstraight 20\nfinish", 2, "zone gate runs 30 past the finish line" },
        { "height 15\nstraight 20\nramp down 100 10\nfinish", 3, "keep it at least 12" },
        { "straight 100\ncurve left 30 180\nstraight 50\ncurve left 30 180\nstraight 200\nfinish", 4, "runs into the road laid at line 1" },
        { "spiral up left 30 720 12\nfinish", 1, "runs into the road laid at line 1" },
        { "door\nstraight 50\nfinish", 1, "'door' before the first piece" },
        { "straight 100\nrotator up\nstraight 50\nfinish", 2, "'rotator' stands 'left' or 'right' of the road, found 'up'" },
        { "straight 100\nsweeper over\nstraight 50\nfinish", 2, "'sweeper' stands 'left' or 'right' of the road, found 'over'" },
        { "straight 100\nbobber under\nstraight 50\nfinish", 2, "or 'over' it, found 'under'" },
        { "straight 100\nglider 9\nstraight 50\nfinish", 2, "glider offset must be between -4 and 4, found 9" },
        { "straight 100\nheli above\nstraight 50\nfinish", 2, "'heli' turns 'left' or 'right', found 'above'" },
        { "straight 100\nplatform 4\nstraight 50\nfinish", 2, "platform length must be between 6 and 24, found 4" },
        { "straight 100\nplatform 12 6\nstraight 50\nfinish", 2, "platform swing must be between 0 and 4, found 6" },
        { "straight 100\nplatform 12 2 3 4\nstraight 50\nfinish", 2, "'platform' takes a length, a swing and a period" },
        { "straight 100\nplatform 12\ndoor\nstraight 50\nfinish", 3, "a door must stand on road, not at a gap or a platform" },
        { "straight 100\nheli\nstraight 30\nfinish", 2, "would run 10 past the finish line" },
        { "straight 5\ndoor\nstraight 50\nfinish", 2, "at least 10 of road after the start line" },
        { "wallride left 40 120 30\nfinish", 1, "wallride tilt must be between 46 and 85, found 30" },
        { "wallride up 40 120\nfinish", 1, "'wallride' turns 'left' or 'right', found 'up'" },
        { "wallride left 40 30 80\nfinish", 1, "wallride too short to roll onto its wall" },
        { "wallride left 40\nfinish", 1, "'wallride' takes left or right, a radius, an angle" },
        { "corkscrew 9 60\nfinish", 1, "corkscrew radius must be between 12 and 20, found 9" },
        { "corkscrew 16 200\nfinish", 1, "corkscrew length must be between 20 and 150, found 200" },
        { "corkscrew 12 100\nfinish", 1, "corkscrew too drawn out: radius 12 advancing 100 leans its walls too far; at most 75.4" },
        { "corkscrew 12 60 over\nfinish", 1, "'corkscrew' turns 'left' or 'right', found 'over'" },
        { "corkscrew 12\nfinish", 1, "'corkscrew' takes a radius, a length" },
        { "halfpipe left 30 120 12\nfinish", 1, "halfpipe depth must be between 2 and 8, found 12" },
        { "halfpipe left 10 120\nfinish", 1, "halfpipe radius must be between 15 and 300, found 10" },
        { "halfpipe across 30 120\nfinish", 1, "'halfpipe' turns 'left' or 'right', found 'across'" },
        { "halfpipe left 30\nfinish", 1, "'halfpipe' takes left or right, a radius, an angle" },
        { "spiral up left 30 360 10 50\nfinish", 1, "spiral tilt must be between 0 and 45, found 50" },
        { "spiral up left 30 360\nfinish", 1, "'spiral' takes up or down, left or right, a radius" },
        // A thousand pieces of 2 km would take minutes and gigabytes to build: refused at the piece that passes 20 km.
        { string.Concat(Enumerable.Repeat("straight 2000\n", 1000)) + "finish", 11, "the road reaches 22 km with this piece; a level may lay at most 20 km of road" },
        { "straight 1000\ncurve left 2000 300\ncurve right 2000 300\nfinish", 3, "a level may lay at most 20 km of road" },
    };

    /// <summary>
    /// Runs once per row, so a reworded message fails only the rows that quote it. The final row
    /// passes 20 km at its third piece: each curve is 2000 * 300 * pi / 180 = 10472 long, so the
    /// road reaches 11472 and then 21944.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_refused_with_file_line_and_problem(string text, int line, string problem)
    {
        // Assert.Throws wants exactly this type, so a FormatException escaping from number parsing
        // would fail the row.
        var e = Assert.Throws<TrackFormatException>(() => Build(text));
        Assert.Equal(File, e.File);
        Assert.Equal(line, e.Line);
        // Only a fragment is compared: the wording around it may change, the values it quotes may
        // not.
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith(line > 0 ? $"{File}:{line}: " : $"{File}: ", e.Message);
    }

    [Fact]
    public void File_names_name_the_set_and_level_and_anything_else_is_refused()
    {
        var s = TrackLibrary.Source("spiral-07.txt", "");
        // The part before the hyphen becomes the set, with a capital first letter, and 07 is read
        // as the number 7.
        Assert.Equal(("Spiral", 7), (s.Set, s.Number));
        var e = Assert.Throws<TrackFormatException>(() => TrackLibrary.Source("Level 7.txt", ""));
        Assert.Equal(0, e.Line);
        Assert.StartsWith("Level 7.txt: ", e.Message);
    }

    [Fact]
    public void Header_comments_marks_and_zone_settings_are_read()
    {
        // One text carries several forms at once: repeated spaces, trailing comments, upper case,
        // a blank line and a single \r\n among \n endings. The \r follows changelevel, so a parser
        // that kept it would not recognise the word.
        var design = LevelParser.Parse(
            "title  Sky  High # the name\nground GRASS\nheight 50\nwidth 16 10\n\nstraight 80\nzone stunt 20 cycles=2 speed=1.5\nramp up 60 5\n" +
            "checkpoint changelevel\r\nloop 12 left\nfinish # done\n", File);
        // The title loses its comment and its doubled spaces, GRASS matches in spite of its case,
        // and width gives the easy width first, 16, then the hard one, 10.
        Assert.Equal(("Sky High", GroundKind.Grass, 50f, 16f, 10f), (design.Title, design.Ground, design.Height, design.EasyWidth, design.HardWidth));
        // Zone, checkpoint and finish lines add no piece; they go into Marks, in file order.
        Assert.Equal([typeof(StraightPiece), typeof(RampPiece), typeof(LoopPiece)], design.Pieces.Select(p => p.GetType()));
        var zone = Assert.IsType<ZoneMark>(design.Marks[0]);
        Assert.Equal(("stunt", 20f, 1, 7), (zone.Tag, zone.Length, zone.PieceIndex, zone.Line));
        Assert.Equal("1.5", zone.Settings["speed"]);
        var cp = Assert.IsType<CheckpointMark>(design.Marks[1]);
        Assert.Equal((true, 2), (cp.ChangeLevel, cp.PieceIndex));
        Assert.IsType<FinishMark>(design.Marks[2]);
    }
}
