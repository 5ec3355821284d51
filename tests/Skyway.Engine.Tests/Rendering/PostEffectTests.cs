/*
 * Checks how a camera runs its post effects and how temporary render textures are pooled.
 * RecordingDevice replaces the GPU and only notes each blit, while TintEffect does one blit per
 * pass, so the list shows the chain of sources and destinations. The pool counters on RenderWorld
 * then show whether each borrowed texture came back.
 */
using Skyway.Engine.Rendering;
using Skyway.Engine.Tests.Core;

namespace Skyway.Engine.Tests.Rendering;

/// <summary>Records what the image effects ask of the GPU.</summary>
public sealed class RecordingDevice : IGraphicsDevice
{
    /// <summary>
    /// Kept in call order, which is what lets a test match one blit's destination with the next
    /// one's source.
    /// </summary>
    public readonly List<(Texture Source, RenderTexture Destination, Material? Material, int Pass)> Blits = [];

    public void Blit(Texture source, RenderTexture destination, Material? material, int pass) =>
        Blits.Add((source, destination, material, pass));
}

public sealed class TintEffect : PostEffect
{
    public readonly Material Material = new(name: "tint");

    protected internal override void ProcessImage(RenderTexture source, RenderTexture destination) =>
        Graphics.Blit(source, destination, Material, 0);
}

public class PostEffectTests : EngineTest
{
    [Fact]
    public void Effects_chain_through_temporaries_and_give_every_one_back()
    {
        var device = new RecordingDevice();
        // Set before the effects run, so that their blits land in the recorder.
        RenderWorld.Of(Engine).Device = device;
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent<Camera>();
        var first = obj.AddComponent<TintEffect>();
        var second = obj.AddComponent<TintEffect>();
        var picture = new RenderTexture(320, 180);

        var result = cam.ApplyPostEffects(picture);

        Assert.Equal(2, device.Blits.Count);
        Assert.Same(picture, device.Blits[0].Source);
        // The first effect writes to a temporary that the second reads. That one is back in the
        // pool when ApplyPostEffects returns, which leaves the result for the caller to release.
        Assert.Same(device.Blits[0].Destination, device.Blits[1].Source);
        Assert.Same(result, device.Blits[1].Destination);
        Assert.Equal((320, 180), (result.Width, result.Height));
        Assert.Equal(1, RenderWorld.Of(Engine).TemporaryInUse); // only the result is still held
        RenderTexture.ReleaseTemporary(result);
        Assert.Equal(0, RenderWorld.Of(Engine).TemporaryInUse);

        // With no enabled effect the input itself comes back, so there is no temporary to release.
        second.Enabled = false;
        first.Enabled = false;
        Assert.Same(picture, cam.ApplyPostEffects(picture));
    }

    [Fact]
    public void Temporary_targets_are_reused_and_dropped_when_idle()
    {
        var world = RenderWorld.Of(Engine);
        var a = RenderTexture.GetTemporary(160, 90);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(160, 90);
        Assert.Same(a, b);
        // The one pooled texture is held as b, so a second request of the same size must get
        // another.
        var c = RenderTexture.GetTemporary(160, 90);
        Assert.NotSame(b, c);
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(c);
        // Idle textures are dropped by EndFrame calls, and 70 of them are enough to empty the
        // pool.
        for (int i = 0; i < 70; i++) world.EndFrame();
        Assert.Equal(0, world.TemporaryCount);
        Assert.True(a.IsDestroyed);
    }
}
