/*
 * Runs mid-air stunts on a real car template in an otherwise empty scene, stepping the engine by
 * hand in steps of 0.01 s. SpawnCar must come first in a test, since it fills the car, rig and
 * detector fields. A stunt is started by setting the rig's RotationType to 0 or above, and -1
 * means that none is running. The tests follow it to its normal end, or to the missed state when
 * nothing ends it.
 */
using System.Numerics;
using Skyway.Content.Cars;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Physics;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Cars;

public sealed class StuntAnimatorTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private SceneObject _car = null!;
    private Animator _rig = null!;
    private DetectGround _detector = null!;

    public void Dispose() => _engine.Dispose();

    private void SpawnCar()
    {
        _engine.Scenes.AddExtra(new SceneDefinition("Air", _ => { }));
        _engine.Scenes.LoadNow("Air");
        _car = SceneObject.Instantiate(CarTemplates.Create("StuntCar", Color.White));
        // The scene has no ground, so with gravity on the car would fall throughout the test.
        _car.GetComponent<Rigidbody>()!.UseGravity = false;
        _rig = _car.GetComponent<MyKDT_CamerConfig>()!.stunts!;
        _detector = _rig.GetComponent<DetectGround>()!;
        _engine.Run(2, 0.01f);
    }

    [Fact]
    public void Car_template_carries_the_rig_with_body_lamps_and_the_stunt_and_steering_components()
    {
        SpawnCar();
        Assert.Equal(StuntAnimator.RigName, _rig.SceneObject.Name);
        Assert.Same(_car.Transform, _rig.Transform.Parent);
        Assert.NotNull(_car.Transform.Find("Stunt/Body"));
        Assert.NotNull(_car.Transform.Find("Stunt/Lights"));
        Assert.Same(_car.GetComponent<MyKDT_CamerConfig>(), _detector.myControllor);
        Assert.NotNull(_car.GetComponent<AutoSteeer>());
        Assert.Same(_car.GetComponent<CarController>(), _car.GetComponent<AutoTurnAdjuster>()!.myControllor);
        Assert.Equal(-1, _rig.GetInteger("RotationType"));
        Assert.Equal(StuntAnimator.IdleState, _rig.CurrentStateName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_rotation_turns_the_rig_not_the_body_and_rests_after_its_cycles(int type)
    {
        SpawnCar();
        var bodyRotation = _car.Transform.Rotation;
        _detector.totalAnimationsTobePlayed = 2;
        _rig.SetInteger("RotationType", type);
        // Set away from 1 so that the check after the loop proves that ending the stunt puts
        // normal speed back.
        GameTime.TimeScale = 0.75f;
        float maxTurn = 0f;
        var wheel = _car.GetComponent<CarController>()!.FrontLeftWheel.WheelModel!;
        float maxWheelShift = 0f;
        // Measured in the car's own space, so movement of the whole car does not count as a wheel
        // shift.
        var restWheel = _car.Transform.InverseTransformPoint(wheel.Position);
        // The cap of 1000 steps makes a stunt that never ends fail the assertion below instead of
        // hanging the test.
        for (int i = 0; i < 1000 && _rig.GetInteger("RotationType") != -1; i++)
        {
            _engine.Step(0.01f);
            // The peak is kept because the rig is back at rest when the loop ends, and its final
            // angle would say nothing.
            maxTurn = MathF.Max(maxTurn, MathEx.Angle(Quaternion.Identity, _rig.Transform.LocalRotation));
            maxWheelShift = MathF.Max(maxWheelShift, Vector3.Distance(restWheel, _car.Transform.InverseTransformPoint(wheel.Position)));
        }
        Assert.Equal(-1, _rig.GetInteger("RotationType"));
        Assert.True(maxTurn > 150f, $"rig turned at most {maxTurn}°");
        Assert.True(maxWheelShift > 0.5f, "wheels stayed put while the body turned");
        Assert.True(MathEx.Angle(bodyRotation, _car.Transform.Rotation) < 1f, "the physics body turned");
        Assert.Equal(1f, GameTime.TimeScale);
        // The parameter is already -1, but the state is checked one step later, when the animator
        // has had a chance to act on it.
        _engine.Step(0.01f);
        Assert.Equal(StuntAnimator.IdleState, _rig.CurrentStateName);
        Assert.True(_rig.Transform.LocalRotation.IsIdentity || MathEx.Angle(Quaternion.Identity, _rig.Transform.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// Counts calls to RespawnMyCar. The game code cannot know this private type, so the method has
    /// to be found by its name and must keep it.
    /// </summary>
    private sealed class LandingProbe : Behaviour
    {
        public int Respawns;
        public void RespawnMyCar() => Respawns++;
    }

    [Fact]
    public void A_rotation_nobody_ends_counts_as_a_failed_landing_once()
    {
        SpawnCar();
        _detector.Enabled = false;          // its cycle events never arrive
        var probe = _rig.SceneObject.AddComponent<LandingProbe>();
        _rig.SetInteger("RotationType", 4);
        // A cycle is 100 steps here. This stops 10 steps short of the limit, and the next run goes
        // 40 past it, enough to show that the respawn comes once and is not repeated on each step.
        _engine.Run(StuntAnimator.MissedAfterCycles * 100 - 10, 0.01f);
        Assert.Equal(0, probe.Respawns);
        _engine.Run(50, 0.01f);
        Assert.Equal(1, probe.Respawns);
        Assert.Equal(StuntAnimator.MissedState, _rig.CurrentStateName);
        _rig.SetInteger("RotationType", -1);
        _engine.Step(0.01f);
        Assert.Equal(StuntAnimator.IdleState, _rig.CurrentStateName);
    }
}
