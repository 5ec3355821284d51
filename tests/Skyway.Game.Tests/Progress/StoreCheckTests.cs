/*
 * Each test writes a value straight into the preferences, runs StoreCheck.Apply on them and reads
 * the result back. Out-of-range values are corrected in place, while valid and absent ones are
 * left as they are.
 */
using Skyway.Engine;

namespace Skyway.Game.Tests.Progress;

/// <summary>Values a hand-edited store may hold that the game never writes are brought into range at start.</summary>
public class StoreCheckTests : GameTest
{
    [Theory]
    [InlineData(-5000, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_balance_below_zero_is_set_to_zero_and_logged(int stored, int expected)
    {
        Preferences.SetInt(Keys.TotalCash, stored);
        StoreCheck.Apply(Engine.Prefs);
        Assert.Equal(expected, Preferences.GetInt(Keys.TotalCash));
        // The log entry is expected only when the value was changed, so 0 and int.MaxValue must
        // pass silently.
        Assert.Equal(stored < 0, Log.Recent.Any(l => l.Contains("\"TotalCash\" held")));
    }

    [Fact]
    public void An_absent_balance_stays_absent()
    {
        StoreCheck.Apply(Engine.Prefs);
        // Writing a default of 0 would create the key, so absence is checked directly.
        Assert.False(Preferences.HasKey(Keys.TotalCash));
    }

    [Theory]
    [InlineData(1000, "x", 14)]
    [InlineData(14, "x", 14)]
    [InlineData(13, "\U0001F600", 13)] // the emoji would straddle the limit: it goes whole
    public void A_name_longer_than_the_field_is_cut_to_it(int before, string then, int expectedLength)
    {
        string name = new string('a', before) + then;
        Preferences.SetString(Keys.PlayerName, name);
        StoreCheck.Apply(Engine.Prefs);
        string cut = Preferences.GetString(Keys.PlayerName);
        Assert.Equal(expectedLength, cut.Length);
        Assert.StartsWith(cut, name);
        // An emoji takes two chars, so 13 + 2 = 15 exceeds 14, and a plain cut would leave half a
        // pair at the end.
        Assert.False(char.IsHighSurrogate(cut[^1]));
    }
}
