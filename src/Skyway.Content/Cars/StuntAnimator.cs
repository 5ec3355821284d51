using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Cars;

/// <summary>
/// The car's stunt rig: a child "Stunt" at the car's origin that holds the drawn body and lamps
/// and plays the rotation clips of a stunt jump, so the physics body keeps its path while the
/// car is seen flipping. The rig's object carries the animator and its event receiver
/// <see cref="DetectGround"/>; the car gets the stunt controller and the steering assists.
/// </summary>
public static class StuntAnimator
{
    public const string RigName = "Stunt";
    public const string IdleState = "Idle";
    public const string MissedState = "Missed";

    /// <summary>States by "RotationType" 0..5; each clip turns the rig once per cycle.</summary>
    public static readonly string[] RotationStates = ["FlipForward", "FlipBack", "BarrelRollLeft", "BarrelRollRight", "FlatSpin", "Combination"];

    /// <summary>One full turn per cycle of each rotation state, as Euler degrees (x pitch, y yaw, z roll).</summary>
    private static readonly Vector3[] Turns =
    [
        new(-360f, 0f, 0f),   // nose down over the front
        new(360f, 0f, 0f),    // nose up over the back
        new(0f, 0f, 360f),    // right side up: rolling to the left
        new(0f, 0f, -360f),
        new(0f, 360f, 0f),
        new(-360f, 0f, 360f), // a flip and a roll at once
    ];

    public const float CycleSeconds = 1f;
    /// <summary>Early in each cycle: the slow-motion check for the last cycle.</summary>
    public const float SlowMotionAt = 0.1f;
    /// <summary>Just before the wrap, so a cycle is counted even when playback lands on the cycle boundary.</summary>
    public const float CycleEndAt = 0.99f;
    /// <summary>
    /// Cycles after which a rotation that was never ended counts as a failed landing: past the
    /// longest jump a stunt volume may ask for.
    /// </summary>
    public const int MissedAfterCycles = MyKDT_CamerConfig.MaxStuntCycles + 1;

    private static AnimatorController? s_controller;

    /// <summary>The shared description: idle at rest, six looping rotations chosen by "RotationType", and the missed landing.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Car Stunts").AddParameter(MyKDT_CamerConfig.RotationType, ParameterType.Int);
        var rest = new AnimationClip("StuntRest", CycleSeconds, loop: true)
            .Add("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero));
        c.AddState(IdleState, rest);
        var missed = new AnimationClip("StuntMissed", 0.5f)
            .Add("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero))
            .AddEvent(0f, nameof(DetectGround.RespawnMyCar));
        c.AddState(MissedState, missed);
        var end = new Condition(MyKDT_CamerConfig.RotationType, ConditionMode.Equals, -1f);
        for (int i = 0; i < RotationStates.Length; i++)
        {
            var clip = new AnimationClip(RotationStates[i], CycleSeconds, loop: true)
                .Add("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(CycleSeconds, Turns[i]))
                .AddEvent(SlowMotionAt * CycleSeconds, nameof(DetectGround.CheckForSlowMO))
                .AddEvent(CycleEndAt * CycleSeconds, nameof(DetectGround.AnimationCycleComplete));
            c.AddState(RotationStates[i], clip);
            c.AddTransition(new AnimatorTransition(IdleState, RotationStates[i], new Condition(MyKDT_CamerConfig.RotationType, ConditionMode.Equals, i)));
            c.AddTransition(new AnimatorTransition(RotationStates[i], IdleState, end));
            c.AddTransition(new AnimatorTransition(RotationStates[i], MissedState) { ExitTime = MissedAfterCycles });
        }
        c.AddTransition(new AnimatorTransition(MissedState, IdleState, end));
        c.DefaultState = IdleState;
        return c;
    }

    /// <summary>
    /// Fits a car template with the stunt rig and the game's stunt and steering components:
    /// <see cref="MyKDT_CamerConfig"/>, <see cref="AutoSteeer"/> and <see cref="AutoTurnAdjuster"/>, and the finish camera
    /// (the child "Camera", when present) with its <see cref="RotatingCamera"/>.
    /// </summary>
    public static Animator AddTo(SceneObject car)
    {
        var rig = new SceneObject(RigName, car.Transform);
        foreach (var name in new[] { "Body", "Lights" })
            car.Transform.Find(name)?.SetParent(rig.Transform, worldPositionStays: false);

        var animator = rig.AddComponent<Animator>();
        animator.Controller = Controller;
        animator.SetInteger(MyKDT_CamerConfig.RotationType, -1);
        var detector = rig.AddComponent<DetectGround>();
        rig.AddComponent<StuntRigWheels>();

        var config = car.GetComponent<MyKDT_CamerConfig>() ?? car.AddComponent<MyKDT_CamerConfig>();
        config.stunts = animator;
        detector.myControllor = config;
        if (car.GetComponent<AutoSteeer>() is null) car.AddComponent<AutoSteeer>();
        var turn = car.GetComponent<AutoTurnAdjuster>() ?? car.AddComponent<AutoTurnAdjuster>();
        turn.myControllor = car.GetComponent<CarController>();
        if (car.Transform.Find("Camera") is { } finish && finish.SceneObject.GetComponent<RotatingCamera>() is null)
            finish.SceneObject.AddComponent<RotatingCamera>();
        return animator;
    }
}

/// <summary>
/// The drawn wheels are placed from the wheel colliders every frame, outside the rig; while the
/// rig is turned, this carries them round with it so the whole car is seen rotating.
/// </summary>
public sealed class StuntRigWheels : Behaviour
{
    private CarController? _car;

    protected override void OnFirstFrame() => _car = GetComponentInParent<CarController>();

    protected override void OnAfterFrame()
    {
        var turn = Transform.LocalRotation;
        if (_car is null || turn.IsIdentity || Transform.Parent is not { } carT) return;
        var carRot = carT.Rotation;
        var inv = Quaternion.Inverse(carRot);
        foreach (var w in _car.AllWheels)
        {
            if (w.WheelModel is not { } model) continue;
            var local = carT.InverseTransformPoint(model.Position);
            model.Position = carT.TransformPoint(Vector3.Transform(local, turn));
            model.Rotation = carRot * turn * (inv * model.Rotation);
        }
    }
}
