/*
 * Checks the reduced shadow geometry that ShadowCasterProxies.Merge builds from a mesh, its
 * materials and a grid size, using unit spheres because their true outline is known. One test
 * merges on a 0.25 grid and limits the result from both sides: far fewer triangles, yet close to
 * full size. The other covers a grid of zero and a mesh whose only material is transparent, where
 * the result is null.
 */
using System.Numerics;
using Skyway.Desktop.Rendering;
using Skyway.Engine.Rendering;

namespace Skyway.Desktop.Tests.Rendering;

public sealed class ShadowCasterProxyTests
{
    private static Mesh Ball(int segments) => new MeshBuilder().Sphere(1f, segments, segments).Build("ball");

    [Fact]
    public void Merging_on_a_coarse_grid_keeps_the_outline_with_far_fewer_triangles()
    {
        var ball = Ball(32);
        var opaque = new Material(Shader.Lit, "paint");
        var merged = ShadowCasterProxies.Merge(ball, [opaque], 0.25f);
        Assert.NotNull(merged);
        var (points, tris) = merged!.Value;
        Assert.True(tris.Length / 3 < ball.TriangleCount / 3, $"{tris.Length / 3} triangles left of {ball.TriangleCount}");
        // Every corner stays within a grid cell of the surface, and the outline keeps its size.
        foreach (var p in points) Assert.InRange(p.Length(), 1f - 0.25f * 1.75f, 1.001f);
        // The distance check alone would accept points pulled in to 0.5625 (1 - 0.25 * 1.75), so
        // the box around them must also pass 0.8 on each axis.
        var b = Bounds.FromPoints(points);
        Assert.True(b.Extents.X > 0.8f && b.Extents.Y > 0.8f && b.Extents.Z > 0.8f, $"merged outline {b.Extents}");
        Assert.All(tris, i => Assert.InRange(i, 0, points.Length - 1));
    }

    [Fact]
    public void A_grid_of_nothing_keeps_every_triangle_and_transparent_parts_cast_nothing()
    {
        var ball = Ball(8);
        var whole = ShadowCasterProxies.Merge(ball, [new Material(Shader.Lit, "paint")], 0f);
        Assert.Equal(ball.TriangleCount, whole!.Value.Tris.Length / 3);
        var glass = new Material(Shader.Lit, "glass") { Transparent = true };
        Assert.Null(ShadowCasterProxies.Merge(ball, [glass], 0.25f));
    }
}
