/*
 * Provides the physics world, track mesh and car for the driving tests. Shapes go into Mesh first,
 * Build then creates the car, and only after that can Step and Position be used.
 */
using System.Numerics;
using Skyway.Engine.Physics;
using Skyway.Vehicle;

namespace Skyway.Vehicle.Tests;

/// <summary>A headless world with a car on flat ground plus whatever a test adds, stepped at 0.01 s.</summary>
internal sealed class TestTrack : IDisposable
{
    public const float Dt = 0.01f;
    public readonly PhysicsWorld World = new();
    public readonly CollisionMeshBuilder Mesh = new();
    public CarDynamics Car = null!;

    public TestTrack()
    {
        Mesh.AddGrid(new Vector3(0, 0, -300), 120, 800, 12, 80);
    }

    public TestTrack Build(Vector3 carAt, float heading = 0f)
    {
        // The mesh is copied into arrays here, so shapes added after Build do not reach the world.
        World.AddStaticMesh(Mesh.Vertices.ToArray(), Mesh.Indices.ToArray(), Vector3.Zero, Quaternion.Identity, "track");
        var layout = CarLayout.Default;
        Car = layout.Build(World, carAt + new Vector3(0, layout.RideHeight, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        return this;
    }

    public void Step(int steps = 1)
    {
        // The car updates before the world moves on, in the same order every step.
        for (int i = 0; i < steps; i++) { Car.Update(Dt); World.Step(Dt); }
    }

    public Vector3 Position => Car.Body.OriginPosition;

    public void Dispose() => World.Dispose();
}
