/*
 * Registers and assembles the proving ground, and supplies the route that the autopilot drives on
 * it. Build sets light and fog, has the track methods create the surfaces, and then adds the
 * camera rig and the car in that order, since the car looks for the camera. StaticMesh, DrawOnly
 * and Trigger turn collected geometry into scene objects that are solid, only visible, or only
 * sensed. CircuitPath creates no objects: it computes points from the track's constants, and
 * AutopilotRoutes calls it when the autopilot is engaged.
 */
using System.Numerics;
using Skyway.Content.Cars;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Content.Scenes;

/// <summary>
/// "TestGround": a proving ground for the car outside the game's build list. A flat area with a
/// ramp and jump onto a deck, a vertical loop, a banked turn, and the three kinds of speed zone
/// ("spline", "highspline", "newSpline"), with the car and its chase camera. A circuit through
/// all of it is laid out for the autopilot.
/// </summary>
public static partial class TestGroundScene
{
    /// <summary>
    /// Also the key of this scene's route in AutopilotRoutes, which compares it with the active
    /// scene's name case-sensitively.
    /// </summary>
    public const string Name = "TestGround";

    public static void Register(GameEngine engine) => engine.Scenes.AddExtra(new SceneDefinition(Name, Build));

    /// <summary>Where the car starts, facing −Z.</summary>
    public static readonly Vector3 Start = new(0, 0, 10);

    public static void Build(Scene scene)
    {
        var sunObj = new SceneObject("Sun");
        // The pitch of -0.9 radians, about 52°, points the light down at the ground.
        sunObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.9f, 0f);
        var sun = sunObj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        RenderWorld.Current.Settings.Sun = sun;
        RenderWorld.Current.Settings.Fog.Enabled = true;
        RenderWorld.Current.Settings.Fog.Density = 0.003f;

        BuildGround();
        BuildJump();
        BuildLoop();
        BuildBankedTurn();
        BuildSpeedZones();
        BuildRoads();

        // The camera comes first: the car's components look for it when they are created.
        var rig = ChaseCamera.CreateRig();
        var view = rig.ViewCamera!;
        var cam = view.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1000f;
        view.AddComponent<Skyway.Engine.Audio.AudioListener>();

        var template = CarTemplates.Create("TestCar", new Color(0.85f, 0.12f, 0.1f));
        // The body starts at its ride height plus 0.05, so it drops a little onto its wheels
        // instead of starting pressed into the ground.
        var car = SceneObject.Instantiate(template, Start + new Vector3(0, CarLayout.Default.RideHeight + 0.05f, 0), Quaternion.Identity);
        var controller = car.GetComponent<CarController>()!;

        // The rig had to exist before the car, so its reference to the car can only be filled in
        // now.
        rig.PlayerCar = controller;
        // The car faces -Z, so +7 in z is behind it; the rig starts there rather than travelling
        // in from where it was created.
        rig.Transform.Position = car.Transform.Position + new Vector3(0, 2, 7);
        controller.LowBeamHeadlightsOn = true;
    }

    /// <summary>The autopilot's circuit through the jump, the loop and the banked turn.</summary>
    public static List<Vector3> CircuitPath()
    {
        // Points are listed in driving order, and the autopilot loops from the last, (0, 0, 30),
        // back to the first, (0, 0, 0). The strict comparisons in the straight sections leave each
        // end point to the next section, so no point appears twice in a row.
        var pts = new List<Vector3>();
        for (float z = 0; z > -80; z -= 10) pts.Add(new Vector3(0, 0, z));
        for (float z = -80; z > -175; z -= 8) pts.Add(new Vector3(0, 2, z));       // ramp, jump and deck
        for (float z = -175; z > LoopEntryZ; z -= 10) pts.Add(new Vector3(0, 0, z));
        for (int k = 0; k <= 48; k++)
        {
            // One full revolution while x drifts by LoopShift. It starts at (0, 0, -230), is at
            // (2, 12, -242) after a quarter, passes the top at (4, 24, -230) and leaves at (8, 0,
            // -230).
            float u = k / 48f, a = u * MathF.Tau;
            pts.Add(new Vector3(LoopShift * u, LoopRadius - LoopRadius * MathF.Cos(a), LoopEntryZ - LoopRadius * MathF.Sin(a)));
        }
        for (float z = LoopEntryZ - 10; z > TurnStartZ; z -= 10) pts.Add(new Vector3(LoopShift, 0, z));
        for (int k = 0; k <= 24; k++)
        {
            // Half circle from (8, -320) through (38, -350) to (68, -320) in x and z, the same
            // formula as the centre line in BuildBankedTurn.
            float a = MathF.PI * k / 24f;
            pts.Add(new Vector3(TurnCenterX - TurnRadius * MathF.Cos(a), 0, TurnStartZ - TurnRadius * MathF.Sin(a)));
        }
        float backX = TurnCenterX + TurnRadius;
        for (float z = TurnStartZ + 10; z < 30; z += 10) pts.Add(new Vector3(backX, 0, z));
        for (int k = 0; k <= 16; k++)
        {
            float a = MathF.PI * k / 16f, r = backX / 2;
            pts.Add(new Vector3(r + r * MathF.Cos(a), 0, 30 + r * MathF.Sin(a)));
        }
        return pts;
    }

    /// <summary>
    /// Collider and drawn mesh get the same vertices and indices, so the car drives on exactly what
    /// is seen. The doubleSided flag goes to the material only and does not affect the collider.
    /// </summary>
    private static SceneObject StaticMesh(string name, CollisionMeshBuilder mb, Color color, bool doubleSided = false)
    {
        var o = new SceneObject(name);
        var verts = mb.Vertices.ToArray();
        var idx = mb.Indices.ToArray();
        o.AddComponent<MeshCollider>().SetMesh(verts, idx);
        var mesh = new Mesh(name);
        mesh.SetVertices(verts);
        mesh.SetIndices(idx);
        // Normals and bounds are computed from the geometry, so both calls must follow SetVertices
        // and SetIndices.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(Shader.Lit, name) { Color = color, DoubleSided = doubleSided };
        return o;
    }

    /// <summary>
    /// Adds no collider, so cars pass through these meshes and collision is left to whatever lies
    /// beneath.
    /// </summary>
    private static void DrawOnly(string name, CollisionMeshBuilder mb, Color color)
    {
        var o = new SceneObject(name);
        var mesh = new Mesh(name);
        mesh.SetVertices(mb.Vertices.ToArray());
        mesh.SetIndices(mb.Indices.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(Shader.Lit, name) { Color = color };
    }

    /// <summary>
    /// The tag identifies the kind of zone, so it must keep its exact spelling. The box only senses
    /// overlap and does not block the car.
    /// </summary>
    private static void Trigger(string tag, Vector3 center, Vector3 size, Color color)
    {
        var o = new SceneObject(tag + " zone") { Tag = tag };
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var marker = new SceneObject("marker", o.Transform);
        var r = marker.AddComponent<MeshRenderer>();
        // Puts a thin slab at the bottom of the box to show the zone. For a height of 4 centred at
        // y = 2, its middle is at y = 0.03 and its top at 0.05, just above the road surface at
        // 0.015.
        r.Mesh = new MeshBuilder().Box(new Vector3(size.X, 0.04f, size.Z), new Vector3(0, -size.Y / 2 + 0.03f, 0)).Build(tag);
        r.SharedMaterial = new Material(Shader.Unlit, tag) { Color = color with { A = 0.5f }, Transparent = true };
    }
}
