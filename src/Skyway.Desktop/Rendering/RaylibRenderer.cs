using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame in the raylib window: cameras by depth with their image effects,
/// then the draw passes of each phase (canvases, immediate-mode labels, overlays). Also the
/// graphics device of post-processing. Created after the window opens; window thread only.
/// </summary>
public sealed partial class RaylibRenderer : IFrameRenderer, IGraphicsDevice, IDisposable
{
    private readonly GpuCache _gpu = new();
    private readonly LitShader _lit = new();
    private readonly SkyPainter _sky = new();
    private readonly ShadowMap _shadows = new();
    private readonly FlareOcclusion _flares = new();
    private readonly ParticleDrawPass _particles = new();
    private readonly List<IDrawPass> _passes = [];
    private string? _screenshotPath;
    private Skyway.Desktop.Ui.UiFonts? _labelFonts;

    /// <summary>Per-phase timing when SKYWAY_PROFILE is set, else null.</summary>
    public FrameProfiler? Profiler { get; set; } = FrameProfiler.FromEnvironment();

    /// <summary>What the last camera pass gave the lighting shader beyond the lights: sky, clock, shadow map; for benchmarks.</summary>
    internal LitShader.FrameExtras LastExtras { get; private set; }

    /// <summary>The lights the last camera pass lit per pixel and per vertex; for benchmarks.</summary>
    internal LitShader.LightSet LastPixelLights => _pixelLights;
    internal LitShader.LightSet LastVertexLights => _vertexLights;

    /// <summary>The shadow map's box of the last camera pass, or null when it drew none; for benchmarks.</summary>
    internal ShadowFit? LastShadowFit => _shadowed ? _shadows.Fit : null;

    /// <summary>Where the last screenshot went, or null.</summary>
    public string? LastScreenshot { get; private set; }

    public void AddPass(IDrawPass pass)
    {
        _passes.Add(pass);
        _passes.Sort(static (a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
    }

    /// <summary>The picture of the frame being drawn next is written to this PNG, just before it is shown.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void BeginFrame(GameEngine engine)
    {
        RenderWorld.Of(engine).Device = this;
        _drawnTriangles = 0;
        _frameCameras = 0;
        Profiler?.Lap("logic", finishGl: false);
        _flares.CollectResults();
        Raylib.BeginDrawing();
    }

    public void DrawWorld(GameEngine engine)
    {
        var world = RenderWorld.Of(engine);
        var cameras = world.CamerasByDepth();
        // A first camera drawing straight into the window clears all of it itself; a second full clear
        // would cost a pass over every pixel on software GL.
        if (cameras.Count == 0 || cameras[0].Clear == CameraClear.DepthOnly || HasActiveEffects(world, cameras[0]))
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cameras.Count; i++) DrawCamera(world, cameras[i]);
        RunPasses(engine, DrawPhase.AfterWorld);
        Profiler?.Lap("afterworld");
    }

    public void DrawCanvases(GameEngine engine)
    {
        Profiler?.Lap("gui-events", finishGl: false);
        RunPasses(engine, DrawPhase.Canvases);
        Profiler?.Lap("canvases");
    }

    public void DrawImmediate(GameEngine engine)
    {
        Profiler?.Lap("immediate-gui", finishGl: false);
        RunPasses(engine, DrawPhase.Immediate);
        Profiler?.Lap("immediate");
    }

    public void DrawOverlays(GameEngine engine)
    {
        RunPasses(engine, DrawPhase.Overlays);
        Profiler?.Lap("overlays");
    }

    private void RunPasses(GameEngine engine, DrawPhase phase)
    {
        foreach (var p in _passes)
        {
            if (p.Phase != phase) continue;
            try
            {
                p.Draw(engine);
            }
            catch (Exception e)
            {
                Log.Error($"Draw pass {p.GetType().Name} failed: {e.Message}");
            }
        }
    }

    public void EndFrame(GameEngine engine)
    {
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
        RenderWorld.Of(engine).EndFrame();
        _gpu.EndFrame();
        _flares.EndFrame();
        LastFrameTriangles = _drawnTriangles;
        if (Profiler is { } prof)
        {
            prof.Count("cameras", _frameCameras);
            prof.Count("tris", _drawnTriangles);
            prof.Count("shadow-casters", _shadowed ? _shadows.LastCasters : 0);
            prof.Count("shadow-tris", _shadowed ? _shadows.LastTriangles : 0);
            foreach (var p in _passes)
                if (p is Skyway.Desktop.Ui.CanvasDrawPass c)
                {
                    prof.Count("ui-items", c.LastItemCount);
                    prof.Count("ui-kept", c.LastKeptItems);
                }
            prof.Lap("swap", finishGl: false);
            prof.EndFrame();
        }
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The frame's draw calls are still batched: flush them before reading pixels back.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok)
            {
                LastScreenshot = full;
                Log.Info($"Screenshot saved to {full}");
            }
            else Log.Error($"Could not write the screenshot {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        foreach (var p in _passes) p.Dispose();
        _passes.Clear();
        _labelFonts?.Dispose();
        _particles.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _flares.Dispose();
        _lit.Dispose();
        _gpu.Dispose();
    }
}
