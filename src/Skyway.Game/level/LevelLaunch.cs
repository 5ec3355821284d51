namespace Skyway.Game;

/// <summary>Starting a level straight from the command line: the selection a menu would have made.</summary>
public static class LevelLaunch
{
    public const string ScenePrefix = "GamePlay";

    /// <summary>The endless mode and its one level number: its track is laid while the car drives.</summary>
    public const int EndlessMode = 6;
    public const int EndlessLevel = -1;

    /// <summary>The level a mode opens on when the player moves on to it.</summary>
    public static int FirstLevelOf(int mode) => mode == EndlessMode ? EndlessLevel : 0;

    /// <summary>The mode of a gameplay scene name ("GamePlay3" → 3), or null for any other name.</summary>
    public static int? ModeOfScene(string? scene)
    {
        if (scene is null || !scene.StartsWith(ScenePrefix, StringComparison.Ordinal)) return null;
        string digits = scene[ScenePrefix.Length..];
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)) return null;
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int m) ? m : null;
    }

    /// <summary>
    /// Writes the selection before the first scene's start-up: a gameplay scene's name sets the
    /// mode (an explicit mode wins), and the level and car are taken as given.
    /// </summary>
    public static void Apply(string? scene, int? mode, int? level, int? car)
    {
        if ((mode ?? ModeOfScene(scene)) is int m) Menu_Manager.Current_Mode = m;
        if (level is int l) Menu_Manager.Current_Level = l;
        if (car is int c) Menu_Manager.CurrentVehicle = c;
    }
}
