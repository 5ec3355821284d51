/*
 * Measures engine.Step alone on a scene of many tiny behaviours, some of which also run a routine.
 * Run creates the objects under one root, starts the routines, lets the engine run untimed, then
 * records the time and allocated bytes of each step. The two routine bodies loop without end, so
 * the load stays the same from the first timed frame to the last.
 */
using System.Collections;
using System.Diagnostics;
using Skyway.Engine;

/// <summary>
/// The cost of one headless frame with 10,000 behaviours (every-frame callback) and 1,000
/// running timed routines (half waiting frame by frame, half on scaled waits).
/// </summary>
public static class FrameBench
{
    private const int Behaviours = 10_000;
    private const int Routines = 1_000;
    private const float Dt = 1f / 60f;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3000;
        using var engine = new GameEngine();
        var root = new SceneObject("Bench");
        var ticks = new List<Ticker>(Behaviours);
        for (int i = 0; i < Behaviours; i++)
            ticks.Add(new SceneObject("T" + i, root.Transform).AddComponent<Ticker>());
        // Even indices get the frame-by-frame routine and odd ones the timed wait, 500 of each.
        // The routines sit on the first tickers, so Routines must not exceed Behaviours.
        for (int i = 0; i < Routines; i++)
            ticks[i].StartRoutine(i % 2 == 0 ? EveryFrame() : Waiting());

        engine.Run(300, Dt); // warm-up: first frames, JIT, list growth
        var ms = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Step(Dt);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Sorting turns positions into percentiles: with 3000 frames, p50 is entry 1500 and p99
        // entry 2970. At least one frame is needed.
        Array.Sort(ms);
        Console.WriteLine($"behaviours {engine.BehaviourCount}, routines {engine.RoutineCount}, frames {frames}");
        Console.WriteLine($"frame ms: mean {ms.Average():F4}  p50 {ms[frames / 2]:F4}  p99 {ms[(int)(frames * 0.99)]:F4}  max {ms[^1]:F4}");
        Console.WriteLine($"allocated per frame: {allocated / (double)frames:F1} bytes");
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Waiting()
    {
        // 0.05 s is three frames of 1/60 s. Each routine makes its own wait once, so later yields
        // allocate no new one.
        var wait = new WaitSeconds(0.05f); // reused, as game code does with its wait objects
        while (true) yield return wait;
    }

    /// <summary>
    /// The callback only bumps a counter, so the measured time is mostly the engine's cost of
    /// calling it.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Count;

        protected override void OnFrame() => Count++;
    }
}
