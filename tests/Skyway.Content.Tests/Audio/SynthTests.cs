/*
 * Tests the sound-making blocks one by one (filter, envelope, soft clipper, noise, song renderer
 * and WAV writer) against figures that can be worked out by hand. SineGain supports the filter
 * checks by feeding in a pure tone and comparing the level that comes out with the level that went
 * in. The time sums assume 44100 samples a second.
 */
using Skyway.Content.Audio;

namespace Skyway.Content.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Gain as the ratio of output to input RMS, over the second half of a one-second sine. The
    /// filter keeps its state after the call, so callers make a new one for each measurement.
    /// </summary>
    private static float SineGain(Func<float, float> filter, float hz)
    {
        double inSum = 0, outSum = 0;
        int n = 44100;
        for (int i = 0; i < n; i++)
        {
            float x = MathF.Sin(Oscillator.TwoPi * hz * i / 44100f);
            float y = filter(x);
            if (i < n / 2) continue; // settle first
            inSum += x * x;
            outSum += y * y;
        }
        return (float)Math.Sqrt(outSum / inSum);
    }

    [Fact]
    public void State_variable_filter_passes_and_stops_the_right_bands()
    {
        var lp = new Svf(1000f, 0.707f);
        Assert.InRange(SineGain(lp.LowPass, 100f), 0.95f, 1.05f);
        lp = new Svf(1000f, 0.707f);
        // A two-pole low-pass falls with the square of frequency: ten times the cutoff leaves
        // about 1/100, under the limit of 0.02.
        Assert.True(SineGain(lp.LowPass, 10000f) < 0.02f);
        var hp = new Svf(1000f, 0.707f);
        Assert.True(SineGain(hp.HighPass, 100f) < 0.02f);
        var bp = new Svf(1000f, 4f);
        float centre = SineGain(bp.BandPass, 1000f);
        bp = new Svf(1000f, 4f);
        Assert.True(SineGain(bp.BandPass, 4000f) < centre * 0.2f, "band-pass falls off away from its centre");
        var resonant = new Svf(1000f, 4f);
        Assert.True(SineGain(resonant.LowPass, 1000f) > 3f); // resonance peaks at the cutoff
    }

    [Fact]
    public void Envelope_rises_to_one_holds_sustain_and_ends_at_zero()
    {
        var env = new Envelope(new Adsr(0.01f, 0.05f, 0.5f, 0.02f), 4410);
        // Ten samples beyond the end, to show that the envelope stays at zero when it is read too
        // far.
        var levels = new float[env.TotalSamples + 10];
        for (int i = 0; i < levels.Length; i++) levels[i] = env.Next();
        Assert.Equal(1f, levels.Max(), 3);
        // Attack and decay take 0.06 s, or 2646 samples, so sample 4400 lies in the sustain, just
        // before the 4410 given as the length.
        Assert.Equal(0.5f, levels[4400], 2);
        Assert.Equal(0f, levels[env.TotalSamples - 1], 3);
        Assert.All(levels[env.TotalSamples..], l => Assert.Equal(0f, l));
    }

    [Fact]
    public void Soft_clip_leaves_quiet_sound_alone_and_never_reaches_full_scale()
    {
        Assert.Equal(0.3f, Synth.SoftClip(0.3f));
        Assert.Equal(-0.5f, Synth.SoftClip(-0.5f));
        // Starts below any expected output so that the first comparison passes. The curve may go
        // flat near the ceiling but must not turn down.
        float prev = -1f;
        for (float x = 0f; x < 20f; x += 0.01f)
        {
            float y = Synth.SoftClip(x);
            Assert.True(y >= prev && y < Synth.Ceiling + 1e-6f);
            Assert.Equal(-y, Synth.SoftClip(-x));
            prev = y;
        }
        Assert.True(Synth.ToPcm(100f) < short.MaxValue);
    }

    [Fact]
    public void Noise_is_seeded_and_bounded()
    {
        var a = new Noise(5);
        var b = new Noise(5);
        var c = new Noise(6);
        int same = 0;
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            if (x == c.Next()) same++;
        }
        // Different seeds may agree by chance on a few values, so up to four matches in 1000 are
        // let through.
        Assert.True(same < 5);
    }

    [Fact]
    public void Song_tail_past_the_last_bar_wraps_onto_the_first()
    {
        // One bar: silent but for a long pad chord on its last beat, ringing past the end.
        var song = new Song
        {
            Name = "tail",
            Bpm = 120,
            Duck = 0f,
            Sections = [new Section { Bars = 1, Chords = "C", Melody = "r:12 C5:4" }],
            Lead = Instruments.WarmPad with { Gain = 0.3f, Send = 0f, Amp = new Adsr(0.01f, 0.1f, 0.8f, 0.3f) },
        };
        // At 120 bpm the bar lasts 2 s and a step 0.125 s, so the note sounds from 1.5 s to 2 s
        // and its 0.3 s release must wrap onto the start.
        var x = RenderedSounds.Channel(SongRenderer.Render(song), 0);
        Assert.Equal(Synth.Samples(2.0), x.Length);
        float Rms(int from, int to) => Synth.Rms(x.AsSpan(from, to - from));
        Assert.True(Rms(0, 4410) > 0.01f, "the release is heard at the loop start");
        // This stretch begins after the wrapped release has died away and stops before the note
        // starts at 1.5 s.
        Assert.True(Rms(Synth.Samples(0.8), Synth.Samples(1.4)) < 1e-4f, "the middle of the bar stays silent");
    }

    [Fact]
    public void Wav_file_has_a_valid_header_and_the_samples()
    {
        var buffer = new SampleBuffer([1, -2, 300, -32768], 44100, 2, Loop: false);
        using var ms = new MemoryStream();
        WavWriter.Write(ms, buffer);
        var bytes = ms.ToArray();
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 2 channels of 2 bytes make 4 bytes a frame.
        Assert.Equal(44100 * 4, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // The third sample: 44 bytes of header plus two samples of 2 bytes.
        Assert.Equal(300, BitConverter.ToInt16(bytes, 48));
        Assert.Equal(-32768, BitConverter.ToInt16(bytes, 50));
    }
}
