using System.Numerics;
using Raylib_cs;
using Skyway.Engine.Particles;
using Skyway.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using ECamera = Skyway.Engine.Rendering.Camera;
using EColor = Skyway.Engine.Color;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Draws every listed particle system inside a camera's pass, after the transparent surfaces:
/// camera-facing quads (streaks along the motion for sparks, tumbling cards for confetti),
/// sorted far to near and sent as one mesh in one draw call. Smoke and fire share that call
/// through premultiplied blending: an additive particle is one whose alpha is zero. The quads
/// are written straight into the mesh's own buffers, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class ParticleDrawPass : IDisposable
{
    /// <summary>Most particles drawn in one camera pass (four vertices each stay under the 16-bit index limit).</summary>
    public const int MaxQuads = 4096;

    /// <summary>
    /// Particles fade out as they come nearer the camera than <see cref="FadeFar"/> and are left
    /// out nearer than <see cref="FadeNear"/>: a puff over the lens fills the screen, which costs a
    /// software rasteriser dearly and hides the car.
    /// </summary>
    public const float FadeNear = 1.2f, FadeFar = 4f;

    private Mesh _mesh;
    private Raylib_cs.Material _material;
    private Texture2D _atlas;
    private bool _ready;
    private readonly Plane[] _planes = new Plane[6];
    private readonly float[] _keys = new float[MaxQuads];
    private readonly int[] _order = new int[MaxQuads];
    // Which system and which particle each sorted slot refers to.
    private readonly ParticleSystem?[] _slotSystem = new ParticleSystem?[MaxQuads];
    private readonly int[] _slotIndex = new int[MaxQuads];

    /// <summary>Particles drawn in the last camera pass.</summary>
    public int LastDrawn { get; private set; }

    public void Draw(RenderWorld world, ECamera cam)
    {
        LastDrawn = 0;
        if (world.ParticleSystems.Count == 0 || !world.ParticlesAllowed) return;
        cam.GetFrustumPlanes(_planes);
        var camPos = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        int n = Gather(world, cam, camPos, fwd);
        if (n == 0) return;
        EnsureResources();

        // Far first, so nearer smoke covers farther smoke.
        for (int i = 0; i < n; i++) _order[i] = i;
        Array.Sort(_keys, _order, 0, n);

        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var light = SceneLight(world.Settings);
        var fog = world.Settings.Fog;
        float fogScale = world.Quality.FogDensityScale;
        var fogColor = fog.Color;
        var pos = _mesh.VerticesAs<Vector3>();
        var uv = _mesh.TexCoordsAs<Vector2>();
        var col = _mesh.ColorsAs<Raylib_cs.Color>();
        for (int k = 0; k < n; k++)
        {
            int slot = _order[k];
            var system = _slotSystem[slot]!;
            var look = system.Look;
            ref readonly var p = ref system.Particles[_slotIndex[slot]];
            var c = p.ColorNow(look);
            float near = Math.Clamp((-_keys[k] - FadeNear) / (FadeFar - FadeNear), 0f, 1f);
            c = c.WithAlpha(c.A * near);
            float vis = fog.Visibility(Vector3.Distance(camPos, p.Position), fogScale);
            var rgba = look.Blend == ParticleBlend.Additive
                ? Premultiplied(c.R * vis, c.G * vis, c.B * vis, c.A, look.Cover)
                : Lit(c, light, fogColor, vis);
            int v = k * 4;
            Corners(p, look, right, up, fwd, pos.Slice(v, 4));
            Cell(look.Shape, uv.Slice(v, 4));
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = rgba;
        }

        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 4 * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, n * 4 * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, n * 4 * 4, 0);
        var draw = _mesh;
        draw.TriangleCount = n * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawMesh(draw, _material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        LastDrawn = n;
    }

    /// <summary>Collects the particles of the systems the camera can see, with their sort keys; returns how many.</summary>
    private int Gather(RenderWorld world, ECamera cam, Vector3 camPos, Vector3 fwd)
    {
        int n = 0;
        foreach (var s in world.ParticleSystems)
        {
            if (s.Count == 0 || !cam.DrawsLayer(s.SceneObject.Layer) || !ECamera.Intersects(_planes, s.Bounds)) continue;
            var ps = s.Particles;
            for (int i = 0; i < ps.Length && n < MaxQuads; i++)
            {
                float depth = Vector3.Dot(ps[i].Position - camPos, fwd);
                if (depth < MathF.Max(cam.NearClip, FadeNear)) continue;
                _keys[n] = -depth;
                _slotSystem[n] = s;
                _slotIndex[n] = i;
                n++;
            }
        }
        return n;
    }

    /// <summary>The four corners of a particle's quad, counter-clockwise from the bottom left.</summary>
    private static void Corners(in Particle p, ParticleLook look, Vector3 right, Vector3 up, Vector3 fwd, Span<Vector3> c)
    {
        float half = p.Size * 0.5f;
        Vector3 ax, ay;
        var vel = p.Velocity;
        var across = vel - Vector3.Dot(vel, fwd) * fwd;
        float speed = across.Length();
        if (look.Stretch > 0f && speed > 1e-3f)
        {
            // A streak: as long as the ground it covers on screen in the look's stretch time.
            var along = across / speed;
            ax = Vector3.Cross(along, fwd) * half;
            ay = along * (half + vel.Length() * look.Stretch * 0.5f);
        }
        else
        {
            float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
            var r = right * cos + up * sin;
            var u = up * cos - right * sin;
            if (look.Shape == ParticleShape.Confetti)
            {
                // A flat card seen turning over: its width swings through zero as it tumbles.
                ax = r * (half * MathF.Abs(MathF.Cos(p.Rotation * 1.7f)) + 0.01f);
                ay = u * (half * 0.6f);
            }
            else
            {
                ax = r * half;
                ay = u * half;
            }
        }
        var o = p.Position;
        if (look.Grounded) o.Y += half;
        c[0] = o - ax - ay;
        c[1] = o + ax - ay;
        c[2] = o + ax + ay;
        c[3] = o - ax + ay;
    }

    private static void Cell(ParticleShape shape, Span<Vector2> uv)
    {
        int i = (int)shape;
        float u0 = (i % ParticleAtlas.Columns) / (float)ParticleAtlas.Columns, v0 = (i / ParticleAtlas.Columns) / (float)ParticleAtlas.Rows;
        float du = 1f / ParticleAtlas.Columns, dv = 1f / ParticleAtlas.Rows;
        // Half a texel in, so bilinear filtering never reaches the next cell.
        float eu = 0.5f / ParticleAtlas.Width, ev = 0.5f / ParticleAtlas.Height;
        uv[0] = new Vector2(u0 + eu, v0 + dv - ev);
        uv[1] = new Vector2(u0 + du - eu, v0 + dv - ev);
        uv[2] = new Vector2(u0 + du - eu, v0 + ev);
        uv[3] = new Vector2(u0 + eu, v0 + ev);
    }

    /// <summary>How bright the scene's light makes a lit particle (smoke at sunset is not white).</summary>
    private static Vector3 SceneLight(RenderSettingsData s)
    {
        var sky = s.AmbientSky;
        var l = new Vector3(sky.R, sky.G, sky.B) * 0.9f;
        if (s.Sun is { } sun && sun.Intensity > 0f) l += new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * (sun.Intensity * 0.55f);
        else l += new Vector3(0.5f);
        return Vector3.Min(l, Vector3.One);
    }

    private static Raylib_cs.Color Lit(EColor c, Vector3 light, EColor fog, float vis)
    {
        float r = fog.R + (c.R * light.X - fog.R) * vis;
        float g = fog.G + (c.G * light.Y - fog.G) * vis;
        float b = fog.B + (c.B * light.Z - fog.B) * vis;
        return Premultiplied(r, g, b, c.A, 1f);
    }

    /// <param name="cover">Share of the alpha kept (1 for a normal particle, 0 for pure added light).</param>
    private static Raylib_cs.Color Premultiplied(float r, float g, float b, float a, float cover)
    {
        a = Math.Clamp(a, 0f, 1f);
        static byte B(float x) => (byte)Math.Clamp((int)(x * 255f + 0.5f), 0, 255);
        return new Raylib_cs.Color(B(r * a), B(g * a), B(b * a), B(a * Math.Clamp(cover, 0f, 1f)));
    }

    private void EnsureResources()
    {
        if (_ready) return;
        _ready = true;
        _mesh = new Mesh(MaxQuads * 4, MaxQuads * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var idx = _mesh.IndicesAs<ushort>();
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref _mesh, true);
        _atlas = ParticleAtlas.Upload();
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _atlas;
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Raylib.UnloadMesh(_mesh);
        // Frees the atlas with the material; the shader is raylib's default and stays.
        Raylib.UnloadMaterial(_material);
    }
}
