using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

/// <summary>How a car's wheels look: spokes and the alloy's colour.</summary>
public sealed record RimStyle(string Name, int Spokes, Color Alloy, float SpokeWidth = 0.05f);

/// <summary>
/// Wheel meshes about the axle (x): a tyre with rounded shoulders and sidewalls, and a rim with
/// spokes over a dark well, its face outward on the side of the car the wheel is on, so the
/// spokes show the wheel turning. Built once per style and side, shared by every car.
/// </summary>
public static class CarWheels
{
    private static readonly Dictionary<(string, bool), Mesh> Rims = new();
    private static readonly Lock Gate = new();
    private static Mesh? s_tyre;

    public static readonly RimStyle Standard = new("Standard", 5, new Color(0.78f, 0.79f, 0.82f));

    public static RimStyle For(BodyStyle style) => style switch
    {
        BodyStyle.Hatch => Standard,
        BodyStyle.Coupe => new("Coupe", 10, new Color(0.16f, 0.16f, 0.17f), 0.028f),
        BodyStyle.Wedge => new("Wedge", 6, new Color(0.85f, 0.7f, 0.3f), 0.04f),
        BodyStyle.Pickup => new("Pickup", 6, new Color(0.3f, 0.31f, 0.33f), 0.06f),
        BodyStyle.Buggy => new("Buggy", 8, new Color(0.92f, 0.92f, 0.9f), 0.035f),
        BodyStyle.Muscle => new("Muscle", 5, new Color(0.9f, 0.91f, 0.93f), 0.07f),
        BodyStyle.Hyper => new("Hyper", 7, new Color(0.1f, 0.1f, 0.11f), 0.032f),
        _ => new("Rally", 12, new Color(0.95f, 0.95f, 0.95f), 0.03f),
    };

    public static Material TyreMaterial() => new(Shader.Lit, "tyre") { Color = new Color(0.08f, 0.08f, 0.085f), Specular = 0.12f, Smoothness = 0.3f };

    public static Material RimMaterial(RimStyle style) =>
        new(Shader.Lit, style.Name + " rim") { Color = style.Alloy, Specular = 0.85f, Smoothness = 0.85f, Reflectivity = 0.55f };

    public static Mesh Tyre
    {
        get
        {
            lock (Gate) return s_tyre ??= BuildTyre();
        }
    }

    /// <summary>The rim of a style for the left (x &lt; 0) or right side of the car.</summary>
    public static Mesh Rim(RimStyle style, bool left)
    {
        lock (Gate)
        {
            if (!Rims.TryGetValue((style.Name, left), out var mesh))
            {
                mesh = BuildRim(style, left);
                Rims[(style.Name, left)] = mesh;
            }
            return mesh;
        }
    }

    private static float Radius => CarLayout.Default.WheelRadius;

    private static Mesh BuildTyre()
    {
        float R = Radius;
        // The section from the inner bead round the tread to the outer bead: (radius, x).
        (float R, float X)[] profile =
        [
            (R * 0.67f, -0.118f), (R * 0.84f, -0.13f), (R * 0.95f, -0.126f), (R, -0.1f),
            (R, 0.1f), (R * 0.95f, 0.126f), (R * 0.84f, 0.13f), (R * 0.67f, 0.118f),
        ];
        var b = new MeshBuilder();
        Lathe(b, profile, 18, new Color(1f, 1f, 1f));
        return b.Build("tyre");
    }

    /// <summary>Sweeps a (radius, x) profile round the x axis, smooth-shaded, facing away from the axle side it bulges to.</summary>
    private static void Lathe(MeshBuilder b, (float R, float X)[] profile, int segments, Color color)
    {
        b.Color = color;
        int first = b.VertexCount, n = profile.Length;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            for (int k = 0; k < n; k++)
            {
                var prev = profile[Math.Max(0, k - 1)];
                var next = profile[Math.Min(n - 1, k + 1)];
                // Normal of the profile: its tangent (dx, dr) turned a quarter toward the outside.
                float dx = next.X - prev.X, dr = next.R - prev.R;
                var normal = Vector3.Normalize(new Vector3(-dr, 0, 0) + radial * dx);
                b.AddVertex(new Vector3(profile[k].X, 0, 0) + radial * profile[k].R, normal, new Vector2(k / (float)(n - 1), i / (float)segments));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            for (int k = 0; k + 1 < n; k++)
            {
                int a = first + i * n + k, c = a + 1, d = a + n, e = d + 1;
                b.AddTriangle(a, d, c);
                b.AddTriangle(c, d, e);
            }
        }
        b.Color = Color.White;
    }

