using System.Diagnostics;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;

/// <summary>
/// Level building: parse, lay out and dress each shipped level (both versions) into a template,
/// then instantiate it with its collider baked into a physics world and step once.
/// </summary>
internal static class TrackBench
{
    public static void Run()
    {
        var palette = new TrackPalette();
        // Warm up so the first level does not carry the JIT. Props come from templates, which live in an engine.
        using (new GameEngine())
            LevelTemplateBuilder.Build(TrackLibrary.Model(TrackLibrary.Embedded[0], hard: false), "Set1", 1, palette);
        Console.WriteLine("level        version  build ms  load ms  draw tris  collider tris  chunks");
        foreach (var source in TrackLibrary.Embedded)
        foreach (bool hard in (bool[])[true, false])
        {
            using var engine = new GameEngine();
            var sw = Stopwatch.StartNew();
            var model = TrackLibrary.Model(source, hard);
            var template = LevelTemplateBuilder.Build(model, source.Set, source.Number, palette);
            double build = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            SceneObject.Instantiate(template);
            engine.Step(0.02f);
            double load = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{source.FileName,-12} {model.Variant.Name,-7} {build,9:0.0} {load,8:0.0} {model.Meshes.DrawTriangles,10} " +
                $"{model.Meshes.Collider.TriangleCount,14} {model.Meshes.Chunks.Count,7}");
            GC.KeepAlive(PhysicsSystem.For(engine));
        }
    }
}
