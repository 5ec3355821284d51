using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Typed access to the global settings keys with cached copies. Other game code reads the store
/// by key instead; this wrapper loads itself once when its component is created.
/// </summary>
public class PrefsManager : Behaviour
{
    private static PrefsManager? _instance;

    public int privacyString;
    public int totalCash;
    public int firstOpen;
    public int sound;
    public int music;
    public string playerName = "";
    public string pHand = "";
    public string control = "";

    /// <summary>The single instance, set by <see cref="LoadAll"/>; null when absent or destroyed.</summary>
    public static PrefsManager? Instance => _instance.Exists() ? _instance : null;

    public int PrivacyString
    {
        get => privacyString;
        set { privacyString = value; Preferences.SetInt(Keys.PPStr, value); }
    }

    public int TotalCash
    {
        get => totalCash;
        set { totalCash = value; Preferences.SetInt(Keys.TotalCash, value); }
    }

    public int FirstOpen
    {
        get => firstOpen;
        set { firstOpen = value; Preferences.SetInt(Keys.FirstOpen, value); }
    }

    public int Sound
    {
        get => sound;
        set { sound = value; Preferences.SetInt(Keys.Sound, value); }
    }

    public int Music
    {
        get => music;
        set { music = value; Preferences.SetInt(Keys.Music, value); }
    }

    public string PlayerName
    {
        get => playerName;
        set { playerName = value; Preferences.SetString(Keys.PlayerName, value); }
    }

    public string PHand
    {
        get => pHand;
        set { pHand = value; Preferences.SetString(Keys.PHand, value); }
    }

    public string Control
    {
        get => control;
        set { control = value; Preferences.SetString(Keys.Control, value); }
    }

    protected override void OnCreate() => LoadAll();

    /// <summary>Keeps the object across scenes, takes the single slot and loads every cached value.</summary>
    public void LoadAll()
    {
        KeepAcrossScenes(this);
        _instance = this;
        privacyString = Preferences.GetInt(Keys.PPStr, 0);
        totalCash = Preferences.GetInt(Keys.TotalCash, 40000);
        firstOpen = Preferences.GetInt(Keys.FirstOpen, 0);
        sound = Preferences.GetInt(Keys.Sound, 1);
        music = Preferences.GetInt(Keys.Music, 1);
        playerName = Preferences.GetString(Keys.PlayerName, Keys.Guest);
        // Through the property, so a missing hand is written back.
        PHand = Preferences.GetString(Keys.PHand, Keys.HandRight);
        control = Preferences.GetString(Keys.Control, Keys.ControlButton);
    }

    /// <summary>Opens a level: the caller passes the index of the level to open.</summary>
    public void UnlockNextLevel(int mode, int level) => Preferences.SetInt(Keys.Level(mode, level), 1);

    public int LevelStatus(int mode, int level) => Preferences.GetInt(Keys.Level(mode, level));

    public void UnlockVehicle(int vehicleId) => Preferences.SetString(Keys.Vehicle(vehicleId), Keys.Purchased);

    public void Save(string key, int value) => Preferences.SetInt(key, value);

    public void Save(string key, string value) => Preferences.SetString(key, value);
}
