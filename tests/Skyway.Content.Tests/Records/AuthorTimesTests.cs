using Skyway.Content.Records;
using Skyway.Content.Scenes.GamePlay;
using Skyway.Content.Tracks;
using Skyway.Game;

namespace Skyway.Content.Tests.Records;

/// <summary>
/// The shipped author runs: one for every level version a mode plays, recorded on the level file
/// as it is now, each with a whole ghost of that level. When a level changes, re-run
/// content/scripts/author-times.sh for its modes.
/// </summary>
public sealed class AuthorTimesTests
{
    private const string Rerun = "re-run content/scripts/author-times.sh";

    /// <summary>Every level version a player can race: each mode's set, in the version it plays.</summary>
    public static TheoryData<string> PlayedLevels()
    {
        var data = new TheoryData<string>();
        var seen = new HashSet<string>();
        for (int mode = 0; mode < GamePlayScenes.ModeCount; mode++)
        {
            if (mode == GamePlayScenes.EndlessMode) continue;
            for (int level = 0; level < 10; level++)
            {
                string resource = RecordKey.LevelResource(GamePlayScenes.LevelPath(mode), level);
                if (seen.Add(resource)) data.Add(resource);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void Every_played_level_has_a_current_author_run_with_its_ghost(string resource)
    {
        var entry = AuthorRecords.Entries.SingleOrDefault(e => e.LevelResource == resource);
        Assert.True(entry is not null, $"{resource} has no author time: {Rerun}");
        var source = TrackLibrary.Embedded.Single(s => TrackLibrary.ResourcePath(s.Set, entry.Hard, s.Number) == resource);
        Assert.True(entry.LevelHash == AuthorRecords.HashOf(source.Text), $"{source.FileName} changed since its author run: {Rerun}");

        using var engine = new Skyway.Engine.GameEngine();
        AuthorRecords.Register(engine.Resources);
        var author = AuthorRun.Of(resource)!;
        Assert.Equal(entry.TimeMs, author.TimeMs);
        var ghost = author.Ghost;
        Assert.True(ghost is not null, $"{entry.GhostFile} is missing or unreadable: {Rerun}");
        Assert.Equal(resource, ghost.LevelKey);
        Assert.Equal(entry.TimeMs, ghost.TimeMs);
        // The ghost runs to the finish: its poses cover the whole time.
        Assert.InRange(ghost.Track.Duration, entry.TimeMs / 1000f - 0.1f, entry.TimeMs / 1000f + 0.1f);
        Assert.True(ghost.SplitsMs.Where(s => s > 0).SequenceEqual(ghost.SplitsMs.Where(s => s > 0).Order()), "splits rise");
    }

    [Fact]
    public void The_table_names_only_shipped_levels_once_each()
    {
        var entries = AuthorRecords.Entries;
        Assert.Equal(entries.Count, entries.Select(e => e.LevelResource).Distinct().Count());
        foreach (var e in entries)
            Assert.Contains(TrackLibrary.Embedded, s => s.Set == e.Set && s.Number == e.Number);
    }

    [Fact]
    public void A_malformed_line_is_refused_with_its_line_number()
    {
        var e = Assert.Throws<FormatException>(() => AuthorRecords.Parse("# comment\nSet1 Hard 1 41.5 abcd\nSet1 Medium 2 40 abcd\n"));
        Assert.StartsWith("author-times.txt:3:", e.Message);
    }
}
