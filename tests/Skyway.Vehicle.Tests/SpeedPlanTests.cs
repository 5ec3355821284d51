using System.Numerics;

namespace Skyway.Vehicle.Tests;

public sealed class SpeedPlanTests
{
    /// <summary>A straight along -Z, with a jump gap from 500 m to 512 m whose far side is 1 m lower.</summary>
    private static AutopilotLine GapLine()
    {
        var samples = new List<LinePoint>();
        for (int i = 0; i <= 1000; i++)
        {
            bool gap = i > 500 && i < 512;
            float y = i >= 512 ? -1f : gap ? -(i - 500) / 12f : 0f;
            samples.Add(new LinePoint(new Vector3(0, y, -i), -Vector3.UnitZ, Vector3.UnitY, i, gap ? LineSurface.Gap : LineSurface.Road));
        }
        return new AutopilotLine(samples, 8f);
    }

    [Fact]
    public void A_cruising_plan_keeps_to_its_speed_except_where_a_gap_needs_more()
    {
        var line = GapLine();
        var full = new AutopilotSpeedPlan(line);
        var cruise = new AutopilotSpeedPlan(line, AutopilotLimits.Default with { CruiseSpeed = 20f });
        Assert.True(full.TargetAt(200f) > 40f, "the straight is planned at top speed");
        Assert.True(cruise.NeededAt(500f) > 20f, "the gap needs more than the cruise");
        Assert.Equal(20f, cruise.TargetAt(200f), 0.01f);
        Assert.Equal(20f, cruise.TargetAt(800f), 0.01f);
        // On the run-up the speed the gap needs, no more; over the gap the plan as it stands.
        foreach (float d in new[] { 450f, 490f, 500f })
            Assert.Equal(MathF.Max(20f, cruise.NeededAt(d)), cruise.TargetAt(d), 0.01f);
        Assert.Equal(full.TargetAt(506f), cruise.TargetAt(506f), 0.01f);
    }
}
