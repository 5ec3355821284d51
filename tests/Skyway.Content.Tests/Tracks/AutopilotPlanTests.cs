/*
 * Builds small tracks from a few lines of text and compares the autopilot's speed plan with speeds
 * worked out from mechanics. Plan turns the text into a level and returns its speed plan, data and
 * path; PieceStart then gives the distance at which a piece begins, where the tests ask for
 * speeds. TargetAt is the speed to be driven and NeededAt the least that will do, both in m/s, and
 * an empty Conflicts means the plan found no place where the two cannot be met.
 */
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Content.Tracks.Geometry;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Tracks;

/// <summary>The autopilot's speed plan on small layouts: grip in bends, braking before them, loops and gaps.</summary>
public sealed class AutopilotPlanTests
{
    private const float G = 9.81f;

    /// <summary>
    /// Adds the height and the finish around the body, so tests pass only the pieces between.
    /// Pieces count from 0 in the body: index 1 is its second line.
    /// </summary>
    private static (AutopilotSpeedPlan Plan, TrackLevelData Data, Skyway.Content.Tracks.Layout.TrackPath Path) Plan(string body)
    {
        var source = TrackLibrary.Source("test-01.txt", "height 60\n" + body + "\nfinish\n");
        var model = TrackLibrary.Model(source, hard: true);
        var data = LevelTemplateBuilder.Build(model, "Test", 1, new TrackPalette()).GetComponent<TrackLevelInfo>()!.Data;
        return (LevelAutopilot.PlanFor(data), data, model.Path);
    }

    private static float PieceStart(Skyway.Content.Tracks.Layout.TrackPath path, int piece) => path.Frames[path.PieceStart[piece]].Distance;

    [Theory]
    [InlineData(30f)]
    [InlineData(80f)]
    public void A_flat_bend_is_taken_at_the_speed_its_grip_allows_and_braking_starts_before_it(float radius)
    {
        var (plan, _, path) = Plan($"straight 200\ncurve right {radius} 90\nstraight 200");
        // A 90 degree bend is radius * pi / 2 long, so its middle lies radius * pi / 4 in, about
        // 23.6 m for a radius of 30.
        float bendStart = PieceStart(path, 1), bendMid = bendStart + radius * MathF.PI / 4;
        // On the flat, v^2 / r may not exceed grip times g. With a grip of 1, a radius of 30 would
        // allow about 17.2 m/s.
        float grip = MathF.Sqrt(plan.Limits.Grip * G * radius);
        Assert.Equal(grip, plan.TargetAt(bendMid), grip * 0.08f);
        // Enough room to brake from the approach speed to the bend's speed.
        float before = plan.TargetAt(bendStart - 40);
        // Braking over a distance d takes 2 * a * d off v^2. The point is 40 m before the bend,
        // and 45 allows 5 m of slack; the lower bound of 0 says the car is not yet slower than the
        // bend needs.
        Assert.InRange(before * before - grip * grip, 0, 2 * plan.Limits.Braking * 45);
        Assert.True(plan.TargetAt(50) > 40f);
        Assert.Empty(plan.Conflicts);
    }

    [Fact]
    public void A_banked_bend_allows_more_speed_than_a_flat_one()
    {
        var flat = Plan("straight 200\ncurve left 40 120\nstraight 200");
        var banked = Plan("straight 200\nbank left 40 120 25\nstraight 200");
        // Half of a 120 degree arc is radius * pi / 3, about 41.9 m. Both layouts have the same
        // lengths, so one distance serves for both.
        float mid = PieceStart(flat.Path, 1) + 40 * MathF.PI / 3;
        Assert.True(banked.Plan.TargetAt(mid) > flat.Plan.TargetAt(mid) * 1.15f);
    }

