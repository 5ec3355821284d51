namespace Skyway.Game;

/// <summary>Which page of the main menu is active; the values and their order are fixed.</summary>
public enum CurrentStatus
{
    /// <summary>The quit dialog is open.</summary>
    Quit = 0,
    MainMenu = 1,
    /// <summary>The difficulty panel is open (reached by Back from a level selection).</summary>
    DifficultySelection = 2,
    ModeSelection = 3,
    LevelSelection = 4,
    /// <summary>The vehicle showroom.</summary>
    VehicleSelection = 5,
    /// <summary>No menu operation sets this.</summary>
    GamePlay = 6,
    /// <summary>A timed transition is running; Back does nothing.</summary>
    Loading = 7,
    /// <summary>No menu operation sets this; Back in it closes the overlays.</summary>
    store = 8,
}
