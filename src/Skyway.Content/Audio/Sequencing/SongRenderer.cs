namespace Skyway.Content.Audio;

/// <summary>
/// Renders a <see cref="Song"/> to one seamless stereo loop. Notes are synthesised straight
/// into a wrapping bus, so whatever rings past the last bar lands on the first.
/// </summary>
public static partial class SongRenderer
{
    public static SampleBuffer Render(Song song)
    {
        double sps = song.StepSamples;
        int length = StepToSample(song.TotalBars * 16, sps);
        var bus = new Bus(length, wrap: true);

        // Harmony first, so the kick can push it down before the rest lands on top.
        int bar = 0;
        for (int s = 0; s < song.Sections.Count; s++)
        {
            var section = song.Sections[s];
            var chords = Score.Chords(section.Chords, section.Bars);
            int first = bar * 16;
            if (section.Bass is not null) RenderBass(bus, song, section.Bass, chords, first, section.Bars, s);
            if (section.Arp is not null) RenderArp(bus, song, section.Arp, chords, first, section.Bars, s);
            if (section.Pad) RenderPad(bus, song, chords, first, s);
            bar += section.Bars;
        }
        var kit = new KitSounds(song.Kit, song.Seed);
        var hits = DrumHits(song);
        Duck(bus, song, hits, sps);

        bar = 0;
        for (int s = 0; s < song.Sections.Count; s++)
        {
            var section = song.Sections[s];
            int first = bar * 16;
            if (section.Melody is not null) RenderLine(bus, song.Lead, section.Melody, first, section.Bars, sps, song.Seed + s * 31);
            if (section.Counter is not null) RenderLine(bus, song.Counter, section.Counter, first, section.Bars, sps, song.Seed + s * 37 + 5);
            if (section.Riser) RenderRiser(bus, StepToSample(first + (section.Bars - 2) * 16, sps),
                StepToSample(first + section.Bars * 16, sps), song.Seed + s);
            bar += section.Bars;
        }
        RenderDrums(bus, kit, hits, sps);

        Echo.PingPong(bus, StepToSample(song.EchoSteps, sps), song.EchoFeedback, song.EchoLevel);
        Master(bus, song.Loudness);
        return Synth.Stereo(bus.Left, bus.Right, loop: true);
    }

    public static int StepToSample(int step, double stepSamples) => (int)Math.Round(step * stepSamples);

    /// <summary>Brings the mix to the target loudness, keeping peaks inside the clipper's soft range.</summary>
    private static void Master(Bus bus, float loudness)
    {
        Synth.DcBlockLoop(bus.Left);
        Synth.DcBlockLoop(bus.Right);
        float rms = MathF.Sqrt(0.5f * (Sq(Synth.Rms(bus.Left)) + Sq(Synth.Rms(bus.Right))));
        if (rms < 1e-6f) return;
        float peak = MathF.Max(Synth.Peak(bus.Left), Synth.Peak(bus.Right));
        float gain = MathF.Min(loudness / rms, 1.2f / peak);
        Synth.Scale(bus.Left, gain);
        Synth.Scale(bus.Right, gain);
    }

    private static float Sq(float x) => x * x;
}
