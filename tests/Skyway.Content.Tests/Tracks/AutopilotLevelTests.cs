using Xunit.Abstractions;

namespace Skyway.Content.Tests.Tracks;

/// <summary>The autopilot drives every level of the first set to its finish, in both versions.</summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    public static TheoryData<int, bool> FirstSet()
    {
        var data = new TheoryData<int, bool>();
        for (int n = 1; n <= 10; n++) { data.Add(n, true); data.Add(n, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstSet))]
    public void Autopilot_finishes_the_level(int number, bool hard)
    {
        using var drive = new LevelDrive();
        var result = drive.Run("Set1", number, hard);
        output.WriteLine(result.ToString());
        Assert.True(result.Completed, result.ToString());
        Assert.Equal(0, result.Falls);
    }
}
