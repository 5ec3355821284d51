/*
 * Builds the drivable car template that Fleet.CreateTemplate later restyles. Create has
 * CarAssembly make the physical car, then hangs the drawn parts under the root as named children.
 * StuntAnimator.AddTo runs after them because it finds "Body", "Lights" and "Camera" by name. The
 * wheel models stay outside the stunt rig and are tied to the physics through each wheel's
 * WheelModel. The front of the car is at negative z, so flames and finish camera have positive z.
 */
using System.Numerics;
using Skyway.Engine;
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
    public static SceneObject Create(string name, Color paint)
    {
        var layout = CarLayout.Default;
        var root = SceneObject.CreateTemplate(name);
        root.Tag = "Player";
        var car = CarAssembly.Assemble(root, layout);
        // Starting values only: Fleet.CreateTemplate overwrites both from the car's record, for
        // example 165 and 1900 for the Rocket. They count for a car made by calling Create
        // directly.
        car.MaxSpeed = 180f;
        car.EngineTorque = 2000f;

        AddBody(root, layout, paint);
        AddWheelModels(root, car, layout);
        AddLamps(root, layout);
        AddBoostParticles(root, layout);

        // The name matters: StuntAnimator.AddTo looks for a child called "Camera" and adds
        // RotatingCamera to it, and silently skips that step when the name is not found. The
        // camera stands 7 behind and 2.5 above the car's origin and starts inactive.
        var finish = new SceneObject("Camera", root.Transform);
        finish.Transform.LocalPosition = new Vector3(0, 2.5f, 7f);
        finish.AddComponent<Camera>().Depth = 2;
        finish.SetActive(false);

        // Must follow the body, the lamps and the camera. AddTo moves the children it finds into
        // the rig and ignores missing ones without an error, so a part added to the root later
        // would stay still while the body flips.
        StuntAnimator.AddTo(root);
        AddGameComponents(root, finish);
        return root;
    }

    /// <summary>
    /// Makes a new material on each call. To share one between renderers, keep the result in a
    /// local, as AddWheelModels does with rubber and alloy.
    /// </summary>
    private static Material Paint(Color c, float specular = 0.4f) => new(Shader.Lit, "paint") { Color = c, Specular = specular };

    private static void AddBody(SceneObject root, CarLayout layout, Color paint)
    {
        // Fleet.CreateTemplate finds "Body", "Cabin" and "Spoiler" by these names, swaps the
        // body's mesh and hides the other two. Its lookups tolerate null, so after a rename the
        // stock parts would simply stay visible on the fleet cars.
        var body = new SceneObject("Body", root.Transform);
        var h = layout.ChassisSize / 2;
        // Sizes are fractions of the chassis. The main box runs from -0.8 to 0.4 of the half
        // height: with a chassis 0.7 high, from -0.28 to 0.14. The cabin starts at about 0.03,
        // sunk into this box so that no gap shows.
        var shell = new MeshBuilder()
            .Box(new Vector3(layout.ChassisSize.X, layout.ChassisSize.Y * 0.6f, layout.ChassisSize.Z), new Vector3(0, -h.Y * 0.2f, 0))
            .Box(new Vector3(layout.ChassisSize.X * 0.96f, 0.12f, 1.1f), new Vector3(0, h.Y * 0.16f, -h.Z + 0.7f)) // bonnet lip
            .Build("car body");
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = shell;
        r.SharedMaterial = Paint(paint, 0.6f);

        var cabin = new SceneObject("Cabin", body.Transform);
        var glass = new MeshBuilder()
            .Box(new Vector3(layout.ChassisSize.X * 0.8f, layout.ChassisSize.Y * 0.55f, layout.ChassisSize.Z * 0.45f), new Vector3(0, h.Y * 0.35f + 0.1f, 0.25f))
            .Build("car cabin");
        var g = cabin.AddComponent<MeshRenderer>();
        g.Mesh = glass;
        g.SharedMaterial = Paint(new Color(0.08f, 0.1f, 0.14f), 0.9f);

        var spoiler = new SceneObject("Spoiler", body.Transform);
        var sp = spoiler.AddComponent<MeshRenderer>();
        sp.Mesh = new MeshBuilder().Box(new Vector3(layout.ChassisSize.X * 0.9f, 0.06f, 0.35f), new Vector3(0, h.Y + 0.05f, h.Z - 0.2f))
            .Box(new Vector3(0.08f, 0.25f, 0.2f), new Vector3(-0.6f, h.Y - 0.08f, h.Z - 0.2f))
            .Box(new Vector3(0.08f, 0.25f, 0.2f), new Vector3(0.6f, h.Y - 0.08f, h.Z - 0.2f))
            .Build("spoiler");
        sp.SharedMaterial = Paint(new Color(0.1f, 0.1f, 0.1f));
    }

    private static void AddWheelModels(SceneObject root, CarController car, CarLayout layout)
    {
        var holder = new SceneObject("Wheel Models", root.Transform);
        // System.Numerics applies the left matrix first: the mesh is shifted by half its 0.26
        // width along its own axis, then a quarter turn about z lays that axis along x, the axle.
        // In the other order the shift would move the wheel down instead of centring it.
        var tyre = new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0, -0.13f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2) }
            .Cylinder(layout.WheelRadius, 0.26f, 14)
            .Build("tyre");
        // The rim is 0.01 wider than the tyre, so its faces stand 0.005 proud on each side and do
        // not flicker against the tyre's.
        var rim = new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0, -0.135f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2) }
            .Cylinder(layout.WheelRadius * 0.6f, 0.27f, 5)
            .Build("rim");
        var rubber = Paint(new Color(0.07f, 0.07f, 0.07f), 0.1f);
        var alloy = Paint(new Color(0.75f, 0.75f, 0.78f), 0.8f);
        // The order must match CarAssembly.WheelNames and the index tests below: i < 2 is the
        // front pair and even i the left side. So i = 2 gives (false, true), the rear left wheel,
        // which is slots[2].
        var slots = new[] { car.FrontLeftWheel, car.FrontRightWheel, car.RearLeftWheel, car.RearRightWheel };
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject(CarAssembly.WheelNames[i], holder.Transform);
            w.Transform.LocalPosition = layout.WheelPosition(i < 2, i % 2 == 0) - new Vector3(0, layout.SuspensionDistance, 0);
            var tr = w.AddComponent<MeshRenderer>();
            tr.Mesh = tyre;
            tr.SharedMaterial = rubber;
            var hub = new SceneObject("Rim", w.Transform);
            var hr = hub.AddComponent<MeshRenderer>();
            hr.Mesh = rim;
            hr.SharedMaterial = alloy;
            // Hands the model to the physical wheel. StuntRigWheels also reaches the models
            // through this property and skips a wheel without one. The rim is a child of w, so it
            // follows along.
            slots[i].WheelModel = w.Transform;
        }
    }

    private static void AddBoostParticles(SceneObject root, CarLayout layout)
    {
        var group = new SceneObject("Boost Particles", root.Transform);
        group.Transform.LocalPosition = new Vector3(0, -0.05f, layout.ChassisSize.Z / 2 + 0.05f);
        // The quarter turn about x takes the mesh's y axis to positive z, so the cones point out
        // behind the tail.
        var flameMesh = new MeshBuilder { Placement = Matrix4x4.CreateRotationX(MathF.PI / 2) }.Cone(0.14f, 0.02f, 1.1f, 8).Build("flame");
        var core = new MeshBuilder { Placement = Matrix4x4.CreateRotationX(MathF.PI / 2) }.Cone(0.3f, 0.05f, 2.2f, 10).Build("flame glow");
        var hot = new Material(Shader.Unlit, "flame") { Color = new Color(0.4f, 0.7f, 1f), Emission = new Color(0.4f, 0.7f, 1f) };
        var glow = new Material(Shader.Unlit, "flame glow") { Color = new Color(1f, 0.5f, 0.15f, 0.45f), Transparent = true };
        // First child: the two exhaust flames; second and third: the heavy glow and trail.
        var flames = new SceneObject("Flames", group.Transform);
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            var f = new SceneObject("Flame", flames.Transform);
            f.Transform.LocalPosition = new Vector3(x, 0, 0);
            var fr = f.AddComponent<MeshRenderer>();
            fr.Mesh = flameMesh;
            fr.SharedMaterial = hot;
        }
        foreach (var heavy in new[] { "Glow", "Trail" })
        {
            var o = new SceneObject(heavy, group.Transform);
            // Both heavy effects share one mesh. The cone lies along z, so the trail's z scale of
            // 1.8 stretches its 2.2 length to 3.96, while x and y make it wider and flatter than
            // the glow.
            o.Transform.LocalScale = heavy == "Trail" ? new Vector3(1.6f, 0.6f, 1.8f) : Vector3.One;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = core;
            r.SharedMaterial = glow;
        }
        // The whole group starts hidden with one switch on the parent; the flames, glow and trail
        // keep their own active flags.
        group.SetActive(false);
    }
}
