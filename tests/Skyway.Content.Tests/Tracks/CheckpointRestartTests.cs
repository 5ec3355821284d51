using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Tracks;

/// <summary>
/// A car put back at a checkpoint stands still: every shipped level gives it the run-up it needs for
/// whatever loop, corkscrew or jump comes next, or a fall there would be followed by fall after fall.
/// </summary>
public sealed class CheckpointRestartTests
{
    /// <summary>What the car gains from a standstill on level road, m/s² (measured: 0 to 96 km/h in about 110 m).</summary>
    private const float StandingStart = 3.2f;

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var s in TrackLibrary.Embedded) data.Add(s.FileName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_car_put_back_at_rest_at_any_checkpoint_can_make_what_comes_next(string file)
    {
        using var engine = new GameEngine();
        var source = TrackLibrary.Embedded.Single(s => s.FileName == file);
        foreach (bool hard in (bool[])[true, false])
        {
            var model = TrackLibrary.Model(source, hard);
            var data = LevelTemplateBuilder.Build(model, source.Set, source.Number, new TrackPalette()).GetComponent<TrackLevelInfo>()!.Data;
            var plan = new AutopilotSpeedPlan(LevelAutopilot.LineOf(data), AutopilotLimits.Default with { Acceleration = StandingStart });
            Assert.Empty(plan.Conflicts);
            foreach (float at in data.CheckpointDistances)
            {
                if (plan.NeededAt(at) <= 1f) continue;
                // A stunt ramp throws the car across whatever its speed: only the next loop or plain gap counts.
                var feature = NextFeature(model.Path, at);
                Assert.True(feature is null || IsStuntRamp(model.Path, feature.Value),
                    $"{file} ({model.Variant.Name}): a car at rest at the checkpoint at {at:0} needs {plan.NeededAt(at) * 3.6f:0} km/h " +
                    $"there for what starts at {feature:0}");
            }
        }
    }

    private static float? NextFeature(TrackPath path, float from)
    {
        foreach (var f in path.Frames)
            if (f.Distance > from && f.Kind is FrameKind.Gap or FrameKind.Loop) return f.Distance;
        return null;
    }

    private static bool IsStuntRamp(TrackPath path, float gapStart)
    {
        var before = path.At(gapStart - 1);
        return before.HasRoad && path.Zones.Any(z => z.Tag == "stunt" && z.Start <= gapStart && gapStart <= z.End + 2);
    }
}
