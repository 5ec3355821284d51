using System.Runtime.CompilerServices;

namespace Skyway.Content.Audio;

/// <summary>One-pole low-pass; the high-pass output is the input minus the low-pass.</summary>
public struct OnePole
{
    private float _a;
    private float _z;

    public OnePole(float cutoffHz, int sampleRate = Synth.SampleRate)
    {
        _z = 0f;
        _a = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate = Synth.SampleRate)
    {
        _a = 1f - MathF.Exp(-Oscillator.TwoPi * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>
/// State-variable filter in trapezoidal (zero-delay feedback) form: stays stable while its
/// cutoff is swept every few samples, which the plucked bass and the sweeps rely on.
/// </summary>
public struct Svf
{
    // PERF: the textbook update is a chain of dependent steps per sample; written as a 2x2
    // state matrix the two new states come from the old ones in parallel, about twice as fast.
    private float _m11, _m12, _m21, _m22, _b1, _b2, _k;
    private float _ic1, _ic2;
    public float Low, Band, High;

    public Svf(float cutoffHz, float q, int sampleRate = Synth.SampleRate)
    {
        _m11 = _m12 = _m21 = _m22 = _b1 = _b2 = _k = 0f;
        _ic1 = _ic2 = 0f;
        Low = Band = High = 0f;
        Set(cutoffHz, q, sampleRate);
    }

    public void Set(float cutoffHz, float q, int sampleRate = Synth.SampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.3f);
        float a1 = 1f / (1f + g * (g + _k));
        float a2 = g * a1;
        float a3 = g * a2;
        _m11 = 2f * a1 - 1f;
        _m12 = -2f * a2;
        _b1 = 2f * a2;
        _m21 = 2f * a2;
        _m22 = 1f - 2f * a3;
        _b2 = 2f * a3;
    }

    /// <summary>Runs one sample and fills <see cref="Low"/>, <see cref="Band"/>, <see cref="High"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        float n1 = _m11 * _ic1 + _m12 * _ic2 + _b1 * x;
        float n2 = _m21 * _ic1 + _m22 * _ic2 + _b2 * x;
        Band = 0.5f * (n1 + _ic1);
        Low = 0.5f * (n2 + _ic2);
        High = x - _k * Band - Low;
        _ic1 = n1;
        _ic2 = n2;
    }

    /// <summary>Low-pass output only (the hot path of every synth voice).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        float n1 = _m11 * _ic1 + _m12 * _ic2 + _b1 * x;
        float n2 = _m21 * _ic1 + _m22 * _ic2 + _b2 * x;
        float low = 0.5f * (n2 + _ic2);
        _ic1 = n1;
        _ic2 = n2;
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x)
    {
        Process(x);
        return High;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float x)
    {
        Process(x);
        return Band;
    }
}
