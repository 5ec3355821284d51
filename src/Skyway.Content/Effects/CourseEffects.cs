using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Content.Effects;

/// <summary>
/// On a level's root: makes the course's particle systems as the level starts, so the first
/// checkpoint or the finish builds nothing mid-run.
/// </summary>
public sealed class CourseEffects : Behaviour
{
    protected override void OnFirstFrame()
    {
        foreach (var look in CourseParticleLooks.All) ParticleSystem.For(look);
    }
}

/// <summary>
/// Glints shot up across the road each time its object is switched on: a checkpoint switches
/// its effects on as the car enters it.
/// </summary>
public sealed class CheckpointBurst : Behaviour
{
    /// <summary>Width of road the burst spans (along the object's x axis).</summary>
    public float Width = 12f;
    public int Fountains = 9;
    public int PerFountain = 8;

    protected override void OnEnabled()
    {
        var glints = ParticleSystem.For(CourseParticleLooks.CheckpointGlints);
        var t = Transform;
        var up = t.Up;
        // Carried along with the car for a moment, so the burst wraps round it instead of being left behind at once.
        var carried = (VehicleSceneManager.ActivePlayerVehicle?.Rigidbody?.Velocity ?? Vector3.Zero) * 0.75f;
        for (int i = 0; i < Fountains; i++)
        {
            float x = Fountains == 1 ? 0f : -Width / 2 + Width * i / (Fountains - 1);
            // The edges shoot highest, framing the road.
            float edge = MathF.Abs(x) / MathF.Max(Width / 2, 1e-3f);
            glints.Emit(PerFountain, t.TransformPoint(new Vector3(x, 0f, 0f)), carried + up * (3f + 5f * edge * edge), 0.8f + 0.5f * edge);
        }
    }
}

/// <summary>
/// Confetti at the finish: when the car crosses the line, cannons at both ends of the line fire
/// for a moment and a shower falls over the car as it runs out.
/// </summary>
public sealed class FinishConfetti : Behaviour
{
    public float Width = 16f;
    public float CannonSeconds = 1.4f;
    public float CannonRate = 220f;
    public float ShowerSeconds = 2.6f;
    public float ShowerRate = 120f;

    private ParticleSystem? _confetti;
    private Transform? _car;
    private Rigidbody? _carBody;
    private float _time = -1f, _cannonOwed, _showerOwed;
    private uint _random = 2463534242u;

    /// <summary>Seconds since the car crossed the line, or -1 before that.</summary>
    public float Time => _time;

    protected override void OnFirstFrame() => _confetti = ParticleSystem.For(CourseParticleLooks.Confetti);

    protected override void OnTriggerEntered(Collider other)
    {
        if (_time >= 0f || !other.CompareTag("Player")) return;
        _carBody = other.AttachedRigidbody;
        _car = _carBody?.Transform ?? other.Transform;
        _time = 0f;
    }

    protected override void OnFrame()
    {
        if (_time < 0f || _time > MathF.Max(CannonSeconds, ShowerSeconds)) return;
        float dt = GameTime.DeltaTime;
        _time += dt;
        if (_confetti is null || !_confetti.IsLive) _confetti = ParticleSystem.For(CourseParticleLooks.Confetti);
        var t = Transform;
        if (_time <= CannonSeconds)
        {
            _cannonOwed += CannonRate * dt;
            int n = (int)_cannonOwed;
            _cannonOwed -= n;
            for (int side = -1; side <= 1; side += 2)
            {
                var mouth = t.TransformPoint(new Vector3(side * Width / 2, -2.5f, 0f));
                // Up and in over the road, a little forward along the run-out.
                var shot = t.TransformDirection(new Vector3(-side * 3.5f, 11f, -2.5f));
                _confetti.Emit(n / 2 + (side > 0 ? n % 2 : 0), mouth, shot);
            }
        }
        if (_car is { } car && _time <= ShowerSeconds)
        {
            _showerOwed += ShowerRate * dt;
            int n = (int)_showerOwed;
            _showerOwed -= n;
            // Over the car and a little ahead of it, so it runs on into the shower.
            var v = _carBody?.Velocity ?? Vector3.Zero;
            var above = car.Position + v * 0.6f + new Vector3(0f, 4f, 0f);
            for (int i = 0; i < n; i++)
            {
                var at = above + new Vector3(Next() * 7f, Next() * 1.5f, Next() * 7f);
                _confetti.Emit(1, at, v * 0.5f + new Vector3(0f, -1f, 0f));
            }
        }
    }

    // -1..1, repeatable and allocation-free.
    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
