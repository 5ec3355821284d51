using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Particles;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;

namespace Skyway.Vehicle;

/// <summary>
/// The car's particle effects: tyre smoke from sliding wheels and from the handbrake, sparks
/// where the body scrapes a rail or an edge, dust where it lands after a jump and spray where
/// it meets the water. Every frame it also applies the package's particle switch
/// (<see cref="VehicleSettings.UseParticleEffects"/>) to the scene, which governs the boost
/// flames too. Reads the car; changes nothing of its physics.
/// </summary>
public sealed class CarParticles : Behaviour
{
    /// <summary>How hard a tyre must slide (0..1) before it smokes.</summary>
    public float SmokeFromSkid = 0.3f;
    /// <summary>Puffs a second from one wheel sliding flat out (each costs fill on software GL: few and big).</summary>
    public float SmokeRate = 26f;
    /// <summary>Scraping speed (m/s) from which the body throws sparks, and sparks a second at 15 m/s.</summary>
    public float SparkSpeed = 2.5f;
    public float SparkRate = 260f;
    /// <summary>Least push (newton seconds in a solver step) between body and surface that counts as rubbing.</summary>
    public float MinScrapeImpulse = 4f;
    /// <summary>Air time (s) and speed into the ground (m/s) from which a landing raises dust.</summary>
    public float LandingAirTime = 0.3f;
    public float LandingSpeed = 3f;

    private const int MaxContacts = 24;
    private readonly BodyContact[] _contacts = new BodyContact[MaxContacts];
    private readonly CarWheel?[] _wheels = new CarWheel?[4];
    private readonly float[] _smokeOwed = new float[4];
    private CarController? _car;
    private WaterSurface? _water;
    private ParticleSystem? _smoke, _sparks, _dust, _spray, _mist;
    private float _sparkOwed, _airTime, _fallSpeed;
    private bool _touching, _above = true;

    /// <summary>Seconds since all four wheels left the ground (0 while any is on it).</summary>
    public float AirTime => _airTime;

    protected override void OnFirstFrame()
    {
        _car = GetComponent<CarController>();
        if (_car is not null)
        {
            _wheels[0] = _car.FrontLeftWheel;
            _wheels[1] = _car.FrontRightWheel;
            _wheels[2] = _car.RearLeftWheel;
            _wheels[3] = _car.RearRightWheel;
        }
        _water = SceneObject.FindFirst<WaterSurface>();
        if (_water is not null) _above = Transform.Position.Y > _water.Height;
        // Made now rather than at the first skid, so driving never builds anything.
        _smoke = ParticleSystem.For(CarParticleLooks.TyreSmoke);
        _sparks = ParticleSystem.For(CarParticleLooks.Sparks);
        _dust = ParticleSystem.For(CarParticleLooks.LandingDust);
        _spray = ParticleSystem.For(CarParticleLooks.Spray);
        _mist = ParticleSystem.For(CarParticleLooks.SprayMist);
    }

    protected override void OnFrame()
    {
        var world = RenderWorld.Current;
        world.ParticlesEnabled = VehicleSettings.Instance.UseParticleEffects;
        float dt = GameTime.DeltaTime;
        var body = _car?.Rigidbody?.Body;
        if (_car is null || body is null || dt <= 0f) return;
        if (!world.ParticlesAllowed)
        {
            _airTime = 0f;
            _touching = false;
            return;
        }
        var velocity = body.Velocity;
        TyreSmoke(dt, velocity);
        Scrapes(body, dt);
        Landing(dt, velocity);
        Water(velocity);
    }

    private void TyreSmoke(float dt, Vector3 velocity)
    {
        float kmh = _car!.Speed;
        bool handbrake = _car.HandbrakeInput > 0.1f && kmh > 8f;
        for (int i = 0; i < 4; i++)
        {
            var wc = _wheels[i]?.WheelCollider;
            if (wc is null || !wc.GetGroundHit(out var hit))
            {
                _smokeOwed[i] = 0f;
                continue;
            }
            float k = Math.Clamp((_wheels[i]!.Skid - SmokeFromSkid) / (1f - SmokeFromSkid), 0f, 1f);
            // The handbrake locks the rear wheels: they smoke however little they slide.
            if (handbrake && i >= 2) k = MathF.Max(k, 0.35f + 0.5f * Math.Clamp(kmh / 60f, 0f, 1f));
            if (k <= 0f)
            {
                _smokeOwed[i] = 0f;
                continue;
            }
            _smokeOwed[i] += SmokeRate * k * dt;
            int n = (int)_smokeOwed[i];
            if (n == 0) continue;
            _smokeOwed[i] -= n;
            var at = hit.Point + hit.Normal * 0.2f;
            _smoke!.Emit(n, at, velocity * 0.25f + hit.Normal * 0.7f, 0.6f + 0.6f * k);
        }
    }

