/*
 * Verifies the radial blur by the copy commands it issues, not by pixels. Setup installs a
 * recording device, attaches the effect to a camera and steps one frame; ApplyPostEffects then
 * runs it, and the recorded list shows sources, targets, materials and passes in order. The
 * returned picture is a temporary texture that the test has to release, otherwise the count of
 * temporaries in use stays above zero.
 */
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game.Tests.Vehicle;

public class RadialBlurTests : GameTest
{
    /// <summary>
    /// Draws nothing. The recorded objects are references, so tests can check that one copy's
    /// target is the next one's source.
    /// </summary>
    private sealed class RecordingDevice : IGraphicsDevice
    {
        public readonly List<(Texture Source, RenderTexture Destination, Material? Material, int Pass)> Blits = [];

        public void Blit(Texture source, RenderTexture destination, Material? material, int pass) =>
            Blits.Add((source, destination, material, pass));
    }

    private readonly RecordingDevice _device = new();

    private (Camera Camera, ImageEffect_RadialBlur Blur) Setup(bool registerShader = true)
    {
        // Registration has to come before the component is added, since the effect looks its
        // shader up by name when it starts. Two passes are declared because the effect uses pass 0
        // to blur and pass 1 to combine.
        if (registerShader)
            Engine.Resources.Register(ImageEffect_RadialBlur.ShaderName, new Shader(ImageEffect_RadialBlur.ShaderName, [new ShaderPass("p0"), new ShaderPass("p1")]));
        RenderWorld.Of(Engine).Device = _device;
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent<Camera>();
        var blur = obj.AddComponent<ImageEffect_RadialBlur>();
        Frames(1);
        return (cam, blur);
    }

    [Fact]
    public void Blurs_an_eighth_size_copy_then_combines_it_with_the_full_picture()
    {
        var (cam, blur) = Setup();
        Assert.NotNull(blur.RadialBlurMaterial);
        var picture = new RenderTexture(1080, 1920);
        var result = cam.ApplyPostEffects(picture);

        Assert.Equal(3, _device.Blits.Count);
        var (src0, small, mat0, _) = _device.Blits[0];
        Assert.Same(picture, src0);
        Assert.Null(mat0);
        // 1080 / 8 = 135 and 1920 / 8 = 240.
        Assert.Equal((135, 240), (small.Width, small.Height));
        Assert.Equal(FilterMode.Bilinear, small.Filter);
        Assert.False(small.HasDepth);
        var (src1, blurred, mat1, pass1) = _device.Blits[1];
        Assert.Same(small, src1);
        Assert.Equal((0, (135, 240)), (pass1, (blurred.Width, blurred.Height)));
        Assert.Same(blur.RadialBlurMaterial, mat1);
        var (src2, dest, mat2, pass2) = _device.Blits[2];
        Assert.Same(picture, src2);
        Assert.Same(result, dest);
        Assert.Equal(1, pass2);
        // The combining copy takes the full picture as its source, so the blurred one has to reach
        // the shader through a material property.
        Assert.Same(blurred, mat2!.GetTexture("_BlurTex"));
        // Setup leaves both parameters alone, so these are the component's defaults, passed on
        // unscaled.
        Assert.Equal(0.17f, mat2.GetFloat("_SampleDist"));
        Assert.Equal(2.09f, mat2.GetFloat("_SampleStrength"));
        RenderTexture.ReleaseTemporary(result);
        Assert.Equal(0, RenderWorld.Of(Engine).TemporaryInUse); // both temporaries went back
    }

    [Theory]
    [InlineData(0f, 2.09f)]
    [InlineData(0.17f, 0f)]
    public void A_zero_parameter_makes_a_plain_copy_without_touching_the_material(float dist, float strength)
    {
        var (cam, blur) = Setup();
        blur.SampleDist = dist;
        blur.SampleStrength = strength;
        var picture = new RenderTexture(640, 360);
        RenderTexture.ReleaseTemporary(cam.ApplyPostEffects(picture));
        var only = Assert.Single(_device.Blits);
        Assert.Same(picture, only.Source);
        Assert.Null(only.Material);
        // The material exists but never received a value, which shows that the shortcut is taken
        // before any property is written.
        Assert.False(blur.RadialBlurMaterial!.HasProperty("_SampleDist"));
    }

    [Fact]
    public void Disabling_destroys_the_material_and_enabling_builds_a_new_one()
    {
        var (_, blur) = Setup();
        var first = blur.RadialBlurMaterial!;
        blur.Enabled = false;
        // The reference is cleared at once, while the material itself is destroyed only when a
        // frame has run.
        Assert.Null(blur.RadialBlurMaterial);
        Frames(1);
        Assert.True(first.IsDestroyed);
        blur.Enabled = true;
        Assert.NotNull(blur.RadialBlurMaterial);
        Assert.NotSame(first, blur.RadialBlurMaterial);
    }

    [Fact]
    public void A_missing_shader_passes_the_picture_through_and_says_so_once()
    {
        var (cam, blur) = Setup(registerShader: false);
        Assert.Null(blur.RadialBlurMaterial);
        var picture = new RenderTexture(64, 64);
        RenderTexture.ReleaseTemporary(cam.ApplyPostEffects(picture));
        // The second pass over the picture must copy again without logging again, so a missing
        // shader cannot flood the log frame after frame.
        RenderTexture.ReleaseTemporary(cam.ApplyPostEffects(picture));
        Assert.Equal(2, _device.Blits.Count);
        Assert.Single(Log.Errors, e => e.Contains(ImageEffect_RadialBlur.ShaderName));
    }

    [Fact]
    public void A_tiny_picture_still_gets_one_pixel_targets()
    {
        var (cam, _) = Setup();
        RenderTexture.ReleaseTemporary(cam.ApplyPostEffects(new RenderTexture(5, 7)));
        // Integer division by 8 turns both 5 and 7 into 0, and a texture needs at least one pixel
        // a side, so the size is held at 1.
        Assert.Equal((1, 1), (_device.Blits[0].Destination.Width, _device.Blits[0].Destination.Height));
    }
}
