using System.Globalization;

namespace Skyway.Game;

/// <summary>
/// Every preference key of the game, how keys are built from numbers, and what each reader
/// assumes when a key is absent. Values are read and written by key at the point of use
/// (through <see cref="Skyway.Engine.Preferences"/>); nothing here caches a stored value.
/// </summary>
public static class Keys
{
    /// <summary>Coin balance (int).</summary>
    public const string TotalCash = "TotalCash";

    /// <summary>0 = welcome coins not collected yet, 1 = collected (int).</summary>
    public const string FirstOpen = "FirstOpen";

    /// <summary>1 = privacy policy accepted, 0 = not yet or withdrawn (int).</summary>
    public const string PPStr = "PPStr";

    /// <summary>1 = sound effects on (int).</summary>
    public const string Sound = "Sound";

    /// <summary>1 = music on (int).</summary>
    public const string Music = "Music";

    /// <summary>"button" or "steering" (text).</summary>
    public const string Control = "control";

    /// <summary>"Right" or "Left" (text).</summary>
    public const string PHand = "PHand";

    public const string PlayerName = "PlayerName";

    /// <summary>Avatar picture index 0..4 (int).</summary>
    public const string Avatar = "Avatar";

    /// <summary>0 = easy, 1 = hard (int).</summary>
    public const string Difficulty = "Difficulty";

    /// <summary>Written once with 1; never read.</summary>
    public const string LevelPlayed = "LevelPlayed";

    /// <summary>Car lent for one level after a rewarded video, −1 = none (int).</summary>
    public const string TrialVechile = "TrialVechile";

    /// <summary>"level_" + mode + "_" + level: 1 = unlocked (int). Level 10 marks a finished mode.</summary>
    public static string Level(int mode, int level) =>
        string.Concat("level_", Num(mode), "_", Num(level));

    /// <summary>"mode_" + mode: 1 = unlocked (int).</summary>
    public static string Mode(int mode) => string.Concat("mode_", Num(mode));

    /// <summary>"vehicle" + id: <see cref="Purchased"/> = owned (text).</summary>
    public static string Vehicle(int id) => string.Concat("vehicle", Num(id));

    // Plain decimal without leading zeros, whatever the machine's culture.
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Encodings.
    public const string Purchased = "Purchased";
    public const string ControlButton = "button";
    public const string ControlSteering = "steering";
    public const string HandRight = "Right";
    public const string HandLeft = "Left";
    public const string Guest = "Guest";

    /// <summary>Characters (UTF-16 units) the name field takes; a longer stored name is cut to it.</summary>
    public const int PlayerNameMaxLength = 14;
    public const int NoTrialCar = -1;

    /// <summary>The last level index of a mode plus one: "level_m_10" = 1 means the mode is finished.</summary>
    public const int ModeFinishedLevel = 10;
}

/// <summary>What each reader assumes for an absent key (readers differ for some keys).</summary>
public static class KeyDefaults
{
    public const int TotalCash = 0;
    public const int FirstOpen = 0;
    public const int PPStr = 0;

    /// <summary>Every sound-effect reader: absent = off.</summary>
    public const int Sound = 0;

    /// <summary>The music player and the car camera's audio source: absent = on.</summary>
    public const int MusicForPlayer = 1;

    /// <summary>The HUD and menu switches: absent = off.</summary>
    public const int MusicForSwitches = 0;

    /// <summary>Empty text, which every reader treats as "not button".</summary>
    public const string Control = "";

    public const string PHand = Keys.HandRight;

    /// <summary>The menu's profile line.</summary>
    public const string PlayerNameForProfile = Keys.Guest;

    /// <summary>The name editor and the car name plate.</summary>
    public const string PlayerNameForEditor = "";

    public const int Avatar = 0;
    public const int Difficulty = 0;
    public const int Level = 0;
    public const int Mode = 0;
    public const string Vehicle = "";

    /// <summary>Gameplay scene readers: absent = no car lent.</summary>
    public const int TrialVechileInLevel = Keys.NoTrialCar;

    /// <summary>The showroom: absent = car 0, which is always owned.</summary>
    public const int TrialVechileInShowroom = 0;
}
