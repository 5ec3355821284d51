using Skyway.Content.Tracks.Layout;
using Skyway.Engine;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// Where the level code attaches its own components to a level as it is built: the builder
/// lays road and volumes and knows no game rules; the decorator adds what reacts to them.
/// Each call receives objects of the level template, so whatever it adds is copied into
/// every instance of the level.
/// </summary>
public interface ILevelDecorator
{
    /// <summary>A checkpoint's trigger object (child of its node) with the sections to remove once passed.</summary>
    void OnCheckpoint(SceneObject trigger, TrackCheckpointMarker marker) { }

    /// <summary>The finish trigger, tagged "Complete".</summary>
    void OnFinish(SceneObject trigger) { }

    /// <summary>Each boundary trigger, tagged "Boundary".</summary>
    void OnBoundary(SceneObject trigger) { }

    /// <summary>A zone from the level file: the trigger object, tagged with the zone's tag, and its line's settings.</summary>
    void OnZone(SceneObject volume, PathZone zone) { }

    /// <summary>Called last, with the finished root.</summary>
    void OnLevelBuilt(SceneObject root, TrackLevelData data) { }
}
