using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>Turns a speed read-out so that it faces the main camera.</summary>
public class SpeedoMeter_Script : Behaviour
{
    private SceneObject? mycamera;

    protected override void OnCreate() => mycamera = Camera.Main?.SceneObject;

    protected override void OnAfterFrame()
    {
        if (!mycamera.Exists()) mycamera = Camera.Main?.SceneObject;
        if (!mycamera.Exists()) return;
        var to = mycamera!.Transform.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        // Forward is −Z: look along the direction to the camera.
        Transform.LookAt(Transform.Position + to);
    }
}
