using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using ECamera = Skyway.Engine.Rendering.Camera;
using EMaterial = Skyway.Engine.Rendering.Material;

namespace Skyway.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// PickLights refills both sets for each camera and puts a chosen light in exactly one of them.
    /// </summary>
    private readonly LitShader.LightSet _pixelLights = new();
    private readonly LitShader.LightSet _vertexLights = new();
    private readonly List<(MeshRenderer R, float Dist)> _transparent = [];
    private readonly Plane[] _planes = new Plane[6];

    /// <summary>Renderers drawn by the last camera (after culling), for diagnostics and benchmarks.</summary>
    public int LastDrawnRenderers { get; private set; }

    /// <summary>Triangles sent by every camera of the last frame.</summary>
    public int LastFrameTriangles { get; private set; }

    /// <summary>
    /// Both add up over all cameras of a frame; BeginFrame resets them and EndFrame reports them.
    /// </summary>
    private int _drawnTriangles, _frameCameras;

    /// <summary>Samples per pixel of the window (an occlusion count counts samples), read once, and of the target being drawn.</summary>
    private int _windowSamples, _targetSamples;

    /// <summary>Whether the camera being drawn has the sun's shadow map (else blob shadows stand in).</summary>
    private bool _shadowed;

    private void DrawCamera(RenderWorld world, ECamera cam)
    {
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        _frameCameras++;
        cam.AspectOverride = (float)w / h;
        bool effects = HasActiveEffects(world, cam);
        if (_windowSamples == 0) _windowSamples = Math.Max(GlInfo.Samples(), 1);
        // A camera with image effects draws into a picture of its own, one sample a pixel.
        _targetSamples = effects ? 1 : _windowSamples;
        Profiler?.Lap("pre-camera");
        // The map is drawn before the camera's own target is bound: it has a target of its own.
        var sun = SunOf(world);
        _shadowed = world.Quality.ShadowMap && sun is { Shadows: not LightShadows.None } && cam.Clear != CameraClear.DepthOnly
            && _shadows.Render(world, cam, sun, world.Quality, (float)w / h, _gpu);
        if (_shadowed)
        {
            _drawnTriangles += _shadows.LastTriangles;
            Profiler?.Lap("shadow-map");
        }
        if (!effects)
        {
            DrawScene(world, cam, w, h);
            return;
        }
        var picture = RenderTexture.GetTemporary(w, h, 24);
        var target = _gpu.Target(picture);
        Raylib.BeginTextureMode(target);
        DrawScene(world, cam, w, h);
        Raylib.EndTextureMode();
        var result = cam.ApplyPostEffects(picture);
        var tex = _gpu.Target(result).Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Profiler?.Lap("post-effects");
        if (result != picture) RenderTexture.ReleaseTemporary(result);
        RenderTexture.ReleaseTemporary(picture);
    }

    /// <summary>Image effects run only where the quality level allows full-screen effects.</summary>
    private static bool HasActiveEffects(RenderWorld world, ECamera cam) => world.Quality.PostEffects && cam.HasActivePostEffects;

    private static Light? SunOf(RenderWorld world) =>
        world.Settings.Sun is { IsListed: true, Type: LightType.Directional } s ? s : FirstDirectional(world.Lights);

    private void DrawScene(RenderWorld world, ECamera cam, int w, int h)
    {
        var settings = world.Settings;
        // Every pass that draws 3D clears, so depth never carries over from the last frame.
        switch (cam.Clear)
        {
            case CameraClear.Sky when settings.Sky is not null:
                Raylib.ClearBackground(ToRl(settings.Sky.HorizonColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                Raylib.ClearBackground(ToRl(cam.BackgroundColor));
                break;
        }
        var t = cam.Transform;
        var pos = t.Position;
        var view = cam.ViewMatrix;
        // Projection for GL (depth -1..1), built here rather than through raylib's camera so near/far are the camera's.
        var proj = GlPerspective(cam.FieldOfView, (float)w / h, cam.NearClip, cam.EffectiveFarClip);
        var sky = cam.Clear == CameraClear.Sky ? settings.Sky : null;
        if (sky is not null) _sky.DrawBackground(sky, w, h, _gpu, cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        cam.GetFrustumPlanes(_planes);
        var sun = PickLights(world, pos);
        var quality = world.Quality;
        // Waves and clouds follow game time (slow motion slows them); wrapped so precision holds over a long run.
        float time = (float)(world.Engine.Time.ScaledTime % 3600.0);
        var extras = new LitShader.FrameExtras
        {
            Sky = settings.Sky is { } s && !SkyPainter.IsCube(s) ? s : null,
            Time = time,
            Reflections = quality.Reflections,
            Sun = sun,
        };
        if (_shadowed)
        {
            var fit = _shadows.Fit;
            extras.Shadow = sun!.Shadows == LightShadows.Hard || quality.ShadowSamples <= 1 ? 1 : quality.ShadowSamples <= 2 ? 2 : 3;
            extras.ShadowMatrix = fit.ShadowMatrix;
            extras.ShadowTexel = 1f / quality.ShadowMapSize;
            extras.ShadowNormalOffset = fit.TexelSize * 1.5f;
            extras.ShadowRim = 0.8f;
        }
        SetShadowTexture(_shadowed ? _shadows.Texture : default);
        _lit.SetFrame(pos, settings, quality.FogDensityScale, _pixelLights, _vertexLights, extras);
        LastExtras = extras;
        DrawOpaque(world, cam, pos);
        var viewProj = view * proj;
        if (sky is not null)
        {
            Matrix4x4.Invert(viewProj, out var inv);
            _sky.DrawGradient(sky, settings.Fog, inv, quality.Clouds, time, _gpu);
            Profiler?.Lap("sky");
        }
        _flares.Probe(world, cam, viewProj, w, h, _targetSamples);
        DrawTransparent();
        DrawProjectors(world, cam);
        Profiler?.Lap("projectors");
        _particles.Draw(world, cam);
        Profiler?.Lap("particles");

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        DrawScreenDecorations(world, cam, w, h);
        Profiler?.Lap("decorations");
    }

    /// <summary>Draws the opaque renderers the camera sees and keeps the transparent ones for later.</summary>
    private void DrawOpaque(RenderWorld world, ECamera cam, Vector3 camPos)
    {
        int drawn = 0;
        _transparent.Clear();
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null || !cam.DrawsLayer(r.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!ECamera.Intersects(_planes, bounds)) continue;
            float dist = Vector3.Distance(camPos, bounds.Center);
            // The extents' length is the radius of a sphere around the box, so the limit applies
            // to its near side: at distance 110 with radius 15 and a limit of 100, 95 passes. A
            // limit of 0 or less means none.
            if (r.MaxDrawDistance > 0 && dist - bounds.Extents.Length() > r.MaxDrawDistance) continue;
            var mats = r.SharedMaterials;
            // The first material decides for the whole renderer, whatever its other parts use.
            if (mats.Length > 0 && mats[0] is { Transparent: true })
            {
                _transparent.Add((r, dist));
                continue;
            }
            DrawRenderer(r);
            drawn++;
            _drawnTriangles += r.Mesh.TriangleCount;
        }
        Profiler?.Lap("opaque");
        // Assigned, not added, so only the last camera counts; DrawTransparent then adds its own
        // share.
        LastDrawnRenderers = drawn;
    }

    /// <summary>The transparent renderers kept by <see cref="DrawOpaque"/>, far to near, blended, without depth writes.</summary>
    private void DrawTransparent()
    {
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Dist.CompareTo(a.Dist));
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var (r, _) in _transparent)
            {
                DrawRenderer(r);
                _drawnTriangles += r.Mesh!.TriangleCount;
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            LastDrawnRenderers += _transparent.Count;
        }
        Profiler?.Lap("transparent");
    }

    private unsafe void DrawRenderer(MeshRenderer r)
    {
        // PERF: what lies wholly outside the shadow map's box is lit without its look-ups.
        bool shadowed = _shadowed && _shadows.Covers(r.WorldBounds);
        var parts = _gpu.Mesh(r.Mesh!);
        var mats = r.SharedMaterials;
        var model = Matrix4x4.Transpose(r.Transform.WorldMatrix);
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0) continue;
            var m = mats.Length == 0 ? null : mats[Math.Min(i, mats.Length - 1)];
            if (m is null || m.IsDestroyed) continue;
            _lit.SetMaterial(m, shadowed);
            var rm = _lit.Material;
            rm.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(m.MainTexture);
            rm.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(parts[i], rm, model);
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Sorts the lights the camera may see into per-pixel and per-vertex sets; returns the sun.</summary>
    private Light? PickLights(RenderWorld world, Vector3 camPos)
    {
        _pixelLights.Clear();
        _vertexLights.Clear();
        var sun = SunOf(world);
        int pixelBudget = world.Quality.PixelLightCount;
        // The sun is always lit per pixel above the lowest preset; per vertex there.
        if (sun is not null)
        {
            if (pixelBudget > 0 && sun.RenderMode != LightRenderMode.ForceVertex || sun.RenderMode == LightRenderMode.ForcePixel) _pixelLights.Add(sun);
            else _vertexLights.Add(sun);
        }
        // Other lights: forced-pixel first, then by how bright they are here (ties keep list order).
        _ranked.Clear();
        foreach (var l in world.Lights)
        {
            if (l == sun || !Lights(l)) continue;
            float brightness = l.Type == LightType.Directional ? l.Intensity : l.Intensity * l.Range / (1f + Vector3.Distance(l.Position, camPos));
            var entry = (l, l.RenderMode == LightRenderMode.ForcePixel ? 0 : 1, brightness);
            int at = _ranked.Count;
            while (at > 0 && RanksAfter(_ranked[at - 1], entry)) at--;
            _ranked.Insert(at, entry);
        }
        foreach (var (l, _, _) in _ranked)
        {
            bool pixel = l.RenderMode == LightRenderMode.ForcePixel ||
                         (l.RenderMode == LightRenderMode.Auto && _pixelLights.Count < Math.Max(pixelBudget, 0));
            if (pixel && _pixelLights.Count < ShaderSources.MaxPixelLights) _pixelLights.Add(l);
            else _vertexLights.Add(l);
        }
        return sun;
    }

    /// <summary>Puts the shadow map (or nothing) in the lighting material's spare slot, which raylib binds with every draw.</summary>
    private unsafe void SetShadowTexture(Raylib_cs.Texture2D map)
    {
        var rm = _lit.Material;
        rm.Maps[(int)MaterialMapIndex.Brdf].Texture = map;
    }

    private readonly List<(Light Light, int Group, float Brightness)> _ranked = [];

    private static bool RanksAfter((Light, int Group, float Brightness) a, (Light, int Group, float Brightness) b) =>
        a.Group != b.Group ? a.Group > b.Group : a.Brightness < b.Brightness;

    private static Light? FirstDirectional(List<Light> lights)
    {
        foreach (var l in lights)
            if (l.Type == LightType.Directional) return l;
        return null;
    }

    /// <summary>
    /// Whether a light can brighten anything this camera sees: not switched down to nothing (a car's
    /// lamps wait at zero intensity until they are turned on) and, for a point or spot light, with its
    /// reach inside the view. Each light the shader is given costs every pixel drawn.
    /// </summary>
    private bool Lights(Light l)
    {
        var c = l.Color;
        if (l.Intensity <= 0 || c.R + c.G + c.B <= 0) return false;
        if (l.Type == LightType.Directional) return true;
        // Reads the planes of the current camera, so it gives a right answer only after DrawScene
        // has filled them.
        return l.Range > 0 && ECamera.Intersects(_planes, new Bounds(l.Position, new Vector3(l.Range)));
    }

    /// <summary>A right-handed perspective with GL's -1..1 depth range, row-vector convention.</summary>
    internal static Matrix4x4 GlPerspective(float fovDeg, float aspect, float near, float far)
    {
        // This is the cotangent of half the vertical angle, so 90 degrees gives 1. The depth terms
        // need near and far to differ: with near 1 and far 3 they are -2 and -3, which sends z =
        // -1 to -1 and z = -3 to 3 / 3 = 1.
        float f = 1f / MathF.Tan(fovDeg * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    internal static Raylib_cs.Color ToRl(Skyway.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