    private static Mesh BuildRim(RimStyle style, bool left)
    {
        float R = Radius;
        var b = new MeshBuilder();
        const int seg = 18;
        float well = R * 0.68f, face = 0.1f;
        // The dark well behind the spokes and the inside of the barrel.
        var shadow = new Color(0.18f, 0.18f, 0.19f);
        Ring(b, 0f, well, -0.02f, seg, shadow);
        (float R, float X)[] barrel = [(well, 0.1f), (well, -0.1f)];
        Lathe(b, barrel, seg, new Color(0.55f, 0.55f, 0.57f));
        // The lip round the face, then spokes and the hub.
        Ring(b, well * 0.86f, well + 0.004f, face, seg, Color.White);
        float inner = R * 0.17f, outer = well * 0.88f;
        for (int i = 0; i < style.Spokes; i++)
        {
            float a = MathF.Tau * i / style.Spokes;
            Spoke(b, a, inner, outer, style.SpokeWidth, face - 0.005f, face - 0.04f);
        }
        Ring(b, 0f, inner + 0.01f, face + 0.012f, 10, new Color(0.9f, 0.9f, 0.9f));
        var mesh = b.Build(style.Name + " rim" + (left ? " left" : ""));
        return left ? Mirrored(mesh) : mesh;
    }

    /// <summary>A flat annulus at <paramref name="x"/> facing +x.</summary>
    private static void Ring(MeshBuilder b, float r0, float r1, float x, int segments, Color color)
    {
        b.Color = color;
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            b.AddVertex(new Vector3(x, 0, 0) + radial * r0, Vector3.UnitX, Vector2.Zero);
            b.AddVertex(new Vector3(x, 0, 0) + radial * r1, Vector3.UnitX, Vector2.Zero);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + 2 * i;
            b.AddTriangle(a, a + 1, a + 2);
            b.AddTriangle(a + 1, a + 3, a + 2);
        }
        b.Color = Color.White;
    }

    /// <summary>One spoke: a bar from the hub to the lip, narrowing outward, its face at <paramref name="top"/>.</summary>
    private static void Spoke(MeshBuilder b, float angle, float r0, float r1, float width, float top, float back)
    {
        var radial = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector3(0, -MathF.Sin(angle), MathF.Cos(angle));
        float w0 = width * 0.6f, w1 = width * 0.4f;
        Vector3 P(float r, float w, float x) => new Vector3(x, 0, 0) + radial * r + across * w;
        // Face, then the two flanks, each as a quad facing out.
        b.AddQuad(P(r0, -w0, top), P(r1, -w1, top), P(r1, w1, top), P(r0, w0, top));
        b.AddQuad(P(r0, w0, top), P(r1, w1, top), P(r1, w1, back), P(r0, w0, back));
        b.AddQuad(P(r1, -w1, top), P(r0, -w0, top), P(r0, -w0, back), P(r1, -w1, back));
    }

    /// <summary>The mesh mirrored across x = 0 (the other side of the car), turned back to face outward.</summary>
    private static Mesh Mirrored(Mesh m)
    {
        var flip = new Vector3(-1, 1, 1);
        var pos = m.Positions.ToArray();
        var nor = m.Normals.ToArray();
        for (int i = 0; i < pos.Length; i++) { pos[i] *= flip; nor[i] *= flip; }
        var mirrored = new Mesh(m.Name);
        mirrored.SetVertices(pos, nor, m.Uvs.ToArray(), m.Colors.ToArray());
        mirrored.SetSubMeshCount(m.SubMeshCount);
        for (int s = 0; s < m.SubMeshCount; s++)
        {
            var idx = m.GetIndices(s).ToArray();
            for (int t = 0; t + 2 < idx.Length; t += 3) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
            mirrored.SetIndices(idx, s);
        }
        return mirrored;
    }
}
