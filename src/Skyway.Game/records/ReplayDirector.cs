/*
 * Plays a finished run back from the poses its recorder holds, with a copy of the car and a camera
 * built at the first opening. OpenReplay puts the live car, the other cameras, the ghosts and the
 * complete panel away, and CloseReplay brings back what was put away. In between, OnFrame moves
 * the replay's clock and places the car at that time, then OnAfterFrame moves the camera to it.
 * The buttons' methods only change the clock, the speed, the pause or the view, which the next
 * frame picks up. The two lists of hidden renderers and switched-off cameras link opening to
 * closing, so they must hold exactly what was switched off.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;

namespace Skyway.Game;

/// <summary>The replay's ways of looking at the car.</summary>
public enum ReplayView
{
    /// <summary>
    /// The order matters: NextView steps through these by number, modulo 3, and ViewNames is
    /// indexed by the same number, so a new view needs both changed.
    /// </summary>
    Chase,
    Side,
    Orbit,
}

/// <summary>
/// The replay of the run just finished, opened from the complete panel: the player's car (a
/// drawn copy) drives the recorded poses over the whole road again, watched from behind, from
/// the side or circling it, paused, slowed down or sped up. The replay's clock is real time, so
/// it plays the same whatever the game's time scale; closing it returns to the complete panel.
/// </summary>
public sealed class ReplayDirector : Behaviour
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>
    /// An index into Speeds, not a factor: Speeds[2] is 1x.
    /// </summary>
    private const int NormalSpeed = 2;
    private const float OrbitDegreesPerSecond = 30f;

    // Scene data: the recorder of the run, the panel it is opened from and the replay's own bar.
    public RunRecorder? Recorder;
    public SceneObject? CompletePanel;
    public SceneObject? Bar;
    public Text? TimeText, TimeFraction, SpeedText, ViewText;
    public Image? Progress, PlayIcon;
    public Texture? PlaySprite, PauseSprite;

    private CarVisual? _car;
    private Camera? _camera;
    private readonly List<Camera> _switchedOff = new();
    private readonly List<MeshRenderer> _hiddenCar = new();
    private readonly HashSet<SceneObject> _restored = new();
    /// <summary>
    /// _time is seconds into the run, _orbit is degrees round the car, and _heldAtEnd is real
    /// seconds spent on the last picture.
    /// </summary>
    private float _time, _orbit, _heldAtEnd;
    private int _speed = NormalSpeed;
    private Vector3 _cameraPosition;
    /// <summary>
    /// While false, the next PlaceCamera jumps straight to its spot instead of gliding there from
    /// an old position.
    /// </summary>
    private bool _cameraPlaced;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Speed => Speeds[_speed];
    public ReplayView View { get; private set; }
    public float Time => _time;

    /// <summary>Seconds of run the replay holds (the finish and a moment after it).</summary>
    public float Duration => Recorder?.Track.Duration ?? 0f;

    /// <summary>True when there is a finished run to replay.</summary>
    public bool CanPlay => Recorder is { IsFinished: true, Track.Count: > 1 };

    public void OpenReplay()
    {
        if (IsPlaying || !CanPlay || Recorder is null) return;
        var gm = GamePlay_Manager.instance;
        // Checked before anything is switched, so a failed build leaves the complete panel and the
        // scene as they were.
        if (!EnsureCar(gm)) return;
        IsPlaying = true;
        IsPaused = false;
        _speed = NormalSpeed;
        _time = 0f;
        _heldAtEnd = 0f;
        _cameraPlaced = false;
        Recorder.ShowsGhosts = false;
        // The key is null in the endless mode, so there is no level to restore from.
        if (Recorder.Key is { } key) TrackRestorer.Restore(gm?.LevelObject, key.Level, _restored);
        HidePlayerCar(gm);
        SwitchCameras();
        _car!.Show(true);
        _car.Place(Recorder.Track.At(0f), 0f);
        if (CompletePanel.Exists()) CompletePanel.SetActive(false);
        if (Bar.Exists()) Bar.SetActive(true);
        gm?.hideRectBanner(); // it would sit over the replay's bar
        Refresh();
    }

    public void CloseReplay()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (Recorder is not null) Recorder.ShowsGhosts = true;
        // The copy is only hidden, so the next opening can use it again.
        _car?.Show(false);
        foreach (var r in _hiddenCar)
            if (r.Exists()) r.Enabled = true;
        _hiddenCar.Clear();
        if (_camera.Exists()) _camera.Enabled = false;
        foreach (var c in _switchedOff)
            if (c.Exists()) c.Enabled = true;
        _switchedOff.Clear();
        if (Bar.Exists()) Bar.SetActive(false);
        if (CompletePanel.Exists()) CompletePanel.SetActive(true);
        GamePlay_Manager.instance?.showRectBanner();
    }

    public void TogglePause()
    {
        if (!IsPlaying) return;
        IsPaused = !IsPaused;
        if (!IsPaused && _time >= Duration) _time = 0f; // play again from the start
        Refresh();
    }

    public void Slower() => SetSpeed(_speed - 1);

    public void Faster() => SetSpeed(_speed + 1);

    public void NextView()
    {
        View = (ReplayView)(((int)View + 1) % 3);
        _cameraPlaced = false;
        Refresh();
    }

    /// <summary>Back to the start of the run.</summary>
    public void RestartReplay()
    {
        _time = 0f;
        _heldAtEnd = 0f;
        _cameraPlaced = false;
    }

    /// <summary>
    /// Stops at both ends: Slower at 0.25x asks for index -1 and stays at 0, Faster at 4x stays at
    /// 4.
    /// </summary>
    private void SetSpeed(int index)
    {
        _speed = Math.Clamp(index, 0, Speeds.Length - 1);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying || Recorder is null || _car is null) return;
        float dt = GameTime.UnscaledDeltaTime;
        if (!IsPaused)
        {
            _time += dt * Speed;
            if (_time >= Duration)
            {
                // Hold the last picture a moment, then go round again.
                _time = Duration;
                // Counts real time without the replay speed, so the hold lasts about 1.5 seconds
                // at 0.25x and at 4x alike.
                _heldAtEnd += dt;
                if (_heldAtEnd > 1.5f) RestartReplay();
            }
        }
        // The second value is the run time passed in this frame: 0.032 s for a 0.016 s frame at
        // 2x, and 0 while paused.
        _car.Place(Recorder.Track.At(_time), IsPaused ? 0f : dt * Speed);
        ShowTime();
    }

    protected override void OnAfterFrame()
    {
        if (!IsPlaying || _car is null || !_camera.Exists()) return;
        PlaceCamera(GameTime.UnscaledDeltaTime);
    }

    protected override void OnDestroyed()
    {
        if (_car.Exists()) Destroy(_car!.SceneObject);
    }

    private bool EnsureCar(GamePlay_Manager? gm)
    {
        // Car and camera are built once and kept, so later openings skip the loading below.
        if (_car.Exists() && _camera.Exists()) return true;
        if (gm is null) return false;
        int index = Menu_Manager.CurrentVehicle;
        string? name = index >= 0 && index < gm.vehicleNames.Length ? gm.vehicleNames[index] : null;
        var template = name is null ? null : Resources.Load<SceneObject>("Cars/" + name);
        if (template is null) return false;
        _car = CarVisual.Build(template, "Replay Car");
        _car.Show(false);
        var cam = new SceneObject("Replay Camera");
        _camera = cam.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        _camera.Depth = 30;
        _camera.Enabled = false;
        return true;
    }

    private void HidePlayerCar(GamePlay_Manager? gm)
    {
        _hiddenCar.Clear();
        if (gm?.PlayerTransform is not { } car || !car.Exists()) return;
        foreach (var r in car.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // A renderer that was already off is left out of the list, otherwise closing the
            // replay would switch it on.
            if (!r.Enabled) continue;
            r.Enabled = false;
            _hiddenCar.Add(r);
        }
    }

    private void SwitchCameras()
    {
        // Collects first and switches off afterwards, so no camera changes state while AllCameras
        // is being walked.
        _switchedOff.Clear();
        foreach (var c in Camera.AllCameras)
        {
            if (ReferenceEquals(c, _camera) || !c.Enabled) continue;
            _switchedOff.Add(c);
        }
        foreach (var c in _switchedOff) c.Enabled = false;
        _camera!.Enabled = true;
    }

    /// <summary>
    /// Takes real frame time, not replay time, so the camera goes on gliding and circling while the
    /// car is paused.
    /// </summary>
    private void PlaceCamera(float dt)
    {
        var car = _car!.Transform;
        var at = car.Position;
        var forward = car.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // A car pointing almost straight up or down has hardly any level direction (under 0.2 of
        // its length), so a fixed one stands in; normalizing a zero vector would give NaN
        // positions.
        flat = flat.LengthSquared() > 0.04f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(flat, Vector3.UnitY));
        Vector3 want;
        float follow;
        switch (View)
        {
            case ReplayView.Side:
                want = at + right * 6.5f + Vector3.UnitY * 1.4f + flat * 0.5f;
                follow = 8f;
                break;
            case ReplayView.Orbit:
                _orbit = (_orbit + dt * OrbitDegreesPerSecond) % 360f;
                float a = _orbit * MathF.PI / 180f;
                want = at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 9f + Vector3.UnitY * 3.2f;
                follow = 12f;
                break;
            default:
                want = at - flat * 7f + Vector3.UnitY * 2.4f;
                follow = 5f;
                break;
        }
        // Covers a share of the remaining gap each frame: at 60 frames a second the chase view
        // closes 5/60, about 8 %. The clamp keeps a long frame from overshooting the wanted spot.
        _cameraPosition = _cameraPlaced ? Vector3.Lerp(_cameraPosition, want, Math.Clamp(dt * follow, 0f, 1f)) : want;
        _cameraPlaced = true;
        var t = _camera!.Transform;
        t.Position = _cameraPosition;
        t.LookAt(at + Vector3.UnitY * 0.6f);
    }

    private void ShowTime()
    {
        if (Recorder is null) return;
        // The poses run on past the finish, but the clock stops at the finish time: 64 s into the
        // replay of a 62.37 s run it still reads "1:02" and ".37", while the progress bar moves on
        // to the end of the track.
        float shown = MathF.Min(_time, Recorder.ClockSeconds);
        var (seconds, fraction) = RaceTime.ClockParts(RaceTime.ToMs(shown));
        if (TimeText.Exists()) TimeText.Content = seconds;
        if (TimeFraction.Exists()) TimeFraction.Content = fraction;
        if (Progress.Exists()) Progress.FillAmount = Duration > 0f ? _time / Duration : 0f;
    }

    /// <summary>
    /// Runs parallel to Speeds, as _speed indexes both; change them together.
    /// </summary>
    private static readonly string[] SpeedNames = ["0.25x", "0.5x", "1x", "2x", "4x"];
    private static readonly string[] ViewNames = ["CHASE", "SIDE", "ORBIT"];

    private void Refresh()
    {
        if (SpeedText.Exists()) SpeedText.Content = SpeedNames[_speed];
        if (ViewText.Exists()) ViewText.Content = ViewNames[(int)View];
        if (PlayIcon.Exists()) PlayIcon.Sprite = IsPaused ? PlaySprite : PauseSprite;
        ShowTime();
    }
}
