/*
 * Covers two steering aids: AutoSteeer, which follows the target of a stretch volume, and the
 * spiral guides, which turn the car by a fixed rate. The stretch tests go through Start, then
 * raise enter events on the car and look at target, mass, maximum speed and time scale. The guide
 * test assembles a complete car instead and lets physics find the overlap.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Game.Tests.Level;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.Stunts;

public class SteeringAssistTests : LevelFixture
{
    private SceneObject _car = null!;
    private AutoSteeer _steer = null!;
    private CarController _controller = null!;

    private void Start(float mass = 1200f)
    {
        StartLevelWithCar();
        _car = Gm.PlayerTransform!.SceneObject;
        Gm.PlayerRGB!.Mass = mass;
        // Without gravity nothing but the code under test can move or tilt the car.
        Gm.PlayerRGB.UseGravity = false;
        _controller = _car.AddComponent<CarController>();
        _controller.MaxSpeed = 180f;
        _steer = _car.AddComponent<AutoSteeer>();
        // One frame lets the new components start with the mass and the maximum speed of 180
        // already set, the values that later tests expect to get back.
        Frames(1, Dt);
    }

    /// <summary>
    /// A null target makes this an end volume; a real one makes it the start of a stretch.
    /// </summary>
    private static Collider Stretch(Transform? target)
    {
        var v = Volume("EnableAutoControl");
        v.SceneObject.AddComponent<AutoSteerDetectors>().splineTarget = target;
        return v;
    }

    private void Enter(Collider c) => TriggerDispatch.Raise(_car, TriggerPhase.Enter, c);

    [Fact]
    public void Stretch_at_speed_zero_does_not_turn_the_body()
    {
        Start();
        var rotation = _car.Transform.Rotation;
        // The target lies straight to the side, so any steering at speed 0 would show as a turn.
        Enter(Stretch(new SceneObject("Target") { Transform = { Position = new Vector3(50, 0, 0) } }.Transform));
        Frames(50, Dt);
        Assert.Equal(0f, _steer.speed);
        Assert.True(MathEx.Angle(rotation, _car.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void A_second_target_only_swaps_and_a_respawn_restores_the_mass_once()
    {
        Start(mass: 1200f);
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        Enter(Stretch(a));
        Assert.True(_steer.isAlreadyMassIncreased);
        // The raised mass is written by hand, so the 1200 found after the respawn can come only
        // from a restore. That restore also clears the flag, which is why it does not happen again
        // while isrespawning stays true.
        Gm.PlayerRGB!.Mass = 100000f;
        Gm.isrespawning = true;
        Frames(1, Dt);
        Assert.Equal(1200f, Gm.PlayerRGB.Mass);
        Assert.False(_steer.isAlreadyMassIncreased);

        Gm.PlayerRGB.Mass = 100000f;        // a second respawn in the same stretch leaves it alone
        Frames(1, Dt);
        Assert.Equal(100000f, Gm.PlayerRGB.Mass);
        Gm.isrespawning = false;

        Enter(Stretch(b));
        Assert.Same(b, _steer.target);
        // Entering b replaces the target but does not mark the mass as raised again.
        Assert.False(_steer.isAlreadyMassIncreased);
    }

    [Fact]
    public void End_volume_resets_maximum_speed_and_time_scale_even_without_a_stretch()
    {
        Start();
        _controller.MaxSpeed = 260f;
        GameTime.TimeScale = 0.4f;
        Enter(Stretch(null));
        Assert.Equal(180f, _controller.MaxSpeed);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(_steer.target);
        Assert.False(_steer.isAlreadyMassIncreased);

        // This volume has a valid record but the wrong tag, and the next one has the tag but no
        // record. Both conditions are needed before a target is taken.
        var wrongTag = new SceneObject("Volume") { Tag = "spline" };
        wrongTag.AddComponent<AutoSteerDetectors>().splineTarget = new SceneObject("T").Transform;
        Enter(wrongTag.AddComponent<BoxCollider>());
        Enter(Volume("EnableAutoControl"));  // no record: ignored
        Assert.Null(_steer.target);
    }

    [Theory]
    [InlineData(0.5f, true, 0)]
    [InlineData(1f, false, 0)]              // outside the speed zones guides do nothing
    [InlineData(1f, true, -1)]              // right: a negative yaw in this world
    [InlineData(-1f, true, 1)]
    public void Spiral_guide_turns_the_car_only_by_exact_values_inside_speed_zones(float stearValue, bool inZone, int expectedSign)
    {
        StartLevel();
        var car = new SceneObject("SpiralCar");
        var controller = CarAssembly.Assemble(car, CarLayout.Default);
        var body = car.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // 100 / 3.6 turns 100 km/h into metres per second; the car drives toward negative Z, where
        // the guide stands.
        body.Velocity = new Vector3(0, 0, -100f / 3.6f);
        var turn = car.AddComponent<AutoTurnAdjuster>();
        turn.myControllor = controller;
        var guide = new SceneObject("Guide") { Tag = "AutoMove" };
        guide.Transform.Position = new Vector3(0, 0, -8);
        var box = guide.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20, 4, 1);
        guide.AddComponent<SpiralAutoSteer>().stearValue = stearValue;
        Gm.canPlayerControl = false;
        Frames(2, Dt);                      // the controller binds to the body once its colliders are on it
        // The zone is switched on after the settling frames, so no turn happens before the
        // starting yaw is read.
        Gm.canPlayerControl = inZone;
        float before = MathEx.DeltaAngle(0f, car.Transform.EulerAngles.Y);
        float speed = controller.Speed;
        Frames(10, Dt);
        float turned = MathEx.DeltaAngle(0f, car.Transform.EulerAngles.Y) - before;
        if (expectedSign == 0) Assert.Equal(0f, turned, 3);
        else Assert.Equal(expectedSign * speed * 0.7f * 0.01f * 10, turned, 1);
        Assert.InRange(speed, 95f, 101f);
    }
}
