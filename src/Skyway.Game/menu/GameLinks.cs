namespace Skyway.Game;

/// <summary>
/// Where the menu's outside links go. Only absolute http and https addresses are ever opened
/// (the device facts refuse anything else), so a changed value cannot start a program.
/// </summary>
public static class GameLinks
{
    /// <summary>The game's store page (rate, share).</summary>
    public static string StorePage = "https://skyway-stunts.example.org/";

    /// <summary>The maker's page of games (more games).</summary>
    public static string MakerPage = "https://skyway-stunts.example.org/games";

    /// <summary>The maker's other game, offered by the second share.</summary>
    public static string OtherGamePage = "https://skyway-stunts.example.org/games/thornquill";

    /// <summary>The privacy policy.</summary>
    public static string PrivacyPolicy = "https://skyway-stunts.example.org/privacy";
}
