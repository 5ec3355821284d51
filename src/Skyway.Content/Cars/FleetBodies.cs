/*
 * Builds and caches one body mesh per car name, and supplies the materials that colour it. Body
 * looks up the name under a lock and, on a miss, has the private Build turn the style into a
 * BodyShape, loft the shell, then add the style's own parts and the shared ones to the same
 * MeshBuilder. Parts placed through PlanHalfWidth, ShoulderY, NoseZ or TailZ follow a changed
 * shape, while those with literal coordinates must be refitted by hand. Helpers select a sub-mesh
 * before adding geometry, and that number must match the order of the array from Materials.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using static Skyway.Content.Cars.BodyLoft;

namespace Skyway.Content.Cars;

/// <summary>
/// The fleet's bodies, one shape per <see cref="BodyStyle"/>, in the car's frame (x right, y up,
/// front at −z; the chassis collider spans 1.8 × 0.7 × 4.2 about the origin and is not this
/// mesh): a rounded, smooth-shaded shell with wheel arches and a glasshouse, then each style's
/// own parts (wings, scoops, bars, cage, bed) and the lamp housings, grille, mirrors and
/// exhausts every car has. Sub-meshes: 0 paint, 1 trim, 2 glass, 3 chrome, 4 lamp glass.
/// </summary>
public static class FleetBodies
{
    /// <summary>
    /// Keys compare ordinally, so names that differ only in case get separate meshes. Entries are
    /// added on first use and stay for the life of the process.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Built = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The body of a car, built once per car (meshes are shared assets).</summary>
    public static Mesh Body(FleetCar def)
    {
        // The lock covers the build as well as the lookup, so two threads asking for the same new
        // car cannot both build it. A caller wanting another car waits meanwhile.
        lock (Gate)
        {
            // The name alone is the key: the style is read only on the first request, so two
            // definitions sharing a name also share the first one's shape.
            if (!Built.TryGetValue(def.Name, out var mesh))
            {
                mesh = Build(def.Style).Build(def.Name + " body");
                Built[def.Name] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>Paint, trim, glass, chrome and lamp glass; paint, glass and chrome mirror the sky.</summary>
    public static Material[] Materials(FleetCar def) =>
    [
        new(Shader.Lit, def.Name + " paint") { Color = def.Paint, Specular = 0.7f, Smoothness = 0.82f, Reflectivity = 0.35f },
        new(Shader.Lit, def.Name + " trim") { Color = def.Trim, Specular = 0.3f, Smoothness = 0.5f, Reflectivity = 0.08f },
        new(Shader.Lit, "car glass") { Color = new Color(0.09f, 0.12f, 0.17f), Specular = 1f, Smoothness = 0.95f, Reflectivity = 0.6f },
        new(Shader.Lit, "car chrome") { Color = new Color(0.8f, 0.82f, 0.85f), Specular = 0.95f, Smoothness = 0.9f, Reflectivity = 0.8f },
        new(Shader.Lit, "car lamp glass") { Color = new Color(0.85f, 0.88f, 0.9f), Specular = 1f, Smoothness = 0.95f, Emission = new Color(0.18f, 0.18f, 0.16f), Reflectivity = 0.5f },
    ];

    /// <summary>
    /// Makes a new description on each call; the mesh build and the showroom's lens placement both
    /// start from here, which keeps lenses and shell in step. The pairs run from front to rear as z
    /// and height. The last arm serves Rally and also any value without an arm of its own; such a
    /// value would get Rally's shell but none of its parts, because Details matches Rally by name.
    /// </summary>
    internal static BodyShape Shape(BodyStyle style) => style switch
    {
        BodyStyle.Hatch => new BodyShape("Hatch",
            [(-2.13f, 0.0f), (-2.04f, 0.15f), (-1.75f, 0.24f), (-1.1f, 0.28f), (0.6f, 0.31f), (1.95f, 0.31f), (2.13f, 0.12f)],
            new Cabin(-1.1f, -0.3f, 1.75f, 1.98f, 0.84f, 0.81f) { Pillar = 0.5f, PaintedQuarterFrom = 1.45f }),
        BodyStyle.Coupe => new BodyShape("Coupe",
            [(-2.13f, -0.04f), (-2.02f, 0.09f), (-1.5f, 0.16f), (-0.8f, 0.2f), (1.2f, 0.23f), (1.95f, 0.21f), (2.13f, 0.05f)],
            new Cabin(-0.8f, 0.0f, 0.75f, 1.62f, 0.67f, 0.64f) { RoofTaper = 0.74f })
        {
            ShoulderRadius = 0.14f, NoseSquareness = 6f,
        },
        BodyStyle.Wedge => new BodyShape("Wedge",
            [(-2.13f, -0.12f), (-2.02f, -0.02f), (-1.2f, 0.1f), (0.4f, 0.24f), (1.9f, 0.31f), (2.13f, 0.16f)],
            new Cabin(-0.6f, 0.15f, 0.78f, 1.3f, 0.6f, 0.58f) { RoofTaper = 0.72f })
        {
            ShoulderRadius = 0.1f, SideLean = 0.94f, NoseSquareness = 5f,
        },
        BodyStyle.Pickup => new BodyShape("Pickup",
            [(-2.13f, 0.1f), (-2.05f, 0.26f), (-1.6f, 0.35f), (2.0f, 0.37f), (2.13f, 0.22f)],
            new Cabin(-0.95f, -0.55f, 0.5f, 0.6f, 1.0f, 0.99f) { RoofTaper = 0.88f, Inset = 0.06f })
        {
            SillY = -0.24f, ShoulderRadius = 0.1f, ArchRadius = 0.46f, NoseSquareness = 10f, TailSquareness = 14f,
        },
        BodyStyle.Buggy => new BodyShape("Buggy",
            [(-2.13f, -0.06f), (-1.95f, 0.08f), (-1.3f, 0.15f), (0.2f, 0.17f), (1.9f, 0.13f), (2.13f, 0.0f)],
            null)
        {
            HalfWidth = 0.66f, OpenWheels = true, SillY = -0.22f, ShoulderRadius = 0.12f, NoseSquareness = 4f, TailSquareness = 6f,
        },
        BodyStyle.Muscle => new BodyShape("Muscle",
            [(-2.13f, 0.1f), (-2.07f, 0.22f), (-1.0f, 0.27f), (1.7f, 0.28f), (2.08f, 0.26f), (2.13f, 0.15f)],
            new Cabin(-0.32f, 0.3f, 1.12f, 1.65f, 0.77f, 0.75f) { RoofTaper = 0.8f })
        {
            ShoulderRadius = 0.09f, SideLean = 0.98f, NoseSquareness = 12f, TailSquareness = 12f,
        },
        BodyStyle.Hyper => new BodyShape("Hyper",
            [(-2.13f, -0.15f), (-2.0f, -0.05f), (-1.5f, 0.04f), (-0.6f, 0.1f), (1.0f, 0.23f), (1.9f, 0.21f), (2.13f, 0.08f)],
            new Cabin(-1.0f, -0.2f, 0.5f, 1.3f, 0.53f, 0.5f) { RoofTaper = 0.66f, Inset = 0.14f })
        {
            HalfWidth = 0.95f, SillY = -0.3f, ShoulderRadius = 0.18f, SideLean = 0.93f, NoseSquareness = 4.5f, ChinRise = 0.06f,
        },
        _ => new BodyShape("Rally",
            [(-2.13f, 0.08f), (-2.05f, 0.24f), (-1.5f, 0.31f), (1.95f, 0.31f), (2.13f, 0.14f)],
            new Cabin(-1.05f, -0.38f, 1.85f, 1.96f, 0.93f, 0.91f) { Pillar = 0.55f, RoofTaper = 0.86f, PaintedQuarterFrom = 1.5f })
        {
            ShoulderRadius = 0.12f, NoseSquareness = 10f, TailSquareness = 12f, SillY = -0.26f,
        },
    };

    private static MeshBuilder Build(BodyStyle style)
    {
        // One shape instance feeds the loft and both part passes, so parts that query it are
        // measured against the shell actually drawn.
        var s = Shape(style);
        var b = new MeshBuilder();
        BodyLoft.Build(b, s);
        Details(b, s, style);
        Common(b, s, style);
        return b;
    }

    /// <summary>What makes each style itself.</summary>
    private static void Details(MeshBuilder b, BodyShape s, BodyStyle style)
    {
        // There is no default case: a style not listed here simply gets the shell and the common
        // parts.
        switch (style)
        {
            case BodyStyle.Hatch:
                Box(b, TrimPart, new(1.56f, 0.05f, 0.2f), new(0, 0.86f, 1.82f)); // roof spoiler
                break;
            case BodyStyle.Coupe:
                Box(b, TrimPart, new(1.5f, 0.04f, 0.22f), new(0, 0.26f, 1.98f)); // ducktail
                Box(b, TrimPart, new(0.9f, 0.05f, 0.25f), new(0, -0.27f, -2.02f)); // lip
                break;
            case BodyStyle.Wedge:
                // The last argument is the height at which the posts stand, in the car's frame,
                // not their length.
                Wing(b, 1.8f, 0.42f, 0.66f, 1.88f, 0.62f);
                // The flank is the plan half-width at this z, scaled by the side lean. The box is
                // 0.06 thick and centred 0.005 outside that, so 0.035 stands proud and 0.025 is
                // sunk into the body.
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    Box(b, TrimPart, new(0.06f, 0.14f, 0.8f), new(x * (PlanHalfWidth(s, 0.55f) * s.SideLean + 0.005f), 0.02f, 0.55f)); // intakes
                break;
            case BodyStyle.Pickup:
                Bed(b, s);
                Box(b, ChromePart, new(1.1f, 0.08f, 0.14f), new(0, 1.06f, -0.4f)); // light bar
                // Spaced evenly about the centreline at x = -0.39, -0.13, 0.13 and 0.39. The bar's
                // front face is at z = -0.4 - 0.07 = -0.47, exactly where the backs of these 0.02
                // thick lamps end.
                for (int i = 0; i < 4; i++) Box(b, LampPart, new(0.16f, 0.06f, 0.02f), new(-0.39f + 0.26f * i, 1.06f, -0.48f));
                // Stands ahead of the nose, whose profile starts at z = -2.13; the two uprights
                // begin on this tube and lean back toward the body as they rise.
                Bar(b, ChromePart, new(-0.7f, -0.2f, -2.22f), new(0.7f, -0.2f, -2.22f), 0.045f); // bull bar
                Bar(b, ChromePart, new(-0.6f, -0.2f, -2.22f), new(-0.55f, 0.1f, -2.16f), 0.04f);
                Bar(b, ChromePart, new(0.6f, -0.2f, -2.22f), new(0.55f, 0.1f, -2.16f), 0.04f);
                break;
            case BodyStyle.Buggy:
                Cage(b);
                foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
                {
                    Box(b, TrimPart, new(0.44f, 0.1f, 0.5f), new(x, 0.2f, 0.45f)); // seat and back
                    Box(b, TrimPart, new(0.44f, 0.5f, 0.1f), new(x, 0.42f, 0.72f));
                }
                Box(b, ChromePart, new(0.8f, 0.32f, 0.55f), new(0, 0.3f, 1.5f)); // engine
                Bar(b, ChromePart, new(-0.25f, 0.35f, 1.75f), new(-0.25f, 0.42f, 2.15f), 0.05f); // stacks
                Bar(b, ChromePart, new(0.25f, 0.35f, 1.75f), new(0.25f, 0.42f, 2.15f), 0.05f);
                Bar(b, TrimPart, new(-0.9f, -0.15f, -2.1f), new(0.9f, -0.15f, -2.1f), 0.05f); // nerf bars
                Bar(b, TrimPart, new(-0.9f, -0.15f, 2.1f), new(0.9f, -0.15f, 2.1f), 0.05f);
                break;
            case BodyStyle.Muscle:
                // Height is taken from the shoulder at the scoop's own z. With a centre 0.04 above
                // it and a height of 0.1, the bottom lies 0.01 below the shoulder line and the top
                // 0.09 above.
                Box(b, TrimPart, new(0.46f, 0.1f, 0.8f), new(0, ShoulderY(s, -1.2f) + 0.04f, -1.2f)); // bonnet scoop
                Stripes(b, s, [-0.2f, 0.2f], 0.14f);
                Box(b, TrimPart, new(1.6f, 0.05f, 0.12f), new(0, ShoulderY(s, 2.02f) + 0.03f, 2.02f)); // ducktail
                break;
            case BodyStyle.Hyper:
                Wing(b, 1.86f, 0.48f, 0.58f, 1.9f, 0.5f);
                Box(b, TrimPart, new(1.9f, 0.04f, 0.3f), new(0, -0.29f, -2.05f)); // splitter
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    Box(b, TrimPart, new(0.06f, 0.18f, 1.0f), new(x * (PlanHalfWidth(s, 0.6f) * s.SideLean + 0.01f), 0.0f, 0.6f)); // intakes
                Box(b, TrimPart, new(1.4f, 0.12f, 0.06f), new(0, -0.16f, 2.12f)); // diffuser
                break;
            case BodyStyle.Rally:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    Box(b, TrimPart, new(0.03f, 0.12f, 2.9f), new(x * (PlanHalfWidth(s, 0f) * s.SideLean + 0.012f), 0.08f, 0.05f)); // side stripe
                Box(b, TrimPart, new(1.6f, 0.05f, 0.42f), new(0, 0.98f, 1.78f)); // roof wing
                foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                    Bar(b, TrimPart, new(x, 0.97f, -0.2f), new(x, 0.97f, 1.3f), 0.025f); // roof rack
                Bar(b, TrimPart, new(-0.5f, 0.97f, 0.2f), new(0.5f, 0.97f, 0.2f), 0.025f);
                Bar(b, TrimPart, new(-0.5f, 0.97f, 0.9f), new(0.5f, 0.97f, 0.9f), 0.025f);
                Box(b, TrimPart, new(1.2f, 0.18f, 0.1f), new(0, ShoulderY(s, -1.75f) + 0.1f, -1.75f)); // light pod
                // The pod's front face is at z = -1.75 - 0.05 = -1.80, so discs at -1.81 sit 0.01
                // ahead of it and are not hidden inside. The normal points to -z, the way the car
                // faces.
                for (int i = 0; i < 4; i++) Disc(b, LampPart, new(-0.42f + 0.28f * i, ShoulderY(s, -1.75f) + 0.1f, -1.81f), -Vector3.UnitZ, 0.07f, 10);
                foreach (float x in (ReadOnlySpan<float>)[-0.78f, 0.78f])
                    Box(b, TrimPart, new(0.28f, 0.22f, 0.02f), new(x, -0.38f, 1.76f)); // mud flaps
                break;
        }
    }

    /// <summary>What every car has: lamp housings, grille, mirrors, door handles, exhausts.</summary>
    private static void Common(MeshBuilder b, BodyShape s, BodyStyle style)
    {
        // Dark housings behind the lamp lenses (the lenses are the lamps' own, with their lights).
        float fx = MathF.Min(0.62f, s.HalfWidth * 0.92f), rx = MathF.Min(0.6f, s.HalfWidth * 0.92f);
        // Both offsets are capped at 0.92 of the half-width, because the outline curves away to z
        // = 0 at the full width. On the buggy, 0.66 × 0.92 = 0.607 replaces 0.62 at the front,
        // while the rear keeps 0.6. The depths are found once for a positive offset and mirrored
        // by side below.
        float front = NoseZ(s, fx), rear = TailZ(s, rx);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Pushed 0.004 outward, toward -z here and +z at the tail, so the flat panel does not
            // share a plane with the body at its centre.
            RoundedPanel(b, TrimPart, new(side * fx, 0.05f, front - 0.004f), -Vector3.UnitZ, 0.44f, 0.2f, 0.06f);
            RoundedPanel(b, TrimPart, new(side * rx, 0.05f, rear + 0.004f), Vector3.UnitZ, 0.42f, 0.18f, 0.05f);
        }
        if (style != BodyStyle.Buggy)
        {
            float gz = NoseZ(s, 0.2f);
            // The dark panel lies 0.003 in front of the larger chrome one, so the chrome shows
            // only as a rim: 0.02 at each side and 0.015 above and below. Swapping the two depths
            // would cover the grille with chrome.
            RoundedPanel(b, TrimPart, new(0, -0.09f, gz - 0.005f), -Vector3.UnitZ, 0.66f, 0.17f, 0.06f); // grille
            RoundedPanel(b, ChromePart, new(0, -0.09f, gz - 0.002f), -Vector3.UnitZ, 0.7f, 0.2f, 0.07f);
        }
        // A shape without a cabin, such as the buggy's, has no windscreen foot to measure from and
        // so gets neither mirrors nor handles.
        if (s.Cabin is { } c)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Mirrors on short arms at the foot of the windscreen pillars.
                float z = c.BaseFront + 0.3f;
                float flank = PlanHalfWidth(s, z) * s.SideLean, y = ShoulderY(s, z);
                // The housing starts 0.015 inside the flank and the arm below reaches from 0.09
                // inside to 0.03 outside, so the two overlap and no gap shows between mirror and
                // body.
                Box(b, PaintPart, new(0.13f, 0.09f, 0.14f), new(side * (flank + 0.05f), y + 0.05f, z));
                Box(b, TrimPart, new(0.12f, 0.03f, 0.05f), new(side * (flank - 0.03f), y + 0.02f, z + 0.03f));
                if (style is not (BodyStyle.Hyper or BodyStyle.Wedge))
                {
                    float hz = c.BaseFront + 0.75f;
                    Box(b, ChromePart, new(0.02f, 0.03f, 0.16f), new(side * (PlanHalfWidth(s, hz) * s.SideLean + 0.003f), ShoulderY(s, hz) - 0.09f, hz)); // handle
                }
            }
        }
        // Tip positions come from CarTemplates and ignore the shape, so they are the same for all
        // styles.
        foreach (var tip in CarTemplates.ExhaustTips)
        {
            Bar(b, ChromePart, tip - new Vector3(0, 0, 0.22f), tip, 0.065f);
            // The dark disc is 0.015 smaller in radius than the pipe, leaving a chrome ring around
            // the opening; the 0.002 offset keeps it clear of the pipe's end.
            Disc(b, TrimPart, tip + new Vector3(0, 0, 0.002f), Vector3.UnitZ, 0.05f, 10);
        }
    }

    /// <summary>Where the nose's face is at <paramref name="x"/> across the car.</summary>
    internal static float NoseZ(BodyShape s, float x) =>
        s.FrontZ * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(MathF.Min(1f, x / s.HalfWidth), s.NoseSquareness)), 1f / s.NoseSquareness);

    /// <summary>
    /// Solves the rounded outline (x / half-width)^n + (z / RearZ)^n = 1 for z; NoseZ does the same
    /// with the front values. A larger n keeps the end flat for longer before it turns the corner.
    /// For the buggy at x = 0.6, 0.6 / 0.66 = 0.909, to the sixth power 0.564, which leaves about
    /// 0.87 of RearZ. Pass x as a distance from the centreline, not negative: a negative base with
    /// a fractional n gives NaN. At or beyond the half-width the result is 0.
    /// </summary>
    internal static float TailZ(BodyShape s, float x) =>
        s.RearZ * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(MathF.Min(1f, x / s.HalfWidth), s.TailSquareness)), 1f / s.TailSquareness);

    /// <summary>A wing on two posts: span, chord, height of its blade, where it stands and how tall the posts are.</summary>
    private static void Wing(MeshBuilder b, float span, float chord, float height, float z, float postBase)
    {
        // The blade is 0.05 thick, and the posts run from postBase - 0.025 up to its top face at
        // height + 0.025. For the Hyper, 0.58 and 0.5 give posts from 0.475 to 0.605.
        Box(b, TrimPart, new(span, 0.05f, chord), new(0, height, z));
        Box(b, TrimPart, new(0.04f, 0.16f, chord), new(-span / 2, height - 0.05f, z)); // end plates
        Box(b, TrimPart, new(0.04f, 0.16f, chord), new(span / 2, height - 0.05f, z));
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Box(b, TrimPart, new(0.05f, height - postBase + 0.05f, 0.16f), new(x, (height + postBase) / 2, z));
    }

    /// <summary>Racing stripes over bonnet, roof and boot (not over the glass), laid on the body's top line.</summary>
    private static void Stripes(MeshBuilder b, BodyShape s, float[] xs, float width)
    {
        // Needs a shape with a cabin, since the glass edges divide the stripe into its three runs;
        // a null here would fail at the first use below.
        var c = s.Cabin!;
        foreach (float x in xs)
        {
            Stripe(b, x, width, s.FrontZ + 0.08f, c.BaseFront - 0.02f, z => ShoulderY(s, z) + s.Crown * 0.9f + 0.006f);
            Stripe(b, x, width, c.RoofFront + 0.03f, c.RoofRear - 0.03f, z => RoofLine(s, c, z) + 0.016f);
            Stripe(b, x, width, c.BaseRear + 0.02f, s.RearZ - 0.08f, z => ShoulderY(s, z) + s.Crown * 0.9f + 0.006f);
        }
    }

    private static void Stripe(MeshBuilder b, float x, float width, float z0, float z1, Func<float, float> height)
    {
        const int steps = 14;
        // A run with no length, or with its ends reversed, is skipped before the builder is
        // touched.
        if (z1 <= z0) return;
        b.SubMesh(TrimPart);
        // The builder already holds earlier parts, so triangle indices must be offset by the count
        // at this point.
        int first = b.VertexCount;
        for (int i = 0; i <= steps; i++)
        {
            float z = z0 + (z1 - z0) * i / steps;
            float y = height(z);
            // Both edges take the same height and an upward normal, so the stripe is flat across
            // its width and is lit as if level even where the body slopes.
            b.AddVertex(new Vector3(x - width / 2, y, z), Vector3.UnitY, Vector2.Zero);
            b.AddVertex(new Vector3(x + width / 2, y, z), Vector3.UnitY, Vector2.Zero);
        }
        for (int i = 0; i < steps; i++)
        {
            // Each step owns a left and right pair, so the first quad is 0, 2, 1 and 1, 2, 3. This
            // order makes both triangles face up, in agreement with the normals.
            int a = first + 2 * i;
            b.AddTriangle(a, a + 2, a + 1);
            b.AddTriangle(a + 1, a + 2, a + 3);
        }
    }

    /// <summary>The pickup's open bed: side walls and tailgate on the shoulder, a dark floor inside.</summary>
    private static void Bed(MeshBuilder b, BodyShape s)
    {
        // Height and width are sampled once at z = 1.3 and used for the whole bed, so its walls
        // stay straight and level even where the body narrows or slopes.
        float top = ShoulderY(s, 1.3f);
        // Walls 0.08 thick centred here have their outer faces 0.01 inside the flank. The cross
        // panels add 0.08 to 2w to reach those outer faces, and the floor subtracts 0.08 to fit
        // between the inner ones.
        float w = PlanHalfWidth(s, 1.3f) * s.SideLean - 0.05f;
        Box(b, PaintPart, new(0.08f, 0.22f, 1.4f), new(-w, top + 0.1f, 1.35f));
        Box(b, PaintPart, new(0.08f, 0.22f, 1.4f), new(w, top + 0.1f, 1.35f));
        Box(b, PaintPart, new(2 * w + 0.08f, 0.22f, 0.08f), new(0, top + 0.1f, 2.03f));
        Box(b, PaintPart, new(2 * w + 0.08f, 0.3f, 0.08f), new(0, top + 0.13f, 0.66f));
        Box(b, TrimPart, new(2 * w - 0.08f, 0.02f, 1.32f), new(0, top + 0.005f, 1.35f));
    }

    /// <summary>The buggy's roll cage: hoops and rails of round tube.</summary>
    private static void Cage(MeshBuilder b)
    {
        const float r = 0.035f;
        // The tops lean inward to 0.62 × 0.85 = 0.527, which is why the cross bars after the loop
        // end at 0.53. Change one and the other must follow, or the tubes no longer meet.
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            Bar(b, TrimPart, new(x, 0.14f, -0.45f), new(x * 0.85f, 0.9f, -0.2f), r);   // A pillars
            Bar(b, TrimPart, new(x, 0.14f, 1.0f), new(x * 0.85f, 0.95f, 0.85f), r);    // main hoop
            Bar(b, TrimPart, new(x * 0.85f, 0.9f, -0.2f), new(x * 0.85f, 0.95f, 0.85f), r); // roof rails
            Bar(b, TrimPart, new(x * 0.85f, 0.95f, 0.85f), new(x * 0.7f, 0.2f, 1.9f), r);  // back stays
        }
        Bar(b, TrimPart, new(-0.53f, 0.9f, -0.2f), new(0.53f, 0.9f, -0.2f), r);
        Bar(b, TrimPart, new(-0.53f, 0.95f, 0.85f), new(0.53f, 0.95f, 0.85f), r);
        Bar(b, TrimPart, new(-0.53f, 0.93f, 0.33f), new(0.53f, 0.93f, 0.33f), r);
    }

    private static void Box(MeshBuilder b, int part, Vector3 size, Vector3 center)
    {
        b.SubMesh(part);
        b.Box(size, center);
    }

    /// <summary>A round tube from <paramref name="a"/> to <paramref name="c"/>.</summary>
    internal static void Bar(MeshBuilder b, int part, Vector3 a, Vector3 c, float radius, int segments = 8)
    {
        var d = c - a;
        float len = d.Length();
        // Also protects the division by the length below: coincident ends add nothing instead of
        // producing NaN vertices.
        if (len < 1e-4f || radius <= 0.002f) return;
        b.SubMesh(part);
        var keep = b.Placement;
        // The builder's cylinder runs up +Y from the origin: turn +Y onto the bar.
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos would
        // return NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        // For a bar along Y the cross product vanishes and cannot be normalised. Pointing up needs
        // no turn, and pointing down takes a half turn about X.
        var rot = axis.LengthSquared() < 1e-8f
            ? (dir.Y < 0 ? Matrix4x4.CreateRotationX(MathF.PI) : Matrix4x4.Identity)
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        // With these row-vector matrices the leftmost applies first: turn about the origin, move
        // to the start point, then apply the caller's placement. Translating before the turn would
        // swing the bar away from its start.
        b.Placement = rot * Matrix4x4.CreateTranslation(a) * keep;
        b.Cylinder(radius, len, segments);
        // Puts the caller's placement back, so parts added later are not turned with this bar.
        b.Placement = keep;
    }

    /// <summary>A flat round disc facing <paramref name="normal"/>.</summary>
    internal static void Disc(MeshBuilder b, int part, Vector3 centre, Vector3 normal, float radius, int segments)
    {
        b.SubMesh(part);
        Basis(normal, out var u, out var v);
        int c = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            b.AddVertex(centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius, normal, Vector2.Zero);
        }
        // The modulo closes the fan on the first rim vertex: with 10 segments, the last triangle
        // uses rim vertices 9 and 0.
        for (int i = 0; i < segments; i++) b.AddTriangle(c, first + i, first + (i + 1) % segments);
    }

    /// <summary>A flat panel with rounded corners facing <paramref name="normal"/>: lamp housings, grilles.</summary>
    internal static void RoundedPanel(MeshBuilder b, int part, Vector3 centre, Vector3 normal, float width, float height, float corner)
    {
        b.SubMesh(part);
        Basis(normal, out var u, out var v);
        // A radius over half the shorter side would make hx or hy negative and cross the corners
        // over, so it is limited to that half.
        corner = MathF.Min(corner, MathF.Min(width, height) / 2);
        int c = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        const int perCorner = 4;
        float hx = width / 2 - corner, hy = height / 2 - corner;
        for (int q = 0; q < 4; q++)
        {
            // Corner centres go round from u toward v: (+,+), (-,+), (-,-), (+,-). Each sweeps the
            // 90 degrees starting at q × 90, so the rim is one continuous loop and the straight
            // sides are the joins between corners.
            float cx = q is 0 or 3 ? hx : -hx, cy = q < 2 ? hy : -hy;
            for (int i = 0; i <= perCorner; i++)
            {
                float a = (q * 90f + 90f * i / perCorner) * MathF.PI / 180f;
                var p = centre + u * (cx + corner * MathF.Cos(a)) + v * (cy + corner * MathF.Sin(a));
                b.AddVertex(p, normal, Vector2.Zero);
            }
        }
        // Four corners of five points give 20 rim vertices, and the fan closes on the first as in
        // Disc.
        int count = b.VertexCount - first;
        for (int i = 0; i < count; i++) b.AddTriangle(c, first + i, first + (i + 1) % count);
    }

    /// <summary>Two axes across a facing direction, with u × v along it (so fans from u toward v face it).</summary>
    private static void Basis(Vector3 n, out Vector3 u, out Vector3 v)
    {
        n = Vector3.Normalize(n);
        // A helper nearly parallel to the normal would give a cross product close to zero, so X
        // replaces Y for normals that point mostly up or down. For normals along ±z, v comes out
        // as +Y, so a panel's height is vertical and its width runs across the car.
        var helper = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        u = Vector3.Normalize(Vector3.Cross(helper, n));
        v = Vector3.Cross(n, u);
    }
}
