/*
 * Pins down the texts for race times and split differences, and the medals and stars that a time
 * earns. The cases sit on the boundaries where a text or a medal changes, so a change in rounding
 * or in a limit shows up here. Each time is also checked through the split-up clock text, whose
 * two parts must join to the same string.
 */
namespace Skyway.Game.Tests.Records;

public sealed class RaceTimeAndMedalTests
{
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(9, "0:00.00")] // cut, never rounded up: a shown time is never better than the real one
    [InlineData(62_379, "1:02.37")]
    [InlineData(600_000, "10:00.00")]
    [InlineData(-5, "0:00.00")]
    public void Times_show_minutes_seconds_and_hundredths(int ms, string shown)
    {
        Assert.Equal(shown, RaceTime.Format(ms));
        var (s, f) = RaceTime.ClockParts(ms);
        Assert.Equal(shown, s + f);
    }

    /// <summary>
    /// The sign comes from the milliseconds, not from the digits shown: -4 is cut to zero
    /// hundredths but keeps its minus. Minutes appear only from 60,000 ms on.
    /// </summary>
    [Theory]
    [InlineData(420, "+0.42")]
    [InlineData(-1_050, "-1.05")]
    [InlineData(0, "+0.00")]
    [InlineData(62_370, "+1:02.37")]
    [InlineData(-4, "-0.00")]
    [InlineData(59_999, "+59.99")]
    [InlineData(-60_000, "-1:00.00")]
    public void Splits_show_their_sign(int deltaMs, string shown)
    {
        Assert.Equal(shown, RaceTime.FormatDelta(deltaMs));
        Assert.Equal(shown, RaceTime.DeltaText(deltaMs));
    }

    /// <summary>
    /// Assert.Same compares references, so equal but newly built strings would fail.
    /// </summary>
    [Fact]
    public void The_running_clock_reuses_its_texts()
    {
        var a = RaceTime.ClockParts(83_456);
        var b = RaceTime.ClockParts(83_456);
        Assert.Same(a.Seconds, b.Seconds);
        Assert.Same(a.Hundredths, b.Hundredths);
        Assert.Same(CountText.Of(12_345), CountText.Of(12_345));
        Assert.Equal("12,345", CountText.Of(12_345));
    }

    /// <summary>
    /// The limits are inclusive: 40,000 ms still earns Author and 60,000 ms still earns Bronze,
    /// while one millisecond more drops a medal.
    /// </summary>
    [Theory]
    [InlineData(40_000, Medal.Author)]
    [InlineData(40_001, Medal.Gold)]
    [InlineData(42_400, Medal.Gold)]   // 6 % slower, rounded up to a tenth
    [InlineData(42_401, Medal.Silver)]
    [InlineData(48_000, Medal.Silver)]
    [InlineData(60_000, Medal.Bronze)]
    [InlineData(60_001, Medal.None)]
    public void Medals_follow_the_author_time(int timeMs, Medal medal)
    {
        var times = MedalTimes.FromAuthor(40_000);
        Assert.Equal(medal, times.For(timeMs));
        Assert.True(times.AuthorMs <= times.GoldMs && times.GoldMs <= times.SilverMs && times.SilverMs <= times.BronzeMs);
    }

    [Theory]
    [InlineData(Medal.None, 0)]
    [InlineData(Medal.Bronze, 1)]
    [InlineData(Medal.Silver, 2)]
    [InlineData(Medal.Gold, 3)]
    [InlineData(Medal.Author, 3)]
    public void Stars_are_earned_by_medal(Medal medal, int stars) => Assert.Equal(stars, MedalText.Stars(medal));
}
