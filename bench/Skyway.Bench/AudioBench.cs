/*
 * Times whole engine frames while a grid of sources plays, with one listener moving past them. Run
 * does all the work: it builds the scene, plays 600 untimed frames, times the rest one by one and
 * sorts the durations for the percentiles. Both loops share the local function Frame, and the
 * timed loop numbers its frames from 600, so the listener's path and the one-shot schedule carry
 * on without a jump.
 */
using System.Diagnostics;
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;

/// <summary>
/// The audio model's share of a headless frame: 64 spatial looping sources (a few cars' worth),
/// each also firing a one-shot now and then, with a moving listener; every voice mixed each
/// frame as the sound output does. Reports the frame cost and the garbage per frame.
/// </summary>
public static class AudioBench
{
    private const int Sources = 64;
    private const float Dt = 1f / 60f;

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5000;
        using var engine = new GameEngine();
        var audio = AudioSystem.For(engine);
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        var loop = AudioClip.FromSamples("loop", new short[44100]);
        var click = AudioClip.FromSamples("click", new short[2205]);
        var sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var s = new SceneObject("S" + i).AddComponent<AudioSource>();
            // An 8 by 8 grid, 5 units apart: source 10 lands at x = 10, z = 5.
            s.Transform.Position = new Vector3(i % 8 * 5f, 0f, i / 8 * 5f);
            s.SpatialBlend = 1f;
            s.MaxDistance = 60f;
            s.Loop = true;
            s.Clip = loop;
            s.Play();
            sources[i] = s;
        }

        // Sums the gains and is printed at the end, so the mixing has a used result and cannot be
        // dropped as dead work.
        float sink = 0f;
        void Frame(int f)
        {
            // One click every ten frames, going round the sources in turn: frame 630 picks source
            // 63, frame 640 source 0 again.
            if (f % 10 == 0) sources[f / 10 % Sources].PlayOneShot(click);
            ears.Transform.Position = new Vector3(MathF.Sin(f * 0.01f) * 20f, 0f, 10f);
            engine.Step(Dt);
            var playing = audio.PlayingSources;
            for (int s = 0; s < playing.Count; s++)
            {
                var voices = playing[s].Voices;
                for (int v = 0; v < voices.Count; v++) sink += audio.Mix(voices[v]).Gain;
            }
        }

        for (int i = 0; i < 600; i++) Frame(i); // warm-up
        var ms = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            // The counter covers this thread only. The array for the times already exists, so the
            // bookkeeping adds no garbage of its own.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(600 + i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(ms);
        Console.WriteLine($"sources {Sources}, voices {audio.VoiceCount}, frames {frames} (checksum {sink:F0})");
        Console.WriteLine($"frame ms: mean {ms.Average():F4}  p50 {ms[frames / 2]:F4}  p99 {ms[(int)(frames * 0.99)]:F4}  max {ms[^1]:F4}");
        Console.WriteLine($"allocated per frame: {allocated / (double)frames:F1} bytes (one-shots allocate their voice)");
    }
}
