using System.Runtime.CompilerServices;

namespace Skyway.Content.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

/// <summary>
/// Phase-accumulating oscillator. Saw and pulse are band-limited with PolyBLEP so high
/// notes do not alias into harsh whistles.
/// </summary>
public struct Oscillator
{
    public const float TwoPi = MathF.PI * 2f;

    public Waveform Wave;
    public float Phase;
    /// <summary>Duty cycle of the square wave, 0.5 for a plain square.</summary>
    public float PulseWidth;
    private Noise _noise;

    public Oscillator(Waveform wave, float pulseWidth = 0.5f, float phase = 0f, int seed = 1)
    {
        Wave = wave;
        PulseWidth = Math.Clamp(pulseWidth, 0.05f, 0.95f);
        Phase = phase;
        _noise = new Noise(seed);
    }

    /// <summary>Next sample; <paramref name="inc"/> is frequency / sample rate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float inc)
    {
        float t = Phase;
        float y;
        switch (Wave)
        {
            case Waveform.Sine:
                y = MathF.Sin(TwoPi * t);
                break;
            case Waveform.Saw:
                y = 2f * t - 1f - PolyBlep(t, inc);
                break;
            case Waveform.Square:
                {
                    // Less the pulse's mean, so narrow pulses add no offset to the mix.
                    y = (t < PulseWidth ? 1f : -1f) + 1f - 2f * PulseWidth;
                    y += PolyBlep(t, inc);
                    float t2 = t - PulseWidth;
                    if (t2 < 0f) t2 += 1f;
                    y -= PolyBlep(t2, inc);
                    break;
                }
            case Waveform.Triangle:
                y = 4f * MathF.Abs(t - 0.5f) - 1f;
                break;
            default:
                y = _noise.Next();
                break;
        }
        t += inc;
        if (t >= 1f) t -= 1f;
        Phase = t;
        return y;
    }

    /// <summary>Residual that rounds off a unit step at phase 0 over one sample each side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
