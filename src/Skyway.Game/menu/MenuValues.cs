namespace Skyway.Game;

/// <summary>Fixed numbers and texts of the menu (kept off <see cref="Menu_Manager"/>, whose statics are the selection state).</summary>
public static class MenuValues
{
    /// <summary>Seconds before a lock refresh scrolls the level strip to the newest open level.</summary>
    public const float StripScrollDelay = 13f;

    /// <summary>Strip units per level; the strip stops at level 6's place.</summary>
    public const float StripStepPerLevel = 400f;
    public const float StripScrollEnd = -2400f;

    /// <summary>The one-time welcome gift.</summary>
    public const int WelcomeCoins = 40000;

    /// <summary>The free coins a rewarded video pays.</summary>
    public const int FreeCoins = 1000;

    public const string HandTextRight = "RIGHT";
    public const string HandTextLeft = "LEFT";
}
