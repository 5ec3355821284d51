namespace Skyway.Content.Audio;

/// <summary>Menu and button sounds.</summary>
public static class UiSounds
{
    /// <summary>Forward or confirm: two quick blips, a fifth apart, going up.</summary>
    public static SampleBuffer Next()
    {
        var bus = Clip.OneShot(0.2);
        Clip.Blip(bus, 0.0, 76, 0.05, Waveform.Triangle, 0.5f, glide: -2f, decay: 0.08f);
        Clip.Blip(bus, 0.055, 83, 0.09, Waveform.Triangle, 0.5f, glide: -2f, decay: 0.1f);
        return Clip.Finish(bus.Left, 0.6f);
    }

    /// <summary>Back or close: the same blips going down, a little softer.</summary>
    public static SampleBuffer Back()
    {
        var bus = Clip.OneShot(0.2);
        Clip.Blip(bus, 0.0, 83, 0.05, Waveform.Triangle, 0.5f, glide: 2f, decay: 0.08f);
        Clip.Blip(bus, 0.055, 76, 0.09, Waveform.Triangle, 0.5f, glide: 2f, decay: 0.1f);
        return Clip.Finish(bus.Left, 0.5f);
    }

    /// <summary>Browsing to the next item: a dry click with a tiny pitched tick.</summary>
    public static SampleBuffer Switch()
    {
        int n = Synth.Samples(0.07);
        var x = new float[n];
        var noise = new Noise(77);
        var hp = new Svf(2500f, 0.8f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Clip.Sr;
            float click = hp.HighPass(noise.Next()) * MathF.Exp(-t / 0.003f) * MathF.Min(1f, i / 12f);
            float tick = MathF.Sin(Oscillator.TwoPi * 1568f * t) * MathF.Exp(-t / 0.012f) * MathF.Min(1f, i / 30f);
            x[i] = 0.8f * click + 0.6f * tick;
        }
        return Clip.Finish(x, 0.5f);
    }
}
