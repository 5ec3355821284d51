/*
 * Opens a window and times the same grid of spheres drawn four ways: by the engine without blur,
 * with blur and at quality level 0, then by direct raylib calls. BuildScene fills the scene and
 * returns the shared mesh and the blur effect, which Run switches between passes. Measure times
 * whichever frame delegate it is given and Report prints the result. The drawing needs the
 * window's graphics context, so everything that uses the GPU must happen between InitWindow and
 * CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Color = Skyway.Engine.Color;

/// <summary>
/// Frames per second in a 1280x720 window (run under xvfb-run -a): 200 lit meshes of 1,000
/// triangles through the engine's renderer, without and with the radial blur, beside raw
/// raylib drawing the same meshes with its default shader.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Not a constant, because Run may replace it from the first argument. It must be set before
    /// BuildScene, since the scene, the raw pass and the printed totals all read it.
    /// </summary>
    private static int Meshes = 200; private const int Warmup = 30, Measured = 200;

    public static void Run(string[] args)
    {
        if (args.Length > 0 && int.TryParse(args[0], out int n)) Meshes = n;
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.WriteLine($"render: skipped, {reason}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "render bench");
        // Zero lifts raylib's frame cap; with a cap, the timings would include idle waiting.
        Raylib.SetTargetFPS(0);
        try
        {
            var engine = new GameEngine();
            Skyway.Content.Shaders.RadialBlurShader.Register(engine);
            var renderer = new RaylibRenderer();
            engine.Renderer = renderer;
            var mesh = BuildScene(engine, out var blur);
            Console.WriteLine($"mesh: {mesh.TriangleCount} triangles x {Meshes} = {mesh.TriangleCount * Meshes} triangles");

            blur.Enabled = false;
            Report("engine renderer, no blur", Measure(() => engine.Step(1f / 60f)), renderer);
            blur.Enabled = true;
            Report("engine renderer, radial blur", Measure(() => engine.Step(1f / 60f)), renderer);
            blur.Enabled = false;
            // The level is not set back afterwards, so this pass has to be the last of the
            // engine's.
            engine.Device.SetQualityLevel(0, true);
            Report("engine renderer, low preset (vertex lights)", Measure(() => engine.Step(1f / 60f)), renderer);
            // The renderer is detached before it is disposed, so the engine no longer refers to it
            // when it is itself disposed. The raw pass then uploads its own copy of the mesh.
            engine.Renderer = null;
            renderer.Dispose();
            engine.Dispose();
            Report("raw raylib DrawMesh, default shader", RawRaylib(mesh), null);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Report(string what, double ms, RaylibRenderer? r) =>
        Console.WriteLine($"{what,-40} {ms,7:F2} ms/frame  {1000 / ms,6:F1} fps" + (r is null ? "" : $"  ({r.LastDrawnRenderers} drawn)"));

    /// <summary>
    /// Returns the mean over the measured frames from a single stopwatch, after warm-up frames that
    /// are not counted.
    /// </summary>
    private static double Measure(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) frame();
        return sw.Elapsed.TotalMilliseconds / Measured;
    }

    private static Skyway.Engine.Rendering.Mesh BuildScene(GameEngine engine, out ImageEffect_RadialBlur blur)
    {
        engine.Scenes.AddExtra(new SceneDefinition("bench", _ => { }));
        engine.Scenes.LoadNow("bench");
        var mesh = new MeshBuilder().Sphere(0.8f, 25, 20).Build("bench sphere"); // 1,000 triangles
        var settings = RenderSettings.Current;
        settings.Fog.Enabled = true;
        var sun = new SceneObject("sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f));
        settings.Sun = sun.AddComponent<Light>();
        // Lamps at x = -10, 0 and 10 stand 10 units in front of the meshes. With range 12, each
        // reaches a circle of radius about 6.6 on their plane (the root of 144 - 100).
        for (int i = 0; i < 3; i++)
        {
            var lamp = new SceneObject("lamp" + i);
            lamp.Transform.Position = new Vector3(-10 + i * 10, 4, -12);
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 12;
        }
        var material = new Skyway.Engine.Rendering.Material { Color = new Color(0.8f, 0.4f, 0.2f), Specular = 0.5f };
        for (int i = 0; i < Meshes; i++)
        {
            var obj = new SceneObject("m" + i);
            // Rows of 20, filled from the bottom: mesh 45 is column 5 of row 2, at x = -9, y =
            // -0.9. RawRaylib repeats this formula, and the two must change together for the
            // comparison to hold.
            obj.Transform.Position = new Vector3(-19 + (i % 20) * 2f, -4.5f + (i / 20) * 1.8f, -22);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
        }
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        blur = cam.AddComponent<ImageEffect_RadialBlur>();
        // One step here gets first-frame work done before anything is timed.
        engine.Step(1f / 60f);
        return mesh;
    }

    private static double RawRaylib(Skyway.Engine.Rendering.Mesh source)
    {
        var parts = MeshUpload.Upload(source);
        var mat = Raylib.LoadMaterialDefault();
        var cam = new Camera3D(Vector3.Zero, new Vector3(0, 0, -1), Vector3.UnitY, 60, CameraProjection.Perspective);
        double ms = Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(cam);
            // System.Numerics keeps the translation in the last row and raylib expects it in the
            // last column, hence the transpose.
            for (int i = 0; i < Meshes; i++)
                Raylib.DrawMesh(parts[0], mat, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-19 + (i % 20) * 2f, -4.5f + (i / 20) * 1.8f, -22)));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        });
        foreach (var p in parts) Raylib.UnloadMesh(p);
        return ms;
    }
}
