/*
 * Turns a fleet car's BodyStyle into one mesh with up to four material parts, and its colours into
 * the matching materials. Body looks the mesh up by car name under a lock and on a miss runs
 * Build, which lays out the shapes of the style. Those shapes go through Prism and Box, which
 * choose the sub-mesh before adding geometry, and Prism sends its faces through Triangle to get
 * their winding and normals right. Both the drivable template and the showroom model take their
 * mesh and materials from here, so a changed shape shows in both.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Cars;

/// <summary>
/// Low-poly car bodies, one silhouette per <see cref="BodyStyle"/>, in the car's frame (x right,
/// y up, front at −z; the chassis spans 1.8 × 0.7 × 4.2 around the origin). Faceted prisms
/// extruded from side profiles, narrowing toward the top, plus boxes for wings, bars and trim.
/// Sub-meshes: 0 paint, 1 trim, 2 glass, 3 chrome and lamps.
/// </summary>
public static class FleetBodies
{
    /// <summary>
    /// These are also the positions in the array that Materials returns, so change both together.
    /// Cage passes a literal 1 where the other shapes use TrimPart.
    /// </summary>
    private const int PaintPart = 0, TrimPart = 1, GlassPart = 2, ChromePart = 3;

    /// <summary>
    /// Keyed by car name alone, compared exactly. Two records with the same name share the mesh
    /// built first, even if their styles differ. Nothing here removes entries.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Built = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards each read and write of Built.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>The body of a car, built once per car (meshes are shared assets).</summary>
    public static Mesh Body(FleetCar def)
    {
        // The build runs inside the lock, so two callers asking for the same new car cannot both
        // build it. If building throws, nothing is stored and the next call tries again.
        lock (Gate)
        {
            if (!Built.TryGetValue(def.Name, out var mesh))
            {
                mesh = Build(def.Style).Build(def.Name + " body");
                Built[def.Name] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>
    /// The order follows the sub-mesh numbers: paint, trim, glass, chrome. Unlike the mesh, the
    /// materials are made anew on each call, so recolouring one car's set leaves other cars alone.
    /// </summary>
    public static Material[] Materials(FleetCar def) =>
    [
        new(Shader.Lit, def.Name + " paint") { Color = def.Paint, Specular = 0.65f, Smoothness = 0.8f },
        new(Shader.Lit, def.Name + " trim") { Color = def.Trim, Specular = 0.3f },
        new(Shader.Lit, "car glass") { Color = new Color(0.1f, 0.14f, 0.2f), Specular = 0.95f, Smoothness = 0.95f },
        new(Shader.Lit, "car chrome") { Color = new Color(0.86f, 0.88f, 0.9f), Specular = 0.9f, Emission = new Color(0.12f, 0.12f, 0.1f) },
    ];

    /// <summary>
    /// Profile points are (z, y) pairs that start at the front bottom corner and run along the
    /// floor to the tail, then back over the top. The switch has no default: a value outside the
    /// enum would yield only the lamps, grille and sills added after it.
    /// </summary>
    private static MeshBuilder Build(BodyStyle style)
    {
        var b = new MeshBuilder();
        switch (style)
        {
            case BodyStyle.Hatch:
                Prism(b, PaintPart, 0.9f, 0.84f, (-2.0f, -0.3f), (2.0f, -0.3f), (2.03f, 0.26f), (-1.3f, 0.26f), (-2.06f, 0.04f));
                // The glass starts at height 0.26 with half width 0.84, exactly where the paint
                // prism ends, so the two sides meet flush.
                Prism(b, GlassPart, 0.84f, 0.7f, (-1.15f, 0.26f), (1.96f, 0.26f), (1.86f, 0.74f), (-0.25f, 0.78f));
                Prism(b, PaintPart, 0.72f, 0.7f, (-0.2f, 0.78f), (1.85f, 0.74f), (1.84f, 0.8f), (-0.15f, 0.83f));
                Box(b, TrimPart, new(1.7f, 0.05f, 0.12f), new(0, 0.84f, 1.8f)); // roof lip
                break;
            case BodyStyle.Coupe:
                Prism(b, PaintPart, 0.9f, 0.82f, (-2.0f, -0.3f), (2.0f, -0.3f), (2.05f, 0.16f), (1.2f, 0.2f), (-1.5f, 0.14f), (-2.08f, -0.02f));
                Prism(b, GlassPart, 0.8f, 0.62f, (-0.8f, 0.17f), (1.55f, 0.19f), (0.95f, 0.62f), (-0.05f, 0.65f));
                Prism(b, PaintPart, 0.62f, 0.6f, (-0.02f, 0.65f), (0.92f, 0.62f), (0.9f, 0.67f), (0.0f, 0.7f));
                Box(b, TrimPart, new(1.6f, 0.05f, 0.25f), new(0, 0.24f, 1.9f));
                break;
            case BodyStyle.Wedge:
                Prism(b, PaintPart, 0.92f, 0.86f, (-2.05f, -0.3f), (2.05f, -0.3f), (2.06f, 0.3f), (0.9f, 0.26f), (-2.12f, -0.08f));
                // The glass foot lies about 0.03 below the sloping deck at both ends (0.06 against
                // 0.09 in front, 0.24 against 0.27 behind), so no gap opens under it.
                Prism(b, GlassPart, 0.78f, 0.6f, (-0.6f, 0.06f), (1.2f, 0.24f), (0.85f, 0.56f), (0.15f, 0.57f));
                Box(b, TrimPart, new(1.8f, 0.06f, 0.42f), new(0, 0.64f, 1.85f)); // wing
                // The posts run from 0.29 to 0.63: the top ends inside the wing, which spans 0.61
                // to 0.67, and the foot is just below the deck. Move wing and posts together.
                Box(b, TrimPart, new(0.08f, 0.34f, 0.18f), new(-0.62f, 0.46f, 1.85f));
                Box(b, TrimPart, new(0.08f, 0.34f, 0.18f), new(0.62f, 0.46f, 1.85f));
                Box(b, TrimPart, new(0.12f, 0.16f, 0.9f), new(-0.9f, 0.0f, 0.55f)); // side intakes
                Box(b, TrimPart, new(0.12f, 0.16f, 0.9f), new(0.9f, 0.0f, 0.55f));
                break;
            case BodyStyle.Pickup:
                Prism(b, PaintPart, 0.9f, 0.88f, (-2.05f, -0.3f), (2.05f, -0.3f), (2.05f, 0.3f), (-1.6f, 0.32f), (-2.1f, 0.12f));
                Prism(b, GlassPart, 0.86f, 0.74f, (-0.95f, 0.31f), (0.55f, 0.31f), (0.5f, 0.95f), (-0.55f, 0.96f));
                // The slab spans 0.95 to 1.01 and is 0.75 to each side, just enough to cover the
                // top of the glass at 0.95 to 0.96 and 0.74. The light bar rests on it, starting
                // at 1.01.
                Box(b, PaintPart, new(1.5f, 0.06f, 1.05f), new(0, 0.98f, -0.02f)); // cab roof
                Box(b, PaintPart, new(0.1f, 0.34f, 1.45f), new(-0.85f, 0.47f, 1.32f)); // bed walls
                Box(b, PaintPart, new(0.1f, 0.34f, 1.45f), new(0.85f, 0.47f, 1.32f));
                Box(b, PaintPart, new(1.8f, 0.34f, 0.1f), new(0, 0.47f, 2.02f));
                Box(b, TrimPart, new(1.6f, 0.04f, 1.3f), new(0, 0.32f, 1.32f)); // bed floor
                Box(b, TrimPart, new(1.7f, 0.3f, 0.12f), new(0, -0.12f, -2.16f)); // bull bar
                Box(b, ChromePart, new(1.1f, 0.1f, 0.16f), new(0, 1.06f, -0.35f)); // light bar
                break;
            case BodyStyle.Buggy:
                // The buggy adds nothing to GlassPart. Chrome still uses index 3, because
                // Materials returns four entries for every style.
                Prism(b, PaintPart, 0.86f, 0.78f, (-1.95f, -0.3f), (1.95f, -0.3f), (2.0f, 0.08f), (1.1f, 0.14f), (-1.4f, 0.16f), (-2.05f, -0.04f));
                Cage(b);
                Box(b, TrimPart, new(0.5f, 0.45f, 0.45f), new(-0.3f, 0.34f, 0.45f)); // seats
                Box(b, TrimPart, new(0.5f, 0.45f, 0.45f), new(0.3f, 0.34f, 0.45f));
                Box(b, ChromePart, new(0.9f, 0.35f, 0.6f), new(0, 0.3f, 1.55f)); // engine
                Box(b, ChromePart, new(0.12f, 0.12f, 0.5f), new(-0.3f, 0.36f, 2.05f)); // pipes
                Box(b, ChromePart, new(0.12f, 0.12f, 0.5f), new(0.3f, 0.36f, 2.05f));
                break;
            case BodyStyle.Muscle:
                Prism(b, PaintPart, 0.92f, 0.88f, (-2.08f, -0.3f), (2.08f, -0.3f), (2.1f, 0.22f), (1.7f, 0.26f), (-2.12f, 0.2f));
                Prism(b, GlassPart, 0.82f, 0.66f, (-0.25f, 0.24f), (1.55f, 0.25f), (1.2f, 0.7f), (0.25f, 0.72f));
                Prism(b, PaintPart, 0.66f, 0.64f, (0.27f, 0.72f), (1.18f, 0.7f), (1.16f, 0.75f), (0.3f, 0.77f));
                Box(b, TrimPart, new(0.5f, 0.16f, 0.8f), new(0, 0.32f, -1.2f)); // hood scoop
                foreach (float x in new[] { -0.22f, 0.22f })
                {
                    Box(b, TrimPart, new(0.16f, 0.02f, 1.8f), new(x, 0.205f, -1.15f)); // stripes
                    Box(b, TrimPart, new(0.16f, 0.02f, 0.86f), new(x, 0.775f, 0.74f));
                }
                Box(b, TrimPart, new(1.6f, 0.1f, 0.1f), new(0, 0.3f, 2.05f)); // ducktail
                break;
            case BodyStyle.Hyper:
                Prism(b, PaintPart, 0.94f, 0.86f, (-2.1f, -0.3f), (2.1f, -0.3f), (2.12f, 0.16f), (1.0f, 0.24f), (-1.6f, 0.06f), (-2.14f, -0.14f));
                Prism(b, GlassPart, 0.74f, 0.5f, (-1.0f, 0.07f), (1.25f, 0.2f), (0.65f, 0.52f), (-0.15f, 0.5f));
                Box(b, TrimPart, new(1.86f, 0.05f, 0.5f), new(0, 0.55f, 1.9f)); // wing
                Box(b, TrimPart, new(0.06f, 0.32f, 0.3f), new(-0.5f, 0.36f, 1.9f));
                Box(b, TrimPart, new(0.06f, 0.32f, 0.3f), new(0.5f, 0.36f, 1.9f));
                Box(b, TrimPart, new(1.9f, 0.06f, 0.3f), new(0, -0.28f, -2.12f)); // splitter
                Box(b, TrimPart, new(0.1f, 0.2f, 1.1f), new(-0.92f, 0.02f, 0.6f));
                Box(b, TrimPart, new(0.1f, 0.2f, 1.1f), new(0.92f, 0.02f, 0.6f));
                break;
            case BodyStyle.Rally:
                Prism(b, PaintPart, 0.9f, 0.88f, (-2.05f, -0.3f), (2.05f, -0.3f), (2.06f, 0.28f), (-1.4f, 0.3f), (-2.1f, 0.08f));
                Prism(b, GlassPart, 0.86f, 0.76f, (-1.05f, 0.29f), (1.95f, 0.29f), (1.88f, 0.88f), (-0.35f, 0.92f));
                Box(b, PaintPart, new(1.54f, 0.06f, 2.1f), new(0, 0.93f, 0.78f)); // roof
                // One box right through the body. Its half width of 0.92 beats the body's 0.89 at
                // this height, so only a strip about 0.03 proud shows on each flank, and its ends
                // stay buried.
                Box(b, TrimPart, new(1.84f, 0.14f, 3.6f), new(0, 0.02f, 0.05f)); // side stripe band
                Box(b, TrimPart, new(1.7f, 0.05f, 0.45f), new(0, 1.02f, 1.75f)); // roof wing
                Box(b, ChromePart, new(1.2f, 0.16f, 0.12f), new(0, 0.42f, -1.7f)); // light pod
                Box(b, TrimPart, new(1.3f, 0.06f, 1.3f), new(0, 1.0f, 0.4f)); // roof rack
                break;
        }
        // Every body has headlamps, a grille and tail lamps.
        Box(b, ChromePart, new(0.34f, 0.1f, 0.06f), new(-0.58f, 0.04f, -2.1f));
        Box(b, ChromePart, new(0.34f, 0.1f, 0.06f), new(0.58f, 0.04f, -2.1f));
        Box(b, TrimPart, new(0.6f, 0.12f, 0.05f), new(0, -0.08f, -2.1f));
        // A single slab reaching 2.15 to each end, just past the longest body profile (-2.14 for
        // Hyper), so its ends show as bumpers.
        Box(b, TrimPart, new(1.84f, 0.12f, 4.3f), new(0, -0.3f, 0)); // sills and bumpers
        return b;
    }

    /// <summary>The buggy's roll cage: posts and a frame of thin bars.</summary>
    private static void Cage(MeshBuilder b)
    {
        // Bar thickness. The cross bars below are 1.47 long, which is the 1.4 between post centres
        // plus one thickness, so they end level with the posts' outer faces. Change them together.
        const float bar = 0.07f;
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            // The posts run from 0.14 to 0.86: the foot is sunk slightly into the deck and the top
            // ends at the centre line of the rails.
            Box(b, 1, new(bar, 0.72f, bar), new(x, 0.5f, -0.35f));
            Box(b, 1, new(bar, 0.72f, bar), new(x, 0.5f, 0.95f));
            Box(b, 1, new(bar, bar, 1.36f), new(x, 0.86f, 0.3f));
            Box(b, 1, new(bar, bar, 0.9f), new(x, 0.42f, -0.8f));
        }
        Box(b, 1, new(1.47f, bar, bar), new(0, 0.86f, -0.35f));
        Box(b, 1, new(1.47f, bar, bar), new(0, 0.86f, 0.95f));
        Box(b, 1, new(1.47f, bar, bar), new(0, 0.86f, 0.3f));
    }

    /// <summary>
    /// Selects the sub-mesh on each call, so shapes of different materials can be added in any
    /// order.
    /// </summary>
    private static void Box(MeshBuilder b, int part, Vector3 size, Vector3 center)
    {
        b.SubMesh(part);
        b.Box(size, center);
    }

    /// <summary>
    /// A faceted prism from a convex side profile (z, y), as wide as <paramref name="lowHalfWidth"/>
    /// at its lowest point and <paramref name="highHalfWidth"/> at its highest, flat-shaded.
    /// </summary>
    private static void Prism(MeshBuilder b, int part, float lowHalfWidth, float highHalfWidth, params (float Z, float Y)[] profile)
    {
        // The profile needs at least three points, in order around the outline. Either direction
        // works, since Triangle corrects the winding. An empty profile would throw in Min.
        b.SubMesh(part);
        float minY = profile.Min(p => p.Y), maxY = profile.Max(p => p.Y);
        // Half width at height y, linear between the two ends. For the hatch's paint, y = 0.04
        // lies 0.34 up a 0.56 rise, giving 0.9 - 0.06 × 0.61, about 0.864. A profile of no height
        // uses the low width, which avoids a division by zero.
        float W(float y) => maxY > minY ? lowHalfWidth + (highHalfWidth - lowHalfWidth) * (y - minY) / (maxY - minY) : lowHalfWidth;
        Vector3 P(int i, float side) => new(side * W(profile[i].Y), profile[i].Y, profile[i].Z);
        // The average of the corners lies inside a convex profile, so the direction from it to an
        // edge's middle points outward. A concave profile could turn faces inside out.
        var centre = new Vector2(profile.Average(p => p.Z), profile.Average(p => p.Y));
        int n = profile.Length;
        // Closes both flanks with a fan from point 0: five points give three triangles a side. As
        // the width is linear in y, the points of a flank lie in one plane.
        for (int i = 1; i + 1 < n; i++)
        {
            Triangle(b, P(0, 1), P(i, 1), P(i + 1, 1), Vector3.UnitX);
            Triangle(b, P(0, -1), P(i, -1), P(i + 1, -1), -Vector3.UnitX);
        }
        for (int i = 0; i < n; i++)
        {
            // The wrap joins the last point to the first, which closes the outline. Each edge
            // becomes a quad of two triangles across the car.
            int j = (i + 1) % n;
            var mid = new Vector2((profile[i].Z + profile[j].Z) / 2, (profile[i].Y + profile[j].Y) / 2) - centre;
            // The profile's X is the car's z and its Y the car's y, hence the swapped order.
            var outward = new Vector3(0, mid.Y, mid.X);
            Triangle(b, P(i, -1), P(j, -1), P(j, 1), outward);
            Triangle(b, P(i, -1), P(j, 1), P(i, 1), outward);
        }
    }

    /// <summary>One flat triangle, wound so that it faces along <paramref name="outward"/>.</summary>
    private static void Triangle(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 outward)
    {
        var n = Vector3.Cross(c1 - a, c2 - a);
        // The cross product's length is twice the triangle's area. Slivers, such as those from a
        // repeated profile point, are dropped here, because normalizing a zero vector gives NaN.
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0) (c1, c2) = (c2, c1);
        // Computed again because a swap reverses the normal.
        n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        var uv = Vector2.Zero;
        // Each triangle gets three vertices of its own with one normal; sharing them with
        // neighbours would smooth the facets. The texture coordinates are all zero, so these
        // bodies take plain colours only.
        int i0 = b.AddVertex(a, n, uv), i1 = b.AddVertex(c1, n, uv), i2 = b.AddVertex(c2, n, uv);
        b.AddTriangle(i0, i1, i2);
    }
}
