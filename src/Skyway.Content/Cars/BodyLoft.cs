using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

/// <summary>
/// Builds a <see cref="BodyShape"/> into a mesh: the lower shell as a smooth loft of rounded
/// sections (denser over the arches and at the ends), arch lips and wheel-well liners, and the
/// glasshouse with its glass, pillars and roof sorted into sub-meshes. The underside is shaded
/// darker in the vertex colours, as light does not reach it.
/// </summary>
internal static class BodyLoft
{
    public const int PaintPart = 0, TrimPart = 1, GlassPart = 2, ChromePart = 3, LampPart = 4;

    private static CarLayout Layout => CarLayout.Default;

    /// <summary>Height of the wheel centres in the car's frame, at rest on the springs.</summary>
    public static float WheelY => Layout.WheelRadius - Layout.RideHeight;

    public static float[] AxleZ => [Layout.FrontAxleZ, Layout.RearAxleZ];

    public static void Build(MeshBuilder b, BodyShape s)
    {
        LowerShell(b, s);
        if (!s.OpenWheels) Arches(b, s);
        if (s.Cabin is { } cabin) Glasshouse(b, s, cabin);
    }

    /// <summary>Half-width of the plan at <paramref name="z"/>: full in the middle, rounding off into nose and tail.</summary>
    public static float PlanHalfWidth(BodyShape s, float z)
    {
        float t = z < 0f ? z / s.FrontZ : z / s.RearZ;
        float n = z < 0f ? s.NoseSquareness : s.TailSquareness;
        t = Math.Clamp(t, 0f, 1f);
        return s.HalfWidth * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(t, n)), 1f / n);
    }

    /// <summary>The shoulder line (top of the lower shell) at <paramref name="z"/>, a smooth curve through the shape's points.</summary>
    public static float ShoulderY(BodyShape s, float z)
    {
        var p = s.Shoulder;
        if (z <= p[0].Z) return p[0].Y;
        if (z >= p[^1].Z) return p[^1].Y;
        int i = 0;
        while (i + 2 < p.Length && p[i + 1].Z < z) i++;
        var p0 = p[Math.Max(0, i - 1)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(p.Length - 1, i + 2)];
        float t = (z - p1.Z) / MathF.Max(p2.Z - p1.Z, 1e-5f);
        // Catmull-Rom on y with the tangents scaled to the uneven spacing in z.
        float m1 = (p2.Y - p0.Y) / MathF.Max(p2.Z - p0.Z, 1e-5f) * (p2.Z - p1.Z);
        float m2 = (p3.Y - p1.Y) / MathF.Max(p3.Z - p1.Z, 1e-5f) * (p2.Z - p1.Z);
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p1.Y + (t3 - 2 * t2 + t) * m1 + (-2 * t3 + 3 * t2) * p2.Y + (t3 - t2) * m2;
    }

    /// <summary>The underside at <paramref name="z"/>: the sill, rising into chin and tail and over each wheel.</summary>
    public static float BottomY(BodyShape s, float z)
    {
        float y = s.SillY;
        y += s.ChinRise * Smooth(s.FrontZ + 0.45f, s.FrontZ, z);
        y += s.TailRise * Smooth(s.RearZ - 0.45f, s.RearZ, z);
        if (!s.OpenWheels)
        {
            foreach (float axle in AxleZ)
            {
                float dz = z - axle, r = s.ArchRadius;
                if (MathF.Abs(dz) < r) y = MathF.Max(y, WheelY + MathF.Sqrt(r * r - dz * dz));
            }
        }
        return MathF.Min(y, ShoulderY(s, z) - 0.06f);
    }

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Stations along the car: dense toward nose and tail (where the plan turns) and across the arches.</summary>
    private static float[] Stations(BodyShape s)
    {
        var z = new List<float>();
        const int ends = 26;
        for (int k = 0; k <= ends; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI * k / ends;
            float u = MathF.Sin(a);
            z.Add(u < 0 ? -u * s.FrontZ : u * s.RearZ);
        }
        // Pull the first stations tighter still: the last few centimetres turn the corner of the nose.
        foreach (float f in (ReadOnlySpan<float>)[0.997f, 0.99f, 0.975f])
        {
            z.Add(s.FrontZ * f);
            z.Add(s.RearZ * f);
        }
        if (!s.OpenWheels)
        {
            foreach (float axle in AxleZ)
                for (int k = 0; k <= 12; k++) z.Add(axle - s.ArchRadius - 0.01f + (2 * s.ArchRadius + 0.02f) * k / 12);
        }
        z.Sort();
        var kept = new List<float> { z[0] };
        foreach (float v in z)
            if (v - kept[^1] > 0.02f) kept.Add(v);
        kept[^1] = s.RearZ;
        kept[0] = s.FrontZ;
        return [.. kept];
    }

    /// <summary>The right half of a lower section, from the bottom centre round to the top centre.</summary>
    private static void HalfSection(BodyShape s, float z, List<Vector2> pts)
    {
        pts.Clear();
        float w = PlanHalfWidth(s, z), yb = BottomY(s, z), yt = ShoulderY(s, z);
        float h = MathF.Max(yt - yb, 0.02f);
        float wt = w * s.SideLean;
        float rb = MathF.Min(0.06f, h * 0.3f);
        float rt = MathF.Min(MathF.Min(s.ShoulderRadius, h * 0.6f), wt * 0.5f);
        pts.Add(new Vector2(0f, yb));
        pts.Add(new Vector2(MathF.Max(0f, w - rb), yb));
        foreach (float deg in (ReadOnlySpan<float>)[-60f, -30f, 0f])
        {
            float a = deg * MathF.PI / 180f;
            pts.Add(new Vector2(w - rb + rb * MathF.Cos(a), yb + rb + rb * MathF.Sin(a)));
        }
        pts.Add(new Vector2(wt, yt - rt));
        foreach (float deg in (ReadOnlySpan<float>)[22.5f, 45f, 67.5f, 90f])
        {
            float a = deg * MathF.PI / 180f;
            pts.Add(new Vector2(wt - rt + rt * MathF.Cos(a), yt - rt + rt * MathF.Sin(a)));
        }
        pts.Add(new Vector2(0f, yt + s.Crown * MathF.Min(1f, w / MathF.Max(s.HalfWidth, 1e-3f))));
    }

    private static void LowerShell(MeshBuilder b, BodyShape s)
    {
        var stations = Stations(s);
        var half = new List<Vector2>();
        HalfSection(s, 0f, half);
        int halfCount = half.Count;                 // centre points included
        int ring = 2 * halfCount - 2;               // closed: both centres once
        var grid = new Vector3[stations.Length, ring];
        for (int j = 0; j < stations.Length; j++)
        {
            HalfSection(s, stations[j], half);
            for (int k = 0; k < halfCount; k++) grid[j, k] = new Vector3(half[k].X, half[k].Y, stations[j]);
            // Back down the left side, from the top toward the bottom centre.
            for (int k = 1; k < halfCount - 1; k++) grid[j, halfCount - 1 + k] = new Vector3(-half[halfCount - 1 - k].X, half[halfCount - 1 - k].Y, stations[j]);
        }
        float sill = s.SillY;
        Grid(b, grid, closedRing: true, (j, k) => PaintPart, (p) =>
        {
            // The underside and the lower flanks see less of the sky.
            float t = Smooth(sill - 0.02f, sill + 0.32f, p.Y);
            float g = 0.38f + 0.62f * t;
            return new Color(g, g, g);
        });
    }

    /// <summary>A lip round each arch on both flanks and a dark liner behind each wheel, so the arch is not seen through.</summary>
    private static void Arches(MeshBuilder b, BodyShape s)
    {
        const int steps = 12;
        float wy = WheelY, r = s.ArchRadius;
        foreach (float axle in AxleZ)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.SubMesh(TrimPart);
                b.Color = Color.White;
                float x = side * (PlanHalfWidth(s, axle) * 0.985f + 0.012f);
                var outward = new Vector3(side, 0, 0);
                int first = b.VertexCount;
                for (int i = 0; i <= steps; i++)
                {
                    float a = MathF.PI * i / steps;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Only where the arch meets the body (above the sill).
                    float y0 = wy + dir.Y * r, y1 = wy + dir.Y * (r + 0.06f);
                    float z0 = axle + dir.X * r, z1 = axle + dir.X * (r + 0.06f);
                    var n = Vector3.Normalize(outward + new Vector3(0, dir.Y, dir.X) * 0.35f);
                    b.AddVertex(new Vector3(x, y0, z0), n, Vector2.Zero);
                    b.AddVertex(new Vector3(x + side * 0.02f, y1, z1), n, Vector2.Zero);
                }
                for (int i = 0; i < steps; i++)
                {
                    int a0 = first + 2 * i, a1 = a0 + 1, c0 = a0 + 2, c1 = a0 + 3;
                    if (side > 0) { b.AddTriangle(a0, c0, a1); b.AddTriangle(a1, c0, c1); }
                    else { b.AddTriangle(a0, a1, c0); b.AddTriangle(a1, c1, c0); }
                }

                // The liner: a dark half-disc inboard of the tyre, facing out.
                b.Color = new Color(0.12f, 0.12f, 0.13f);
                float lx = side * (Layout.HalfTrack - 0.17f);
                int centre = b.AddVertex(new Vector3(lx, wy - 0.05f, axle), outward, Vector2.Zero);
                int ring = b.VertexCount;
                for (int i = 0; i <= steps; i++)
                {
                    float a = MathF.PI * i / steps;
                    b.AddVertex(new Vector3(lx, wy - 0.05f + MathF.Sin(a) * (r + 0.05f), axle + MathF.Cos(a) * (r + 0.05f)), outward, Vector2.Zero);
                }
                for (int i = 0; i < steps; i++)
                {
                    if (side > 0) b.AddTriangle(centre, ring + i + 1, ring + i);
                    else b.AddTriangle(centre, ring + i, ring + i + 1);
                }
                b.Color = Color.White;
            }
        }
    }

    private static void Glasshouse(MeshBuilder b, BodyShape s, Cabin c)
    {
        var zs = new List<float>();
        const int n = 18;
        for (int k = 0; k <= n; k++) zs.Add(c.BaseFront + (c.BaseRear - c.BaseFront) * k / n);
        foreach (float key in (ReadOnlySpan<float>)[c.RoofFront, c.RoofRear, c.Pillar - 0.05f, c.Pillar + 0.05f, c.PaintedQuarterFrom])
            if (key > c.BaseFront && key < c.BaseRear) zs.Add(key);
        zs.Sort();
        var stations = new List<float> { zs[0] };
        foreach (float z in zs) if (z - stations[^1] > 0.015f) stations.Add(z);
        stations[^1] = c.BaseRear;

        const int half = 6;               // belt, side top, two arc points, arc end, centre
        const int ring = 2 * half - 1;
        var grid = new Vector3[stations.Count, ring];
        Span<Vector2> pts = stackalloc Vector2[half];
        for (int j = 0; j < stations.Count; j++)
        {
            float z = stations[j];
            float yb = ShoulderY(s, z) - 0.02f;
            float yt = MathF.Max(RoofLine(s, c, z), yb);
            float wb = PlanHalfWidth(s, z) * s.SideLean - c.Inset;
            float wr = wb * c.RoofTaper;
            float h = yt - yb;
            float rr = MathF.Min(0.1f, h * 0.45f);
            float xTop = wb + (wr - wb) * ((h - rr) / MathF.Max(h, 1e-4f));
            pts[0] = new Vector2(wb, yb);
            pts[1] = new Vector2(xTop, yt - rr);
            for (int k = 0; k < 3; k++)
            {
                float a = (30f + 30f * k) * MathF.PI / 180f;
                pts[2 + k] = new Vector2(xTop - rr + rr * MathF.Cos(a), yt - rr + rr * MathF.Sin(a));
            }
            pts[5] = new Vector2(0f, yt + MathF.Min(0.02f, h * 0.1f));
            for (int k = 0; k < half; k++) grid[j, k] = new Vector3(pts[k].X, pts[k].Y, z);
            for (int k = 1; k < half; k++) grid[j, half - 1 + k] = new Vector3(-pts[half - 1 - k].X, pts[half - 1 - k].Y, z);
        }
        var zArr = stations.ToArray();
        Grid(b, grid, closedRing: false, (j, k) =>
        {
            float zm = (zArr[j] + zArr[j + 1]) / 2;
            int seg = k < half - 1 ? k : ring - 2 - k; // mirror the left half onto the right
            bool roof = zm > c.RoofFront && zm < c.RoofRear;
            if (seg == 0)
            {
                bool pillar = MathF.Abs(zm - c.Pillar) < 0.05f || zm > c.PaintedQuarterFrom || zm < c.BaseFront + 0.03f;
                return pillar ? PaintPart : GlassPart;
            }
            if (seg < 4) return PaintPart;
            return roof ? PaintPart : GlassPart;
        }, _ => Color.White);
    }

    /// <summary>Height of the glasshouse's top in side view: windscreen up to the roof, roof, rear window down.</summary>
    public static float RoofLine(BodyShape s, Cabin c, float z)
    {
        float Sharp(float x)
        {
            if (x <= c.BaseFront) return ShoulderY(s, c.BaseFront);
            if (x >= c.BaseRear) return ShoulderY(s, c.BaseRear);
            if (x < c.RoofFront)
            {
                float y0 = ShoulderY(s, c.BaseFront);
                return y0 + (c.RoofY - y0) * (x - c.BaseFront) / (c.RoofFront - c.BaseFront);
            }
            if (x <= c.RoofRear) return c.RoofY + (c.RoofRearY - c.RoofY) * (x - c.RoofFront) / MathF.Max(c.RoofRear - c.RoofFront, 1e-4f);
            float y1 = ShoulderY(s, c.BaseRear);
            return c.RoofRearY + (y1 - c.RoofRearY) * (x - c.RoofRear) / MathF.Max(c.BaseRear - c.RoofRear, 1e-4f);
        }
        // Rounds the kinks where the glass meets the roof without lifting the ends.
        const float d = 0.09f;
        if (z - d <= c.BaseFront || z + d >= c.BaseRear) return Sharp(z);
        return (Sharp(z - d) + 2f * Sharp(z) + Sharp(z + d)) / 4f;
    }

    /// <summary>
    /// Adds a grid of points as smooth-shaded quads: stations along the car (first index) by
    /// points round the section (second index), each quad in the sub-mesh <paramref name="part"/>
    /// picks; the winding makes them face outward when the section runs up the right-hand side.
    /// </summary>
    private static void Grid(MeshBuilder b, Vector3[,] g, bool closedRing, Func<int, int, int> part, Func<Vector3, Color> shade)
    {
        int rows = g.GetLength(0), cols = g.GetLength(1);
        int first = b.VertexCount;
        for (int j = 0; j < rows; j++)
        {
            for (int k = 0; k < cols; k++)
            {
                var along = g[Math.Min(rows - 1, j + 1), k] - g[Math.Max(0, j - 1), k];
                int kp = k + 1, km = k - 1;
                if (closedRing) { kp %= cols; km = (km + cols) % cols; }
                else { kp = Math.Min(cols - 1, kp); km = Math.Max(0, km); }
                var round = g[j, kp] - g[j, km];
                var n = Vector3.Cross(round, along);
                if (n.LengthSquared() < 1e-12f) n = new Vector3(g[j, k].X, 0.2f, g[j, k].Z);
                b.Color = shade(g[j, k]);
                b.AddVertex(g[j, k], Vector3.Normalize(n), new Vector2(k / (float)cols, j / (float)rows));
            }
        }
        b.Color = Color.White;
        int segs = closedRing ? cols : cols - 1;
        for (int j = 0; j + 1 < rows; j++)
        {
            for (int k = 0; k < segs; k++)
            {
                int k1 = (k + 1) % cols;
                int a = first + j * cols + k, bb = first + j * cols + k1, c = first + (j + 1) * cols + k, d = first + (j + 1) * cols + k1;
                b.SubMesh(part(j, k));
                b.AddTriangle(a, bb, c);
                b.AddTriangle(bb, d, c);
            }
        }
    }
}
