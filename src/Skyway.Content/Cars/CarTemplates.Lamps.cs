/*
 * Builds the car's lamps under one "Lights" node, placed from the chassis size. AddLamps lays them
 * out in mirrored pairs through Lamp, which makes an object with a spot light, a flare, an
 * optional lens and a KDT_Light holding its kind. GlowChildren then hangs glow boxes under the
 * brake and reverse lamps. Light intensity, flare brightness and glow alpha all start at zero.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

public static partial class CarTemplates
{
    private const KDT_Light.LightType HeadLight = KDT_Light.LightType.HeadLight;

    private static void AddLamps(SceneObject root, CarLayout layout)
    {
        var lamps = new SceneObject("Lights", root.Transform);
        var h = layout.ChassisSize / 2;
        // The front is at negative Z. The extra 0.02 keeps lamps just outside the chassis: a half
        // length of 2 gives -2.02 and 2.02.
        float front = -h.Z - 0.02f, rear = h.Z + 0.02f, y = 0.05f;
        var lens = new MeshBuilder().Box(new Vector3(0.36f, 0.14f, 0.05f)).Build("lamp lens");
        // The left and right lamps get the same material instances, so changing one instance
        // affects both sides.
        var white = new Material(Shader.Unlit, "lamp white") { Color = new Color(1f, 0.97f, 0.85f), Emission = new Color(1f, 0.97f, 0.85f) };
        var red = new Material(Shader.Unlit, "lamp red") { Color = new Color(0.6f, 0.05f, 0.05f) };
        var amber = new Material(Shader.Unlit, "lamp amber") { Color = new Color(1f, 0.55f, 0.05f) };
        foreach (var side in new[] { -1f, 1f })
        {
            Lamp(lamps, "HeadLight", KDT_Light.LightType.HeadLight, new Vector3(side * 0.62f, y, front), lens, white, new Color(1f, 0.97f, 0.88f));
            Lamp(lamps, "HighBeam", KDT_Light.LightType.HighBeamHeadLight, new Vector3(side * 0.38f, y, front), null, null, new Color(1f, 1f, 0.95f));
            Lamp(lamps, "ParkLight", KDT_Light.LightType.ParkLight, new Vector3(side * 0.8f, y + 0.08f, front), null, null, new Color(1f, 0.9f, 0.7f));
            Lamp(lamps, "IndicatorFront", KDT_Light.LightType.Indicator, new Vector3(side * 0.86f, y - 0.05f, front), null, amber, new Color(1f, 0.6f, 0.1f));
            Lamp(lamps, "IndicatorRear", KDT_Light.LightType.Indicator, new Vector3(side * 0.86f, y - 0.05f, rear), null, amber, new Color(1f, 0.6f, 0.1f));
            var brake = Lamp(lamps, "BrakeLight", KDT_Light.LightType.BrakeLight, new Vector3(side * 0.6f, y, rear), lens, red, new Color(1f, 0.1f, 0.1f));
            GlowChildren(brake, 3, new Color(1f, 0.2f, 0.2f));
            var reverse = Lamp(lamps, "ReverseLight", KDT_Light.LightType.ReverseLight, new Vector3(side * 0.3f, y, rear), null, null, Color.White);
            GlowChildren(reverse, 2, Color.White);
        }
        // X is 0 here, so Lamp names this single centre object "Glare_R".
        Lamp(lamps, "Glare", KDT_Light.LightType.External, new Vector3(0, h.Y + 0.1f, front + 0.6f), null, null, Color.White);
    }

    /// <summary>
    /// A lens is drawn only when lensMat is given: a material without a mesh falls back to
    /// SmallLens, and a mesh without a material is ignored.
    /// </summary>
    private static SceneObject Lamp(SceneObject parent, string name, KDT_Light.LightType kind, Vector3 at, Mesh? lens, Material? lensMat, Color color)
    {
        var o = new SceneObject(name + (at.X < 0 ? "_L" : "_R"), parent.Transform);
        o.Transform.LocalPosition = at;
        // Rear lamps turn half a circle about Y, so they face the opposite way to the front ones.
        if (at.Z > 0) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = 0f;
        light.Range = 50f;
        light.SpotAngle = 90f;
        o.AddComponent<LensFlare>().Brightness = 0f;
        if (lensMat != null)
        {
            // The lens sits on the lamp object itself: its children are the lamp's glow parts.
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = lens ?? SmallLens;
            r.SharedMaterial = lensMat;
        }
        o.AddComponent<KDT_Light>().lightType = kind;
        return o;
    }

    /// <summary>
    /// Built on first use, then shared by all lenses that pass no mesh.
    /// </summary>
    private static readonly Lazy<Mesh> s_smallLens = new(() => new MeshBuilder().Box(new Vector3(0.16f, 0.08f, 0.05f)).Build("small lens"));
    private static Mesh SmallLens => s_smallLens.Value;

    /// <summary>Glow quads in front of a lamp (the brake lamp's shown object, glow and star; the reverse lamp's glow and star).</summary>
    private static void GlowChildren(SceneObject lamp, int count, Color color)
    {
        var quad = new MeshBuilder().Box(new Vector3(0.5f, 0.3f, 0.01f)).Build("glow");
        for (int i = 0; i < count; i++)
        {
            // With a count of 2 the names shift down by one, so index 0 is Glow and index 1 is
            // Star.
            var c = new SceneObject(i switch { 0 when count == 3 => "BrakeLights", 0 => "Glow", 1 when count == 3 => "Glow", _ => "Star" }, lamp.Transform);
            c.Transform.LocalPosition = new Vector3(0, 0, 0.03f + 0.01f * i);
            var r = c.AddComponent<MeshRenderer>();
            r.Mesh = quad;
            // Each glow part has its own material, so its alpha can be raised without changing the
            // others.
            r.SharedMaterial = new Material(Shader.Unlit, "glow") { Color = new Color(color.R, color.G, color.B, 0f), Transparent = true };
        }
    }
}
