namespace Skyway.Game;

/// <summary>What a time earns on a level, from none up to the author's own.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
    Author = 4,
}

/// <summary>
/// Medal times of a level, all from its author time (the autopilot's recorded run): gold within
/// 6 % of it, silver within 20 %, bronze within 50 %, each rounded up to a tenth of a second.
/// The author drove every one of them, so each is reachable.
/// </summary>
public readonly record struct MedalTimes(int AuthorMs, int GoldMs, int SilverMs, int BronzeMs)
{
    public static MedalTimes FromAuthor(int authorMs) =>
        new(authorMs, Slower(authorMs, 106), Slower(authorMs, 120), Slower(authorMs, 150));

    /// <summary>A time <paramref name="percent"/> % of <paramref name="ms"/>, rounded up to a tenth of a second (whole numbers: no drift).</summary>
    private static int Slower(int ms, int percent) => (int)Math.Min(int.MaxValue / 2, ((long)ms * percent + 9_999) / 10_000 * 100);

    /// <summary>The best medal a time earns.</summary>
    public Medal For(int timeMs) =>
        timeMs <= AuthorMs ? Medal.Author
        : timeMs <= GoldMs ? Medal.Gold
        : timeMs <= SilverMs ? Medal.Silver
        : timeMs <= BronzeMs ? Medal.Bronze
        : Medal.None;

    /// <summary>The time a medal asks for (none asks for nothing: int.MaxValue).</summary>
    public int TimeFor(Medal medal) => medal switch
    {
        Medal.Author => AuthorMs,
        Medal.Gold => GoldMs,
        Medal.Silver => SilverMs,
        Medal.Bronze => BronzeMs,
        _ => int.MaxValue,
    };
}

public static class MedalText
{
    /// <summary>Stars on the complete panel: one for bronze, two for silver, three for gold and author.</summary>
    public static int Stars(Medal medal) => Math.Min((int)medal, 3);

    public static string Name(Medal medal) => medal switch
    {
        Medal.Author => "AUTHOR",
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };

    /// <summary>The run report's name of a medal.</summary>
    public static string Id(Medal medal) => medal.ToString().ToLowerInvariant();
}
