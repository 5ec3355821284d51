using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

/// <summary>
/// Car templates: the physical car of the vehicle package with a low-poly body, four wheels
/// that spin and steer, lamps and boost flames. The game's car components are added by
/// <see cref="CarTemplates.AddGameComponents"/> hooks so this file stays about the car itself.
/// </summary>
public static partial class CarTemplates
{
    /// <summary>A car with the stock body (the first car's shape) in the given paint.</summary>
    public static SceneObject Create(string name, Color paint) =>
        Create(name, Fleet.Cars[0] with { Name = "Stock", Paint = paint });

    /// <summary>The drivable car with <paramref name="look"/>'s body, paint and wheels (its tuning stays the package's).</summary>
    public static SceneObject Create(string name, FleetCar look)
    {
        var layout = CarLayout.Default;
        var root = SceneObject.CreateTemplate(name);
        root.Tag = "Player";
        var car = CarAssembly.Assemble(root, layout);
        car.MaxSpeed = 180f;
        car.EngineTorque = 2000f;

        AddBody(root, look);
        AddWheelModels(root, car, layout, CarWheels.For(look.Style));
        AddLamps(root, layout, FleetBodies.Shape(look.Style));
        AddBoostParticles(root, layout);
        root.AddComponent<CarParticles>();

        var finish = new SceneObject("Camera", root.Transform);
        finish.Transform.LocalPosition = new Vector3(0, 2.5f, 7f);
        finish.AddComponent<Camera>().Depth = 2;
        finish.SetActive(false);

        StuntAnimator.AddTo(root);
        AddGameComponents(root, finish);
        return root;
    }

    private static void AddBody(SceneObject root, FleetCar look)
    {
        var body = new SceneObject("Body", root.Transform);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = FleetBodies.Body(look);
        r.SharedMaterials = FleetBodies.Materials(look);
    }

    private static void AddWheelModels(SceneObject root, CarController car, CarLayout layout, RimStyle style)
    {
        var holder = new SceneObject("Wheel Models", root.Transform);
        var slots = new[] { car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel };
        var wheels = AddWheels(holder.Transform, layout, style);
        for (int i = 0; i < 4; i++) slots[i].WheelModel = wheels[i].Transform;
    }

    /// <summary>
    /// Four drawn wheels under <paramref name="parent"/>, named and placed as the wheel colliders
    /// hang (front left, front right, rear left, rear right): a tyre each with its rim as a child.
    /// </summary>
    internal static SceneObject[] AddWheels(Transform parent, CarLayout layout, RimStyle style)
    {
        var rubber = CarWheels.TyreMaterial();
        var alloy = CarWheels.RimMaterial(style);
        var wheels = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            bool left = i % 2 == 0;
            var w = new SceneObject(CarAssembly.WheelNames[i], parent);
            w.Transform.LocalPosition = layout.WheelPosition(i < 2, left) - new Vector3(0, layout.SuspensionDistance, 0);
            var tr = w.AddComponent<MeshRenderer>();
            tr.Mesh = CarWheels.Tyre;
            tr.SharedMaterial = rubber;
            var hub = new SceneObject("Rim", w.Transform);
            var hr = hub.AddComponent<MeshRenderer>();
            hr.Mesh = CarWheels.Rim(style, left);
            hr.SharedMaterial = alloy;
            wheels[i] = w;
        }
        return wheels;
    }

    /// <summary>Where the exhausts end, in the car's frame: both sides of the tail, low down.</summary>
    public static readonly Vector3[] ExhaustTips = [new(-0.45f, -0.2f, 2.16f), new(0.45f, -0.2f, 2.16f)];

    private static void AddBoostParticles(SceneObject root, CarLayout layout)
    {
        var group = new SceneObject("Boost Particles", root.Transform);
        var nozzle = new MeshBuilder().Cylinder(0.075f, 0.02f, 10).Build("nozzle glow");
        var hot = new Material(Shader.Unlit, "nozzle glow") { Color = new Color(0.55f, 0.8f, 1f), Emission = new Color(0.55f, 0.8f, 1f) };
        // First child: the flames themselves; second and third: the heavy glow and the heat trail.
        var flames = new SceneObject("Flames", group.Transform);
        var glow = new SceneObject("Glow", group.Transform);
        var trail = new SceneObject("Trail", group.Transform);
        foreach (var tip in ExhaustTips)
        {
            var f = Exhaust(flames, "Flame", tip, CarParticleLooks.BoostFlame, rate: 130f, backward: 8f, inherit: 1f);
            var lit = new SceneObject("Nozzle", f.Transform);
            lit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var r = lit.AddComponent<MeshRenderer>();
            r.Mesh = nozzle;
            r.SharedMaterial = hot;
            Exhaust(glow, "Glow", tip + new Vector3(0, 0, 0.15f), CarParticleLooks.BoostGlow, rate: 55f, backward: 3f, inherit: 1f);
        }
        var heat = Exhaust(trail, "Heat", new Vector3(0, -0.1f, 2.3f), CarParticleLooks.HeatTrail, rate: 25f, backward: 1.5f, inherit: 0.15f);
        heat.GetComponent<ParticleEmitter>()!.RatePerMetre = 2.2f;
        group.SetActive(false);
    }

    private static SceneObject Exhaust(SceneObject parent, string name, Vector3 at, ParticleLook look, float rate, float backward, float inherit)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        var e = o.AddComponent<ParticleEmitter>();
        e.Look = look;
        e.Rate = rate;
        e.LocalVelocity = new Vector3(0, 0, backward);
        e.InheritVelocity = inherit;
        return o;
    }
}
