using Skyway.Content.Effects;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Game;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// Attaches the level code to a level as it is built: every checkpoint trigger gets the
/// checkpoint behaviour, which removes the sections well behind it once the car has passed
/// and fires its burst of glints; the finish line gets its confetti.
/// </summary>
public sealed class GameplayLevelDecorator : ILevelDecorator
{
    public void OnCheckpoint(SceneObject trigger, TrackCheckpointMarker marker)
    {
        var cp = trigger.AddComponent<checkPoint>();
        cp.previousPatches = [.. marker.PreviousSections];
        cp.effects = [Burst(trigger)];
    }

    public void OnFinish(SceneObject trigger)
    {
        var confetti = trigger.AddComponent<FinishConfetti>();
        // The line's volume reaches 4 m past each edge; the gate's posts stand 1.2 m out.
        if (trigger.GetComponent<BoxCollider>() is { } box) confetti.Width = box.Size.X - 8f + 2.4f;
    }

    public void OnLevelBuilt(SceneObject root, TrackLevelData data) => root.AddComponent<CourseEffects>();

    private static SceneObject Burst(SceneObject trigger)
    {
        var o = LevelTemplateBuilder.Child(trigger, "Burst");
        // The trigger rides above the road at the respawn height: the glints start at the road.
        o.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.5f, 0f);
        var burst = o.AddComponent<CheckpointBurst>();
        if (trigger.GetComponent<BoxCollider>() is { } box) burst.Width = box.Size.X - 2f;
        o.SetActive(false);
        return o;
    }
}
