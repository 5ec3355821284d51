using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;

/// <summary>
/// How level building grows with a level's length: one file of a zigzag of straights and turns
/// laid 1, 2, 4, 8 and 16 times over, parsed, laid out, dressed into a template and loaded into a
/// physics world, as the game loads a level. Time and memory per kilometre stay flat when building
/// is linear in the length; the ratio column compares each with the shortest.
/// </summary>
internal static class LevelLengthBench
{
    /// <summary>About 1.2 km of road that ends heading the way it began, so repeats never meet.</summary>
    private const string Block = "straight 300\ncurve left 150 90\nstraight 300\ncurve right 150 90\ncheckpoint\n";

    public static void Run()
    {
        var palette = new TrackPalette();
        Build(Level(1), palette); // warm-up: the JIT is not the level's cost
        Console.WriteLine("repeats   road km  build ms  load ms  ms/km  MB/km  ratio (ms/km to the shortest)");
        double? first = null;
        foreach (int repeats in (int[])[1, 2, 4, 8, 16])
        {
            var source = Level(repeats);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var sw = Stopwatch.StartNew();
            var (template, km) = Build(source, palette);
            double build = sw.Elapsed.TotalMilliseconds;
            using var engine = new GameEngine();
            sw.Restart();
            SceneObject.Instantiate(template);
            engine.Step(0.02f);
            double load = sw.Elapsed.TotalMilliseconds;
            double mb = (GC.GetTotalAllocatedBytes(precise: true) - before) / 1048576.0;
            double perKm = (build + load) / km;
            first ??= perKm;
            Console.WriteLine($"{repeats,7} {km,9:0.0} {build,9:0} {load,8:0} {perKm,6:0} {mb / km,6:0} {perKm / first.Value,6:0.00}");
        }
    }

    private static LevelSource Level(int repeats)
    {
        var text = new StringBuilder("title Length test\nheight 60\n");
        for (int i = 0; i < repeats; i++) text.Append(Block);
        text.Append("straight 50\nfinish\n");
        return TrackLibrary.Source("bench-" + repeats.ToString(CultureInfo.InvariantCulture) + ".txt", text.ToString());
    }

    private static (SceneObject Template, double Km) Build(LevelSource source, TrackPalette palette)
    {
        var model = TrackLibrary.Model(source, hard: false);
        return (LevelTemplateBuilder.Build(model, source.Set, source.Number, palette), model.Path.Length / 1000.0);
    }
}
