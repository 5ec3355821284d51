using Skyway.Engine;

namespace Skyway.Game;

// A level that cannot be built: the player is told and sent home instead of falling through an empty sky.
public partial class GamePlay_Manager
{
    /// <summary>Why this level cannot be played, or null while it can.</summary>
    public string? LevelError { get; private set; }

    /// <summary>
    /// Halts a run whose level resource is missing or refused: no car is spawned, the opening stops,
    /// and the HUD says so with a way back to the menu. Logged as an error for the run report.
    /// </summary>
    private void LevelUnavailable(string path, string reason)
    {
        LevelError = reason;
        Log.Error($"Level \"{path}\" cannot be played: {reason}");
        _GameStatus = CurrentGameStatus.Halt;
        SceneObject.FindFirst<RedYellowGreen>()?.Halt();
        Hud?.UILevelUnavailable(reason);
    }
}
