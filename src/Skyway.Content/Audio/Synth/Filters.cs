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

    public float LowPass(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>
/// State-variable filter in trapezoidal (zero-delay feedback) form: stays stable while its
/// cutoff is swept every few samples, which the plucked bass and the sweeps rely on.
/// </summary>
public struct Svf
{
    private float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;
    public float Low, Band, High;

    public Svf(float cutoffHz, float q, int sampleRate = Synth.SampleRate)
    {
        _a1 = _a2 = _a3 = _k = 0f;
        _ic1 = _ic2 = 0f;
        Low = Band = High = 0f;
        Set(cutoffHz, q, sampleRate);
    }

    public void Set(float cutoffHz, float q, int sampleRate = Synth.SampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.3f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Runs one sample and fills <see cref="Low"/>, <see cref="Band"/>, <see cref="High"/>.</summary>
    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }

    public float BandPass(float x)
    {
        Process(x);
        return Band;
    }
}
