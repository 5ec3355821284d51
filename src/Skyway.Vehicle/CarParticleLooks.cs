using Skyway.Engine;
using Skyway.Engine.Particles;

namespace Skyway.Vehicle;

/// <summary>The particle looks of the car's effects, shared by every car of a scene.</summary>
public static class CarParticleLooks
{
    /// <summary>Tyre smoke: pale puffs that swell, drift up a little and thin out.</summary>
    public static readonly ParticleLook TyreSmoke = new("Tyre Smoke")
    {
        Shape = ParticleShape.Puff,
        Grounded = true,
        MaxParticles = 300,
        MinLifetime = 0.8f, MaxLifetime = 1.3f,
        MinSize = 0.55f, MaxSize = 0.85f, EndSizeFactor = 2.8f,
        Colors = [new Color(0.92f, 0.92f, 0.94f, 0.6f), new Color(0.84f, 0.85f, 0.88f, 0.55f)],
        FadeIn = 0.08f, FadeOutFrom = 0.25f,
        Gravity = -0.04f, Drag = 1.6f, SpawnRadius = 0.15f, Spread = 0.9f, MaxSpin = 1.2f,
    };

    /// <summary>Sparks off a scraping body: hot streaks that fall and cool from yellow to red.</summary>
    public static readonly ParticleLook Sparks = new("Sparks")
    {
        Shape = ParticleShape.Spark,
        Blend = ParticleBlend.Additive,
        MaxParticles = 400,
        MinLifetime = 0.25f, MaxLifetime = 0.6f,
        MinSize = 0.1f, MaxSize = 0.18f, EndSizeFactor = 0.5f,
        Colors = [new Color(1f, 0.95f, 0.7f), new Color(1f, 0.8f, 0.4f)],
        EndColor = new Color(1f, 0.3f, 0.05f),
        FadeIn = 0f, FadeOutFrom = 0.6f,
        Gravity = 1f, Drag = 0.6f, Spread = 3.2f, Stretch = 0.045f, Cover = 0.65f,
    };

    /// <summary>Dust thrown up where the wheels land.</summary>
    public static readonly ParticleLook LandingDust = new("Landing Dust")
    {
        Shape = ParticleShape.Puff,
        Grounded = true,
        MaxParticles = 240,
        MinLifetime = 0.7f, MaxLifetime = 1.3f,
        MinSize = 0.45f, MaxSize = 0.8f, EndSizeFactor = 3f,
        Colors = [new Color(0.58f, 0.53f, 0.45f, 0.7f), new Color(0.5f, 0.47f, 0.41f, 0.65f)],
        FadeIn = 0.05f, FadeOutFrom = 0.3f,
        Gravity = 0.05f, Drag = 2.4f, SpawnRadius = 0.2f, Spread = 1.6f, MaxSpin = 1f,
    };

    /// <summary>Water thrown up when the car meets it: droplets that rain back down.</summary>
    public static readonly ParticleLook Spray = new("Spray")
    {
        Shape = ParticleShape.Droplet,
        MaxParticles = 300,
        MinLifetime = 0.7f, MaxLifetime = 1.3f,
        MinSize = 0.12f, MaxSize = 0.3f, EndSizeFactor = 0.6f,
        Colors = [new Color(0.9f, 0.96f, 1f, 0.85f), new Color(0.75f, 0.88f, 0.98f, 0.8f)],
        FadeIn = 0f, FadeOutFrom = 0.6f,
        Gravity = 1f, Drag = 0.4f, SpawnRadius = 0.6f, Spread = 3f, Stretch = 0.025f,
    };

    /// <summary>The white mist over a splash.</summary>
    public static readonly ParticleLook SprayMist = new("Spray Mist")
    {
        Shape = ParticleShape.Puff,
        MaxParticles = 80,
        MinLifetime = 1f, MaxLifetime = 1.8f,
        MinSize = 1f, MaxSize = 1.6f, EndSizeFactor = 2.6f,
        Colors = [new Color(0.95f, 0.97f, 1f, 0.5f)],
        FadeIn = 0.05f, FadeOutFrom = 0.3f,
        Gravity = 0.02f, Drag = 1.5f, SpawnRadius = 0.8f, Spread = 2f, MaxSpin = 0.8f,
    };

    /// <summary>The boost flame at each exhaust: hot blue-white cores that shrink and cool to orange as they leave it.</summary>
    public static readonly ParticleLook BoostFlame = new("Boost Flame")
    {
        Shape = ParticleShape.Spark,
        Blend = ParticleBlend.Additive,
        MaxParticles = 260,
        MinLifetime = 0.08f, MaxLifetime = 0.14f,
        MinSize = 0.34f, MaxSize = 0.46f, EndSizeFactor = 0.35f,
        Colors = [new Color(0.45f, 0.65f, 1f), new Color(0.6f, 0.75f, 1f)],
        EndColor = new Color(1f, 0.42f, 0.08f),
        FadeIn = 0f, FadeOutFrom = 0.45f,
        Spread = 0.35f,
    };

    /// <summary>The glow round the flame (one of the two heavy parts).</summary>
    public static readonly ParticleLook BoostGlow = new("Boost Glow")
    {
        Shape = ParticleShape.Puff,
        Blend = ParticleBlend.Additive,
        MaxParticles = 120,
        MinLifetime = 0.1f, MaxLifetime = 0.18f,
        MinSize = 0.6f, MaxSize = 0.85f, EndSizeFactor = 1.4f,
        Colors = [new Color(0.55f, 0.3f, 0.12f, 1f)],
        EndColor = new Color(0.35f, 0.1f, 0.03f),
        FadeIn = 0.1f, FadeOutFrom = 0.2f,
        Spread = 0.3f,
    };

    /// <summary>The heat trail left in the air behind a boosting car (the other heavy part).</summary>
    public static readonly ParticleLook HeatTrail = new("Heat Trail")
    {
        Shape = ParticleShape.Puff,
        MaxParticles = 260,
        MinLifetime = 0.45f, MaxLifetime = 0.75f,
        MinSize = 0.4f, MaxSize = 0.6f, EndSizeFactor = 2.8f,
        Colors = [new Color(0.85f, 0.88f, 0.95f, 0.16f), new Color(0.95f, 0.9f, 0.85f, 0.13f)],
        FadeIn = 0.15f, FadeOutFrom = 0.2f,
        Gravity = -0.05f, Drag = 2f, SpawnRadius = 0.1f, Spread = 0.4f, MaxSpin = 1.5f,
    };
}
