using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

public static partial class Fleet
{
    public const string PlateName = "NumberPlate";

    /// <summary>Where the plate hangs on the tail, in the car's frame.</summary>
    public static readonly Vector3 PlatePosition = new(0, 0.02f, 2.145f);

    private static Mesh? _plate;

    /// <summary>A plate with rounded corners facing back (+z), its face mapped 0..1 for the lettering.</summary>
    private static Mesh PlateMesh => _plate ??= BuildPlate();

    private static Mesh BuildPlate()
    {
        const float w = 0.52f, h = 0.13f, depth = 0.02f;
        var b = new MeshBuilder();
        // Face: a grid so the texture maps straight across; back and rim in the same sub-mesh.
        b.AddQuad(new Vector3(-w / 2, -h / 2, depth / 2), new Vector3(w / 2, -h / 2, depth / 2), new Vector3(w / 2, h / 2, depth / 2), new Vector3(-w / 2, h / 2, depth / 2));
        var mesh = b.Box(new Vector3(w + 0.02f, h + 0.02f, depth * 0.8f)).Build("number plate");
        // The face's texture runs 0..1 (the box's own faces keep their tiled coordinates, on the plain rim).
        var uvs = mesh.Uvs.ToArray();
        uvs[0] = new Vector2(0, 1); uvs[1] = new Vector2(1, 1); uvs[2] = new Vector2(1, 0); uvs[3] = new Vector2(0, 0);
        for (int i = 4; i < uvs.Length; i++) uvs[i] = new Vector2(0.01f, 0.5f);
        mesh.SetUvs(uvs);
        return mesh;
    }

    /// <summary>The rear number plate that shows the player's name (on templates and showroom models alike).</summary>
    public static SceneObject AddPlate(SceneObject car)
    {
        var plate = new SceneObject(PlateName, car.Transform);
        plate.Transform.LocalPosition = PlatePosition;
        var r = plate.AddComponent<MeshRenderer>();
        r.Mesh = PlateMesh;
        r.SharedMaterial = new Material(Shader.Lit, "plate") { Specular = 0.25f, Smoothness = 0.6f };
        var label = plate.AddComponent<TextLabel3D>();
        label.Color = new Color(0.08f, 0.1f, 0.2f);
        label.CharacterSize = 0.11f;
        label.MaxDistance = 40f;
        plate.AddComponent<CarNamePlate>().plateText = label;
        var letters = plate.AddComponent<PlateLettering>();
        letters.Label = label;
        letters.Plate = r;
        return plate;
    }

    /// <summary>A car to look at (no physics): body, wheels and plate, for the showroom turntable.</summary>
    public static SceneObject CreateShowroomModel(FleetCar def, Transform parent)
    {
        var layout = CarLayout.Default;
        var root = new SceneObject(def.Name, parent);
        // The wheels rest on the turntable: lift the body by the sagged ride height.
        root.Transform.LocalPosition = new Vector3(0, layout.SuspensionDistance + layout.WheelRadius - layout.WheelMountY - 0.02f, 0);
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = FleetBodies.Body(def);
        r.SharedMaterials = FleetBodies.Materials(def);
        var wheels = CarTemplates.AddWheels(root.Transform, layout, CarWheels.For(def.Style));
        // Front wheels turned, as a showroom car stands.
        wheels[0].Transform.LocalEulerAngles = new Vector3(0, 12f, 0);
        wheels[1].Transform.LocalEulerAngles = new Vector3(0, 12f, 0);
        CarTemplates.AddLensesOnly(root, FleetBodies.Shape(def.Style));
        AddPlate(root);
        return root;
    }
}