    /// <summary>Sparks from the fastest-sliding point of the body on anything it touches.</summary>
    private void Scrapes(PhysicsBody body, float dt)
    {
        int n = body.GetContacts(_contacts);
        float best = 0f;
        Vector3 point = default, normal = default, slide = default;
        for (int i = 0; i < n; i++)
        {
            var c = _contacts[i];
            // A contact the solver did not push on is only close, not touching.
            if (c.Impulse < MinScrapeImpulse) continue;
            var v = body.PointVelocity(c.Point);
            if (c.Other is { } other && !other.IsStatic) v -= other.PointVelocity(c.Point);
            var along = v - Vector3.Dot(v, c.Normal) * c.Normal;
            float speed = along.Length();
            if (speed <= best) continue;
            best = speed;
            point = c.Point;
            normal = c.Normal;
            slide = along;
        }
        bool touching = best > SparkSpeed;
        if (!touching)
        {
            _sparkOwed = 0f;
            _touching = false;
            return;
        }
        float strength = Math.Clamp(best / 15f, 0.2f, 1.5f);
        _sparkOwed += SparkRate * strength * dt;
        // A fresh hit throws a shower at once.
        if (!_touching) _sparkOwed += 24f * strength;
        _touching = true;
        int count = (int)_sparkOwed;
        if (count == 0) return;
        _sparkOwed -= count;
        // Thrown up off the surface and left behind along the slide, so they show past the body that makes them.
        var up = Transform.Up;
        _sparks!.Emit(count, point + normal * 0.05f, slide * 0.3f + normal * 1.5f + up * 4.5f);
    }

    private void Landing(float dt, Vector3 velocity)
    {
        int grounded = 0;
        for (int i = 0; i < 4; i++) if (_wheels[i]?.WheelCollider is { IsGrounded: true }) grounded++;
        if (grounded == 0)
        {
            _airTime += dt;
            _fallSpeed = MathF.Max(0f, -velocity.Y);
            return;
        }
        float air = _airTime;
        _airTime = 0f;
        if (air < LandingAirTime || grounded < 2) return;
        float impact = MathF.Max(_fallSpeed, -velocity.Y);
        if (impact < LandingSpeed) return;
        float k = Math.Clamp(impact / 12f, 0.25f, 1f);
        var planar = new Vector3(velocity.X, 0f, velocity.Z);
        for (int i = 0; i < 4; i++)
        {
            var wc = _wheels[i]?.WheelCollider;
            if (wc is null || !wc.GetGroundHit(out var hit)) continue;
            var centre = Transform.Position;
            var outward = new Vector3(hit.Point.X - centre.X, 0f, hit.Point.Z - centre.Z);
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitX;
            // Rolled along with the car a little and fanned out sideways, so the puff stays in view behind it.
            _dust!.Emit((int)(6 + 14 * k), hit.Point + hit.Normal * 0.15f, planar * 0.7f + outward * (2f + 3f * k) + hit.Normal * 0.8f, 0.9f + 0.6f * k);
        }
    }

    /// <summary>A splash as the car goes down through the water's surface.</summary>
    private void Water(Vector3 velocity)
    {
        if (_water is null || !_water.IsLive) return;
        float y = Transform.Position.Y, surface = _water.Height;
        bool above = y > surface + 0.3f;
        if (_above && !above)
        {
            var at = new Vector3(Transform.Position.X, surface + 0.1f, Transform.Position.Z);
            float k = Math.Clamp(-velocity.Y / 15f, 0.4f, 1.5f);
            var planar = new Vector3(velocity.X, 0f, velocity.Z) * 0.3f;
            _spray!.Emit((int)(70 * k), at, planar + new Vector3(0, 6f * k + 2f, 0), 1f);
            _mist!.Emit((int)(16 * k), at, planar + new Vector3(0, 1.5f, 0), 1f + 0.4f * k);
        }
        _above = above;
    }
}
