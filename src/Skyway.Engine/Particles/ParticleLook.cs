using System.Numerics;

namespace Skyway.Engine.Particles;

/// <summary>The picture a particle is drawn with (one cell of the renderer's particle atlas).</summary>
public enum ParticleShape
{
    /// <summary>A soft, lumpy puff: smoke, dust, steam.</summary>
    Puff,
    /// <summary>A bright hot core with a soft edge: sparks and embers (usually stretched along their motion).</summary>
    Spark,
    /// <summary>A tongue of flame, brightest at its root.</summary>
    Flame,
    /// <summary>A small flat card that tumbles as it turns: confetti.</summary>
    Confetti,
    /// <summary>A four-pointed glint: bursts and sparkles.</summary>
    Glint,
    /// <summary>A round droplet with a hard rim: spray and splashes.</summary>
    Droplet,
}

/// <summary>How a particle's colour meets the picture behind it.</summary>
public enum ParticleBlend
{
    /// <summary>Covers what is behind by its alpha (smoke, dust, confetti).</summary>
    Alpha,
    /// <summary>Adds light to what is behind (fire, sparks, glints).</summary>
    Additive,
}

/// <summary>
/// What one kind of particle looks like and how it moves: its picture, colours, sizes and
/// lifetime ranges, gravity and drag. A shared, read-only description: every system of a look
/// draws the same, and effects reach their system through the look (<see cref="ParticleSystem.For"/>).
/// </summary>
public sealed class ParticleLook
{
    public ParticleLook(string name) => Name = name;

    public string Name { get; }
    public ParticleShape Shape { get; init; } = ParticleShape.Puff;
    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;

    /// <summary>
    /// How much an additive particle also hides what is behind it, 0..1: pure light adds nothing
    /// on white, so hot sparks cover a little to read against a bright rail.
    /// </summary>
    public float Cover { get; init; }

    /// <summary>
    /// Born on the ground (landing dust, tyre smoke): each card is drawn raised by half its size,
    /// so it stands on the ground it rose from instead of half sunk into it, where the road would
    /// cut its soft edge off in a hard line.
    /// </summary>
    public bool Grounded { get; init; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 256;

    /// <summary>Seconds a particle lives, drawn uniformly from the range.</summary>
    public float MinLifetime { get; init; } = 1f;
    public float MaxLifetime { get; init; } = 1f;

    /// <summary>Width of a particle when born, in world units, drawn from the range.</summary>
    public float MinSize { get; init; } = 0.5f;
    public float MaxSize { get; init; } = 0.5f;

    /// <summary>Size at the end of life as a multiple of the size at birth (smoke grows, sparks shrink).</summary>
    public float EndSizeFactor { get; init; } = 1f;

    /// <summary>Colours at birth: each particle picks one (confetti), or the single colour.</summary>
    public Color[] Colors { get; init; } = [Color.White];

    /// <summary>Colour the particle turns toward by the end of its life (fire cooling); its own birth colour when null.</summary>
    public Color? EndColor { get; init; }

    /// <summary>Share of the life over which a particle fades in from transparent.</summary>
    public float FadeIn { get; init; } = 0.05f;

    /// <summary>Point of the life (0..1) from which it fades out, reaching transparent at its end.</summary>
    public float FadeOutFrom { get; init; } = 0.4f;

    /// <summary>Multiple of the world's gravity pulling the particle down; negative rises (hot smoke).</summary>
    public float Gravity { get; init; }

    /// <summary>Share of its velocity a particle loses per second (air resistance), 0..</summary>
    public float Drag { get; init; }

    /// <summary>Radius of the ball around the emission point a particle is born in.</summary>
    public float SpawnRadius { get; init; }

    /// <summary>Largest random speed added to the emission velocity, in any direction.</summary>
    public float Spread { get; init; }

    /// <summary>Largest spin in radians per second, either way.</summary>
    public float MaxSpin { get; init; }

    /// <summary>
    /// Stretch along the motion: a moving particle is drawn as long as the distance it covers in
    /// this many seconds (plus its size), as a streak. 0 draws it square, facing the camera.
    /// </summary>
    public float Stretch { get; init; }

    /// <summary>How far the world pulls particles down per second squared.</summary>
    public const float WorldGravity = 9.81f;

    internal Vector3 GravityAcceleration => new(0f, -WorldGravity * Gravity, 0f);

    public override string ToString() => Name;
}
