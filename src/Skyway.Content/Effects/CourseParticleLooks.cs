using Skyway.Engine;
using Skyway.Engine.Particles;

namespace Skyway.Content.Effects;

/// <summary>The particle looks of the course itself: the checkpoint burst and the finish confetti.</summary>
public static class CourseParticleLooks
{
    /// <summary>Golden and sky-blue glints shooting up across the road as the car passes a checkpoint.</summary>
    public static readonly ParticleLook CheckpointGlints = new("Checkpoint Glints")
    {
        Shape = ParticleShape.Glint,
        Blend = ParticleBlend.Additive,
        MaxParticles = 240,
        MinLifetime = 0.7f, MaxLifetime = 1.3f,
        MinSize = 0.35f, MaxSize = 0.6f, EndSizeFactor = 0.3f,
        Colors = [new Color(1f, 0.85f, 0.35f), new Color(0.45f, 0.85f, 1f), new Color(1f, 0.95f, 0.75f)],
        FadeIn = 0f, FadeOutFrom = 0.5f,
        Gravity = 0.55f, Drag = 0.8f, SpawnRadius = 0.3f, Spread = 2.5f, MaxSpin = 3f,
    };

    /// <summary>Paper confetti: bright cards that tumble and flutter down slowly.</summary>
    public static readonly ParticleLook Confetti = new("Confetti")
    {
        Shape = ParticleShape.Confetti,
        MaxParticles = 900,
        MinLifetime = 3f, MaxLifetime = 4.5f,
        MinSize = 0.2f, MaxSize = 0.3f,
        Colors =
        [
            Color.FromHex("#FF3B30"), Color.FromHex("#FFCC00"), Color.FromHex("#34C759"), Color.FromHex("#0A84FF"),
            Color.FromHex("#FF2D95"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF9500"), Color.FromHex("#5AC8FA"),
        ],
        FadeIn = 0f, FadeOutFrom = 0.85f,
        Gravity = 0.22f, Drag = 1.3f, SpawnRadius = 0.4f, Spread = 3.5f, MaxSpin = 9f,
    };

    public static IEnumerable<ParticleLook> All => [CheckpointGlints, Confetti];
}
