/*
 * Builds small levels from text and reads back the components that the game's triggers will use.
 * Build runs the whole chain from source through the hard model to the scene template, so the
 * values checked are those that end up in the scene. The tests then find the components by type
 * and compare them with the path data stored in the same level. Wrong stunt settings are tested on
 * the parser alone, as they must be refused before a road is laid.
 */
using System.Numerics;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Tests.Tracks;

/// <summary>What a level's zone volumes carry for the game: stunt throws, auto-steer targets, spiral guide turns.</summary>
public sealed class ZoneRecordsTests
{
    private static SceneObject Build(string body)
    {
        var source = TrackLibrary.Source("test-01.txt", "height 60\n" + body + "\nfinish\n");
        return LevelTemplateBuilder.Build(TrackLibrary.Model(source, hard: true), "Test", 1, new TrackPalette());
    }

    [Theory]
    [InlineData(14f, 0f)]
    [InlineData(28f, 6f)]
    public void A_stunt_ramp_throws_the_car_to_land_past_the_gap(float length, float drop)
    {
        var level = Build($"straight 150\nstuntramp {length} {drop} cycles=2 speed=1.5\nstraight 100");
        var volume = Assert.Single(level.GetComponentsInChildren<Stunt>(true));
        Assert.Equal("stunt", volume.SceneObject.Tag);
        Assert.Equal(2, volume.totalAnimations);
        Assert.Equal(1.5f, volume.animationSpeed);
        // The three force values are treated as the launch velocity, so the flight can be worked
        // out without running the engine.
        var v = new Vector3(volume.forceToAddX, volume.forceToAddY, volume.forceToAddZ);
        var start = volume.Transform.Position;
        // Ballistic from the volume's centre line point: where does it come down to the landing's height?
        var data = level.GetComponent<TrackLevelInfo>()!.Data;
        // The landing is the first frame after the last one without road, the far edge of the gap.
        float gapEnd = data.Frames.Last(f => !f.HasRoad).Distance;
        var landing = data.Frames.First(f => f.Distance > gapEnd).Position;
        float h = start.Y - landing.Y, vy = v.Y, vh = new Vector2(v.X, v.Z).Length();
        // The positive root of h + vy * t - g * t² / 2 = 0, the moment the car is back at landing
        // height. With vy = 10 and h = 6 that gives t of about 2.5.
        float t = (vy + MathF.Sqrt(vy * vy + 2 * 9.81f * h)) / 9.81f;
        float reach = vh * t, needed = new Vector2(landing.X - start.X, landing.Z - start.Z).Length();
        // The car must clear the gap by at least 2, yet by no more than 20, so it does not
        // overshoot the start of the landing road.
        Assert.InRange(reach, needed + 2, needed + 20);
        Assert.True(v.Z < 0 && MathF.Abs(v.X) < 1, $"thrown along the road (-Z), got {v}");
    }

    [Fact]
    public void Auto_steer_volumes_open_toward_a_target_ahead_and_close_without_one_and_guides_turn_with_the_spiral()
    {
        var level = Build("straight 40\nzone EnableAutoControl 4 target=150\nstraight 120\nzone EnableAutoControl 4\nstraight 60\n" +
                          "zone AutoMove 100\nspiral up right 30 360 12\nstraight 40\nzone AutoMove 20 steer=0.5\nstraight 40");
        var steer = level.GetComponentsInChildren<AutoSteerDetectors>(true);
        Assert.Equal(2, steer.Length);
        // Only the zone given a target has a splineTarget; the one without a setting must leave it
        // null.
        var open = Assert.Single(steer, s => s.splineTarget is not null);
        var data = level.GetComponent<TrackLevelInfo>()!.Data;
        // The volume starts at 60, the pad of 20 plus the straight of 40, so its target is
        // expected 150 further on, at 210.
        Assert.True(Vector3.Distance(open.splineTarget!.Position, data.Frames.First(f => f.Distance >= 60 + 150).Position) < 11f);
        var guides = level.GetComponentsInChildren<SpiralAutoSteer>(true);
        // The counts fit one guide every 5 with both ends included: 100 / 5 + 1 = 21 and 20 / 5 +
        // 1 = 5.
        Assert.Equal(21 + 5, guides.Length);
        // The first zone has no steer setting and takes full right steering from the spiral, whose
        // road of about 188 is longer than the zone. The second uses its own 0.5. Take and Skip
        // rely on the guides being returned in road order.
        Assert.All(guides.Take(21), g => Assert.Equal(1f, g.stearValue));
        Assert.All(guides.Skip(21), g => Assert.Equal(0.5f, g.stearValue));
        Assert.All(guides, g => Assert.Equal("AutoMove", g.SceneObject.Tag));
    }

    [Theory]
    [InlineData("stuntramp", "'stuntramp' takes a length")]
    [InlineData("stuntramp 3", "stunt ramp length must be between 6 and 60")]
    [InlineData("stuntramp 20 2 30", "stunt ramp kick must be between 5 and 25")]
    [InlineData("stuntramp 20 cycles=9", "stunt cycles must be between 0 and 8")]
    [InlineData("stuntramp 20 twist=1", "stunt ramp setting 'twist' is unknown")]
    public void A_wrong_stunt_ramp_is_refused_with_its_line(string line, string message)
    {
        var e = Assert.Throws<TrackFormatException>(() => LevelParser.Parse($"straight 50\n{line}\nstraight 50\nfinish\n", "x-01.txt"));
        Assert.Contains("x-01.txt:2:", e.Message);
        Assert.Contains(message, e.Message);
    }
}
