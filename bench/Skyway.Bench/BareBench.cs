using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Hosting;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Ui;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Services.Ads;
using ECamera = Skyway.Engine.Rendering.Camera;
using EImage = Skyway.Engine.UI.Image;
using EMesh = Skyway.Engine.Rendering.Mesh;
using EMaterial = Skyway.Engine.Rendering.Material;

/// <summary>
/// The game's real frame gap in a 1280x720 window (run under xvfb-run with the null sound
/// device) against a bare Raylib-cs program drawing the same picture, frame by frame in turn in
/// the same window: the game runs through its own launcher in this process, and after each of
/// its frames what it drew is noted (the meshes its first camera sees with their materials, the
/// lights it picked, the sun's shadow box, the sky, the UI's images and texts where they stand on
/// the screen, the ad banners) and drawn again the plain way, with nothing kept between frames:
/// when the game has a shadow map, one depth pass of the same casters from the same light into
/// one depth texture of the game's size; one clear; each mesh with the game's own lit shader and
/// the same uniforms, sampling that map; the game's sky shader (clouds too) on one quad at the
/// far plane after the opaque meshes; the transparent meshes; each image as one rectangle or
/// texture (a filled bar as the part it shows); each text as one DrawTextEx (no outline); each
/// banner as a gradient, a title and a frame; and a swap.
/// Prints both p50/p99 and the ratio (goal: the game at most 1.25x the bare program).
/// SKYWAY_BARE_SHOT=PNG in the environment saves the bare program's 60th frame of a case, and
/// beside it (PNG stem + "-game.png") the game's picture of that frame, to set side by side.
/// Arguments: [frames noted per case] [case,...] with cases menu (a returning player's main
/// menu) and level (GamePlay0 level 2 with the autopilot, from frame 700 on).
/// </summary>
public static class BareBench
{
    private const int Width = 1280, Height = 720;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 900;
        var cases = args.Length > 1 ? args[1].Split(',') : ["menu", "level"];
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.WriteLine($"bare: skipped, {reason}");
            return;
        }
        var root = Path.Combine(Path.GetTempPath(), $"skyway-bench-bare-{Environment.ProcessId}");
        // A returning player: the consent given and the sounds made, as a first run leaves them.
        Game(root, ["--scene", "MainMenu"], 60, null);
        Console.WriteLine($"{"case",-22} {"game p50",9} {"p99",7} {"bare p50",9} {"p99",7} {"x p50",6} {"x p99",6}  (ms; load {Load()})");
        foreach (var c in cases)
        {
            // The level is noted once the car is on the road, past its opening.
            var (scene, skip) = c switch
            {
                "menu" => ((string[])["--scene", "MainMenu"], 120),
                "level" => (["--scene", "GamePlay0", "--level", "1", "--autopilot"], 700),
                _ => throw new ArgumentException($"unknown case \"{c}\" (menu, level)"),
            };
            var capture = new Capture(from: skip, to: skip + frames);
            Game(root, scene, skip + frames + 2, capture);
            var game = capture.Game;
            var bare = capture.Bare;
            double g50 = Pct(game, 0.5), g99 = Pct(game, 0.99), b50 = Pct(bare, 0.5), b99 = Pct(bare, 0.99);
            Console.WriteLine($"{c + $" ({capture.Frames} fr)",-22} {g50,9:F2} {g99,7:F2} {b50,9:F2} {b99,7:F2} {g50 / b50,6:F2} {g99 / b99,6:F2}");
            Console.WriteLine($"{"",-22} drawn a frame: {capture.MeanMeshes:F0} meshes, {capture.MeanImages:F0} images, {capture.MeanTexts:F0} texts");
        }
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private static void Game(string data, string[] scene, int frames, Capture? capture)
    {
        Action<Skyway.Desktop.Cli.GameOptions, GameEngine>? hook = capture is null ? null : (_, e) => e.Services.Add(capture);
        if (hook is not null) HostHooks.BeforeRun.Add(hook);
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            Launcher.Run([.. scene, "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture),
                "--fixed-dt", "0.0166667", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
        }
        finally
        {
            Console.SetOut(console);
            if (hook is not null) HostHooks.BeforeRun.Remove(hook);
        }
    }

    private readonly record struct MeshDraw(EMesh Mesh, Matrix4x4 World, EMaterial?[] Materials, bool Transparent, bool Shadowed);
    private readonly record struct Quad(UiBox Box, Skyway.Engine.Color Color, float Radius, Texture? Sprite);
    private readonly record struct Label(UiBox Box, string Text, float Size, Skyway.Engine.Color Color, TextAlignment Align);

    private sealed class Frame
    {
        public Vector3 CamPos, CamForward, CamUp;
        public float Fov;
        public readonly List<MeshDraw> Meshes = new(1024);
        public readonly List<(EMesh Mesh, Matrix4x4 World)> Casters = new(1024);
        public ShadowFit? Shadow;
        public int ShadowSize;
        public LitShader.FrameExtras Extras;
        public readonly List<(AdRect Box, string Title)> Banners = new();
        public readonly List<Quad> Quads = new(256);
        public readonly List<Label> Labels = new(256);
    }

    /// <summary>
    /// After each of the game's frames (its picture shown), notes what it drew and draws that again
    /// the bare way in the same window, timing the two in turn: the game's gap runs from the end of
    /// the bare frame to the end of the game's next frame, so each is timed under the same load.
    /// </summary>
    private sealed class Capture(int from, int to) : IFrameService, IDisposable
    {
        private readonly List<double> _game = new(4096), _bare = new(4096);
        private readonly Frame _f = new();
        private readonly Plane[] _planes = new Plane[6], _shadowPlanes = new Plane[6];
        private readonly List<(Raylib_cs.Mesh[] Parts, Matrix4x4 World)> _casters = new(1024);
        private BareShadow? _shadow;
        private readonly LitShader.LightSet _lights = new(), _vertexLights = new();
        private readonly Dictionary<EMesh, Raylib_cs.Mesh[]> _uploaded = new();
        private LitShader? _lit;
        private UiTextures? _textures;
        // The 3D textures as their materials ask (repeating, mipmapped), uploaded as any program would.
        private GpuCache? _worldTextures;
        private Font _font;
        private bool _ownFont;
        private long _last;
        private double _meshes, _images, _texts;
        private RenderSettingsData? _settings;
        private float _fogScale = 1f;
        private bool _clouds;
        // The game's sky painter draws its gradient afresh each frame; it keeps nothing between frames.
        private SkyPainter? _sky;
        private readonly List<BannerAd> _banners = new();

        public int Frames => _bare.Count;
        public double MeanMeshes => _meshes / Math.Max(1, Frames);
        public double MeanImages => _images / Math.Max(1, Frames);
        public double MeanTexts => _texts / Math.Max(1, Frames);
        public List<double> Game => _game;
        public List<double> Bare => _bare;

        void IFrameService.AfterFrame(GameEngine engine)
        {
            long now = Stopwatch.GetTimestamp();
            long frame = engine.Time.FrameCount;
            if (frame <= from || frame > to) return;
            if (_last != 0) _game.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            Note(engine);
            Prepare();
            long start = Stopwatch.GetTimestamp();
            Draw();
            _bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            _meshes += _f.Meshes.Count;
            _images += _f.Quads.Count;
            _texts += _f.Labels.Count;
            // The game's picture of the frame the bare program draws as its 60th, to set beside it.
            if (Frames == 59 && Shot() is { } shot && engine.Renderer is RaylibRenderer r)
                r.RequestScreenshot(Path.ChangeExtension(shot, null) + "-game.png");
            _last = Stopwatch.GetTimestamp();
        }

        private void Note(GameEngine engine)
        {
            var world = RenderWorld.Of(engine);
            var f = _f;
            f.Meshes.Clear();
            f.Quads.Clear();
            f.Labels.Clear();
            f.Casters.Clear();
            var renderer = engine.Renderer as RaylibRenderer;
            f.Extras = renderer?.LastExtras ?? default;
            f.Shadow = renderer?.LastShadowFit;
            f.ShadowSize = world.Quality.ShadowMapSize;
            if (f.Shadow is { } fit) ECamera.ExtractPlanes(fit.ViewProjection, _shadowPlanes);
            // The camera that draws the world first (a cutscene's or the driving camera), as the renderer orders them.
            var cameras = world.CamerasByDepth();
            var cam = cameras.Count > 0 ? cameras[0] : null;
            if (cam is not null)
            {
                f.CamPos = cam.Transform.Position;
                f.CamForward = cam.Transform.Forward;
                f.CamUp = cam.Transform.Up;
                f.Fov = cam.FieldOfView;
                cam.GetFrustumPlanes(_planes);
                foreach (var r in world.Renderers)
                {
                    if (r.Mesh is null || !cam.DrawsLayer(r.Layer)) continue;
                    var bounds = r.WorldBounds;
                    if (!ECamera.Intersects(_planes, bounds)) continue;
                    if (r.MaxDrawDistance > 0 && Vector3.Distance(f.CamPos, bounds.Center) - bounds.Extents.Length() > r.MaxDrawDistance) continue;
                    var mats = r.SharedMaterials;
                    bool shadowed = f.Shadow is not null && ECamera.Intersects(_shadowPlanes, bounds);
                    f.Meshes.Add(new MeshDraw(r.Mesh, r.Transform.WorldMatrix, mats, mats.Length > 0 && mats[0] is { Transparent: true }, shadowed));
                }
                // The same casters as the game's map: opaque, casting, in the light's box.
                if (f.Shadow is not null)
                    foreach (var r in world.Renderers)
                    {
                        if (r.Mesh is null || !r.CastShadows || !cam.DrawsLayer(r.Layer)) continue;
                        var mats = r.SharedMaterials;
                        if (mats.Length == 0 || mats[0] is not { IsDestroyed: false, Transparent: false }) continue;
                        if (ECamera.Intersects(_shadowPlanes, r.WorldBounds)) f.Casters.Add((r.Mesh, r.Transform.WorldMatrix));
                    }
            }
            var items = UiSystem.For(engine).CollectItems();
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) continue;
                var box = it.Placement.ScreenBounds;
                switch (it.Graphic)
                {
                    case EImage img when img.DrawColor.A > 0:
                        // A bar filled part way is drawn as the part it shows.
                        if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360)
                        {
                            var u = ImageFill.Linear(img.FillMethod, img.FillOrigin, img.FillAmount);
                            if (u.Width <= 0 || u.Height <= 0) break;
                            box = new UiBox(new Vector2(box.X + u.Min.X * box.Width, box.Y + (1 - u.Max.Y) * box.Height), u.Size * box.Size);
                        }
                        f.Quads.Add(new Quad(box, img.DrawColor, img.CornerRadius, img.Sprite));
                        break;
                    case Text t when t.Content.Length > 0:
                        float scale = it.Placement.Rect.Height > 0 ? MathF.Abs(it.Placement.ScreenSize.Y) / it.Placement.Rect.Height : 1f;
                        f.Labels.Add(new Label(box, t.Content, t.FontSize * scale, t.DrawColor, t.Alignment));
                        break;
                }
            }
            _settings = world.Settings;
            _fogScale = world.Quality.FogDensityScale;
            _clouds = world.Quality.Clouds;
            f.Banners.Clear();
            AdService.For(engine).CopyBanners(_banners);
            foreach (var b in _banners)
                if (b.IsVisible) f.Banners.Add((AdLayout.Banner(b, Width, Height), (b.Creative ?? HouseAdCreative.All[0]).Title));
            // The lights the game picked for this view, per pixel and per vertex.
            _lights.Clear();
            _vertexLights.Clear();
            if (renderer is not null)
            {
                for (int i = 0; i < renderer.LastPixelLights.Count; i++) _lights.CopyFrom(renderer.LastPixelLights, i);
                for (int i = 0; i < renderer.LastVertexLights.Count; i++) _vertexLights.CopyFrom(renderer.LastVertexLights, i);
            }
        }

        /// <summary>What the game had uploaded while it loaded: meshes, textures and the font, made before the bare frame is timed.</summary>
        private void Prepare()
        {
            if (_lit is null)
            {
                _lit = new LitShader();
                _shadow = new BareShadow();
                _sky = new SkyPainter();
                _textures = new UiTextures();
                _worldTextures = new GpuCache();
                var (regular, _) = UiFonts.FindFiles();
                _ownFont = regular is not null;
                _font = _ownFont ? Raylib.LoadFontEx(regular!, 48, null, 0) : Raylib.GetFontDefault();
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
            foreach (var d in _f.Meshes)
            {
                if (!_uploaded.ContainsKey(d.Mesh)) _uploaded[d.Mesh] = MeshUpload.Upload(d.Mesh);
                foreach (var m in d.Materials)
                    if (m?.MainTexture is { } t) _worldTextures!.Texture(t);
            }
            foreach (var q in _f.Quads)
                if (q.Sprite is { } t) _textures!.Get(t);
            _casters.Clear();
            foreach (var (mesh, world) in _f.Casters)
            {
                if (!_uploaded.TryGetValue(mesh, out var parts)) _uploaded[mesh] = parts = MeshUpload.Upload(mesh);
                _casters.Add((parts, world));
            }
        }

        /// <summary>One bare frame: the shadow map, a clear, the sky as one gradient, the meshes with the lit shader, then the UI, and the swap.</summary>
        private unsafe void Draw()
        {
            var f = _f;
            var lit = _lit!;
            var textures = _textures!;
            var sky = _settings?.Sky;
            var horizon = ToRl(sky?.HorizonColor ?? Skyway.Engine.Color.Black);
            Raylib.BeginDrawing();
            if (f.Shadow is { } fit) _shadow!.Draw(fit, f.ShadowSize, _casters);
            var shadowMap = f.Shadow is null ? default : _shadow!.Texture;
            var lm = lit.Material;
            lm.Maps[(int)MaterialMapIndex.Brdf].Texture = shadowMap;
            lm.Maps[(int)MaterialMapIndex.Height].Texture = shadowMap;
            Raylib.ClearBackground(horizon);
            var cam = new Camera3D(f.CamPos, f.CamPos + f.CamForward, f.CamUp, f.Fov, CameraProjection.Perspective);
            Raylib.BeginMode3D(cam);
            if (_settings is not null) lit.SetFrame(f.CamPos, _settings, _fogScale, _lights, _vertexLights, f.Extras);
            for (int pass = 0; pass < 2; pass++)
            {
                if (pass == 1)
                {
                    if (sky is not null && _settings is not null && !SkyPainter.IsCube(sky))
                    {
                        var view = Matrix4x4.CreateLookAt(f.CamPos, f.CamPos + f.CamForward, f.CamUp);
                        Matrix4x4.Invert(view * RaylibRenderer.GlPerspective(f.Fov, (float)Width / Height, 0.01f, 1000f), out var inv);
                        _sky!.DrawGradient(sky, _settings.Fog, inv, _clouds, f.Extras.Time, _worldTextures!);
                    }
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                }
                foreach (var d in f.Meshes)
                {
                    if (d.Transparent != (pass == 1)) continue;
                    var parts = _uploaded[d.Mesh];
                    var model = Matrix4x4.Transpose(d.World);
                    for (int i = 0; i < parts.Length; i++)
                    {
                        if (parts[i].VertexCount == 0 || d.Materials.Length == 0) continue;
                        var m = d.Materials[Math.Min(i, d.Materials.Length - 1)];
                        if (m is null) continue;
                        lit.SetMaterial(m, shadowed: d.Shadowed);
                        var rm = lit.Material;
                        rm.Maps[(int)MaterialMapIndex.Albedo].Texture = _worldTextures!.Texture(m.MainTexture);
                        rm.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
                        Raylib.DrawMesh(parts[i], rm, model);
                    }
                }
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            foreach (var q in f.Quads)
            {
                var rect = new Rectangle(q.Box.X, q.Box.Y, q.Box.Width, q.Box.Height);
                if (q.Sprite is { } s && textures.Get(s) is { } tex)
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rect, Vector2.Zero, 0, ToRl(q.Color));
                else if (q.Radius > 0)
                    Raylib.DrawRectangleRounded(rect, Math.Clamp(2 * q.Radius / Math.Max(1, Math.Min(rect.Width, rect.Height)), 0, 1), 8, ToRl(q.Color));
                else
                    Raylib.DrawRectangleRec(rect, ToRl(q.Color));
            }
            foreach (var (box, title) in f.Banners)
            {
                var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
                Raylib.DrawRectangleGradientV((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, new Raylib_cs.Color(120, 30, 30, 255), new Raylib_cs.Color(40, 10, 10, 255));
                Raylib.DrawTextEx(_font, title, new Vector2(box.X + box.Width * 0.33f, box.Y + 4), box.Height * 0.3f, 1, Raylib_cs.Color.White);
                Raylib.DrawRectangleLinesEx(rect, 1, new Raylib_cs.Color(255, 255, 255, 120));
            }
            foreach (var l in f.Labels)
            {
                var size = Raylib.MeasureTextEx(_font, l.Text, l.Size, l.Size / 32f);
                float x = l.Box.X + (l.Box.Width - size.X) * Text.HorizontalFraction(l.Align);
                float y = l.Box.Y + (l.Box.Height - size.Y) * (1f - Text.VerticalFraction(l.Align));
                Raylib.DrawTextEx(_font, l.Text, new Vector2(x, y), l.Size, l.Size / 32f, ToRl(l.Color));
            }
            // To look at what the bare program draws: SKYWAY_BARE_SHOT=PNG keeps its 60th frame.
            if (Frames == 59 && Shot() is { } shot)
            {
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, shot);
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        }

        /// <summary>Frees what the bare frames uploaded, while the game's window is still open.</summary>
        public void Dispose()
        {
            foreach (var parts in _uploaded.Values)
            foreach (var p in parts)
                Raylib.UnloadMesh(p);
            _uploaded.Clear();
            _textures?.Dispose();
            _worldTextures?.Dispose();
            _shadow?.Dispose();
            _sky?.Dispose();
            _lit?.Dispose();
            if (_ownFont) Raylib.UnloadFont(_font);
            _lit = null;
        }

        void IFrameService.BeforeFrame(GameEngine engine)
        {
            // The last frame: free the bare program's things before the window closes.
            if (engine.Time.FrameCount > to && _lit is not null) Dispose();
        }
    }

    private static string? Shot() => Environment.GetEnvironmentVariable("SKYWAY_BARE_SHOT") is { Length: > 0 } s ? s : null;

    private static Raylib_cs.Color ToRl(Skyway.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private static double Pct(List<double> v, double p)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s[Math.Clamp((int)Math.Ceiling(p * s.Count) - 1, 0, s.Count - 1)];
    }

    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
