/*
 * Pins the names, defaults and update rules of the stored player settings by calling Progress and
 * reading the result back through Preferences. Each case relies on starting with an empty store: a
 * null input leaves the key absent, and any other input is written first. The toggles and the coin
 * sum are then checked by their return value, and nearly all of them by the stored value as well.
 */
using Skyway.Engine;

namespace Skyway.Game.Tests.Progress;

using Progress = Skyway.Game.Progress;

public class KeyTableTests : GameTest
{
    [Fact]
    public void NumberedKeysArePlainDecimal()
    {
        // The separators differ by kind: levels and modes use underscores, vehicles have none.
        // Data already saved is found by these exact strings, so a changed format would make it
        // read as absent.
        Assert.Equal("level_3_10", Keys.Level(3, 10));
        Assert.Equal("level_0_0", Keys.Level(0, 0));
        Assert.Equal("mode_7", Keys.Mode(7));
        Assert.Equal("vehicle12", Keys.Vehicle(12));
    }

    [Fact]
    public void AbsentKeysReadAsEachReaderAssumes()
    {
        Assert.False(Progress.IsSoundOn);               // sound effects: off
        Assert.True(Progress.IsMusicOnForPlayer);       // music player: plays
        Assert.False(Progress.IsMusicOnForSwitches);    // switches: show off
        Assert.False(Progress.UsesButtons);             // HUD: steering wheel
        Assert.True(Progress.IsRightHanded);
        // The same absent key gives -1 to the level reader and 0 to the showroom reader. Merging
        // the two defaults would change what one of them sees.
        Assert.Equal(-1, Preferences.GetInt(Keys.TrialVechile, KeyDefaults.TrialVechileInLevel));
        Assert.Equal(0, Preferences.GetInt(Keys.TrialVechile, KeyDefaults.TrialVechileInShowroom));
        Assert.False(Progress.IsLevelUnlocked(0, 0));
        Assert.False(Progress.IsVehicleOwned(0));
        Assert.Empty(Engine.Prefs.Keys); // reading never writes
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void OnOffTogglesWriteZeroOnlyFromOne(int? stored, int expected)
    {
        foreach (var (key, toggle) in new (string, Func<int>)[] { (Keys.Sound, Progress.ToggleSound), (Keys.Music, Progress.ToggleMusic) })
        {
            if (stored is int s) Preferences.SetInt(key, s);
            Assert.Equal(expected, toggle());
            // The fallback -99 is no possible result, so a toggle that returned a value without
            // storing it fails here.
            Assert.Equal(expected, Preferences.GetInt(key, -99));
        }
    }

    [Theory]
    [InlineData(null, "Left")]      // absent reads as "Right"
    [InlineData("Right", "Left")]
    [InlineData("Left", "Right")]
    [InlineData("right", "Right")]  // keys and values are case-sensitive
    [InlineData("", "Right")]
    public void HandToggleFollowsTheRightRule(string? stored, string expected)
    {
        if (stored is not null) Preferences.SetString(Keys.PHand, stored);
        // Any stored text other than exactly "Right" turns into "Right", so "right" and the empty
        // string do too, while an absent key toggles to "Left".
        Assert.Equal(expected, Progress.TogglePHand());
        Assert.Equal(expected, Preferences.GetString(Keys.PHand));
    }

    [Theory]
    [InlineData(null, "button")]
    [InlineData("button", "steering")]
    [InlineData("steering", "button")]
    [InlineData("joystick", "button")]
    public void ControlToggleStoresButtonUnlessItWasButton(string? stored, string expected)
    {
        if (stored is not null) Preferences.SetString(Keys.Control, stored);
        Assert.Equal(expected, Progress.ToggleControl());
    }

    [Theory]
    [InlineData(int.MaxValue - 500, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, 40000, int.MaxValue)]
    [InlineData(int.MaxValue - 1000, 1000, int.MaxValue)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(40000, -35000, 5000)]
    public void CoinSumsSaturateAtTheIntLimits(int balance, int add, int expected)
    {
        Preferences.SetInt(Keys.TotalCash, balance);
        // For example, int.MaxValue - 500 plus 1000 passes the limit by 500. Plain int addition
        // would wrap to a large negative balance; the sum must stop at int.MaxValue.
        Assert.Equal(expected, Progress.AddCash(add));
        Assert.Equal(expected, Preferences.GetInt(Keys.TotalCash));
    }
}
