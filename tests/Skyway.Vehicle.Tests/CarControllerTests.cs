/*
 * Tests the car as a scene component, driven through the engine's frame loop at 0.02 s a frame.
 * Each test assembles a car over a mesh ground, lets it settle, then feeds it keys, an autopilot
 * or direct inputs and reads back its state. Where inputs are written directly, CanControl is
 * switched off first.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle.Tests;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other, which matters
/// as the engine is shared through the process.
/// </summary>
[Collection("engine")]
public sealed class CarControllerTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static CarController SpawnOnGround()
    {
        var ground = new SceneObject("ground");
        var mb = new CollisionMeshBuilder();
        // The ground is centred towards negative Z because that is the way the car drives.
        mb.AddGrid(new Vector3(0, 0, -200), 60, 500, 6, 50);
        ground.AddComponent<MeshCollider>().SetMesh(mb.Vertices.ToArray(), mb.Indices.ToArray());
        var root = new SceneObject("car") { Tag = "Player" };
        // Starting at ride height puts the car close to its resting position, so it neither drops
        // far nor starts inside the ground.
        root.Transform.Position = new Vector3(0, CarLayout.Default.RideHeight, 0);
        return CarAssembly.Assemble(root, CarLayout.Default);
    }

    [Fact]
    public void Keyboard_drives_the_car_through_the_frame_loop_and_the_transform_follows()
    {
        var car = SpawnOnGround();
        // One second for the springs to settle before grounding is checked.
        _engine.Run(50, 0.02f);
        Assert.True(car.IsGrounded);
        _engine.Input.SetKey(Key.W, true);
        _engine.Run(350, 0.02f); // 7 s
        Assert.InRange(car.Speed, 100f, 180.1f);
        Assert.True(car.Transform.Position.Z < -40f);
        Assert.True(car.CurrentGear > 0);
        _engine.Input.SetKey(Key.W, false);
        _engine.Input.SetKey(Key.LeftShift, true);
        _engine.Run(1, 0.02f);
        Assert.Equal(DrivingInput.BoostHeld, car.BoostInput);
    }

    /// <summary>
    /// Returns the same command whatever the car's state, so a change in boost during the test can
    /// come only from the key.
    /// </summary>
    private sealed class Cruise : ICarAutopilot
    {
        public DriveCommand Drive(in CarState car) => new(1f, 0f, 0f);
    }

    [Fact]
    public void Held_nos_reaches_the_car_while_an_autopilot_drives_and_lets_go_on_release()
    {
        var car = SpawnOnGround();
        car.Autopilot = new Cruise();
        _engine.Run(5, 0.02f);
        // Boost rests at 1, not 0, while the key is up.
        Assert.Equal(1f, car.BoostInput);
        _engine.Input.SetKey(Key.LeftShift, true);
        _engine.Run(2, 0.02f);
        Assert.Equal(DrivingInput.BoostHeld, car.BoostInput);
        _engine.Input.SetKey(Key.LeftShift, false);
        _engine.Run(2, 0.02f);
        Assert.Equal(1f, car.BoostInput);
    }

    [Fact]
    public void Template_copies_drive_on_their_own_wheels()
    {
        var ground = new SceneObject("ground");
        var mb = new CollisionMeshBuilder();
        mb.AddGrid(Vector3.Zero, 60, 60, 6, 6);
        ground.AddComponent<MeshCollider>().SetMesh(mb.Vertices.ToArray(), mb.Indices.ToArray());
        var template = SceneObject.CreateTemplate("Car");
        CarAssembly.Assemble(template, CarLayout.Default);
        var a = SceneObject.Instantiate(template, new Vector3(-5, 1, 0), Quaternion.Identity).GetComponent<CarController>()!;
        var b = SceneObject.Instantiate(template, new Vector3(5, 1, 0), Quaternion.Identity).GetComponent<CarController>()!;
        // Both copies stop taking player control, so the throttle set on one is the only
        // difference between them.
        a.CanControl = b.CanControl = false;
        // Two seconds to fall from 1 m and come to rest on the wheels.
        _engine.Run(100, 0.02f);
        a.ThrottleInput = 1f;
        _engine.Run(50, 0.02f);
        Assert.True(a.Speed > 20f);
        Assert.True(b.Speed < 1f);
        Assert.True(b.IsGrounded && a.IsGrounded);
        // Copying the template must give each car its own physics wheels; with shared ones the two
        // cars could not roll independently.
        Assert.NotSame(a.FrontLeftWheel.WheelCollider!.Wheel, b.FrontLeftWheel.WheelCollider!.Wheel);
    }

    [Fact]
    public void Handbrake_slide_leaves_skid_marks_and_plays_the_skid_sound()
    {
        var car = SpawnOnGround();
        car.CanControl = false;
        _engine.Run(30, 0.02f);
        // 25 m/s is 90 km/h, fast enough for full steering with the handbrake to break the tyres
        // loose within the 0.8 s that follow.
        car.Rigidbody!.Velocity = new Vector3(0, 0, -25f);
        car.SteerInput = 1f;
        car.HandbrakeInput = 1f;
        _engine.Run(40, 0.02f);
        Assert.True(SkidMarks.Current.SegmentCount > 5);
        Assert.True(car.RearLeftWheel.SkidAudioSource!.Volume > 0.1f);
    }
}
