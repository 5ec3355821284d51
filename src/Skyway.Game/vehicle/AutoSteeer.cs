using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// Turns the car body toward a target while the car is in an auto-steer stretch, opened by an
/// "EnableAutoControl" volume naming a target and closed by one without. Works on the car
/// object's orientation, on top of whatever the player steers.
/// </summary>
public class AutoSteeer : Behaviour
{
    /// <summary>Car speed (km/h) per unit of turn rate.</summary>
    public const float SpeedPerTurnRate = 57f;

    private CarController? myControllor;
    public Transform? target;
    public float speed;
    public bool isAlreadyMassIncreased;
    public float originalMass;
    public float originalMaxSpeed;

    protected override void OnFirstFrame()
    {
        myControllor = GetComponent<CarController>();
        originalMass = Body?.Mass ?? 0f;
        originalMaxSpeed = myControllor?.MaxSpeed ?? 0f;
    }

    private Rigidbody? Body => myControllor?.Rigidbody ?? GetComponent<Rigidbody>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.CompareTag("EnableAutoControl") || other.GetComponent<AutoSteerDetectors>() is not { } detector) return;
        if (target is null) isAlreadyMassIncreased = true;
        if (detector.splineTarget is not null)
        {
            target = detector.splineTarget;
            return;
        }
        if (myControllor is not null) myControllor.MaxSpeed = originalMaxSpeed;
        GameTime.TimeScale = 1f;
        isAlreadyMassIncreased = false;
        target = null;
    }

    protected override void OnFrame()
    {
        if (target is not null)
        {
            var to = target.Position - Transform.Position;
            if (to.LengthSquared() > 1e-8f)
            {
                var wanted = MathEx.LookRotation(to, System.Numerics.Vector3.UnitY);
                speed = (myControllor?.Speed ?? 0f) / SpeedPerTurnRate;
                Transform.Rotation = MathEx.Slerp(Transform.Rotation, wanted, speed * GameTime.DeltaTime);
            }
        }
        if (GamePlay_Manager.instance is { isrespawning: true } && isAlreadyMassIncreased)
        {
            if (Body is { } body) body.Mass = originalMass;
            isAlreadyMassIncreased = false;
        }
    }
}
