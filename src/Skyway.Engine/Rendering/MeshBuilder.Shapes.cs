/*
 * Appends basic solids and a grid plane to the builder's vertex and index lists. Each shape goes
 * through AddVertex, which applies the current Placement and Color, and AddTriangle, which writes
 * to the current sub-mesh, so set those three before calling a shape. Shapes that index their own
 * vertices take VertexCount first as a base, which lets shapes be chained onto one builder. With
 * positive sizes, triangles wind counter-clockwise seen from the visible side. Texture coordinates
 * come from the unplaced shape, so a scaling Placement stretches the texture.
 */
using System.Numerics;

namespace Skyway.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>A box of the given full size centred on <paramref name="center"/>, flat-shaded.</summary>
    public MeshBuilder Box(Vector3 size, Vector3 center = default)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Passing the face size as UV scale repeats the texture once per unit: a box of size (2,
        // 1, 4) gets U 0..2 here and 0..4 on its X faces. A face size of exactly zero falls back
        // to (1, 1) in AddQuad.
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), new Vector2(size.X, size.Y));     // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), new Vector2(size.X, size.Y)); // -Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), new Vector2(size.Z, size.Y));     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), new Vector2(size.Z, size.Y)); // -X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), new Vector2(size.X, size.Z));     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), new Vector2(size.X, size.Z)); // -Y
        return this;
    }

    /// <summary>A horizontal plane facing +Y, split into a grid of cells (more cells light better per vertex).</summary>
    public MeshBuilder Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, float uvPerUnit = 1f)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        int start = VertexCount;
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                // Rows run from +Z to -Z; the winding below relies on this to face up.
                float px = -width / 2 + width * x / cellsX, pz = depth / 2 - depth * z / cellsZ;
                AddVertex(new Vector3(px, 0, pz), Vector3.UnitY, new Vector2(px * uvPerUnit, pz * uvPerUnit));
            }
        }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                // With cellsX = 2, start = 0, x = 1 and z = 0, row is 3 and the corners are 1, 2,
                // 5, 4.
                int a = start + z * row + x, b = a + 1, c = a + row + 1, d = a + row;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        }
        return this;
    }

    /// <summary>A cylinder along +Y from y = 0 to <paramref name="height"/>, smooth sides and flat caps.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments = 16, bool caps = true) =>
        Cone(radius, radius, height, segments, caps);

    /// <summary>A truncated cone along +Y (a cylinder when both radii match).</summary>
    public MeshBuilder Cone(float bottomRadius, float topRadius, float height, int segments = 16, bool caps = true)
    {
        segments = Math.Max(3, segments);
        int start = VertexCount;
        // Upward tilt of the side normal, perpendicular to the side's profile: radii 2 and 1 with
        // height 1 give slope 1, a normal 45 degrees up. Equal radii give 0.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        // Runs one past the last segment so the seam has two columns at the same place, one with U
        // = 0 and one with U = 1.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = (float)i / segments;
            AddVertex(dir * bottomRadius, n, new Vector2(u, 0));
            AddVertex(dir * topRadius + new Vector3(0, height, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, b1, t1);
            AddTriangle(b0, t1, t0);
        }
        if (caps)
        {
            Disc(bottomRadius, 0, -Vector3.UnitY, segments);
            Disc(topRadius, height, Vector3.UnitY, segments);
        }
        return this;
    }

    /// <summary>
    /// The caps get vertices of their own because their flat normals differ from the side's at the
    /// rim.
    /// </summary>
    private void Disc(float radius, float y, Vector3 normal, int segments)
    {
        // A cone ending in a point needs no cap there.
        if (radius <= 0) return;
        int centre = AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            AddVertex(new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius), normal,
                new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            // The modulo joins the last rim vertex to the first; no seam copy is needed, since U
            // and V are equal there.
            int a = first + i, b = first + (i + 1) % segments;
            // The bottom cap is seen from below, so its winding is reversed.
            if (normal.Y > 0) AddTriangle(centre, a, b);
            else AddTriangle(centre, b, a);
        }
    }

    /// <summary>
    /// A wedge rising along -Z (the forward axis): full <paramref name="width"/>, running
    /// <paramref name="length"/> from z = 0 to z = -length, from height 0 to <paramref name="height"/>.
    /// </summary>
    public MeshBuilder Ramp(float width, float length, float height)
    {
        float w = width / 2;
        var b0 = new Vector3(-w, 0, 0); var b1 = new Vector3(w, 0, 0);
        var f0 = new Vector3(-w, 0, -length); var f1 = new Vector3(w, 0, -length);
        var t0 = new Vector3(-w, height, -length); var t1 = new Vector3(w, height, -length);
        // V spans the sloped length, so length 4 and height 3 give 5 texture units rather than 4.
        AddQuad(b0, b1, t1, t0, new Vector2(width, MathF.Sqrt(length * length + height * height))); // slope
        AddQuad(f1, f0, t0, t1, new Vector2(width, height));                                        // back wall
        AddQuad(b1, b0, f0, f1, new Vector2(width, length));                                        // underside
        AddSideTriangle(b0, t0, f0);
        AddSideTriangle(b1, f1, t1);
        return this;
    }

    /// <summary>
    /// Corner order decides which way the side faces. With zero height or length the normal becomes
    /// NaN, which AddVertex replaces with +Y.
    /// </summary>
    private void AddSideTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, n, new Vector2(a.Z, a.Y));
        int i1 = AddVertex(b, n, new Vector2(b.Z, b.Y));
        int i2 = AddVertex(c, n, new Vector2(c.Z, c.Y));
        AddTriangle(i0, i1, i2);
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public MeshBuilder Sphere(float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        // With a single ring both rows would be poles and the sphere would have no surface.
        rings = Math.Max(2, rings);
        int start = VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings, phi = MathF.PI * v;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments, theta = MathF.Tau * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(n * radius, n, new Vector2(u, 1 - v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Row 0 is the top pole, so b and c lie one ring below a and d. At each pole a
                // whole row meets in one point, leaving one triangle of each quad there without
                // area.
                int a = start + r * row + s, b = a + row, c = b + 1, d = a + 1;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        }
        return this;
    }
}
