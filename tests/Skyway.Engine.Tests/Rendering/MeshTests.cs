/*
 * Checks the meshes that MeshBuilder makes and the rules that Mesh keeps on its data. Build turns
 * a name from Shapes into a finished mesh, so the winding theory runs once for each name and
 * reports the shape that failed. The facts build their own meshes and check bounds, refused input
 * and sub-mesh index ranges. No test shares state with another.
 */
using System.Numerics;
using Skyway.Engine.Rendering;

namespace Skyway.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "cone", "ramp", "sphere" };

    /// <summary>
    /// A name added to Shapes needs an arm here as well, because an unknown name throws.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => new MeshBuilder().Box(new Vector3(2, 1, 4)).Build(),
        "plane" => new MeshBuilder().Plane(10, 6, 4, 3).Build(),
        "cylinder" => new MeshBuilder().Cylinder(0.5f, 2, 12).Build(),
        "cone" => new MeshBuilder().Cone(1, 0.2f, 2, 12).Build(),
        "ramp" => new MeshBuilder().Ramp(4, 6, 2).Build(),
        "sphere" => new MeshBuilder().Sphere(1, 12, 8).Build(),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_the_way_their_normals_point(string shape)
    {
        // Back-face culling draws counter-clockwise triangles only: a wrong winding makes a shape invisible from outside.
        var mesh = Build(shape);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.GetIndices();
        Assert.True(idx.Length > 0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges from the first corner points to the side from which
            // the corners run counter-clockwise: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1).
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate sliver at a sphere pole
            // The sum is not normalised, since only the sign of the dot product matters.
            var avg = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0, $"{shape} triangle {t / 3} is wound against its normal");
        }
    }

    [Fact]
    public void Bounds_follow_vertices_and_placement()
    {
        var b = new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0, 5, 0) };
        var mesh = b.Box(new Vector3(2, 1, 4)).Build();
        Assert.Equal(new Vector3(0, 5, 0), mesh.Bounds.Center);
        // Extents are half sizes, so a 2 x 1 x 4 box gives 1, 0.5, 2.
        Assert.Equal(new Vector3(1, 0.5f, 2), mesh.Bounds.Extents);
        // A quarter turn about Y swaps the X and Z extents of the world box.
        var world = mesh.Bounds.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2));
        Assert.Equal(2f, world.Extents.X, 4);
        Assert.Equal(1f, world.Extents.Z, 4);
    }

    [Fact]
    public void Bad_indices_are_refused()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndices([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetVertices([Vector3.Zero], normals: [Vector3.UnitY, Vector3.UnitY]));
        // Read after the refused calls, so the rise can come only from the accepted SetIndices.
        int v = mesh.Version;
        mesh.SetIndices([0, 1, 2]);
        Assert.True(mesh.Version > v);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void Sub_meshes_keep_their_own_triangles()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.One);
        b.SubMesh(1).Plane(2, 2);
        var mesh = b.Build();
        Assert.Equal(2, mesh.SubMeshCount);
        // Six faces of two triangles make 12 triangles, so 36 indices; the plane's two triangles
        // make 6.
        Assert.Equal(12 * 3, mesh.GetIndices(0).Length);
        Assert.Equal(2 * 3, mesh.GetIndices(1).Length);
    }
}
