/*
 * Checks what the quality levels promise: which effects each preset turns on, that a change of
 * level reaches the render world, and that the generated cloud texture can repeat across the sky.
 * The presets are compared with one another more than with fixed numbers, so they can be tuned as
 * long as their order holds.
 */
using Skyway.Engine.Rendering;
using Skyway.Engine.Tests.Core;

namespace Skyway.Engine.Tests.Rendering;

public class QualityLookTests : EngineTest
{
    [Fact]
    public void Low_lays_blob_shadows_and_the_levels_above_draw_the_suns_shadow_map_richer_step_by_step()
    {
        var (low, medium, high) = (QualityPresets.For(0), QualityPresets.For(1), QualityPresets.For(2));
        Assert.True(low.Shadows && !low.ShadowMap, "low keeps blob shadows");
        Assert.False(low.Particles || low.PostEffects || low.Clouds || low.Reflections);
        Assert.True(medium.ShadowMap && high.ShadowMap);
        // Equal values pass: a higher level may match the one below but never fall under it.
        Assert.True(high.ShadowMapSize >= medium.ShadowMapSize && high.ShadowSamples >= medium.ShadowSamples);
        Assert.True(high.Multisampling >= medium.Multisampling && medium.Multisampling >= low.Multisampling);
        foreach (var p in new[] { medium, high })
            Assert.True(p.Particles && p.PostEffects && p.Clouds && p.Reflections && p.LensFlares, p.Name);
    }

    [Fact]
    public void A_change_of_quality_level_reaches_the_renderer_at_once()
    {
        var world = RenderWorld.Of(Engine);
        // The second argument differs between the two calls, and the preset must switch under
        // either value.
        Engine.Device.SetQualityLevel(0, true);
        Assert.Same(QualityPreset.Low, world.Quality);
        Engine.Device.SetQualityLevel(2, false);
        Assert.Same(QualityPreset.High, world.Quality);
    }

    [Fact]
    public void The_cloud_picture_tiles_without_a_seam_and_has_both_thin_and_thick_parts()
    {
        var t = TextureFactory.CloudDensity(128);
        float min = 1, max = 0, inner = 0, seam = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float d = t.GetPixel(x, y).R;
                min = MathF.Min(min, d);
                max = MathF.Max(max, d);
                // The largest step between horizontal neighbours is the yardstick for the seam.
                if (x > 0) inner = MathF.Max(inner, MathF.Abs(d - t.GetPixel(x - 1, y).R));
            }
            seam = MathF.Max(seam, MathF.Abs(t.GetPixel(0, y).R - t.GetPixel(t.Width - 1, y).R));
            // Here y serves as a column, which works because the texture is square.
            seam = MathF.Max(seam, MathF.Abs(t.GetPixel(y, 0).R - t.GetPixel(y, t.Height - 1).R));
        }
        Assert.True(min < 0.25f && max > 0.75f, $"density spans {min:F2}..{max:F2}");
        // The edges meet when the texture repeats, so their step may be only slightly above an
        // ordinary one: with neighbours differing by up to 0.04, the wrap may step by 0.06.
        Assert.True(seam <= inner * 1.5f, $"the wrap steps by {seam:F3}, neighbours by at most {inner:F3}");
    }
}
