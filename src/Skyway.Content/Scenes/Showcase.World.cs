/*
 * Fills the showcase with its 3D content: ground, road, kerbs, ramp, beams on pillars, towers,
 * cars, lamps, a sign and two display objects. World runs once from Build and hands the larger
 * groups to Pillars, Cars and Lamps. Nearly every mesh goes through Place, which returns the
 * renderer so that callers can add components or change materials afterwards. Heights are fixed
 * numbers that depend on each other: the ground lies at y = 0 and the top of the road at y = 0.4,
 * and whatever stands on the road uses that second value.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Color = Skyway.Engine.Color;

namespace Skyway.Content.Scenes;

public static partial class Showcase
{
    /// <summary>
    /// Gives the object a position and a turn about the vertical axis only. Mesh and material are
    /// assigned as passed, so callers can share one mesh among several objects, as the pillars,
    /// cars and lamps do.
    /// </summary>
    private static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    private static void World()
    {
        var grass = new Material(name: "Grass")
        {
            Color = new Color(0.55f, 0.68f, 0.42f),
            MainTexture = TextureFactory.Noise(new Color(0.78f, 0.86f, 0.7f), Color.White, 128, 8, 7),
            MainTextureScale = new Vector2(0.05f, 0.05f),
            Specular = 0.05f,
        };
        Place("Ground", new MeshBuilder().Plane(800, 800, 40, 40, 1f).Build("Ground"), grass, Vector3.Zero);

        var asphalt = new Material(name: "Asphalt")
        {
            Color = new Color(0.3f, 0.31f, 0.34f),
            MainTexture = TextureFactory.Noise(new Color(0.85f, 0.85f, 0.85f), Color.White, 64, 16, 3),
            MainTextureScale = new Vector2(0.5f, 0.5f),
            Specular = 0.15f,
            Smoothness = 0.3f,
        };
        var road = new MeshBuilder();
        // The box is 0.4 high and centred at y = 0.2, so it rests on the ground with its top at
        // 0.4. It runs from z = 20 to z = -100. The cars and the ramp are placed at y = 0.4 to
        // match, so a change of thickness must be carried over to them.
        road.Box(new Vector3(10, 0.4f, 120), new Vector3(0, 0.2f, -40));
        Place("Road", road.Build("Road"), asphalt, Vector3.Zero);

        var kerb = new Material(name: "Kerb") { MainTexture = TextureFactory.Stripes(new Color(0.85f, 0.12f, 0.1f), Color.White, 1), MainTextureScale = new Vector2(1f, 1f) };
        // The road's edges are at x = ±5. A kerb 0.8 wide centred at 5.4 starts exactly there and
        // ends at 5.8, and its height of 0.5 leaves it 0.1 above the road.
        foreach (float x in new[] { -5.4f, 5.4f })
            Place("Kerb", new MeshBuilder().Box(new Vector3(0.8f, 0.5f, 120), new Vector3(0, 0.25f, -40)).Build("Kerb"), kerb, new Vector3(x, 0, 0));

        var rampPaint = new Material(name: "Ramp")
        {
            Color = Color.White,
            MainTexture = TextureFactory.Stripes(new Color(1f, 0.55f, 0.08f), new Color(0.15f, 0.15f, 0.18f), 3),
            MainTextureScale = new Vector2(0.25f, 0.25f),
            Specular = 0.35f,
        };
        Place("Ramp", new MeshBuilder().Ramp(8, 10, 3.2f).Build("Ramp"), rampPaint, new Vector3(0, 0.4f, -22));

        Pillars();
        Cars();
        Lamps();

        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(0, 7.2f, -32);
        var label = sign.AddComponent<TextLabel3D>();
        label.Text = "SKYWAY STUNTS";
        label.CharacterSize = 1.6f;
        label.Color = new Color(1f, 0.86f, 0.2f);

        var cubeMat = new Material(name: "Spinner") { Specular = 0.6f, Smoothness = 0.8f };
        var spinner = Place("Spinner", new MeshBuilder().Box(new Vector3(1.6f, 1.6f, 1.6f)).Build("Spinner"), cubeMat, new Vector3(-9f, 2.4f, -4f));
        spinner.SceneObject.AddComponent<example>();
        // At 40 degrees per second the cube takes 9 seconds for a full turn.
        spinner.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = 40f;
        var orb = new Material(name: "Orb") { Color = new Color(0.2f, 0.55f, 0.95f), Specular = 0.8f, Smoothness = 0.85f };
        // The centre height equals the radius, so the sphere just touches the ground.
        Place("Orb", new MeshBuilder().Sphere(1.4f, 24, 16).Build("Orb"), orb, new Vector3(9f, 1.4f, -6f));
    }

    private static void Pillars()
    {
        var concrete = new Material(name: "Concrete") { Color = new Color(0.82f, 0.8f, 0.76f), Specular = 0.1f };
        var pillar = new MeshBuilder().Cylinder(0.7f, 9f, 18).Build("Pillar");
        var beam = new MeshBuilder().Box(new Vector3(14f, 1f, 1.4f)).Build("Beam");
        for (int i = 0; i < 4; i++)
        {
            // Gives z = -40, -62, -84 and -106, one gate of two pillars and a beam at each.
            float z = -40 - i * 22;
            Place("Pillar", pillar, concrete, new Vector3(-6.5f, 0, z));
            Place("Pillar", pillar, concrete, new Vector3(6.5f, 0, z));
            Place("Beam", beam, concrete, new Vector3(0, 9.3f, z));
        }
        var tower = new Material(name: "Tower") { Color = new Color(0.62f, 0.66f, 0.74f) };
        // The fixed seed gives the same skyline on each run. The draws are taken in the order
        // height, sideways distance, yaw, so adding or moving a NextDouble call changes all the
        // towers after it.
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            float h = 12 + (float)rng.NextDouble() * 30;
            // Heights fall between 12 and 42. Raising the box by half its height puts its base at
            // y = 0, so towers of any height stand on the ground. Each needs its own mesh because
            // the height is built into it.
            var mesh = new MeshBuilder().Box(new Vector3(8, h, 8), new Vector3(0, h / 2, 0)).Build("Tower");
            float side = i % 2 == 0 ? -1 : 1;
            // Even towers go to the left and odd ones to the right, 30 to 70 from the centre line,
            // which keeps them well clear of the road.
            Place("Tower", mesh, tower, new Vector3(side * (30 + (float)rng.NextDouble() * 40), 0, -60 - i * 18), (float)rng.NextDouble() * 90);
        }
    }

    private static Mesh CarMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(1.9f, 0.6f, 4.2f), new Vector3(0, 0.65f, 0));
        b.Box(new Vector3(1.6f, 0.55f, 2.1f), new Vector3(0, 1.2f, 0.25f));
        // Geometry added from here on belongs to the second submesh, which Cars paints with the
        // second entry of SharedMaterials. The body must therefore come first and the wheels
        // after.
        b.SubMesh(1);
        foreach (var (x, z) in new[] { (-0.95f, -1.35f), (0.95f, -1.35f), (-0.95f, 1.35f), (0.95f, 1.35f) })
        {
            // Row-vector matrices apply from left to right: the cylinder is first tipped onto its
            // side, with its axis along X, and then moved to its corner. The 0.15 shifts each
            // wheel inward, so -0.95 becomes -0.8 and 0.95 becomes 0.8. The height 0.38 equals the
            // wheel radius, so the tyres touch y = 0 of the car's own space.
            b.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x + (x < 0 ? 0.15f : -0.15f), 0.38f, z);
            b.Cylinder(0.38f, 0.3f, 14);
        }
        b.Placement = Matrix4x4.Identity;
        return b.Build("Car");
    }

    private static void Cars()
    {
        var mesh = CarMesh();
        var tyre = new Material(name: "Tyre") { Color = new Color(0.1f, 0.1f, 0.11f), Specular = 0.05f };
        var paints = new[] { new Color(0.9f, 0.15f, 0.12f), new Color(0.1f, 0.45f, 0.9f), new Color(0.98f, 0.78f, 0.1f) };
        var spots = new[] { new Vector3(-2.2f, 0.4f, 4f), new Vector3(2.4f, 0.4f, -3f), new Vector3(-1.8f, 0.4f, -12f) };
        // Paints and spots are matched by index, so a new spot needs a paint too or paints[i] runs
        // out of range. The yaws come out as -20, 5 and 30 degrees.
        for (int i = 0; i < spots.Length; i++)
        {
            var paint = new Material(name: "Paint") { Color = paints[i], Specular = 0.7f, Smoothness = 0.8f };
            var r = Place("Car" + i, mesh, paint, spots[i], i * 25f - 20f);
            // Replaces the single material set by Place; the order must follow the submeshes of
            // CarMesh, body first and wheels second.
            r.SharedMaterials = [paint, tyre];
            var shadow = new SceneObject("Shadow", r.Transform);
            // The projector hangs 2 above the car's origin and is pitched to face straight down.
            // Its distance of 2 ends at the road surface, since the car stands at 0.4. As a child
            // of the car it follows the car's position and yaw.
            shadow.Transform.LocalPosition = new Vector3(0, 2f, 0);
            shadow.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            var p = shadow.AddComponent<GroundProjector>();
            p.Size = new Vector2(3.2f, 5.8f);
            p.Distance = 2f;
        }
    }

    private static void Lamps()
    {
        var post = new Material(name: "Lamp post") { Color = new Color(0.25f, 0.27f, 0.3f) };
        var glow = new Material(Shader.Unlit, "Lamp glow") { Color = Color.White, Emission = new Color(0.2f, 0.2f, 0.1f) };
        var postMesh = new MeshBuilder().Cylinder(0.12f, 5f, 10).Build("Post");
        var bulbMesh = new MeshBuilder().Sphere(0.35f, 12, 8).Build("Bulb");
        var colours = new[] { new Color(1f, 0.55f, 0.2f), new Color(0.3f, 0.7f, 1f), new Color(1f, 0.3f, 0.6f), new Color(0.5f, 1f, 0.4f) };
        for (int i = 0; i < 4; i++)
        {
            // Lamps alternate left and right of the road while z steps through 6, -3, -12 and -21.
            float x = i % 2 == 0 ? -7.5f : 7.5f, z = 6 - i * 9;
            Place("Lamp post", postMesh, post, new Vector3(x, 0, z));
            var bulb = Place("Lamp", bulbMesh, glow, new Vector3(x, 5.2f, z));
            // The bulb and the light on the same object take the same colour, so the glow matches
            // what it casts. The array must hold at least as many colours as the loop has lamps.
            bulb.Material!.Color = colours[i];
            var light = bulb.SceneObject.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = colours[i];
            light.Intensity = 1.6f;
            light.Range = 12f;
        }
        var spotObj = new SceneObject("Spot");
        spotObj.Transform.Position = new Vector3(0, 8, -14);
        // LookAt works from the current position, so the position is set first. The target is 10
        // away, well inside the range of 20.
        spotObj.Transform.LookAt(new Vector3(0, 0, -20));
        var spot = spotObj.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.95f, 0.8f);
        spot.Intensity = 2f;
        spot.Range = 20f;
        spot.SpotAngle = 50f;
    }
}
