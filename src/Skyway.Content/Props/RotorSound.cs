using Skyway.Engine.Audio;

namespace Skyway.Content.Props;

/// <summary>A helicopter's rotor: a low thud at the blade rate over a wash of filtered noise, one second that loops seamlessly.</summary>
public static class RotorSound
{
    public const int SampleRate = 22050;
    /// <summary>Blade passes a second; a whole number so the loop joins without a click.</summary>
    public const int BladeRate = 11;

    private static readonly Lazy<AudioClip> s_clip = new(Make);

    public static AudioClip Clip => s_clip.Value;

    private static AudioClip Make()
    {
        var samples = new short[SampleRate];
        var rng = new Random(7);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float phase = t * BladeRate % 1f;
            float thump = MathF.Exp(-phase * 9f) * MathF.Sin(2f * MathF.PI * 55f * t);
            low += ((float)rng.NextDouble() * 2f - 1f - low) * 0.08f;   // one-pole low-pass of white noise
            float wash = low * (0.35f + 0.65f * MathF.Exp(-phase * 5f));
            samples[i] = (short)(Math.Clamp(thump * 0.55f + wash * 0.9f, -1f, 1f) * 20000f);
        }
        return new AudioClip("heli rotor", samples, SampleRate);
    }
}
