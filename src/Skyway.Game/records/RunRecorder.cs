using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// The race clock and what a run leaves behind. The clock starts as the car leaves the start
/// and counts the physics steps the level is played for, so it stands still while paused,
/// runs slower in slow motion exactly as the game does, and a finish or a checkpoint is timed
/// to the step its trigger fired in. Each checkpoint reached gives a split against the best run
/// (or the author's, while there is no best); the car's pose is sampled into a buffer made at
/// the start. At the finish the run is counted in the records, its ghost kept when it is a new
/// best. In the endless mode it follows the distance along the laid road and the score instead.
/// </summary>
public sealed partial class RunRecorder : Behaviour
{
    /// <summary>How long after the finish the car is still recorded, for the replay's ending.</summary>
    public const float AfterFinishSeconds = 3f;

    /// <summary>The most checkpoints a level's splits hold.</summary>
    public const int MaxCheckpoints = 64;

    public static readonly Color BestGhostTint = Color.FromHex("#8fd3ff");
    public static readonly Color AuthorGhostTint = Color.FromHex("#ffd23a");

    private readonly int[] _splits = new int[MaxCheckpoints];
    private GamePlay_Manager? _gm;
    private bool _setUp;
    private int _tick, _finishTick = -1, _stepsPerSample = 5, _afterFinishTicks;
    private int _lastCheckpoint;
    private float _fixedDt = 0.01f;
    private int[] _referenceSplits = [];
    private int _referenceTimeMs = -1;
    private string _chased = "none";

    /// <summary>The records this run counts for; null in the endless mode.</summary>
    public RecordKey? Key { get; private set; }

    public bool IsEndless { get; private set; }

    /// <summary>The best run before this one, read at the start.</summary>
    public BestRun? PreviousBest { get; private set; }

    public AuthorRun? Author { get; private set; }

    /// <summary>The ghosts raced in this run (the best one, the author's), as set up at the start.</summary>
    public List<GhostCar> Ghosts { get; } = new();

    /// <summary>This run's poses, from the start on (for the replay and the new ghost).</summary>
    public GhostTrack Track { get; private set; } = new(1);

    /// <summary>Number of samples up to the finish, or -1 before it.</summary>
    public int FinishSample { get; private set; } = -1;

    public bool IsRunning => _setUp && Started && _finishTick < 0 && !Ended;

    /// <summary>True once the car has left the start.</summary>
    public bool Started { get; private set; }

    /// <summary>True once the run has failed (the clock stops).</summary>
    public bool Ended { get; private set; }

    public bool IsFinished => _finishTick >= 0;

    /// <summary>The race clock in seconds of game time.</summary>
    public float ClockSeconds => (_finishTick >= 0 ? _finishTick : _tick) * _fixedDt;

    public int ClockMs => RaceTime.ToMs((double)(_finishTick >= 0 ? _finishTick : _tick) * _fixedDt);

    /// <summary>The last split given (checkpoint or finish); default until the first.</summary>
    public SplitNote LastSplit { get; private set; }

    /// <summary>The finished run against the records; null until the finish.</summary>
    public RunResult? Result { get; private set; }

    /// <summary>False while something else (the replay) has the track: the ghosts step aside.</summary>
    public bool ShowsGhosts { get; set; } = true;

    /// <summary>The time of the run being chased at the finish (best, else author), -1 when there is none.</summary>
    public int ReferenceTimeMs => _referenceTimeMs;

    protected override void OnCreate() => _gm = GetComponent<GamePlay_Manager>();

    protected override void OnFrame()
    {
        if (!_setUp) SetUp();
        Watch();
        if (IsEndless) EndlessFrame();
    }

    protected override void OnPhysicsStep()
    {
        if (!_setUp || _gm is null) return;
        Watch();
        if (!Started || Ended) return;
        bool counting = _finishTick < 0 ? _gm._GameStatus == CurrentGameStatus.GamePlay : _afterFinishTicks-- > 0;
        if (!counting) return;
        if (_tick % _stepsPerSample == 0 && _gm.PlayerTransform.Exists() && !Track.IsFull)
        {
            var car = _gm.PlayerTransform!;
            Track.Add(new GhostPose(car.Position, car.Rotation));
        }
        _tick++;
    }

