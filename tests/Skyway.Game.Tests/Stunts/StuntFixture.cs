using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Physics;
using Skyway.Game.Tests.Level;
using Skyway.Vehicle;

namespace Skyway.Game.Tests.Stunts;

/// <summary>
/// A level with its car fitted for stunts: a chase camera, the car's camera configuration and
/// a stunt rig whose six rotation types share one looping one-second clip with the slow-motion
/// check at 0.1 s and the cycle end at 0.99 s, as the car templates place them.
/// </summary>
public abstract class StuntFixture : LevelFixture
{
    protected MyKDT_CamerConfig Config = null!;
    protected DetectGround Detector = null!;
    protected Animator Rig = null!;
    protected ChaseCamera Cam = null!;
    protected CameraConfig CarCamera = null!;
    protected SceneObject Car = null!;

    protected void StartStuntLevel()
    {
        StartLevelWithCar((_, _) => Cam = ChaseCamera.CreateRig());
        Car = Gm.PlayerTransform!.SceneObject;
        Config = Car.GetComponent<MyKDT_CamerConfig>()!;
        CarCamera = Car.AddComponent<CameraConfig>();
        Config.myCameraConfig = CarCamera;
        var rig = new SceneObject("Stunt", Car.Transform);
        Rig = rig.AddComponent<Animator>();
        Rig.Controller = Controller();
        Rig.SetInteger("RotationType", -1);
        Detector = rig.AddComponent<DetectGround>();
        Detector.myControllor = Config;
        Config.stunts = Rig;
        Frames(1, Dt);
    }

    private static AnimatorController Controller()
    {
        var spin = new AnimationClip("Spin", 1f, loop: true)
            .Add("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, default), new Keyframe(1f, new(360f, 0f, 0f)))
            .AddEvent(0.1f, nameof(DetectGround.CheckForSlowMO))
            .AddEvent(0.99f, nameof(DetectGround.AnimationCycleComplete));
        var c = new AnimatorController("stunts").AddParameter("RotationType", ParameterType.Int)
            .AddState("Idle", new AnimationClip("Rest", 1f, loop: true).Add("", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, default)))
            .AddState("Spin", spin);
        for (int i = 0; i < 6; i++)
            c.AddTransition(new AnimatorTransition("Idle", "Spin", new Condition("RotationType", ConditionMode.Equals, i)));
        c.AddTransition(new AnimatorTransition("Spin", "Idle", new Condition("RotationType", ConditionMode.Equals, -1)));
        return c;
    }

    protected void Enter(Collider volume) => TriggerDispatch.Raise(Car, TriggerPhase.Enter, volume);
    protected void Leave(Collider volume) => TriggerDispatch.Raise(Car, TriggerPhase.Leave, volume);

    protected static Collider StuntVolume(int cycles, int x = 0, int y = 10, int z = -30, float animationSpeed = 1f)
    {
        var volume = Volume("stunt");
        var stunt = volume.SceneObject.AddComponent<Stunt>();
        stunt.totalAnimations = cycles;
        stunt.animationSpeed = animationSpeed;
        stunt.forceToAddX = x;
        stunt.forceToAddY = y;
        stunt.forceToAddZ = z;
        return volume;
    }

    /// <summary>Steps until the jump ends (at most <paramref name="maxSeconds"/> of real time), recording each new time scale.</summary>
    protected List<float> RunJump(float maxSeconds = 30f)
    {
        var seen = new List<float> { GameTime.TimeScale };
        for (int i = 0; i < maxSeconds / Dt && Gm.canCalculateJump; i++)
        {
            Frames(1, Dt);
            if (MathF.Abs(GameTime.TimeScale - seen[^1]) > 1e-4f) seen.Add(GameTime.TimeScale);
        }
        return seen;
    }
}
