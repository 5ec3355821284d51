using System.Runtime.CompilerServices;

namespace Skyway.Content.Audio;

/// <summary>Seeded xorshift noise: cheap, allocation-free and the same on every machine.</summary>
public struct Noise
{
    private uint _state;

    public Noise(int seed)
    {
        // Mix the seed so nearby seeds give unrelated streams; zero would lock xorshift.
        uint s = (uint)seed * 2654435761u + 0x9E3779B9u;
        s ^= s >> 16;
        _state = s == 0 ? 0x6C078965u : s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise sample in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