    private void SetUp()
    {
        _setUp = true;
        if (_gm is null) return;
        _fixedDt = GameTime.FixedDeltaTime;
        _stepsPerSample = Math.Max(1, (int)MathF.Round(GhostTrack.DefaultInterval / _fixedDt));
        Track = new GhostTrack(GhostTrack.DefaultCapacity, _stepsPerSample * _fixedDt);
        Array.Fill(_splits, -1);
        int mode = Menu_Manager.Current_Mode, level = Menu_Manager.Current_Level;
        if (level < 0)
        {
            IsEndless = true;
            return;
        }
        var key = RecordKey.For(mode, _gm.levelPath, level);
        Key = key;
        var book = RecordBook.Current;
        PreviousBest = book.Best(key);
        Author = AuthorRun.Of(key.Level);
        var bestGhost = PreviousBest is null ? null : book.BestGhost(key);
        if (PreviousBest is not null)
        {
            _referenceSplits = PreviousBest.SplitsMs;
            _referenceTimeMs = PreviousBest.TimeMs;
            _chased = "best";
        }
        else if (Author is not null)
        {
            _referenceSplits = Author.Ghost?.SplitsMs ?? [];
            _referenceTimeMs = Author.TimeMs;
            _chased = "author";
        }
        AddGhosts(bestGhost, Author?.Ghost);
    }

    private void AddGhosts(GhostRun? best, GhostRun? author)
    {
        if (best is null && author is null || _gm is null) return;
        int index = Menu_Manager.CurrentVehicle;
        string? name = index >= 0 && index < _gm.vehicleNames.Length ? _gm.vehicleNames[index] : null;
        var template = name is null ? null : Resources.Load<SceneObject>("Cars/" + name);
        if (template is null) return;
        if (author is not null) Ghosts.Add(GhostCar.Create(this, author, template, "Author Ghost", AuthorGhostTint, 0.3f));
        if (best is not null) Ghosts.Add(GhostCar.Create(this, best, template, "Best Ghost", BestGhostTint, 0.4f));
    }

    /// <summary>Start, checkpoints, finish and failure, as the level manager reports them.</summary>
    private void Watch()
    {
        var gm = _gm;
        if (gm is null) return;
        if (!Started && gm.CarReleased) Started = true;
        if (!IsRunning || IsEndless) return;
        int cp = gm.checkPointIndex;
        if (cp != _lastCheckpoint)
        {
            _lastCheckpoint = cp;
            if (cp > 0 && cp < MaxCheckpoints && _splits[cp] < 0) Split(cp);
        }
        if (gm._GameStatus == CurrentGameStatus.Complete) Finish();
        else if (gm._GameStatus == CurrentGameStatus.Fail) Ended = true;
    }

    private void Split(int checkpoint)
    {
        int ms = ClockMs;
        _splits[checkpoint] = ms;
        int reference = checkpoint < _referenceSplits.Length ? _referenceSplits[checkpoint] : -1;
        LastSplit = new SplitNote(checkpoint, ms, reference > 0 ? ms - reference : 0, reference > 0, false, GameTime.RealTime);
    }

    private void Finish()
    {
        _finishTick = _tick;
        _afterFinishTicks = (int)MathF.Round(AfterFinishSeconds / _fixedDt);
        FinishSample = Track.Count;
        int ms = ClockMs;
        int count = Math.Max(_lastCheckpoint + 1, CheckpointCount());
        var splits = _splits.AsSpan(0, Math.Clamp(count, 1, MaxCheckpoints)).ToArray();
        LastSplit = new SplitNote(-1, ms, _referenceTimeMs > 0 ? ms - _referenceTimeMs : 0, _referenceTimeMs > 0, true, GameTime.RealTime);
        if (Key is not { } key) return;
        // A run that outgrew the buffer is counted without its ghost: part of a ghost is none.
        var poses = Track.IsFull ? new GhostTrack(1, Track.Interval) : new GhostTrack(Track.Poses, Track.Interval);
        bool newRecord = RecordBook.Current.Submit(key, new GhostRun(key.Level, ms, splits, poses));
        var medals = Author?.Medals;
        Result = new RunResult(ms, splits, PreviousBest, newRecord, medals?.For(ms) ?? Medal.None, medals);
        Log.Info($"Run finished: {key} in {RaceTime.Format(ms)}" + (newRecord ? " (new record)" : "") + (medals is null ? "" : $", {MedalText.Id(Result.Medal)}"));
    }

    private int CheckpointCount() => _gm?.checkPoint is { } root && root.Exists() ? root.Transform.ChildCount : 0;
}
