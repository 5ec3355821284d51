/*
 * Builds a car on a given root in one call: body and hull on the root itself, four wheel colliders
 * on children of a holder object, then a controller wired to them, which is returned.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle;

/// <summary>Puts the physical parts of a car on a scene object: body, chassis collider, four wheel colliders and the controller.</summary>
public static class CarAssembly
{
    /// <summary>
    /// Order matters: Assemble derives axle and side from the index.
    /// </summary>
    public static readonly string[] WheelNames = { "FrontLeft", "FrontRight", "RearLeft", "RearRight" };

    public static CarController Assemble(SceneObject root, CarLayout layout)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.CenterOfMass = layout.CenterOfMass;
        rb.Mass = layout.Mass;
        rb.ContinuousCollision = true;
        rb.AngularDrag = 0.05f;
        var hull = root.AddComponent<ConvexHullCollider>();
        hull.Center = layout.ChassisCenter;
        hull.Points = layout.ChassisPoints();

        var wheels = new SceneObject("Wheel Colliders", root.Transform);
        var colliders = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            // Indexes 0 and 1 are the front axle and even ones the left side, so 2 gives rear
            // left.
            bool front = i < 2, left = i % 2 == 0;
            var w = new SceneObject(WheelNames[i], wheels.Transform);
            w.Transform.LocalPosition = layout.WheelPosition(front, left);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = layout.WheelRadius;
            wc.SuspensionDistance = layout.SuspensionDistance;
            colliders[i] = wc;
        }
        // Added after the body and wheels, so they exist by the time its OnCreate looks for them.
        var car = root.AddComponent<CarController>();
        car.Rigidbody = rb;
        car.FrontLeftWheel.WheelCollider = colliders[0];
        car.FrontRightWheel.WheelCollider = colliders[1];
        car.RearLeftWheel.WheelCollider = colliders[2];
        car.RearRightWheel.WheelCollider = colliders[3];
        root.AddComponent<CameraConfig>();
        return car;
    }
}
