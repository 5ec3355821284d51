namespace Skyway.Game;

/// <summary>Status of the level being played; what the triggers, the respawn button and the end presentation test.</summary>
public enum CurrentGameStatus
{
    GamePlay = 0,
    Pause = 1,
    Fail = 2,
    Complete = 3,
    Revive = 4,
    Halt = 5,
}
