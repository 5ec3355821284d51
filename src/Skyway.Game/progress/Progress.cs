using Skyway.Engine;
using Skyway.Engine.Prefs;

namespace Skyway.Game;

/// <summary>
/// Reads and toggles shared by the menu and the gameplay scene, each reading the store at the
/// moment of the call with the reader's default from <see cref="KeyDefaults"/>.
/// </summary>
public static class Progress
{
    /// <summary>Sound effects play only when "Sound" is exactly 1 (absent = off).</summary>
    public static bool IsSoundOn => Preferences.GetInt(Keys.Sound, KeyDefaults.Sound) == 1;

    /// <summary>The music player's view: absent = on, off only at 0.</summary>
    public static bool IsMusicOnForPlayer => Preferences.GetInt(Keys.Music, KeyDefaults.MusicForPlayer) != 0;

    /// <summary>The switches' view: on only when "Music" is exactly 1 (absent = off).</summary>
    public static bool IsMusicOnForSwitches => Preferences.GetInt(Keys.Music, KeyDefaults.MusicForSwitches) == 1;

    /// <summary>On-screen buttons only when "control" is "button"; anything else (absent too) is the steering wheel.</summary>
    public static bool UsesButtons => Preferences.GetString(Keys.Control, KeyDefaults.Control) == Keys.ControlButton;

    /// <summary>Right-handed unless "PHand" holds something other than "Right".</summary>
    public static bool IsRightHanded => Preferences.GetString(Keys.PHand, KeyDefaults.PHand) == Keys.HandRight;

    /// <summary>Writes 0 when "Sound" is 1, else 1 (absent and odd values too). Returns the new value.</summary>
    public static int ToggleSound() => ToggleOnOff(Keys.Sound);

    /// <summary>Writes 0 when "Music" is 1, else 1. Returns the new value.</summary>
    public static int ToggleMusic() => ToggleOnOff(Keys.Music);

    private static int ToggleOnOff(string key)
    {
        int next = Preferences.GetInt(key) == 1 ? 0 : 1;
        Preferences.SetInt(key, next);
        return next;
    }

    /// <summary>Writes "Left" when "PHand" (absent = "Right") is "Right", else "Right". Returns the new value.</summary>
    public static string TogglePHand()
    {
        string next = Preferences.GetString(Keys.PHand, KeyDefaults.PHand) == Keys.HandRight ? Keys.HandLeft : Keys.HandRight;
        Preferences.SetString(Keys.PHand, next);
        return next;
    }

    /// <summary>Writes "steering" when "control" is "button", else "button". Returns the new value.</summary>
    public static string ToggleControl()
    {
        string next = UsesButtons ? Keys.ControlSteering : Keys.ControlButton;
        Preferences.SetString(Keys.Control, next);
        return next;
    }

    public static int TotalCash => Preferences.GetInt(Keys.TotalCash, KeyDefaults.TotalCash);

    /// <summary>
    /// Adds to the coin balance just read and writes it back, clamping at the 32-bit limits so a
    /// huge reward never wraps a balance negative. Returns the new balance.
    /// </summary>
    public static int AddCash(int amount)
    {
        int next = SaturatingMath.Add(TotalCash, amount);
        Preferences.SetInt(Keys.TotalCash, next);
        return next;
    }

    public static bool IsLevelUnlocked(int mode, int level) => Preferences.GetInt(Keys.Level(mode, level), KeyDefaults.Level) == 1;

    public static bool IsModeUnlocked(int mode) => Preferences.GetInt(Keys.Mode(mode), KeyDefaults.Mode) == 1;

    public static bool IsVehicleOwned(int id) => Preferences.GetString(Keys.Vehicle(id), KeyDefaults.Vehicle) == Keys.Purchased;
}
