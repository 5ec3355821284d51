using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

public static partial class CarTemplates
{
    private const KDT_Light.LightType HeadLight = KDT_Light.LightType.HeadLight;

    /// <summary>One lamp of a car: its role and name, where it sits (x, y; z is on the body's face), its lens and light colour.</summary>
    private readonly record struct LampSpot(string Name, KDT_Light.LightType Kind, float X, float Y, bool Rear, LensKind Lens, Color Light);

    private enum LensKind { None, Large, Small }

    private static readonly LampSpot[] Spots =
    [
        new("HeadLight", KDT_Light.LightType.HeadLight, 0.62f, 0.05f, false, LensKind.Large, new Color(1f, 0.97f, 0.88f)),
        new("HighBeam", KDT_Light.LightType.HighBeamHeadLight, 0.38f, 0.05f, false, LensKind.None, new Color(1f, 1f, 0.95f)),
        new("ParkLight", KDT_Light.LightType.ParkLight, 0.8f, 0.13f, false, LensKind.None, new Color(1f, 0.9f, 0.7f)),
        new("IndicatorFront", KDT_Light.LightType.Indicator, 0.84f, 0.0f, false, LensKind.Small, new Color(1f, 0.6f, 0.1f)),
        new("IndicatorRear", KDT_Light.LightType.Indicator, 0.84f, 0.0f, true, LensKind.Small, new Color(1f, 0.6f, 0.1f)),
        new("BrakeLight", KDT_Light.LightType.BrakeLight, 0.6f, 0.05f, true, LensKind.Large, new Color(1f, 0.1f, 0.1f)),
        new("ReverseLight", KDT_Light.LightType.ReverseLight, 0.3f, 0.05f, true, LensKind.None, Color.White),
    ];

    private static readonly Lazy<Mesh> s_lens = new(() => Lens(0.36f, 0.14f, 0.05f, "lamp lens"));

    private static Material LensMaterial(KDT_Light.LightType kind) => kind switch
    {
        KDT_Light.LightType.HeadLight => new Material(Shader.Unlit, "lamp white") { Color = new Color(1f, 0.97f, 0.85f), Emission = new Color(1f, 0.97f, 0.85f) },
        KDT_Light.LightType.BrakeLight => new Material(Shader.Unlit, "lamp red") { Color = new Color(0.6f, 0.05f, 0.05f) },
        _ => new Material(Shader.Unlit, "lamp amber") { Color = new Color(1f, 0.55f, 0.05f) },
    };

    /// <summary>
    /// Where a lamp stands: on the face of the nose or tail at its place across the car (kept
    /// inside a narrow body's corners), the lens just proud of it.
    /// </summary>
    private static Vector3 SpotPosition(in LampSpot spot, BodyShape shape, float side)
    {
        float x = MathF.Min(spot.X, shape.HalfWidth * 0.92f);
        float z = spot.Rear ? FleetBodies.TailZ(shape, x) + 0.012f : FleetBodies.NoseZ(shape, x) - 0.012f;
        return new Vector3(side * x, spot.Y, z);
    }

