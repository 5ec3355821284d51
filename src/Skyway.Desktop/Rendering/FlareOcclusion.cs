using System.Numerics;
using Raylib_cs;
using Skyway.Engine.Rendering;
using ECamera = Skyway.Engine.Rendering.Camera;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// How much of each lens flare's source the camera sees: after the opaque scene, a small square
/// at the source's place on screen and depth is counted by the GL (an occlusion query) against
/// what was drawn; the count is read a frame later, when it is ready, so nothing waits on the GPU.
/// Anything drawn between the lens and the sun (track, pylons, the car) thus hides the flare,
/// partly at an edge; the shown strength eases toward the count so it fades rather than blinks.
/// </summary>
internal sealed unsafe class FlareOcclusion : IDisposable
{
    /// <summary>Side in pixels of the square counted at the source.</summary>
    public const int ProbeSize = 8;

    /// <summary>How quickly the shown strength follows the measured visibility (per second).</summary>
    private const float FadeRate = 12f;

    private sealed class State
    {
        public uint Query;
        public bool Pending;
        public float Expected = 1;
        public float Visible;
        public float Shown;
        public long LastSeen;
    }

    private readonly Dictionary<LensFlare, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<LensFlare> _gone = [];
    private long _frame;

    /// <summary>Where the source of a flare is: far along -forward for the sun, else the flare's own place.</summary>
    public static Vector3 SourcePoint(LensFlare flare, ECamera cam) => flare.Directional
        ? cam.Transform.Position - flare.Transform.Forward * (cam.EffectiveFarClip * 0.9f)
        : flare.Transform.Position;

    /// <summary>
    /// Counts the probes of the flares this camera may show. Call with the camera's projection and
    /// view loaded, after the opaque scene and before anything that should not hide the sun.
    /// </summary>
    public void Probe(RenderWorld world, ECamera cam, Matrix4x4 viewProj, int w, int h, int samples)
    {
        if (!world.Quality.LensFlares || world.Flares.Count == 0) return;
        bool started = false;
        foreach (var flare in world.Flares)
        {
            if (flare.Brightness <= 0) continue;
            var s = StateOf(flare);
            // The lamp a flare belongs to is drawn around its source: test a point a little toward the lens.
            var point = SourcePoint(flare, cam);
            if (!flare.Directional)
            {
                var toCam = cam.Transform.Position - point;
                float len = toCam.Length();
                if (len > 1e-3f) point += toCam / len * MathF.Min(0.35f, len * 0.5f);
            }
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProj);
            if (clip.W <= 1e-4f)
            {
                s.Visible = 0;
                continue;
            }
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            if (MathF.Abs(ndc.X) > 1f || MathF.Abs(ndc.Y) > 1f || ndc.Z > 1f || ndc.Z < -1f)
            {
                s.Visible = 0;
                continue;
            }
            if (s.Pending) continue;
            if (!started)
            {
                Begin();
                started = true;
            }
            float z = flare.Directional ? 0.99999f : ndc.Z;
            float hx = ProbeSize / (float)w, hy = ProbeSize / (float)h;
            // The part of the square inside the picture is what can pass.
            float x0 = MathF.Max(ndc.X - hx, -1f), x1 = MathF.Min(ndc.X + hx, 1f);
            float y0 = MathF.Max(ndc.Y - hy, -1f), y1 = MathF.Min(ndc.Y + hy, 1f);
            s.Expected = MathF.Max(1f, (x1 - x0) * 0.5f * w * (y1 - y0) * 0.5f * h * Math.Max(samples, 1));
            if (s.Query == 0)
            {
                uint id;
                Gl.GenQueries(1, &id);
                s.Query = id;
            }
            Gl.BeginQuery(Gl.SamplesPassed, s.Query);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex3f(x0, y0, z);
            Rlgl.Vertex3f(x1, y0, z);
            Rlgl.Vertex3f(x1, y1, z);
            Rlgl.Vertex3f(x0, y1, z);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Gl.EndQuery(Gl.SamplesPassed);
            s.Pending = true;
        }
        if (started) End();
    }

    /// <summary>
    /// Takes the counts that are ready. Call before the frame draws anything: the last frame has
    /// been shown by then, so asking does not make the GL finish work half-way through a picture.
    /// </summary>
    public void CollectResults()
    {
        foreach (var s in _states.Values) Collect(s);
    }

    /// <summary>The strength to draw a flare at (0..1), eased toward what the last probe saw.</summary>
    public float Shown(LensFlare flare, float dt)
    {
        if (!_states.TryGetValue(flare, out var s)) return 0f;
        s.Shown += (s.Visible - s.Shown) * Math.Clamp(dt * FadeRate, 0f, 1f);
        return s.Shown;
    }

    /// <summary>Once a frame: forgets flares no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (flare, s) in _states)
            if (_frame - s.LastSeen > 120) _gone.Add(flare);
        foreach (var flare in _gone)
        {
            var s = _states[flare];
            if (s.Query != 0)
            {
                uint id = s.Query;
                Gl.DeleteQueries(1, &id);
            }
            _states.Remove(flare);
        }
        _gone.Clear();
    }

    private State StateOf(LensFlare flare)
    {
        if (!_states.TryGetValue(flare, out var s)) _states[flare] = s = new State();
        s.LastSeen = _frame;
        return s;
    }

    /// <summary>Takes a finished count, if the GL has it ready.</summary>
    private static void Collect(State s)
    {
        if (!s.Pending) return;
        uint ready = 0;
        Gl.GetQueryObjectuiv(s.Query, Gl.QueryResultAvailable, &ready);
        if (ready == 0) return;
        uint passed = 0;
        Gl.GetQueryObjectuiv(s.Query, Gl.QueryResult, &passed);
        s.Visible = Math.Clamp(passed / s.Expected, 0f, 1f);
        s.Pending = false;
    }

    private Matrix4x4 _modelView;

    /// <summary>Squares are given in device coordinates: both matrices become the identity until <see cref="End"/>.</summary>
    private void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        // rlgl's push on the model-view stack only opens a vertex transform, so the matrix itself is kept and put back by hand.
        _modelView = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
    }

    private void End()
    {
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(_modelView);
    }

    public void Dispose()
    {
        foreach (var s in _states.Values)
        {
            if (s.Query == 0) continue;
            uint id = s.Query;
            Gl.DeleteQueries(1, &id);
        }
        _states.Clear();
    }
}
