using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

/// <summary>
/// The car's reaction to the level's finish and boundary volumes: "Complete" completes the level
/// and "Boundary" starts a respawn, both only while the level is being played.
/// </summary>
public class LevelTriggers : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        var gm = GamePlay_Manager.instance;
        if (gm is null || gm._GameStatus != CurrentGameStatus.GamePlay) return;
        if (other.CompareTag("Complete")) gm.Complete();
        else if (other.CompareTag("Boundary")) gm.Revive();
    }
}
