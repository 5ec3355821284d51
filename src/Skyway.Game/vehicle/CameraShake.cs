using System.Numerics;
using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// A light shake of the driving camera, on its own object inside the chase rig (the rig places
/// the view; this only nudges it): a fine tremble as the car nears its top speed, and a jolt
/// that dies away when it lands hard after a jump. The "settings.cameraShake" option turns it off.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>The tremble starts at this share of the car's top speed and is full at the top.</summary>
    public float TrembleFrom = 0.8f;

    /// <summary>Sideways and vertical sway of the tremble in world units, and its roll in degrees.</summary>
    public float TrembleOffset = 0.025f;
    public float TrembleRoll = 0.35f;

    /// <summary>Downward speed at touchdown (m/s) from which a landing shakes the view, and that of the hardest jolt.</summary>
    public float HardLanding = 5f;
    public float HardestLanding = 16f;

    /// <summary>Dip of the view (world units) and pitch (degrees) of the hardest jolt.</summary>
    public float JoltDrop = 0.22f;
    public float JoltPitch = 1.6f;

    /// <summary>How quickly a jolt dies away, per second.</summary>
    public float JoltDecay = 6f;

    /// <summary>Airtime before a touchdown counts as a landing, so a bump on the road does not.</summary>
    public float MinimumAirtime = 0.25f;

    private float _clock, _jolt, _airtime, _fallSpeed;
    private bool _offset;

    /// <summary>The strength of the current landing jolt, 0..1.</summary>
    public float Jolt => _jolt;

    protected override void OnAfterFrame()
    {
        if (!Settings.CameraShake.Get())
        {
            _jolt = 0;
            Rest();
            return;
        }
        float dt = GameTime.DeltaTime;
        var car = VehicleSceneManager.ActivePlayerVehicle;
        float tremble = 0;
        if (car != null)
        {
            tremble = Tremble(car.Speed, car.MaxSpeed);
            Track(car, dt);
        }
        _jolt *= MathF.Exp(-JoltDecay * dt);
        if (_jolt < 0.002f) _jolt = 0;
        if (tremble <= 0 && _jolt <= 0)
        {
            Rest();
            return;
        }
        _clock += dt;
        // Sums of sines at unrelated rates: a restless, never-repeating sway without a random source.
        float t = _clock;
        float sx = MathF.Sin(t * 37.1f) * 0.6f + MathF.Sin(t * 23.3f + 1.7f) * 0.4f;
        float sy = MathF.Sin(t * 41.7f + 0.5f) * 0.6f + MathF.Sin(t * 29.9f + 2.9f) * 0.4f;
        float sr = MathF.Sin(t * 19.3f + 4.1f);
        float bounce = MathF.Cos(t * 18f);
        var offset = new Vector3(sx * TrembleOffset * tremble, sy * TrembleOffset * tremble - JoltDrop * _jolt * bounce, 0f);
        float roll = sr * TrembleRoll * tremble + sx * JoltPitch * 0.3f * _jolt;
        float pitch = -JoltPitch * _jolt * bounce;
        Transform.LocalPosition = offset;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        _offset = true;
    }

    /// <summary>Strength of the top-speed tremble (0..1) at a speed and top speed in km/h.</summary>
    public float Tremble(float speed, float maxSpeed)
    {
        if (maxSpeed <= 0) return 0;
        float share = MathF.Abs(speed) / maxSpeed;
        float x = Math.Clamp((share - TrembleFrom) / MathF.Max(1f - TrembleFrom, 1e-3f), 0f, 1f);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Starts a jolt for a touchdown at this downward speed (m/s); a soft one does nothing.</summary>
    public void Land(float downwardSpeed)
    {
        if (downwardSpeed < HardLanding) return;
        float k = Math.Clamp((downwardSpeed - HardLanding) / MathF.Max(HardestLanding - HardLanding, 1e-3f), 0f, 1f);
        _jolt = MathF.Max(_jolt, 0.35f + 0.65f * k);
    }

    /// <summary>
    /// Watches the car leave the ground and come back down. The fall speed kept is the last one in
    /// the air, the speed it hits with: a car put back on the road after a fall lands gently.
    /// </summary>
    private void Track(CarController car, float dt)
    {
        if (dt <= 0) return;
        var body = car.Rigidbody;
        if (!car.IsGrounded)
        {
            _airtime += dt;
            if (body != null) _fallSpeed = -body.Velocity.Y;
            return;
        }
        if (_airtime >= MinimumAirtime) Land(_fallSpeed);
        _airtime = 0;
        _fallSpeed = 0;
    }

    private void Rest()
    {
        if (!_offset) return;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        _offset = false;
    }
}
