using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// On a moving platform's trigger volume: the car rides on the platform while it is inside, as its
/// child, so the platform's motion carries it (its tyres then take no motion from the platform, so
/// it is carried once).
/// </summary>
public class trnasform_child : Behaviour
{
    public Transform? Parent;

    /// <summary>The car a collider belongs to: the object of its body, when that body is a car of the vehicle package.</summary>
    private static Transform? CarOf(Collider other)
    {
        // By what it is, not by its name: the fleet's cars are named after their models.
        var body = other.AttachedRigidbody;
        return body is not null && body.GetComponent<CarController>() is not null ? body.Transform : null;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (CarOf(other) is { } car && Parent is not null && car.Parent != Parent) car.SetParent(Parent, worldPositionStays: true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (CarOf(other) is { } car && Parent is not null && car.Parent == Parent) car.SetParent(null, worldPositionStays: true);
    }
}
