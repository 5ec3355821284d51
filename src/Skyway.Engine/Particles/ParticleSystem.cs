using System.Numerics;
using Skyway.Engine.Rendering;

namespace Skyway.Engine.Particles;

/// <summary>
/// A pool of particles of one <see cref="Look"/>, in world space: effects emit into it, it moves
/// them every frame in scaled time (so slow motion slows them and a pause holds them), and the
/// renderer draws every listed system in batches. The pool is sized once from the look, so
/// emitting and moving particles allocate nothing; a full pool drops new particles. Emission is
/// refused while particles are switched off (<see cref="RenderWorld.ParticlesAllowed"/>).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = [];
    private int _count, _fresh;
    private uint _random = 0x9E3779B9u;
    private Vector3 _min, _max;

    /// <summary>What the particles look like and how they move; set before the first emission.</summary>
    public ParticleLook Look { get; set; } = new("Default");

    /// <summary>The live particles, oldest first only until the first one dies (order is not kept).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int Count => _count;

    /// <summary>Particles dropped because the pool was full, since the system was made.</summary>
    public long Dropped { get; private set; }

    /// <summary>A box around every live particle (grown by their size), from the last move.</summary>
    public Bounds Bounds => _count == 0 ? new Bounds(Transform.Position, default) : Bounds.FromMinMax(_min, _max);

    /// <summary>Whether emission is accepted now: running, and particles are allowed in this world.</summary>
    public bool IsOn => Running && RenderWorld.Current.ParticlesAllowed;

    /// <summary>Seeds the random choices (sizes, spreads, colours), so a run can be repeated exactly.</summary>
    public void Seed(uint seed) => _random = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>
    /// The scene's shared system for a look, made on first use on an object of its own in the
    /// active scene (and made again after a scene change destroyed it).
    /// </summary>
    public static ParticleSystem For(ParticleLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var shared = RenderWorld.Current.SharedParticles;
        if (shared.TryGetValue(look, out var s) && s.IsLive) return s;
        var o = new SceneObject("Particles " + look.Name);
        s = o.AddComponent<ParticleSystem>();
        s.Look = look;
        s.Seed(StableHash(look.Name));
        s.EnsurePool(); // sized for its look now, not at the first burst in the middle of a drive
        shared[look] = s;
        return s;
    }

    /// <summary>
    /// Emits up to <paramref name="count"/> particles at <paramref name="position"/> moving at
    /// <paramref name="velocity"/>, each jittered by the look's spawn radius and spread;
    /// <paramref name="sizeScale"/> scales their size. Returns how many were born.
    /// </summary>
    public int Emit(int count, Vector3 position, Vector3 velocity, float sizeScale = 1f) =>
        EmitAlong(count, position, position, velocity, 0f, sizeScale);

    /// <summary>
    /// Emits particles spread evenly along a path from <paramref name="from"/> to <paramref name="to"/>
    /// covered in the last <paramref name="seconds"/>: the ones born earlier on the path are
    /// aged and moved as if born then, so a fast emitter leaves an even trail instead of clumps.
    /// </summary>
    public int EmitAlong(int count, Vector3 from, Vector3 to, Vector3 velocity, float seconds, float sizeScale = 1f)
    {
        if (count <= 0 || !IsOn) return 0;
        EnsurePool();
        var look = Look;
        int born = 0;
        for (int i = 0; i < count; i++)
        {
            if (_count >= _particles.Length)
            {
                Dropped += count - i;
                break;
            }
            float along = count == 1 ? 1f : (i + 1f) / count;
            ref var p = ref _particles[_count++];
            _fresh++;
            p.Position = Vector3.Lerp(from, to, along) + look.SpawnRadius * InBall();
            p.Velocity = velocity + look.Spread * InBall();
            p.Lifetime = Range(look.MinLifetime, look.MaxLifetime);
            p.Age = 0f;
            p.StartSize = Range(look.MinSize, look.MaxSize) * sizeScale;
            p.EndSize = p.StartSize * look.EndSizeFactor;
            p.Rotation = Next01() * MathF.Tau;
            p.Spin = (Next01() * 2f - 1f) * look.MaxSpin;
            var colors = look.Colors;
            p.StartColor = colors.Length == 0 ? Color.White : colors[(int)(Next01() * colors.Length) % colors.Length];
            p.EndColor = look.EndColor ?? p.StartColor;
            // Born earlier along the path: catch up with the time since then.
            float late = seconds * (1f - along);
            if (late > 0f) Advance(ref p, late, look);
            Grow(p, look, fresh: _count == 1);
            born++;
        }
        return born;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = _fresh = 0;

    /// <summary>
    /// Moves every particle by <paramref name="dt"/> seconds and removes the ones whose life is
    /// over. Particles born since the last move are left where they were born: they are already
    /// placed for this frame.
    /// </summary>
    public void Simulate(float dt)
    {
        int old = _count - _fresh;
        _fresh = 0;
        if (_count == 0 || dt <= 0f) return;
        var look = Look;
        int i = 0;
        while (i < old)
        {
            ref var p = ref _particles[i];
            Advance(ref p, dt, look);
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer (it sorts): the last older particle fills
                // the gap, and the last newborn fills its place.
                _particles[i] = _particles[--old];
                _particles[old] = _particles[--_count];
                continue;
            }
            Grow(p, look, fresh: i == 0);
            i++;
        }
        for (int k = old; k < _count; k++) Grow(_particles[k], look, fresh: k == 0);
    }

    private void Grow(in Particle p, ParticleLook look, bool fresh)
    {
        float r = MathF.Max(p.StartSize, p.EndSize) * 0.5f + p.Velocity.Length() * look.Stretch;
        var lo = p.Position - new Vector3(r);
        var hi = p.Position + new Vector3(r);
        _min = fresh ? lo : Vector3.Min(_min, lo);
        _max = fresh ? hi : Vector3.Max(_max, hi);
    }

    private static void Advance(ref Particle p, float dt, ParticleLook look)
    {
        p.Velocity += look.GravityAcceleration * dt;
        if (look.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - look.Drag * dt);
        p.Position += p.Velocity * dt;
        p.Rotation += p.Spin * dt;
        p.Age += dt;
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, Look.MaxParticles);
        if (_particles.Length == size) return;
        var grown = new Particle[size];
        int keep = Math.Min(_count, size);
        Array.Copy(_particles, grown, keep);
        _particles = grown;
        _count = keep;
        _fresh = Math.Min(_fresh, keep);
    }

    protected internal override void OnEnabled()
    {
        EnsurePool();
        RenderWorld.Current.Set(RenderWorld.Current.ParticleSystems, this, true);
    }

    protected internal override void OnDisabled()
    {
        Clear();
        RenderWorld.Current.Set(RenderWorld.Current.ParticleSystems, this, false);
    }

    protected internal override void OnAfterFrame()
    {
        // Switched off (quality level, settings): what is in the air goes at once.
        if (!RenderWorld.Current.ParticlesAllowed) Clear();
        else Simulate(GameTime.DeltaTime);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _particles = [];
        _count = _fresh = 0;
    }

    // xorshift32: cheap, allocation-free and repeatable from a seed.
    private float Next01()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static uint StableHash(string s)
    {
        uint h = 2166136261u;
        foreach (char c in s) h = (h ^ c) * 16777619u;
        return h | 1u;
    }

    private float Range(float a, float b) => a + (b - a) * Next01();

    private Vector3 InBall()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
