using Skyway.Engine;

namespace Skyway.Game;

public partial class Menu_Manager
{
    /// <summary>
    /// Brings the store into its base state; runs at every menu start. A fresh store opens the
    /// first level of modes 0 to 5; a store without the easy modes gets them and the welcome gift again.
    /// </summary>
    private static void WriteFirstRunDefaults()
    {
        if (!Preferences.HasKey(Keys.Level(0, 0)))
        {
            for (int m = 0; m <= 5; m++) Preferences.SetInt(Keys.Level(m, 0), 1);
            Preferences.SetInt(Keys.Mode(0), 1);
            Preferences.SetInt(Keys.Mode(3), 1);
            Preferences.SetInt(Keys.FirstOpen, 0);
            Preferences.SetInt(Keys.Difficulty, 0);
            Preferences.SetString(Keys.Control, Keys.ControlButton);
        }
        if (!Preferences.HasKey(Keys.Level(3, 0)))
        {
            for (int m = 3; m <= 5; m++) Preferences.SetInt(Keys.Level(m, 0), 1);
            Preferences.SetInt(Keys.Mode(3), 1);
            Preferences.SetInt(Keys.FirstOpen, 0);
            Preferences.SetInt(Keys.Difficulty, 0);
        }
        if (!Preferences.HasKey(Keys.Sound))
        {
            Preferences.SetInt(Keys.Sound, 1);
            Preferences.SetInt(Keys.Music, 1);
            Preferences.SetInt(Keys.LevelPlayed, 1);
        }
        Preferences.SetString(Keys.Vehicle(0), Keys.Purchased);
    }
}
