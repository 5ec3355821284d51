using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// Attaches the level code to a level as it is built: every checkpoint trigger gets the
/// checkpoint behaviour, which removes the sections well behind it once the car has passed.
/// </summary>
public sealed class GameplayLevelDecorator : ILevelDecorator
{
    public void OnCheckpoint(SceneObject trigger, TrackCheckpointMarker marker)
    {
        var cp = trigger.AddComponent<checkPoint>();
        cp.previousPatches = [.. marker.PreviousSections];
    }
}
