using System.Runtime.CompilerServices;
using Skyway.Content.Tracks.Layout;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tracks.Scene;

/// <summary>How the autopilot works the car: by writing its inputs, or by holding the player's keys.</summary>
public enum AutopilotHands
{
    Inputs,
    /// <summary>A <see cref="KeyboardDriver"/> presses the bound driving keys, so the drive goes through the player's own controls.</summary>
    Keys,
}

/// <summary>
/// The --autopilot driver's seat: a behaviour that lives across scenes, finds the player's car and
/// the level it is on, and hands the car to a <see cref="TrackAutopilot"/> on the level's centre
/// line (or to the scene's own route, on the test ground). Like a player it waits for the driving
/// controls to appear, and it presses the respawn button when the car is stuck or on its roof.
/// With <see cref="AutopilotHands.Keys"/> it drives through the keyboard, as a player would.
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    private static readonly ConditionalWeakTable<TrackLevelData, AutopilotSpeedPlan> s_plans = new();
    private static readonly ConditionalWeakTable<TrackLevelData, AutopilotSpeedPlan> s_keyPlans = new();

    private CarController? _car;
    private TrackLevelInfo? _level;
    private TrackAutopilot? _pilot;
    private KeyboardDriver? _keys;
    private HeldKeys _pressed;
    private Endless.EndlessDriver? _endless;
    private int _searchCooldown;
    private float _stuckFor;

    /// <summary>Seconds the car may stand still (or lie on its roof) before the respawn button is pressed.</summary>
    public float StuckSeconds = 3f;

    public AutopilotHands Hands;

    public TrackAutopilot? Pilot => _pilot;

    /// <summary>The keyboard player at the wheel, with <see cref="AutopilotHands.Keys"/>.</summary>
    public KeyboardDriver? KeyboardDriver => _keys;

    /// <summary>Puts a driver's seat into the engine that follows the player from scene to scene.</summary>
    public static LevelAutopilot Install(AutopilotHands hands = AutopilotHands.Inputs)
    {
        var seat = new SceneObject("Autopilot");
        EngineObject.KeepAcrossScenes(seat);
        var pilot = seat.AddComponent<LevelAutopilot>();
        pilot.Hands = hands;
        return pilot;
    }

    /// <summary>The level's centre line as the driver reads it, with its speed plan (made once per level).</summary>
    public static AutopilotSpeedPlan PlanFor(TrackLevelData data) => s_plans.GetValue(data, static d => new AutopilotSpeedPlan(LineOf(d)));

    public static AutopilotLine LineOf(TrackLevelData data)
    {
        var samples = data.DriveFrames.Select(f => new LinePoint(f.Position, f.Forward, f.Up, f.Distance, f.Kind switch
        {
            FrameKind.Loop => LineSurface.Loop,
            FrameKind.Gap => LineSurface.Gap,
            // A platform's deck always bridges its gap: the driver takes it as road.
            _ => LineSurface.Road,
        })).ToList();
        return new AutopilotLine(samples, data.RoadWidth);
    }

    /// <summary>A driver for a car on a level: it rolls to a stop a little past the finish line.</summary>
    public static TrackAutopilot DriverFor(TrackLevelData data, CarController car) =>
        new(PlanFor(data), car.Wheelbase) { StopDistance = data.FinishDistance + 12 };

    /// <summary>
    /// A keyboard player's plan: the same line, taken over a gap no faster than lands the car a
    /// few metres past it (a long flight lands harder, and keys catch a landing late).
    /// </summary>
    public static AutopilotSpeedPlan KeysPlanFor(TrackLevelData data) =>
        s_keyPlans.GetValue(data, static d => new AutopilotSpeedPlan(LineOf(d), AutopilotLimits.Default with { LongestOvershoot = KeysOvershoot, CruiseSpeed = KeysCruiseSpeed, LoopLoad = KeysLoopLoad }));

    /// <summary>The longest flight past a gap's end a keyboard player plans for, m.</summary>
    public const float KeysOvershoot = 8f;

    /// <summary>
    /// The speed a keyboard player keeps to where nothing needs more, m/s (104 km/h): on the hard
    /// sets' narrow roads, keys that act late and all at once hold the line only so fast.
    /// </summary>
    public const float KeysCruiseSpeed = 29f;

    /// <summary>
    /// Load a keyboard player keeps on the wheels over a loop's top, in g: more than the
    /// autopilot's, so a car held to the cruising speed still carries enough into a loop or a
    /// corkscrew, where speed bleeds away while the car weaves a little.
    /// </summary>
    public const float KeysLoopLoad = 1.0f;

    public static TrackAutopilot KeysDriverFor(TrackLevelData data, CarController car) =>
        new(KeysPlanFor(data), car.Wheelbase) { StopDistance = data.FinishDistance + 12, HeadingGain = KeysHeadingGain, OffsetGain = KeysOffsetGain };

    /// <summary>
    /// How hard a keyboard player turns to line the car up with the road: gentler than the
    /// autopilot, whose wheels act at once; keys that act late and all at once would weave.
    /// </summary>
    public const float KeysHeadingGain = 0.4f;

    /// <summary>
    /// How hard a keyboard player pulls back toward the line per metre off it: half the
    /// autopilot's, as a player who looks further up the road (about 0.8 s of travel) does; a
    /// harder pull with keys that act late weaves the car, most of all out of a loop.
    /// </summary>
    public const float KeysOffsetGain = 1.2f;


    protected override void OnFrame()
    {
        var car = VehicleSceneManager.ActivePlayerVehicle;
        if (!ReferenceEquals(car, _car)) { _car = car; Disengage(); _stuckFor = 0; }
        if (_car is null) return;
        if (!_level.Exists() && --_searchCooldown <= 0)
        {
            _level = SceneObject.FindFirst<TrackLevelInfo>();
            _searchCooldown = 30;
            Disengage();
        }
        if (_pilot is null) Engage();
        else if (_endless is not null && _endless.Refresh()) TakeWheel(_endless.Pilot!);
        if (_keys is not null) PressKeys();
        if (_pilot is not null) WatchForTrouble();
    }

    protected override void OnDisabled() => Disengage();

    private void Disengage()
    {
        _pilot = null;
        _keys = null;
        _endless = null;
        Press(default);
    }

    private void TakeWheel(TrackAutopilot pilot)
    {
        _pilot = pilot;
        if (Hands == AutopilotHands.Keys) _keys = new KeyboardDriver(pilot);
        else _car!.Autopilot = pilot;
    }

    private void PressKeys()
    {
        var car = _car!;
        Press(_keys!.Drive(car.State(), car.Steering.Lever, car.SteerLimits, GameEngine.Current.Time.RealTime));
    }

    /// <summary>Holds the keys bound to the actions, and lets go of the rest.</summary>
    private void Press(HeldKeys keys)
    {
        if (keys == _pressed) return;
        _pressed = keys;
        if (!GameEngine.HasCurrent) return;
        var input = GameEngine.Current.Input;
        Hold(input, DrivingAction.Accelerate, keys.Accelerate);
        Hold(input, DrivingAction.Brake, keys.Brake);
        Hold(input, DrivingAction.SteerLeft, keys.Left);
        Hold(input, DrivingAction.SteerRight, keys.Right);
    }

    private static void Hold(InputState input, DrivingAction action, bool down)
    {
        var key = DrivingBindings.Get(action, 0);
        if (key == Key.None) key = DrivingBindings.Get(action, 1);
        if (key != Key.None) input.KeyEvent(key, down);
    }

    private void Engage()
    {
        if (!ControlsShown()) return;
        if (LevelGenerator.instance is { } generator && generator.Exists())
        {
            // An endless run: the line the generator lays, which grows as the car drives.
            _endless ??= new Endless.EndlessDriver(generator, _level.Exists() ? _level!.Data : null, _car!.Wheelbase);
            if (_endless.Refresh()) TakeWheel(_endless.Pilot!);
        }
        else if (_level.Exists())
        {
            TakeWheel(Hands == AutopilotHands.Keys ? KeysDriverFor(_level!.Data, _car!) : DriverFor(_level!.Data, _car!));
        }
        else if (_car!.Autopilot is null)
        {
            // No level here: the scene's own route, if it has one.
            Skyway.Content.Scenes.AutopilotRoutes.Engage(GameEngine.Current);
        }
    }

    /// <summary>A level's driving controls appear once its opening sequence has launched the car.</summary>
    private static bool ControlsShown()
    {
        var hud = GameControllor.instance?.uiManager_Instance;
        if (hud is null) return true;
        return hud.leftGamePlayPanel is { ActiveInHierarchy: true } || hud.rightGamePlayPanel is { ActiveInHierarchy: true };
    }

    private void WatchForTrouble()
    {
        var gm = GamePlay_Manager.instance;
        if (gm is null || gm._GameStatus != CurrentGameStatus.GamePlay || gm.isrespawning || gm.canCalculateJump) { _stuckFor = 0; return; }
        var up = _car!.Transform.Up;
        bool stuck = _car.Speed < 3f || (up.Y < -0.2f && _car.IsGrounded == false && _car.Speed < 15f);
        _stuckFor = stuck ? _stuckFor + GameTime.DeltaTime : 0f;
        if (_stuckFor < StuckSeconds) return;
        _stuckFor = 0;
        gm.RespawnBtn();
        _pilot!.Relocate();
        _keys?.Relocate();
    }
}
