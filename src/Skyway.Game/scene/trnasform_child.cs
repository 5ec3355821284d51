using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

/// <summary>On a moving platform's trigger volume: the car rides on the platform while it is inside.</summary>
public class trnasform_child : Behaviour
{
    public Transform? Parent;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Name.Contains("Car", StringComparison.Ordinal)) other.Transform.SetParent(Parent, worldPositionStays: true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.SceneObject.Name.Contains("Car", StringComparison.Ordinal)) other.Transform.SetParent(null, worldPositionStays: true);
    }
}
