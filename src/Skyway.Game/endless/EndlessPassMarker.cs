using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

/// <summary>
/// A marker volume on a track section (a direct child of the section): when the car drives
/// into it, the endless generator removes the section before this one.
/// </summary>
public sealed class EndlessPassMarker : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var generator = LevelGenerator.instance;
        if (generator.Exists()) generator!.DestroyPatchFunc(SceneObject);
    }
}
