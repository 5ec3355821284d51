using Xunit.Abstractions;

namespace Skyway.Content.Tests.Tracks;

/// <summary>The autopilot drives every shipped level to its finish, in both versions.</summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    public static readonly string[] Sets = ["Set1", "Set2", "Set3", "Set4"];

    public static TheoryData<string, int, bool> Levels()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var set in Sets) for (int n = 1; n <= 10; n++) { data.Add(set, n, true); data.Add(set, n, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_finishes_the_level(string set, int number, bool hard)
    {
        using var drive = new LevelDrive();
        var result = drive.Run(set, number, hard);
        output.WriteLine(result.ToString());
        Assert.True(result.Completed, result.ToString());
        Assert.Equal(0, result.Falls);
    }
}

/// <summary>A second-by-second account of one drive, for tuning a level: TRACE_LEVEL="Set2 4 1" (set, number, 1 for hard).</summary>
public sealed class AutopilotTraceTests(ITestOutputHelper output)
{
    [Fact(Skip = "a tuning aid, run by hand with TRACE_LEVEL set")]
    public void Trace()
    {
        var design = Environment.GetEnvironmentVariable("TRACE_LEVEL") ?? "Set2 2 1";
        var p = design.Split(' ');
        using var drive = new LevelDrive { Trace = output.WriteLine, TraceEvery = 10 };
        output.WriteLine(drive.Run(p[0], int.Parse(p[1]), p[2] == "1", 60).ToString());
    }
}
