using System.Numerics;

namespace Skyway.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since birth, and seconds it lives in all.</summary>
    public float Age, Lifetime;
    public float StartSize, EndSize;
    /// <summary>Turn about the view axis (radians) and its rate.</summary>
    public float Rotation, Spin;
    public Color StartColor, EndColor;

    /// <summary>How far through its life, 0 at birth to 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    public readonly float Size => StartSize + (EndSize - StartSize) * Life01;

    /// <summary>The colour now, with the look's fade in and out applied to its alpha.</summary>
    public readonly Color ColorNow(ParticleLook look)
    {
        float t = Life01;
        var c = Color.Lerp(StartColor, EndColor, t);
        float fadeIn = look.FadeIn > 0f ? Math.Clamp(t / look.FadeIn, 0f, 1f) : 1f;
        float from = Math.Clamp(look.FadeOutFrom, 0f, 1f);
        float fadeOut = t <= from ? 1f : Math.Clamp((1f - t) / MathF.Max(1f - from, 1e-4f), 0f, 1f);
        return c.WithAlpha(c.A * fadeIn * fadeOut);
    }
}
