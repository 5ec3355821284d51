using System.Diagnostics;
using Raylib_cs;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Rendering;

/// <summary>
/// Whole frames of the "Effects" scene (every particle look running) in a 1280x720 window (run
/// under xvfb-run -a), through the engine's loop and renderer: with particles, with eight times
/// as many, and with particles switched off, in one run (in alternating rounds, the median of
/// each kept, as the machine is shared), printed with the ratios to the frame without particles
/// and the main-thread bytes allocated per frame.
/// </summary>
public static class ParticlesBench
{
    private const int Warmup = 90, Measured = 200, Rounds = 3;

    private static Figure Median(List<Figure> figures) => figures.OrderBy(f => f.Ms).ElementAt(figures.Count / 2);

    public static void Run()
    {
        if (WindowHost.NoDisplayReason() is { } reason)
        {
            Console.WriteLine($"particles: skipped, {reason}");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "particles bench");
        Raylib.SetTargetFPS(0);
        try
        {
            var engine = new GameEngine();
            Skyway.Content.GameContent.Register(engine);
            var renderer = new RaylibRenderer();
            engine.Renderer = renderer;
            engine.Scenes.LoadNow(Skyway.Content.Scenes.EffectsScene.Name);
            var world = RenderWorld.Of(engine);

            var emitters = SceneObject.FindAll<ParticleEmitter>();
            var rates = emitters.Select(e => e.Rate).ToArray();
            var on = new List<Figure>();
            var many = new List<Figure>();
            var off = new List<Figure>();
            for (int round = 0; round < Rounds; round++)
            {
                world.ParticlesEnabled = true;
                for (int i = 0; i < emitters.Length; i++) emitters[i].Rate = rates[i];
                on.Add(Measure(engine, world));
                world.ParticlesEnabled = false;
                off.Add(Measure(engine, world));
                world.ParticlesEnabled = true;
                for (int i = 0; i < emitters.Length; i++) emitters[i].Rate = rates[i] * 8f;
                many.Add(Measure(engine, world));
            }

            var baseline = Median(off);
            Report("particles on", Median(on), baseline);
            Report("eight times the particles", Median(many), baseline);
            Report("particles off", baseline, baseline);
            engine.Renderer = null;
            renderer.Dispose();
            engine.Dispose();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private readonly record struct Figure(double Ms, int Particles, double BytesPerFrame);

    private static Figure Measure(GameEngine engine, RenderWorld world)
    {
        // Each case starts from an empty sky, so one case's particles do not count in the next.
        foreach (var s in world.ParticleSystems) s.Clear();
        for (int i = 0; i < Warmup; i++) engine.Step(1f / 60f);
        int particles = 0;
        foreach (var s in world.ParticleSystems) particles += s.Count;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) engine.Step(1f / 60f);
        double ms = sw.Elapsed.TotalMilliseconds / Measured;
        return new Figure(ms, particles, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Measured);
    }

    private static void Report(string what, Figure f, Figure baseline) =>
        Console.WriteLine($"{what,-28} {f.Ms,7:F2} ms/frame  x{f.Ms / baseline.Ms:F2}  {f.Particles,5} particles  {f.BytesPerFrame,8:F0} bytes/frame");
}
