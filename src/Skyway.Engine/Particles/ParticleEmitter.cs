using System.Numerics;

namespace Skyway.Engine.Particles;

/// <summary>
/// Emits particles of a look from its object while it runs: so many a second, and so many per
/// metre the object travels, spread along the way it moved since the last frame. They leave
/// along the object's local <see cref="LocalVelocity"/> plus a share of the object's own motion.
/// An exhaust flame is one on the car that the boost switches on and off with its object.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private ParticleSystem? _system;
    private Vector3 _last;
    private bool _hasLast;
    private float _owed;

    public ParticleLook? Look;

    /// <summary>Particles per second, and per metre travelled.</summary>
    public float Rate = 30f;
    public float RatePerMetre;

    /// <summary>Velocity in the object's own axes (an exhaust points backward, +Z).</summary>
    public Vector3 LocalVelocity;

    /// <summary>Share of the object's own velocity the particles keep (1: they ride along, 0: left in the air).</summary>
    public float InheritVelocity = 1f;

    public float SizeScale = 1f;

    /// <summary>The system it emits into (the scene's shared one for its look, found on first use).</summary>
    public ParticleSystem? System => _system;

    protected internal override void OnEnabled()
    {
        // Switched on somewhere else than it was switched off: no trail across the gap.
        _hasLast = false;
        _owed = 0f;
    }

    protected internal override void OnFrame()
    {
        var pos = Transform.Position;
        float dt = GameTime.DeltaTime;
        if (Look is null || dt <= 0f)
        {
            _last = pos;
            return;
        }
        if (_system is null || !_system.IsLive) _system = ParticleSystem.For(Look);
        var from = _hasLast ? _last : pos;
        var moved = pos - from;
        _last = pos;
        _hasLast = true;
        if (!_system.IsOn)
        {
            _owed = 0f;
            return;
        }
        _owed += Rate * dt + RatePerMetre * moved.Length();
        int n = (int)_owed;
        if (n <= 0) return;
        _owed -= n;
        var velocity = Vector3.Transform(LocalVelocity, Transform.Rotation) + moved / dt * InheritVelocity;
        _system.EmitAlong(n, from, pos, velocity, dt, SizeScale);
    }
}
