/*
 * Checks how the sun's shadow map is fitted to the near part of the camera's view. ShadowFit.For
 * is given a camera, a light and a map size, and the tests push world points through its matrix to
 * see where they land in the map. The map must cover the whole slice, leave room for casters
 * toward the sun, and keep its size and texel grid steady while the camera moves, or shadow edges
 * would shimmer.
 */
using System.Numerics;
using Skyway.Engine.Rendering;

namespace Skyway.Engine.Tests.Rendering;

public class ShadowFitTests
{
    private const int MapSize = 2048;
    private const float Fov = 60f, Aspect = 16f / 9f, Near = 0.3f, Distance = 80f;

    public static TheoryData<Vector3, Vector3> Views => new()
    {
        // Light direction, camera forward: a low sun ahead, behind, a noon sun straight down, a chase camera looking down.
        { new Vector3(0.2f, -0.12f, 0.97f), new Vector3(0, -0.2f, -1) },
        { new Vector3(-0.4f, -0.5f, 0.7f), new Vector3(0, -0.2f, 1) },
        { new Vector3(0, -1, 0), new Vector3(1, -0.1f, 0) },
        { new Vector3(0.3f, -0.8f, -0.5f), new Vector3(0.3f, -0.9f, -0.3f) },
    };

    private static ShadowFit Fit(Vector3 camera, Vector3 forward, Vector3 light) =>
        ShadowFit.For(camera, forward, Fov, Aspect, Near, Distance, light, MapSize);

    /// <summary>
    /// X and Y come out as 0 to 1 across the map and Z as depth. Vector3.Transform does not divide
    /// by w, which suits a sun's parallel projection.
    /// </summary>
    private static Vector3 Map(ShadowFit fit, Vector3 world) => Vector3.Transform(world, fit.ShadowMatrix);

    /// <summary>The corners of the part of the view the map must hold.</summary>
    private static IEnumerable<Vector3> SliceCorners(Vector3 camera, Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        // Looking almost straight up or down, forward and UnitY are nearly parallel and their
        // cross product shrinks toward zero, so UnitZ takes over.
        var right = Vector3.Normalize(Vector3.Cross(forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        // Dividing by 360 gives half the angle in radians: 60 degrees has a half-angle tangent of
        // 0.577, so at distance 80 the slice reaches about 46 up and 82 sideways.
        float tan = MathF.Tan(Fov * MathF.PI / 360f);
        foreach (float d in new[] { Near, Distance })
            foreach (int sx in new[] { -1, 1 })
                foreach (int sy in new[] { -1, 1 })
                    yield return camera + forward * d + right * (sx * d * tan * Aspect) + up * (sy * d * tan);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_map_holds_the_near_view_and_casters_high_above_it_toward_the_sun(Vector3 light, Vector3 forward)
    {
        var camera = new Vector3(12, 48, -300);
        var fit = Fit(camera, forward, light);
        foreach (var corner in SliceCorners(camera, forward))
        {
            var p = Map(fit, corner);
            Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1 && p.Z is >= 0 and <= 1, $"corner {corner} maps to {p}");
        }
        // A pylon top or a road 200 m up toward the sun still casts into the view.
        var above = fit.Centre - Vector3.Normalize(light) * 200f;
        var q = Map(fit, above);
        Assert.True(q.Z is > 0 and < 1, $"a caster above maps to depth {q.Z}");
        // Nearer the sun means a smaller stored depth, as the depth test needs.
        Assert.True(q.Z < Map(fit, fit.Centre).Z);
    }

    [Fact]
    public void Moving_the_camera_moves_the_map_by_whole_texels_so_shadow_edges_hold_still()
    {
        var light = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));
        var forward = new Vector3(0.1f, -0.25f, -1f);
        var a = Fit(new Vector3(3, 40, -100), forward, light);
        var b = Fit(new Vector3(3.37f, 40.11f, -101.73f), forward, light);
        // Whole-texel steps mean something only if both maps have texels of the same size.
        Assert.Equal(a.TexelSize, b.TexelSize);
        var world = new Vector3(5, 35, -130);
        // The same world point is mapped by both fits, and the difference is scaled from 0 to 1
        // into texels.
        var shift = (new Vector2(Map(b, world).X, Map(b, world).Y) - new Vector2(Map(a, world).X, Map(a, world).Y)) * MapSize;
        // Without this, a map that never moved would pass the next check with a shift of zero.
        Assert.True(shift.Length() > 0.5f, "the map followed the camera");
        Assert.True(MathF.Abs(shift.X - MathF.Round(shift.X)) < 0.02f && MathF.Abs(shift.Y - MathF.Round(shift.Y)) < 0.02f, $"shift {shift} texels");
    }

    [Fact]
    public void Turning_the_camera_or_widening_its_view_a_little_keeps_the_map_size()
    {
        var light = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));
        var pos = new Vector3(0, 40, 0);
        var a = ShadowFit.For(pos, new Vector3(0, -0.2f, -1), 60f, Aspect, Near, Distance, light, MapSize);
        var b = ShadowFit.For(pos, new Vector3(0.9f, -0.1f, 0.3f), 60.5f, Aspect, Near, Distance, light, MapSize);
        // Half a degree more makes the slice slightly larger, so an exactly equal radius shows
        // that it is not taken straight from the angle.
        Assert.Equal(a.Radius, b.Radius);
        Assert.Equal(a.TexelSize, b.TexelSize);
    }
}
