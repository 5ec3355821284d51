namespace Skyway.Game;

/// <summary>Fixed numbers and texts of the menu (kept off <see cref="Menu_Manager"/>, whose statics are the selection state).</summary>
public static class MenuValues
{
    /// <summary>Seconds before a lock refresh scrolls the level strip to the newest open level.</summary>
    public const float StripScrollDelay = 13f;

    /// <summary>Strip units per level.</summary>
    public const float StripStepPerLevel = 400f;

    /// <summary>Level cards shown at once: the level page shows its strip a page of three at a time.</summary>
    public const int LevelsPerPage = 3;

    /// <summary>The one-time welcome gift.</summary>
    public const int WelcomeCoins = 40000;

    /// <summary>The free coins a rewarded video pays.</summary>
    public const int FreeCoins = 1000;

    public const string HandTextRight = "RIGHT";
    public const string HandTextLeft = "LEFT";
}
