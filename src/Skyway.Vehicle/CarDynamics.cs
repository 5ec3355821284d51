using System.Numerics;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle;

public enum DriveAxle { Front, Rear, All }

/// <summary>
/// The car's physics on a body with four ray-cast wheels: engine over an automatic gearbox,
/// brakes and reverse, speed-sensitive steering, handbrake drift, down-force, anti-roll bars
/// and the steering stabiliser. Headless; the car controller component feeds it inputs.
/// Speeds are in km/h, torques in newton metres, angles in degrees.
/// </summary>
public sealed partial class CarDynamics
{
    public const float KmhPerMs = 3.6f;

    private readonly Action<float> _beforeWheels, _afterWheels;
    private float _steerAngle;

    public CarDynamics(PhysicsBody body, RaycastWheel frontLeft, RaycastWheel frontRight, RaycastWheel rearLeft, RaycastWheel rearRight)
    {
        Body = body;
        FrontLeft = frontLeft;
        FrontRight = frontRight;
        RearLeft = rearLeft;
        RearRight = rearRight;
        _wheels = new[] { frontLeft, frontRight, rearLeft, rearRight };
        foreach (var w in Wheels) if (w.Body != body) body.AddWheel(w);
        body.NeverSleep = true;
        _beforeWheels = BeforeWheels;
        _afterWheels = AfterWheels;
        body.SubStepping += _beforeWheels;
        body.SubStepped += _afterWheels;
        Gearbox.Reset();
    }

    public PhysicsBody Body { get; }
    public RaycastWheel FrontLeft { get; }
    public RaycastWheel FrontRight { get; }
    public RaycastWheel RearLeft { get; }
    public RaycastWheel RearRight { get; }
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<RaycastWheel> Wheels => _wheels;
    private readonly RaycastWheel[] _wheels;

    public Gearbox Gearbox { get; } = new();

    // Tuning.
    public float MaxSpeed { get; set; } = 180f;
    public float EngineTorque { get; set; } = 2000f;
    public float DownForce { get; set; } = 2.5f;
    public float BrakeTorque { get; set; } = 2600f;
    public float HandbrakeTorque { get; set; } = 5000f;
    public float HandbrakeSidewaysGrip { get; set; } = 0.45f;
    public float ReverseMaxSpeed { get; set; } = 40f;
    public float ReverseTorqueShare { get; set; } = 0.6f;
    public DriveAxle Drive { get; set; } = DriveAxle.All;
    /// <summary>Share of drive torque sent to the rear axle with all-wheel drive.</summary>
    public float RearTorqueShare { get; set; } = 0.6f;
    public float SteerAngle { get; set; } = 38f;
    public float HighSpeedSteerAngle { get; set; } = 9f;
    public float HighSpeedSteerAngleAtSpeed { get; set; } = 150f;
    /// <summary>How fast the front wheels turn toward the wanted angle (degrees per second).</summary>
    public float SteerRate { get; set; } = 160f;
    /// <summary>Anti-roll bar stiffness per axle (newtons per metre of compression difference).</summary>
    public float AntiRoll { get; set; } = 9000f;

    public bool UseSteeringStabiliser { get; set; } = true;
    /// <summary>Per second, the share of sideways drift turned back into the heading.</summary>
    public float StabiliserLinearStrength { get; set; } = 0.1f;
    /// <summary>Per second, the share of roll rate taken out while on the ground.</summary>
    public float StabiliserAngularStrength { get; set; } = 0.1f;

    // Inputs.
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Steer { get; set; }
    public float Handbrake { get; set; }

    // State.
    /// <summary>1 driving forward, −1 in reverse.</summary>
    public int Direction { get; private set; } = 1;
    public int CurrentGear => Gearbox.CurrentGear;
    public float EngineRpm => Gearbox.Rpm;
    public float CurrentSteerAngle => _steerAngle;

    /// <summary>Speed over ground, km/h.</summary>
    public float Speed => Body.Velocity.Length() * KmhPerMs;

    /// <summary>Signed speed along the car's heading, km/h.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Forward) * KmhPerMs;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Body.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Body.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Body.Rotation);

    public int GroundedWheels
    {
        get { int n = 0; foreach (var w in _wheels) if (w.IsGrounded) n++; return n; }
    }

    public bool IsGrounded => GroundedWheels > 0;

    /// <summary>Once per fixed step, before the world steps: gearbox, direction, steering.</summary>
    public void Update(float dt)
    {
        float fwd = ForwardSpeed;
        if (Direction == 1 && Brake > 0.1f && Throttle < 0.1f && fwd < 1.5f) Direction = -1;
        else if (Direction == -1 && Throttle > 0.1f && fwd > -1.5f) Direction = 1;

        float drive = Direction == 1 ? Throttle : Brake;
        Gearbox.Update(MathF.Abs(fwd), Direction == 1 ? MaxSpeed : ReverseMaxSpeed, drive, Direction == -1, dt);

        float t = Math.Clamp(Speed / MathF.Max(1f, HighSpeedSteerAngleAtSpeed), 0f, 1f);
        float lockAngle = SteerAngle + (HighSpeedSteerAngle - SteerAngle) * t;
        float target = Math.Clamp(Steer, -1f, 1f) * lockAngle;
        float step = SteerRate * dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -step, step);
        FrontLeft.SteerAngle = FrontRight.SteerAngle = _steerAngle;
        RearLeft.SteerAngle = RearRight.SteerAngle = 0f;
    }

    public void ResetState()
    {
        Direction = 1;
        _steerAngle = 0f;
        Gearbox.Reset();
    }

    public void Detach()
    {
        Body.SubStepping -= _beforeWheels;
        Body.SubStepped -= _afterWheels;
    }
}
