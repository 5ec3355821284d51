using System.Runtime.CompilerServices;

namespace Skyway.Content.Audio;

/// <summary>Attack, decay, sustain and release times in seconds; sustain is a level 0..1.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release);

/// <summary>
/// ADSR run sample by sample for a note whose gate length is known in advance. Linear attack,
/// exponential decay, and a release that reaches exactly zero so a note never ends in a click.
/// </summary>
public struct Envelope
{
    private readonly int _attack;
    private readonly int _gate;
    private readonly int _release;
    private readonly float _sustain;
    private readonly float _decayCoef;
    private int _pos;
    private float _excess;
    private float _level;
    private float _releaseFrom;

    public Envelope(Adsr a, int gateSamples, int sampleRate = Synth.SampleRate)
    {
        _attack = Math.Max(1, (int)(a.Attack * sampleRate));
        _gate = Math.Max(1, gateSamples);
        _release = Math.Max(1, (int)(a.Release * sampleRate));
        _sustain = Math.Clamp(a.Sustain, 0f, 1f);
        // Time constant a third of the decay time: about 95 % of the way to sustain by then.
        float tau = MathF.Max(a.Decay, 0.0005f) * sampleRate / 3f;
        _decayCoef = MathF.Exp(-1f / tau);
        _pos = 0;
        _excess = 1f - _sustain;
        _level = 0f;
        _releaseFrom = 0f;
    }

    /// <summary>Samples from note on until the envelope is silent.</summary>
    public int TotalSamples => _gate + _release;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int p = _pos++;
        if (p < _gate)
        {
            if (p < _attack)
            {
                _level = (p + 1) / (float)_attack;
            }
            else
            {
                // Flushed to zero once inaudible: denormal floats are very slow on x86.
                _excess = _excess > 1e-6f ? _excess * _decayCoef : 0f;
                _level = _sustain + _excess;
            }
            _releaseFrom = _level;
            return _level;
        }
        int r = p - _gate;
        if (r >= _release) return 0f;
        float f = 1f - (float)r / _release;
        return _releaseFrom * f * f;
    }
}
