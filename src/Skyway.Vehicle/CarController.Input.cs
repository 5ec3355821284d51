using System.Numerics;
using Skyway.Engine;

namespace Skyway.Vehicle;

public sealed partial class CarController
{
    /// <summary>Drives instead of the player's controls (demo runs, tests, --autopilot).</summary>
    public ICarAutopilot? Autopilot;

    /// <summary>Distance between the axles, for drivers that steer by geometry.</summary>
    public float Wheelbase => FrontLeftWheel.WheelCollider is { } f && RearLeftWheel.WheelCollider is { } r
        ? MathF.Abs(Transform.InverseTransformPoint(r.Transform.Position).Z - Transform.InverseTransformPoint(f.Transform.Position).Z)
        : 2.65f;

    /// <summary>The front wheels' full lock at the current speed, degrees.</summary>
    public float CurrentSteerLock
    {
        get
        {
            float t = Math.Clamp(Speed / MathF.Max(1f, HighSpeedSteerAngleAtSpeed), 0f, 1f);
            return SteerAngle + (HighSpeedSteerAngle - SteerAngle) * t;
        }
    }

    /// <summary>
    /// Degrees between where the car points and where it goes over the ground, positive when it
    /// goes to the right of where it points (0 when slow, reversing or in the air).
    /// </summary>
    public float DriftAngle
    {
        get
        {
            if (Rigidbody is not { } body || !IsGrounded) return 0f;
            var v = body.Velocity;
            var t = Transform;
            float along = Vector3.Dot(v, t.Forward), side = Vector3.Dot(v, t.Right);
            if (along < 3f) return 0f;
            return MathF.Atan2(side, along) * 180f / MathF.PI;
        }
    }

    /// <summary>How far a full key or stick turns the front wheels each way now (<see cref="SteeringShaper.Limits"/>).</summary>
    public SteerLimits SteerLimits =>
        SteeringShaper.Limits(Speed, CurrentSteerLock, Wheelbase, VehicleSettings.Instance.SteeringSensitivity, DriftAngle,
            BankLoad, IsGrounded ? Transform.Right.Y : 0f);

    /// <summary>Sideways tilt (sine) from which a road counts as fully banked.</summary>
    private const float BankedTilt = 0.26f;

    /// <summary>
    /// The wheels' extra load as far as a bank explains it: a banked turn or a wall ride presses
    /// the car on for as long as it lasts, so the lock may widen with it; on level road the load
    /// swings over every dip and crest, and a lock that followed it would spin the car.
    /// </summary>
    private float BankLoad
    {
        get
        {
            if (!IsGrounded) return 1f;
            float banked = Math.Clamp(MathF.Abs(Transform.Right.Y) / BankedTilt, 0f, 1f);
            return 1f + MathF.Max(0f, WheelLoad - 1f) * banked;
        }
    }

    /// <summary>
    /// How hard the road presses on the wheels, over what level road gives at this speed (weight
    /// and down-force): 1 on the flat, more in a banked turn or a dip, less over a crest; smoothed
    /// over a few frames so a bump is not a change of grip.
    /// </summary>
    public float WheelLoad { get; private set; } = 1f;

    /// <summary>Seconds over which <see cref="WheelLoad"/> follows the wheels.</summary>
    private const float WheelLoadSmoothing = 0.15f;

    private void UpdateWheelLoad(float dt)
    {
        float raw = 1f;
        if (Rigidbody is { } body && body.Mass > 0f)
        {
            float pressed = 0f;
            int grounded = 0;
            foreach (var w in AllWheels)
            {
                if (w.WheelCollider is not { IsGrounded: true } wc) continue;
                pressed += wc.Wheel.SuspensionForce;
                grounded++;
            }
            // In the air (or on two wheels) there is no turn to grip for: the lock stays as on level road.
            if (grounded >= 2) raw = pressed / (body.Mass * 9.81f + DownForce * body.Velocity.LengthSquared());
        }
        if (!float.IsFinite(raw)) raw = 1f;
        WheelLoad += (raw - WheelLoad) * Math.Clamp(dt / WheelLoadSmoothing, 0f, 1f);
    }

    /// <summary>The car as a driver sees it now.</summary>
    public CarState State()
    {
        var t = Transform;
        int grounded = 0;
        foreach (var w in AllWheels) if (w.WheelCollider is { IsGrounded: true }) grounded++;
        return new CarState(t.Position, t.Forward, t.Right, t.Up, Rigidbody?.Velocity ?? default, Speed, MaxSpeed, grounded, CurrentSteerLock);
    }

    public void ToggleIndicator(IndicatorState state)
    {
        IndicatorsOn = IndicatorsOn == state ? IndicatorState.Off : state;
        IndicatorTimer = 0f;
    }

    private readonly SteeringShaper _steering = new();

    /// <summary>Shapes the player's steering between the devices and <see cref="SteerInput"/>.</summary>
    public SteeringShaper Steering => _steering;

    private void ReadPlayerInput()
    {
        UpdateWheelLoad(GameTime.DeltaTime);
        if (Autopilot != null)
        {
            _steering.Reset();
            var c = Autopilot.Drive(State());
            ThrottleInput = c.Throttle;
            BrakeInput = c.Brake;
            SteerInput = c.Steer;
            HandbrakeInput = c.Handbrake;
            // The player's NOS (shift, gamepad, the on-screen button) still fires while a driver steers.
            float held = DrivingInput.Read(GameEngine.Current.Input, VehicleSettings.Instance).Boost;
            BoostInput = UseNos ? MathF.Max(c.Boost, held) : 1f;
            return;
        }
        var input = GameEngine.Current.Input;
        if (DrivingBindings.WasPressed(input, DrivingAction.LowBeam)) LowBeamHeadlightsOn = !LowBeamHeadlightsOn;
        if (DrivingBindings.WasPressed(input, DrivingAction.HighBeam)) HighBeamHeadlightsOn = !HighBeamHeadlightsOn;
        if (DrivingBindings.WasPressed(input, DrivingAction.IndicatorLeft)) ToggleIndicator(IndicatorState.Left);
        if (DrivingBindings.WasPressed(input, DrivingAction.IndicatorRight)) ToggleIndicator(IndicatorState.Right);
        if (DrivingBindings.WasPressed(input, DrivingAction.Hazards)) ToggleIndicator(IndicatorState.All);
        var settings = VehicleSettings.Instance;
        var r = DrivingInput.Request(input, settings);
        ThrottleInput = r.Throttle;
        BrakeInput = r.Brake;
        SteerInput = _steering.Update(r.SteerKeys, r.Stick, r.Wheel, SteerLimits, GameTime.DeltaTime);
        HandbrakeInput = r.Handbrake;
        BoostInput = UseNos ? r.Boost : 1f;
    }
}
