using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle;

/// <summary>
/// The physical layout of a car in its own frame (origin at the chassis centre, forward −Z):
/// chassis box, centre of mass, wheel positions and suspension. Builds a body with wheels.
/// </summary>
public sealed record CarLayout
{
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.7f, 4.2f);
    public Vector3 ChassisCenter { get; init; } = Vector3.Zero;
    /// <summary>Low centre of mass, below the chassis centre, for stability.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, -0.25f, 0f);
    public float Mass { get; init; } = 1200f;
    public float HalfTrack { get; init; } = 0.8f;
    public float FrontAxleZ { get; init; } = -1.35f;
    public float RearAxleZ { get; init; } = 1.3f;
    public float WheelMountY { get; init; } = -0.1f;
    public float WheelRadius { get; init; } = 0.35f;
    public float SuspensionDistance { get; init; } = 0.3f;

    public static CarLayout Default { get; } = new();

    public Vector3 WheelPosition(bool front, bool left) =>
        new(left ? -HalfTrack : HalfTrack, WheelMountY, front ? FrontAxleZ : RearAxleZ);

    public RaycastWheel MakeWheel(bool front, bool left) => new()
    {
        LocalPosition = WheelPosition(front, left),
        Radius = WheelRadius,
        SuspensionDistance = SuspensionDistance,
    };

    /// <summary>
    /// How high above the ground the origin rests (spring sagged under its share of weight).
    /// </summary>
    public float RideHeight
    {
        get
        {
            var w = new RaycastWheel();
            float sag = 9.81f / MathF.Pow(2f * MathF.PI * w.SuspensionFrequency, 2f);
            return -WheelMountY + SuspensionDistance + WheelRadius - sag;
        }
    }

    /// <summary>
    /// The chassis as a hull whose underside is shorter than its waist: the nose and tail are
    /// chamfered so they clear a loop's curve and a ramp's lip instead of digging in.
    /// </summary>
    public Vector3[] ChassisPoints()
    {
        var h = ChassisSize / 2;
        var pts = new List<Vector3>();
        void Ring(float y, float x, float zFront, float zRear)
        {
            pts.Add(new(-x, y, zFront)); pts.Add(new(x, y, zFront));
            pts.Add(new(-x, y, zRear)); pts.Add(new(x, y, zRear));
        }
        Ring(-h.Y, h.X * 0.92f, -h.Z * 0.72f, h.Z * 0.7f);
        Ring(-h.Y * 0.1f, h.X, -h.Z, h.Z);
        Ring(h.Y, h.X * 0.82f, -h.Z * 0.45f, h.Z * 0.7f);
        return pts.ToArray();
    }

    public RigidBodyShape ChassisShape()
    {
        var shape = new PointCloudShape(ChassisPoints().Select(p => (Jitter2.LinearMath.JVector)p).ToArray());
        shape.CalculateMassInertia(out _, out var com, out _);
        shape.Shift = -1f * com;
        // Keep the hull where it was drawn: the shift above centred it, so offset it back.
        return new TransformedShape(shape, com);
    }

    /// <summary>A body with chassis box and four wheels, and its dynamics.</summary>
    public CarDynamics Build(PhysicsWorld world, Vector3 origin, Quaternion rotation, object? owner = null)
    {
        var body = world.CreateBody(origin, rotation, owner);
        body.CenterOfMass = CenterOfMass;
        body.OriginPosition = origin;
        body.Mass = Mass;
        body.AddShape(ChassisShape(), ChassisCenter, Quaternion.Identity, owner);
        body.Mass = Mass;
        body.ContinuousCollision = true;
        body.Friction = 0.3f;
        return new CarDynamics(body, MakeWheel(true, true), MakeWheel(true, false), MakeWheel(false, true), MakeWheel(false, false));
    }
}