    [Fact]
    public void A_wall_ride_needs_the_speed_whose_load_holds_the_car_on_its_wall_and_an_ordinary_bank_needs_none()
    {
        const float r = 40f, tilt = 75f;
        var (plan, _, path) = Plan($"straight 300\nwallride right {r} 180 {tilt}\nstraight 200");
        float mid = PieceStart(path, 1) + r * MathF.PI / 2;
        // Across the wall gravity pulls g sin(tilt) down it; the wheels hold mu times g cos(tilt)
        // plus v^2 / r pressed into the wall, which lies along the road's normal and across it.
        float b = tilt * MathF.PI / 180, mu = plan.Limits.Grip;
        // The balance solved for v. It gives a real speed only where tan(tilt) is greater than mu;
        // tan 75 is about 3.73.
        float needed = MathF.Sqrt(G * r * (MathF.Sin(b) - mu * MathF.Cos(b)) / (mu * MathF.Sin(b) + MathF.Cos(b)));
        Assert.InRange(plan.NeededAt(mid), needed * 0.9f, needed * 1.1f);
        Assert.True(plan.TargetAt(mid) >= needed);
        Assert.Empty(plan.Conflicts);

        // At 40 degrees the tangent is only about 0.84, so by the same balance a grip above that
        // holds the car even at rest.
        var banked = Plan("straight 200\nbank left 40 120 40\nstraight 200");
        Assert.Equal(0f, banked.Plan.NeededAt(PieceStart(banked.Path, 1) + 40 * MathF.PI / 3));
    }

    [Fact]
    public void A_loop_needs_speed_at_its_entry_to_stay_on_at_the_top()
    {
        const float r = 12f;
        var (plan, _, path) = Plan($"straight 300\nloop {r}\nstraight 100");
        float entry = PieceStart(path, 1);
        // Pressed on at the top with the load margin, and the climb of 2r paid from the entry speed.
        float top2 = (1 + plan.Limits.LoopLoad) * G * r;
        // At the top v^2 / r must be g plus the load margin, and climbing 2r costs 4 * g * r of
        // v^2. With r = 12 and no margin that is 117.7 + 470.9, or about 24.3 m/s at the entry.
        float needed = MathF.Sqrt(top2 + 2 * G * 2 * r);
        Assert.InRange(plan.NeededAt(entry), needed * 0.9f, needed * 1.1f);
        Assert.True(plan.TargetAt(entry) >= plan.NeededAt(entry));
        Assert.Empty(plan.Conflicts);
    }

    [Theory]
    [InlineData(12f, 0f, 10f)]
    [InlineData(16f, 4f, 8f)]
    public void A_gap_is_approached_fast_enough_to_land_past_its_end_and_not_much_faster(float length, float drop, float kick)
    {
        var (plan, data, path) = Plan($"straight 250\ngap {length} {drop} {kick}\nstraight 120");
        // The lip is the last frame with road before the first one without; the road beyond the
        // gap is left out by the distance test.
        var lipFrame = data.Frames.Last(f => f.HasRoad && f.Distance < data.Frames.First(g => !g.HasRoad).Distance);
        float lip = lipFrame.Distance;
        float v = plan.TargetAt(lip);
        Assert.True(v >= plan.NeededAt(lip) - 0.1f, $"lip {lip}: {v} < {plan.NeededAt(lip)}; {string.Join(", ", Enumerable.Range(-6, 10).Select(k => $"{lip + k}:{plan.TargetAt(lip + k):0.0}/{plan.NeededAt(lip + k):0.0}"))}");
        // Forward has length 1, so its Y is the sine of the climb at the lip.
        float theta = MathF.Asin(lipFrame.Forward.Y);
        // Where a throw at that speed comes down, measured from the lip.
        float vx = v * MathF.Cos(theta), vy = v * MathF.Sin(theta);
        // The later root of drop = g * t^2 / 2 - vy * t, the moment the car comes down to the
        // landing height. With no drop it becomes 2 * vy / g.
        float t = (vy + MathF.Sqrt(vy * vy + 2 * G * drop)) / G;
        float landing = vx * t;
        Assert.InRange(landing, length + plan.Limits.LandingMargin - 0.5f, length + plan.Limits.LongestOvershoot + 2);
        Assert.Empty(plan.Conflicts);
        _ = path;
    }

    [Fact]
    public void A_curve_right_before_a_loop_that_leaves_no_run_up_is_reported()
    {
        // Even without a load margin a loop of radius 13 needs sqrt(5 * g * 13), about 25 m/s,
        // while a flat curve of radius 20 allows about 14 m/s at a grip of 1. The 15 m between
        // them are too short to gain the difference.
        var (plan, _, _) = Plan("straight 100\ncurve left 20 90\nstraight 15\nloop 13\nstraight 100");
        var c = Assert.Single(plan.Conflicts);
        Assert.Contains("loop", c.What);
    }
}
