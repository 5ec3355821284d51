using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle;

/// <summary>
/// The car: engine, automatic gearbox, brakes, steering, handbrake, NOS, down-force and the
/// steering stabiliser over the rigid body on this object and its four wheel colliders.
/// Inputs are plain values (the player's controls or game code write them); speeds are in
/// km/h. The physics runs in the physics step; sounds, lamps and wheel drawing every frame.
/// </summary>
public sealed partial class CarController : Behaviour
{
    private CarDynamics? _dynamics;
    private HashSet<CarWheel> _marking = new();

    // Tuning (scene data).
    public float MaxSpeed = 180f;
    public float EngineTorque = 2000f;
    public float DownForce = 2.5f;
    public float BrakeTorque = 2600f;
    public float HandbrakeTorque = 5000f;
    public float SteerAngle = 38f;
    public float HighSpeedSteerAngle = 9f;
    public float HighSpeedSteerAngleAtSpeed = 150f;
    public DriveAxle Drive = DriveAxle.All;

    // Switches.
    public bool UseNos = true;
    public bool UseSteeringStabiliser = true;
    public float StabiliserLinearStrength = 0.1f;
    public float StabiliserAngularStrength = 0.1f;
    /// <summary>Reads the player's keyboard, gamepad and on-screen controls each frame.</summary>
    public bool CanControl = true;

    // Inputs.
    public float ThrottleInput;
    public float BrakeInput;
    public float SteerInput;
    public float HandbrakeInput;
    /// <summary>Rests at 1; rises above 1 while boost is held.</summary>
    public float BoostInput = 1f;

    // Lamps.
    public bool LowBeamHeadlightsOn;
    public bool HighBeamHeadlightsOn;
    public IndicatorState IndicatorsOn;
    /// <summary>Seconds into the indicators' blink period; the lamps reset it.</summary>
    public float IndicatorTimer;

    // Parts.
    public Rigidbody? Rigidbody;
    public CarWheel FrontLeftWheel = new(), FrontRightWheel = new(), RearLeftWheel = new(), RearRightWheel = new();

    public CarDynamics? Dynamics => _dynamics;

    /// <summary>Speed over ground, km/h.</summary>
    public float Speed => _dynamics?.Speed ?? 0f;
    public int CurrentGear => _dynamics?.CurrentGear ?? 0;
    /// <summary>1 driving forward, −1 reversing.</summary>
    public int Direction => _dynamics?.Direction ?? 1;
    public float EngineRpm => _dynamics?.EngineRpm ?? 0f;
    public bool IsGrounded => _dynamics?.IsGrounded ?? false;

    /// <remarks>One kept array, refilled on each read (the wheels are scene data and may be swapped), so a per-frame loop makes no garbage.</remarks>
    public CarWheel[] AllWheels
    {
        get
        {
            _allWheels[0] = FrontLeftWheel;
            _allWheels[1] = FrontRightWheel;
            _allWheels[2] = RearLeftWheel;
            _allWheels[3] = RearRightWheel;
            return _allWheels;
        }
    }

    private CarWheel[] _allWheels = new CarWheel[4];

    protected override void OnCreate()
    {
        Rigidbody ??= GetComponent<Rigidbody>();
        foreach (var w in AllWheels) w.Rebind(Transform);
        if (FrontLeftWheel.WheelCollider == null) FindWheels();
        CreateAudio();
    }

    protected override void OnEnabled()
    {
        VehicleSceneManager.Register(this);
        // Made with the car rather than at its first slide, which would stall that frame.
        if (VehicleSettings.Instance.UseSkidMarks) _ = SkidMarks.Current;
    }

    protected override void OnDisabled() => VehicleSceneManager.Unregister(this);

