/*
 * Supplies the number plate and the still showroom version of a fleet car. Wheel and plate meshes
 * are built on first use and shared by all cars, while materials are made per model.
 * CreateShowroomModel takes its body from FleetBodies, as CreateTemplate does, and both finish
 * with AddPlate, so the two versions look alike.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

public static partial class Fleet
{
    public const string PlateName = "NumberPlate";

    /// <summary>
    /// Null until the matching property is first read, then kept; nothing here resets them.
    /// </summary>
    private static Mesh? _tyre, _rim, _plate;

    private static Mesh Tyre => _tyre ??= new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0, -0.13f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2) }
        .Cylinder(CarLayout.Default.WheelRadius, 0.26f, 14).Build("fleet tyre");

    /// <summary>
    /// At 0.27 wide against the tyre's 0.26, the rim stands 0.005 proud on each side. The shift is
    /// half the width, so change the two together.
    /// </summary>
    private static Mesh Rim => _rim ??= new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0, -0.135f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2) }
        .Cylinder(CarLayout.Default.WheelRadius * 0.62f, 0.27f, 6).Build("fleet rim");

    private static Mesh PlateMesh => _plate ??= new MeshBuilder().Box(new Vector3(0.56f, 0.16f, 0.03f)).Build("number plate");

    /// <summary>The rear number plate that shows the player's name (on templates and showroom models alike).</summary>
    public static SceneObject AddPlate(SceneObject car)
    {
        // The plate is placed relative to whatever parent is passed, which must sit at the car's
        // origin: the stunt rig for a drivable car, the model's root in the showroom. At z = 2.17
        // and 0.03 thick it just clears the sills, which end at 2.15.
        var plate = new SceneObject(PlateName, car.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.02f, 2.17f);
        var r = plate.AddComponent<MeshRenderer>();
        r.Mesh = PlateMesh;
        r.SharedMaterial = new Material(Shader.Lit, "plate") { Color = new Color(0.96f, 0.93f, 0.78f), Specular = 0.2f };
        var label = plate.AddComponent<TextLabel3D>();
        label.Color = new Color(0.08f, 0.1f, 0.2f);
        label.CharacterSize = 0.11f;
        label.MaxDistance = 40f;
        // Links the component to the label. No text is set here.
        plate.AddComponent<CarNamePlate>().plateText = label;
        return plate;
    }

    /// <summary>A car to look at (no physics): body, wheels and plate, for the showroom turntable.</summary>
    public static SceneObject CreateShowroomModel(FleetCar def, Transform parent)
    {
        var layout = CarLayout.Default;
        // The lift cancels the wheels' own offset: with mounts at WheelMountY, the tyre bottoms
        // end 0.02 below the parent's origin, pressed slightly into the turntable.
        var root = new SceneObject(def.Name, parent);
        // The wheels rest on the turntable: lift the body by the sagged ride height.
        root.Transform.LocalPosition = new Vector3(0, layout.SuspensionDistance + layout.WheelRadius - layout.WheelMountY - 0.02f, 0);
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = FleetBodies.Body(def);
        r.SharedMaterials = FleetBodies.Materials(def);
        // One rubber and one alloy material serve all four wheels of this model.
        var rubber = new Material(Shader.Lit, "tyre") { Color = new Color(0.07f, 0.07f, 0.07f), Specular = 0.1f };
        var alloy = new Material(Shader.Lit, "rim") { Color = new Color(0.78f, 0.78f, 0.8f), Specular = 0.85f };
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(CarAssembly.WheelNames[i], root.Transform);
            // Same index rule as in CarTemplates: i < 2 is front, even i is left. No physics moves
            // these wheels, so this is where they stay.
            w.Transform.LocalPosition = layout.WheelPosition(i < 2, i % 2 == 0) - new Vector3(0, layout.SuspensionDistance, 0);
            if (i < 2) w.Transform.LocalEulerAngles = new Vector3(0, 12f, 0); // front wheels turned, as a showroom car stands
            var tr = w.AddComponent<MeshRenderer>();
            tr.Mesh = Tyre;
            tr.SharedMaterial = rubber;
            var hub = new SceneObject("Rim", w.Transform);
            var hr = hub.AddComponent<MeshRenderer>();
            hr.Mesh = Rim;
            hr.SharedMaterial = alloy;
        }
        AddPlate(root);
        return root;
    }
}
