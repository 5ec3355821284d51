using Skyway.Engine.Audio;

namespace Skyway.Vehicle;

/// <summary>
/// The car's sounds, made in code once per process: seamless loops for the engine, wind, skid,
/// brake and NOS hiss, and one-shots for the indicator click and the blow-off valve.
/// Pitch and volume are driven at run time; these are the raw timbres.
/// </summary>
public static class CarSounds
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> s_engine = new(() => Engine("engine_high", 110f, 1.0f));
    private static readonly Lazy<AudioClip> s_engineOff = new(() => Engine("engine_high_off", 110f, 0.45f));
    private static readonly Lazy<AudioClip> s_idle = new(() => Engine("engine_idle", 55f, 0.7f));
    private static readonly Lazy<AudioClip> s_wind = new(() => Noise("wind", 0.02f, 0f, 1f));
    private static readonly Lazy<AudioClip> s_skid = new(() => Noise("skid", 0.35f, 880f, 1f));
    private static readonly Lazy<AudioClip> s_brake = new(() => Noise("brake", 0.2f, 1500f, 1f));
    private static readonly Lazy<AudioClip> s_nos = new(() => Noise("nos", 0.6f, 0f, 1f));
    private static readonly Lazy<AudioClip> s_blow = new(() => Burst("blow_off", 0.45f, 7));
    private static readonly Lazy<AudioClip> s_blow2 = new(() => Burst("blow_off_2", 0.3f, 11));
    private static readonly Lazy<AudioClip> s_click = new(() => Click("indicator"));

    public static AudioClip EngineHigh => s_engine.Value;
    public static AudioClip EngineHighOff => s_engineOff.Value;
    public static AudioClip EngineIdle => s_idle.Value;
    public static AudioClip Reversing => s_engineOff.Value;
    public static AudioClip Wind => s_wind.Value;
    public static AudioClip Skid => s_skid.Value;
    public static AudioClip Brake => s_brake.Value;
    public static AudioClip Nos => s_nos.Value;
    public static AudioClip[] BlowOff => new[] { s_blow.Value, s_blow2.Value };
    public static AudioClip IndicatorClick => s_click.Value;

    /// <summary>Firing pulses rich in harmonics; whole cycles per loop so it repeats without a click.</summary>
    private static AudioClip Engine(string name, float fundamental, float brightness)
    {
        int n = Rate; // one second
        var s = new float[n];
        float f = MathF.Round(fundamental); // integer cycles per second
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, v = 0f;
            for (int h = 1; h <= 8; h++)
                v += MathF.Sin(2 * MathF.PI * f * h * t + h * 0.7f) * MathF.Pow(brightness * 0.75f, h - 1) / h;
            v += 0.3f * MathF.Sin(2 * MathF.PI * f * 0.5f * t); // the uneven firing of a four-stroke
            v *= 0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 8f * t);
            s[i] = MathF.Tanh(v * 1.4f) * 0.5f;
        }
        return AudioClip.FromFloats(name, s, Rate);
    }

    /// <summary>Noise, low-passed, optionally with a tone in it (tyre squeal, brake squeal).</summary>
    private static AudioClip Noise(string name, float cutoff, float tone, float seconds)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        var rnd = new Random(name.Length * 7919);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            lp += ((float)rnd.NextDouble() * 2f - 1f - lp) * cutoff;
            float v = lp * (cutoff < 0.1f ? 6f : 1.5f);
            if (tone > 0f) v += 0.25f * MathF.Sin(2 * MathF.PI * tone * i / Rate) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 3f * i / Rate));
            // Cross-fade the ends so the loop has no seam.
            float edge = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (Rate * 0.02f));
            s[i] = Math.Clamp(v, -1f, 1f) * 0.5f * edge;
        }
        return AudioClip.FromFloats(name, s, Rate);
    }

    private static AudioClip Burst(string name, float seconds, int seed)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        var rnd = new Random(seed);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            lp += ((float)rnd.NextDouble() * 2f - 1f - lp) * (0.5f - 0.4f * t);
            s[i] = lp * MathF.Exp(-4f * t) * 0.8f;
        }
        return AudioClip.FromFloats(name, s, Rate);
    }

    private static AudioClip Click(string name)
    {
        int n = Rate / 20;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            s[i] = MathF.Sin(2 * MathF.PI * 2400f * t) * MathF.Exp(-t * 120f) * 0.6f;
        }
        return AudioClip.FromFloats(name, s, Rate);
    }
}
