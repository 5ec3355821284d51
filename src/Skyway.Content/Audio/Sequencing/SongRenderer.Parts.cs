/*
 * Adds a section's bass, arpeggio, pad, melody line or riser to the shared wrapping bus. Render
 * calls the three harmony methods for each section, ducks the bus, and then calls RenderLine and
 * RenderRiser, so the kick pushes down the harmony but not the lead or the riser. Patterns and
 * chords are looked up by steps counted from the section start, and the section's first step is
 * added just before the conversion to samples. Seeds come from the song seed and the position, so
 * a rerun repeats the same sound.
 */
namespace Skyway.Content.Audio;

public static partial class SongRenderer
{
    private static void RenderBass(Bus bus, Song song, string pattern, List<Score.ChordSpan> chords, int first, int bars, int section)
    {
        string steps = Score.Bar(pattern, "bass");
        double sps = song.StepSamples;
        for (int b = 0; b < bars; b++)
        {
            for (int i = 0; i < 16; i++)
            {
                int local = b * 16 + i;
                int midi = Score.BassNote(steps[i], Score.ChordAt(chords, local));
                // A negative note number means that no note starts on this step.
                if (midi < 0) continue;
                int held = Score.HeldSteps(steps, i);
                float vel = i % 4 == 0 ? 1f : 0.82f;
                // Rounding from the absolute step keeps the error within one sample instead of
                // letting it add up over the song.
                int start = StepToSample(first + local, sps);
                // The gate is a quarter step short to leave a gap before the next note: a one-step
                // note is held for 0.75 steps.
                Voice.Render(bus, song.Bass, midi, start, (int)((held - 0.25) * sps), vel, song.Seed + section * 131 + local);
            }
        }
    }

    private static void RenderArp(Bus bus, Song song, string pattern, List<Score.ChordSpan> chords, int first, int bars, int section)
    {
        string steps = Score.Bar(pattern, "arpeggio");
        double sps = song.StepSamples;
        var noise = new Noise(song.Seed * 7 + section);
        for (int b = 0; b < bars; b++)
        {
            for (int i = 0; i < 16; i++)
            {
                int local = b * 16 + i;
                var tones = Score.ChordAt(chords, local).Voicing(60);
                int midi = Score.ArpNote(steps[i], tones);
                if (midi < 0) continue;
                int held = Score.HeldSteps(steps, i);
                // The random factor is drawn only for steps that sound, so adding or removing a
                // note changes the velocity of later ones in the section.
                float vel = (i % 4 == 0 ? 1f : 0.8f) * noise.Range(0.9f, 1.05f);
                // Alternate sides a little so the pattern moves across the stereo field.
                float pan = (i % 2 == 0 ? -0.35f : 0.35f);
                int start = StepToSample(first + local, sps);
                Voice.Render(bus, song.Arp, midi, start, (int)((held - 0.3) * sps), vel, song.Seed + section * 173 + local, pan);
            }
        }
    }

    private static void RenderPad(Bus bus, Song song, List<Score.ChordSpan> chords, int first, int section)
    {
        double sps = song.StepSamples;
        // Allocated once outside the loop, because stack memory is freed only on return. A voicing
        // of more than eight tones would throw at the slice.
        Span<float> notes = stackalloc float[8];
        foreach (var span in chords)
        {
            var tones = span.Chord.Voicing(53);
            var midis = notes[..tones.Length];
            for (int t = 0; t < tones.Length; t++) midis[t] = tones[t];
            int start = StepToSample(first + span.Step, sps);
            // A 16-step chord is held for 15.5 steps, so it lets go before the next one starts.
            int gate = (int)((span.Steps - 0.5) * sps);
            Voice.RenderChord(bus, song.Pad, midis, start, gate, 1f, song.Seed + section * 211 + span.Step, wide: true);
        }
    }

    /// <summary>A melody line, repeated through the section if it is shorter.</summary>
    private static void RenderLine(Bus bus, Patch patch, string line, int first, int bars, double sps, int seed)
    {
        var notes = Score.Melody(line);
        int phrase = Score.MelodySteps(line);
        int sectionSteps = bars * 16;
        var noise = new Noise(seed);
        // The phrase length must be above zero or this loop would not advance. A 64-step line in
        // an eight-bar section starts at offsets 0 and 64.
        for (int offset = 0; offset < sectionSteps; offset += phrase)
        {
            foreach (var n in notes)
            {
                int step = offset + n.Step;
                // Leaving the loop here relies on the notes being in step order.
                if (step >= sectionSteps) break;
                int steps = Math.Min(n.Steps, sectionSteps - step);
                float vel = (step % 8 == 0 ? 1f : 0.9f) * noise.Range(0.94f, 1.04f);
                int start = StepToSample(first + step, sps);
                Voice.Render(bus, patch, n.Midi, start, (int)((steps - 0.15) * sps), vel, seed + step);
            }
        }
    }

    /// <summary>Band-passed noise sweeping up and swelling across [from, to): the build into a drop.</summary>
    private static void RenderRiser(Bus bus, int from, int to, int seed)
    {
        int n = to - from;
        if (n <= 0) return;
        var noise = new Noise(seed * 13 + 3);
        var bp = new Svf(400f, 2f);
        float[] left = bus.Left, right = bus.Right, send = bus.Send;
        int idx = from % bus.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            // Retuned once per 16 samples to save work; the cutoff climbs exponentially from 400
            // Hz towards 9600 Hz, passing about 1960 Hz halfway.
            if (i % 16 == 0) bp.Set(400f * MathF.Pow(24f, t), 2f);
            // Swell, then a 10 ms fade at the very end so the drop starts clean.
            float amp = t * t * 0.16f * MathF.Min(1f, (n - i) / 441f);
            float v = bp.BandPass(noise.Next()) * amp;
            float pan = 0.6f * MathF.Sin(t * 18f);
            left[idx] += v * (1f - pan);
            right[idx] += v * (1f + pan);
            send[idx] += v * 0.5f;
            if (++idx == bus.Length) idx = 0;
        }
    }
}
