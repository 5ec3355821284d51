using System.Runtime.CompilerServices;
using Skyway.Engine.Particles;

namespace Skyway.Engine.Rendering;

/// <summary>
/// What the renderer draws for one engine: live cameras, mesh renderers, lights, labels,
/// flares and projectors (kept by the components themselves as they go live or not), the
/// scene-wide settings, the pool of temporary render targets and the graphics device that
/// carries out blits (none when headless).
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<GameEngine, RenderWorld> Worlds = new();
    private readonly List<RenderTexture> _pool = [];
    private long _frame;

    private RenderWorld(GameEngine engine)
    {
        Engine = engine;
        Settings = new RenderSettingsData();
        Quality = QualityPresets.For(engine.Device.QualityLevel);
        engine.Device.QualityChanged += (level, _) => Quality = QualityPresets.For(level);
    }

    public static RenderWorld Of(GameEngine engine) => Worlds.GetValue(engine, e => new RenderWorld(e));

    public static RenderWorld Current => Of(GameEngine.Current);

    public GameEngine Engine { get; }
    public RenderSettingsData Settings { get; }

    /// <summary>The preset of the device's current quality level.</summary>
    public QualityPreset Quality { get; private set; }

    /// <summary>Carries out blits; the desktop renderer sets it, headless leaves it null.</summary>
    public IGraphicsDevice? Device { get; set; }

    public List<Camera> Cameras { get; } = [];
    public List<MeshRenderer> Renderers { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<TextLabel3D> Labels { get; } = [];
    public List<LensFlare> Flares { get; } = [];
    public List<GroundProjector> Projectors { get; } = [];
    public List<ParticleSystem> ParticleSystems { get; } = [];

    /// <summary>The scene's shared particle system of each look (see <see cref="ParticleSystem.For"/>).</summary>
    internal Dictionary<ParticleLook, ParticleSystem> SharedParticles { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The game's own switch for particle effects (its settings); the quality level has the other say.</summary>
    public bool ParticlesEnabled { get; set; } = true;

    /// <summary>Particles are emitted and drawn only while both the game and the quality level allow them.</summary>
    public bool ParticlesAllowed => ParticlesEnabled && Quality.Particles;

    /// <summary>Blits carried out (or asked for, when headless) since the world was made.</summary>
    public long BlitCount { get; internal set; }

    /// <summary>Cameras by depth, lowest first (drawn first).</summary>
    /// <remarks>Cameras of equal depth keep the order they were listed in. The list is reused each call.</remarks>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        // Insertion sort into a kept list: stable, and no garbage per frame for the few cameras a scene has.
        var sorted = _byDepth;
        sorted.Clear();
        foreach (var c in Cameras)
        {
            int i = sorted.Count;
            while (i > 0 && sorted[i - 1].Depth > c.Depth) i--;
            sorted.Insert(i, c);
        }
        return sorted;
    }

    private readonly List<Camera> _byDepth = [];

    internal void Set<T>(List<T> list, T item, bool present) where T : class
    {
        int i = list.IndexOf(item);
        if (present && i < 0) list.Add(item);
        else if (!present && i >= 0) list.RemoveAt(i);
    }

    internal RenderTexture GetTemporary(int width, int height, bool depth, FilterMode filter)
    {
        foreach (var rt in _pool)
        {
            if (!rt.InUse && rt.Width == width && rt.Height == height && rt.HasDepth == depth)
            {
                rt.InUse = true;
                rt.Filter = filter;
                rt.LastUsedFrame = _frame;
                return rt;
            }
        }
        var fresh = new RenderTexture(width, height, depth, filter) { InUse = true, LastUsedFrame = _frame };
        _pool.Add(fresh);
        return fresh;
    }

    internal void ReleaseTemporary(RenderTexture rt)
    {
        rt.InUse = false;
        rt.LastUsedFrame = _frame;
    }

    public int TemporaryCount => _pool.Count;
    public int TemporaryInUse => _pool.Count(static t => t.InUse);

    /// <summary>Called by the renderer once per frame: temporary targets unused for a while are dropped.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int i = _pool.Count - 1; i >= 0; i--)
        {
            var rt = _pool[i];
            if (!rt.InUse && _frame - rt.LastUsedFrame > 60)
            {
                rt.MarkDestroyed();
                _pool.RemoveAt(i);
            }
        }
    }
}

/// <summary>The GPU side of post-processing: copy one picture into a target, optionally through a shader pass.</summary>
public interface IGraphicsDevice
{
    /// <param name="pass">Index into the material shader's passes; -1 runs every pass in turn (one pass shaders: pass 0).</param>
    void Blit(Texture source, RenderTexture destination, Material? material, int pass);
}

/// <summary>Post-processing calls for image effects.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, scaled to fit with the target's filtering.</summary>
    public static void Blit(Texture source, RenderTexture destination) => Blit(source, destination, null, -1);

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> through a pass of the material's shader (source as "texture0").</summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material, int pass = -1)
    {
        var world = RenderWorld.Current;
        world.BlitCount++;
        world.Device?.Blit(source, destination, material, pass);
    }
}
