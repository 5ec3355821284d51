using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// Turns the car about its vertical axis on spiral ramps: inside a speed zone, a ray straight
/// ahead finds the spiral's "AutoMove" guides, whose value says which way the spiral bends.
/// </summary>
public class AutoTurnAdjuster : Behaviour
{
    public const float RayLength = 10f;
    /// <summary>Degrees of turn per km/h of speed and second.</summary>
    public const float TurnPerSpeed = 0.7f;

    public CarController? myControllor;
    private Transform? car;

    /// <summary>Degrees the spiral guides have turned the car so far, either way (diagnostics and tests).</summary>
    public float TurnedDegrees { get; private set; }

    protected override void OnFirstFrame() => car = Transform;

    protected override void OnPhysicsStep()
    {
        if (car is null || GamePlay_Manager.instance is not { canPlayerControl: true }) return;
        if (!Physics.Raycast(car.Position, car.Forward, out var hit, RayLength) || !hit.Collider.CompareTag("AutoMove")) return;
        var guide = hit.Collider.GetComponent<SpiralAutoSteer>();
        if (guide is null) return;
        float angle = (myControllor?.Speed ?? 0f) * TurnPerSpeed * GameTime.DeltaTime;
        // Positive yaw turns left in this world, so a right turn (1) is a negative yaw.
        if (guide.stearValue == 1f) car.Rotate(new Vector3(0f, -angle, 0f));
        else if (guide.stearValue == -1f) car.Rotate(new Vector3(0f, angle, 0f));
        else return;
        TurnedDegrees += MathF.Abs(angle);
    }
}