    private static void AddLamps(SceneObject root, CarLayout layout, BodyShape shape)
    {
        var lamps = new SceneObject("Lights", root.Transform);
        var h = layout.ChassisSize / 2;
        var mats = new Dictionary<KDT_Light.LightType, Material>();
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var spot in Spots)
            {
                var lensMat = spot.Lens == LensKind.None ? null : mats.TryGetValue(spot.Kind, out var m) ? m : mats[spot.Kind] = LensMaterial(spot.Kind);
                var lens = spot.Lens == LensKind.Large ? s_lens.Value : null;
                var o = Lamp(lamps, spot.Name, spot.Kind, SpotPosition(spot, shape, side), lens, lensMat, spot.Light);
                if (spot.Kind == KDT_Light.LightType.BrakeLight) GlowChildren(o, 3, new Color(1f, 0.2f, 0.2f));
                if (spot.Kind == KDT_Light.LightType.ReverseLight) GlowChildren(o, 2, Color.White);
            }
        }
        Lamp(lamps, "Glare", KDT_Light.LightType.External, new Vector3(0, h.Y + 0.1f, -h.Z + 0.58f), null, null, Color.White);
    }

    /// <summary>The lamps' lenses alone, lit as parked (head lamps on): for cars that are only looked at.</summary>
    internal static void AddLensesOnly(SceneObject root, BodyShape shape)
    {
        var mats = new Dictionary<KDT_Light.LightType, Material>();
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var spot in Spots)
            {
                if (spot.Lens == LensKind.None) continue;
                var o = new SceneObject(spot.Name + (side < 0 ? "_L" : "_R"), root.Transform);
                o.Transform.LocalPosition = SpotPosition(spot, shape, side);
                if (spot.Rear) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = spot.Lens == LensKind.Large ? s_lens.Value : SmallLens;
                r.SharedMaterial = mats.TryGetValue(spot.Kind, out var m) ? m : mats[spot.Kind] = LensMaterial(spot.Kind);
            }
        }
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

    private static readonly Lazy<Mesh> s_smallLens = new(() => Lens(0.16f, 0.08f, 0.05f, "small lens"));

    /// <summary>
    /// A lamp's lens: a rounded face toward the lamp's forward axis (−z) with a rim back to its
    /// housing, the face's middle bulging a little so highlights run across it.
    /// </summary>
    private static Mesh Lens(float width, float height, float depth, string name)
    {
        var b = new MeshBuilder();
        const int steps = 16;
        float rx = width / 2, ry = height / 2;
        var front = new Vector3(0, 0, -depth / 2);
        int centre = b.AddVertex(front + new Vector3(0, 0, -depth * 0.2f), -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < steps; i++)
        {
            float a = MathF.Tau * i / steps;
            // A superellipse: square-ish, with rounded corners.
            float c = MathF.Cos(a), s = MathF.Sin(a);
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.6f) * rx, y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.6f) * ry;
            var n = Vector3.Normalize(new Vector3(c * 0.35f, s * 0.35f, -1f));
            b.AddVertex(front + new Vector3(x, y, 0), n, new Vector2(0.5f + x / width, 0.5f - y / height));
            b.AddVertex(new Vector3(x, y, depth / 2), new Vector3(c, s, 0), Vector2.Zero);
        }
        for (int i = 0; i < steps; i++)
        {
            int a0 = first + 2 * i, a1 = first + 2 * ((i + 1) % steps);
            b.AddTriangle(centre, a1, a0);
            b.AddTriangle(a0, a1, a0 + 1);
            b.AddTriangle(a1, a1 + 1, a0 + 1);
        }
        return b.Build(name);
    }
    private static Mesh SmallLens => s_smallLens.Value;

    private static readonly Lazy<Mesh> s_glowQuad = new(() => Facing(1f, 1f, "glow"));
    private static readonly Lazy<Texture2D> s_glow = new(() => TextureFactory.SoftSpot(Color.White, 64, 0.05f));
    private static readonly Lazy<Texture2D> s_star = new(() => new Texture2D(64, 64, "lamp star") { Wrap = WrapMode.Clamp }.Fill((u, v) =>
    {
        float x = MathF.Abs(u * 2 - 1), y = MathF.Abs(v * 2 - 1);
        float rays = MathF.Max(MathF.Exp(-x * 16f - y * 2.4f), MathF.Exp(-y * 16f - x * 2.4f));
        float core = MathF.Exp(-(x * x + y * y) * 10f);
        return Color.White.WithAlpha(Math.Clamp(rays + core, 0f, 1f));
    }));

    /// <summary>A flat quad facing the lamp's forward axis (−z), textured 0..1.</summary>
    private static Mesh Facing(float width, float height, string name)
    {
        float w = width / 2, h = height / 2;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(w, -h, 0), new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0));
        return b.Build(name);
    }

    /// <summary>
    /// What a lamp shows in front of its lens: for a brake lamp, the lit lens (shown while
    /// braking), a soft glow and a star of glare; for a reversing lamp, the glow and the star.
    /// The glow and star fade in and out with the lamp.
    /// </summary>
    private static void GlowChildren(SceneObject lamp, int count, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            string name = i switch { 0 when count == 3 => "BrakeLights", 0 => "Glow", 1 when count == 3 => "Glow", _ => "Star" };
            var c = new SceneObject(name, lamp.Transform);
            var r = c.AddComponent<MeshRenderer>();
            if (name == "BrakeLights")
            {
                c.Transform.LocalPosition = new Vector3(0, 0, -0.003f);
                c.Transform.LocalScale = new Vector3(1.02f, 1.06f, 1.02f);
                r.Mesh = s_lens.Value;
                r.SharedMaterial = new Material(Shader.Unlit, "lamp lit") { Color = new Color(1f, 0.12f, 0.08f), Emission = new Color(1f, 0.15f, 0.1f) };
                c.SetActive(false);
                continue;
            }
            bool star = name == "Star";
            c.Transform.LocalPosition = new Vector3(0, 0, -0.05f - 0.01f * i);
            c.Transform.LocalScale = star ? new Vector3(0.9f, 0.5f, 1f) : new Vector3(0.62f, 0.36f, 1f);
            r.Mesh = s_glowQuad.Value;
            r.SharedMaterial = new Material(Shader.Unlit, star ? "lamp star" : "lamp glow")
            {
                Color = new Color(color.R, color.G, color.B, 0f),
                MainTexture = star ? s_star.Value : s_glow.Value,
                Transparent = true,
                DoubleSided = true,
            };
        }
    }
}
