using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;

namespace Skyway.Content.Cars;

public static partial class CarTemplates
{
    /// <summary>The game's components on the car: boost, blinking, speed read-out, camera trim and the augmentation.</summary>
    private static void AddGameComponents(SceneObject root, SceneObject finishCamera)
    {
        var boost = root.AddComponent<boost_effect>();
        boost.boost_particles = root.Transform.Find("Boost Particles")?.SceneObject;

        var blink = root.AddComponent<onoff>();
        // The body and whole wheels (tyre and rim) blink together.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SceneObject.Name is "Body" or "Cabin" or "Spoiler" || r.Transform.Parent?.SceneObject.Name == "Wheel Models"
                || r.SceneObject.Name == "Rim" && r.Transform.Parent?.Parent?.SceneObject.Name == "Wheel Models")
                blink.CarMeshes.Add(r);

        var speedObj = new SceneObject("Speed", root.Transform);
        speedObj.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var label = speedObj.AddComponent<TextLabel3D>();
        label.Text = "";
        speedObj.AddComponent<SpeedoMeter_Script>();

        // Where the quality level has no shadow map, a soft box under the car: its dark middle is
        // about the body's size, so the fading rim shows around it.
        var body = root.Transform.Find("Body")?.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        var extents = body?.Bounds.Extents ?? new Vector3(1f, 0.6f, 2.1f);
        BlobShadow.Attach(root, new Vector2(extents.X * 3.3f, extents.Z * 3f)).Darkness = 0.8f;

        root.AddComponent<MyCarRefrences>().myCamera = finishCamera.GetComponent<Camera>();
        root.AddComponent<MyKDT_Controller>().speed = label;
    }
}
