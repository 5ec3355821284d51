using System.Numerics;
using Skyway.Engine;
using Skyway.Game;

// Opens the records in the given folder and sets a new best, with its ghost, as fast as it can
// until killed. Each best's time, splits and ghost poses all derive from one counter, so a test
// can tell a whole file from a torn one. Prints "start N" with the counter it found, then
// "durable N" each time N is known to be on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyway.RecordsKillHelper DATA_DIR");
    return 2;
}

using var engine = new GameEngine();
using var book = RecordBook.Open(engine, args[0], line => Console.Error.WriteLine(line));
int n = KillHelperRun.CounterOf(book.Best(KillHelperRun.Key)?.TimeMs);
Console.WriteLine($"start {n}");
Console.Out.Flush();

for (int round = 0; round < 1_000_000; round++)
{
    book.Submit(KillHelperRun.Key, KillHelperRun.Run(++n));
    engine.Step(0f); // the end of a frame hands the records to their writer
    if (n % 4 == 0)
    {
        book.Flush();
        Console.WriteLine($"durable {n}");
        Console.Out.Flush();
    }
}
return 0;

/// <summary>The helper's runs: counter N is a best of <see cref="TimeOf"/>(N) ms, its splits and poses made from N.</summary>
public static class KillHelperRun
{
    public static readonly RecordKey Key = RecordKey.For(0, "Levels/Kill", 0);
    private const int Slowest = 2_000_000_000;

    public static int TimeOf(int n) => Slowest - n;

    public static int CounterOf(int? timeMs) => timeMs is int t ? Slowest - t : 0;

    public static int[] Splits(int n) => [-1, n, n + 1, TimeOf(n)];

    public static Vector3 Position(int n, int i) => new(n % 1000, i * 0.5f, -i * 1.25f);

    /// <summary>A ghost of about 3000 poses, big enough that a write spans many disk blocks.</summary>
    public static GhostRun Run(int n)
    {
        var track = new GhostTrack(3000);
        for (int i = 0; i < track.Capacity; i++)
            track.Add(new GhostPose(Position(n, i), Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, n * 0.001f)));
        return new GhostRun(Key.Level, TimeOf(n), Splits(n), track);
    }
}
