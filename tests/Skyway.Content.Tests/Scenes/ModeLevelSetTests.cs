/*
 * Checks that each mode's level path leads to the right set, number and difficulty, and that the
 * extreme set is the hardest by length and width. No scene is loaded: the first test registers the
 * track library with a bare engine's resources, and the second lays out the embedded tracks
 * directly.
 */
using System.Globalization;
using Skyway.Content.Scenes.GamePlay;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;

namespace Skyway.Content.Tests.Scenes;

/// <summary>Each mode's gameplay scene plays its own set of ten levels, in the version of its difficulty.</summary>
public sealed class ModeLevelSetTests
{
    /// <summary>
    /// Mode 6 has no row because it is the endless run, without numbered levels.
    /// </summary>
    [Theory]
    [InlineData(0, "Set1", "Hard")]
    [InlineData(3, "Set1", "Easy")]
    [InlineData(1, "Set2", "Hard")]
    [InlineData(4, "Set2", "Easy")]
    [InlineData(2, "Set3", "Hard")]
    [InlineData(5, "Set3", "Easy")]
    [InlineData(7, "Set4", "Hard")]
    public void A_mode_loads_the_ten_levels_of_its_set(int mode, string set, string version)
    {
        using var engine = new GameEngine();
        TrackLibrary.Register(engine.Resources);
        for (int level = 0; level < 10; level++)
        {
            // Levels count from 0 in code but from 1 in resource names, so level 0 loads
            // "/Level1".
            var path = GamePlayScenes.LevelPath(mode) + "/Level" + (level + 1).ToString(CultureInfo.InvariantCulture);
            var data = engine.Resources.Load<SceneObject>(path)?.GetComponent<TrackLevelInfo>()?.Data;
            Assert.True(data is not null, path);
            Assert.Equal((set, level + 1, version), (data.Set, data.Number, data.Variant));
        }
    }

    [Fact]
    public void The_extreme_set_is_longer_and_narrower_than_any_other()
    {
        var others = TrackLibrary.Embedded.Where(s => s.Set != "Set4").Select(s => TrackLibrary.Layout(s)).ToList();
        var extreme = TrackLibrary.Embedded.Where(s => s.Set == "Set4").Select(s => TrackLibrary.Layout(s)).ToList();
        Assert.Equal(10, extreme.Count);
        // Despite its name, widest holds the smallest width among the other sets, so each extreme
        // track must be narrower than the narrowest of them and longer than the longest.
        float longest = others.Max(p => p.FinishDistance), widest = others.Min(p => p.Design.HardWidth);
        Assert.All(extreme, p => Assert.True(p.FinishDistance > longest && p.Design.HardWidth < widest, p.Design.File));
        Assert.Equal("EXTREME", GamePlayScenes.ModeTitle(GamePlayScenes.ExtremeMode));
        Assert.Equal(7, GamePlayScenes.ExtremeMode);
    }
}