    /// <summary>Takes the wheel colliders below by their position: front is −Z, left is −X.</summary>
    private void FindWheels()
    {
        foreach (var w in GetComponentsInChildren<WheelCollider>(includeInactive: true))
        {
            var local = Transform.InverseTransformPoint(w.Transform.Position);
            var slot = local.Z < 0f ? (local.X < 0f ? FrontLeftWheel : FrontRightWheel) : (local.X < 0f ? RearLeftWheel : RearRightWheel);
            slot.WheelCollider ??= w;
        }
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _allWheels = new CarWheel[4];
        _dynamics = null;
        _marking = new();
        // The wheel records are plain objects the template copy would share: give this copy its
        // own, to be bound to its own parts when it is created.
        var templateCar = FrontLeftWheel.WheelCollider?.GetComponentInParent<CarController>()?.Transform;
        if (templateCar == null) { FrontLeftWheel = new(); FrontRightWheel = new(); RearLeftWheel = new(); RearRightWheel = new(); return; }
        FrontLeftWheel = FrontLeftWheel.CopyForClone(templateCar);
        FrontRightWheel = FrontRightWheel.CopyForClone(templateCar);
        RearLeftWheel = RearLeftWheel.CopyForClone(templateCar);
        RearRightWheel = RearRightWheel.CopyForClone(templateCar);
    }

    private bool EnsureDynamics()
    {
        var body = Rigidbody?.Body;
        if (body == null || FrontLeftWheel.WheelCollider == null || FrontRightWheel.WheelCollider == null
            || RearLeftWheel.WheelCollider == null || RearRightWheel.WheelCollider == null) return false;
        if (_dynamics != null && _dynamics.Body == body) return true;
        _dynamics?.Detach();
        _dynamics = new CarDynamics(body, FrontLeftWheel.WheelCollider.Wheel, FrontRightWheel.WheelCollider.Wheel,
            RearLeftWheel.WheelCollider.Wheel, RearRightWheel.WheelCollider.Wheel);
        body.ContinuousCollision = true;
        return true;
    }

    protected override void OnPhysicsStep()
    {
        if (!EnsureDynamics()) return;
        var d = _dynamics!;
        d.MaxSpeed = MaxSpeed;
        d.EngineTorque = EngineTorque;
        d.DownForce = DownForce;
        d.BrakeTorque = BrakeTorque;
        d.HandbrakeTorque = HandbrakeTorque;
        d.SteerAngle = SteerAngle;
        d.HighSpeedSteerAngle = HighSpeedSteerAngle;
        d.HighSpeedSteerAngleAtSpeed = HighSpeedSteerAngleAtSpeed;
        d.Drive = Drive;
        d.UseSteeringStabiliser = UseSteeringStabiliser;
        d.StabiliserLinearStrength = StabiliserLinearStrength;
        d.StabiliserAngularStrength = StabiliserAngularStrength;
        // The pedal may exceed 1 while boosting: the game feeds the boost input into the throttle.
        d.Throttle = Math.Clamp(ThrottleInput, 0f, UseNos ? MathF.Max(1f, BoostInput) : 1f);
        d.Brake = Math.Clamp(BrakeInput, 0f, 1f);
        d.Steer = Math.Clamp(SteerInput, -1f, 1f);
        d.Handbrake = Math.Clamp(HandbrakeInput, 0f, 1f);
        d.Update(GameTime.FixedDeltaTime);
    }

    protected override void OnFrame()
    {
        if (CanControl) ReadPlayerInput();
        if (IndicatorsOn != IndicatorState.Off) IndicatorTimer += GameTime.DeltaTime;
        UpdateWheelsAndSkids();
        UpdateAudio();
    }

    private void UpdateWheelsAndSkids()
    {
        foreach (var w in AllWheels)
        {
            var wc = w.WheelCollider;
            if (wc == null) continue;
            w.Skid = wc.IsGrounded ? Math.Clamp(MathF.Max(MathF.Abs(wc.SidewaysSlip) - 0.15f, MathF.Abs(wc.ForwardSlip) - 0.3f) * 2.5f, 0f, 1f) : 0f;
            if (VehicleSettings.Instance.UseSkidMarks && (w.Skid > 0.2f || _marking.Contains(w)))
            {
                bool on = wc.GetGroundHit(out var h) && w.Skid > 0.2f;
                SkidMarks.Current.Mark(w, h.Point, h.Normal, Transform.Forward, on ? w.Skid : 0f);
                if (on) _marking.Add(w); else _marking.Remove(w);
            }
            if (w.WheelModel is { } model)
            {
                wc.GetWorldPose(out var p, out var r);
                model.Position = p;
                model.Rotation = r;
            }
        }
    }

    /// <summary>Stops the car dead (respawns); the gearbox goes back to first.</summary>
    public void ResetMotion()
    {
        _dynamics?.ResetState();
        if (Rigidbody != null) { Rigidbody.Velocity = Vector3.Zero; Rigidbody.AngularVelocity = Vector3.Zero; }
    }
}
