using System.Runtime.CompilerServices;
using Skyway.Content.Tracks.Layout;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// The --autopilot driver's seat: a behaviour that lives across scenes, finds the player's car and
/// the level it is on, and hands the car to a <see cref="TrackAutopilot"/> on the level's centre
/// line (or to the scene's own route, on the test ground). Like a player it waits for the driving
/// controls to appear, and it presses the respawn button when the car is stuck or on its roof.
/// </summary>
public sealed class LevelAutopilot : Behaviour
{
    private static readonly ConditionalWeakTable<TrackLevelData, AutopilotSpeedPlan> s_plans = new();

    private CarController? _car;
    private TrackLevelInfo? _level;
    private TrackAutopilot? _pilot;
    private Endless.EndlessDriver? _endless;
    private int _searchCooldown;
    private float _stuckFor;

    /// <summary>Seconds the car may stand still (or lie on its roof) before the respawn button is pressed.</summary>
    public float StuckSeconds = 3f;

    public TrackAutopilot? Pilot => _pilot;

    /// <summary>Puts a driver's seat into the engine that follows the player from scene to scene.</summary>
    public static LevelAutopilot Install()
    {
        var seat = new SceneObject("Autopilot");
        EngineObject.KeepAcrossScenes(seat);
        return seat.AddComponent<LevelAutopilot>();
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

    protected override void OnFrame()
    {
        var car = VehicleSceneManager.ActivePlayerVehicle;
        if (!ReferenceEquals(car, _car)) { _car = car; _pilot = null; _endless = null; _stuckFor = 0; }
        if (_car is null) return;
        if (!_level.Exists() && --_searchCooldown <= 0)
        {
            _level = SceneObject.FindFirst<TrackLevelInfo>();
            _searchCooldown = 30;
            _pilot = null;
            _endless = null;
        }
        if (_pilot is null) Engage();
        else if (_endless is not null && _endless.Refresh()) TakeWheel(_endless.Pilot!);
        if (_pilot is not null) WatchForTrouble();
    }

    private void TakeWheel(TrackAutopilot pilot)
    {
        _pilot = pilot;
        _car!.Autopilot = pilot;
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
            _pilot = DriverFor(_level!.Data, _car!);
            _car!.Autopilot = _pilot;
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
    }
}
