using Skyway.Content.Style;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Hud;

/// <summary>
/// The race clock on the HUD, from the start lights to the finish, and under it the split of
/// the last checkpoint for a few seconds: green when ahead of the run chased, red when behind.
/// The texts come from tables, so the running clock makes no string a frame.
/// </summary>
public sealed class RaceClockView : Behaviour
{
    public const float SplitSeconds = 3f;

    public RunRecorder? Recorder;
    public ReplayDirector? Replay;
    public SceneObject? Clock, SplitNote;
    public Text? Seconds, Fraction, SplitWhere, SplitText;
    public Image? SplitFace;
    public SceneObject?[] CoveredBy = [];

    private SplitNote _shownSplit;
    private int _shownMs = -1;

    // The clock's and the splits' texts are made while the level loads, not in the race.
    protected override void OnFirstFrame()
    {
        RaceTime.ClockParts(0);
        RaceTime.DeltaText(0);
    }

    protected override void OnFrame()
    {
        var r = Recorder;
        bool show = r is { Started: true, IsEndless: false } && Replay is not { IsPlaying: true } && !Covered();
        Show(Clock, show);
        if (!show)
        {
            Show(SplitNote, false);
            return;
        }
        int ms = r!.ClockMs;
        if (ms != _shownMs)
        {
            _shownMs = ms;
            var (s, f) = RaceTime.ClockParts(ms);
            if (Seconds.Exists()) Seconds.Content = s;
            if (Fraction.Exists()) Fraction.Content = f;
        }
        var note = r.LastSplit;
        bool splitShown = note.HasReference && GameTime.RealTime - note.ShownAt < SplitSeconds;
        Show(SplitNote, splitShown);
        if (!splitShown || note == _shownSplit) return;
        _shownSplit = note;
        // Where and by how much come from tables, so a checkpoint passed makes no string.
        if (SplitWhere.Exists()) SplitWhere.Content = note.AtFinish ? "FINISH" : RaceTime.CheckpointText(note.Checkpoint);
        if (SplitText.Exists()) SplitText.Content = RaceTime.DeltaText(note.DeltaMs);
        if (SplitFace.Exists()) SplitFace.Color = (note.DeltaMs <= 0 ? UiPalette.Good : UiPalette.Danger).WithAlpha(0.85f);

    }

    private bool Covered()
    {
        foreach (var panel in CoveredBy)
            if (panel is { ActiveInHierarchy: true }) return true;
        return false;
    }

    internal static void Show(SceneObject? o, bool shown)
    {
        if (o.Exists() && o.ActiveSelf != shown) o.SetActive(shown);
    }
}

/// <summary>The endless run's distance and score where a level shows its progress bar (an endless road has no end to fill toward).</summary>
public sealed class EndlessScoreView : Behaviour
{
    public RunRecorder? Recorder;
    public SceneObject? Panel;
    public Text? Distance, Score;
    public SceneObject?[] ProgressBars = [];

    private int _distance = -1, _score = -1;

    protected override void OnFrame()
    {
        var r = Recorder;
        bool endless = r is { IsEndless: true };
        foreach (var bar in ProgressBars) RaceClockView.Show(bar, !endless);
        RaceClockView.Show(Panel, endless && r!.Started);
        if (!endless) return;
        int d = (int)r!.EndlessDistance, s = r.EndlessScore;
        if (d != _distance && Distance.Exists()) Distance.Content = CountText.Of(_distance = d);
        if (s != _score && Score.Exists()) Score.Content = CountText.Of(_score = s);
    }
}

/// <summary>
/// The complete panel's record: stars by the medal the run earned (one for bronze up to three
/// for gold; the author's medal adds its badge), the run's time, the level's best or "NEW
/// RECORD", and the replay control once there is a run to replay.
/// </summary>
public sealed class CompleteRecordView : Behaviour
{
    public static readonly Color Bronze = Color.FromHex("#d98a4a"), Silver = Color.FromHex("#cfd8e6"),
        Gold = Color.FromHex("#ffd23a"), AuthorGreen = Color.FromHex("#3be8b0");

    public RunRecorder? Recorder;
    public ReplayDirector? Replay;
    public Image?[] Stars = [];
    public Image? MedalFace;
    public Text? MedalLabel, Time, Best, BestCaption;
    public SceneObject? NewRecord, ReplayButton, MedalBadge;

    public static Color ColourOf(Medal medal) => medal switch
    {
        Medal.Author => AuthorGreen,
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => UiPalette.Neutral,
    };

    protected override void OnEnabled() => Fill();

    public void Fill()
    {
        var result = Recorder?.Result;
        RaceClockView.Show(ReplayButton, Replay is { CanPlay: true });
        RaceClockView.Show(MedalBadge, result?.Medals is not null);
        if (result is null)
        {
            SetStars(0);
            RaceClockView.Show(NewRecord, false);
            return;
        }
        SetStars(MedalText.Stars(result.Medal));
        if (MedalLabel.Exists()) MedalLabel.Content = result.Medal == Medal.None ? "NO MEDAL" : MedalText.Name(result.Medal) + " MEDAL";
        if (MedalFace.Exists()) MedalFace.Color = ColourOf(result.Medal);
        if (Time.Exists()) Time.Content = RaceTime.Format(result.TimeMs);
        bool record = result.NewRecord;
        RaceClockView.Show(NewRecord, record);
        if (BestCaption.Exists()) BestCaption.Content = record && result.PreviousBest is not null ? "WAS" : "BEST";
        if (Best.Exists())
            Best.Content = record ? result.PreviousBest is { } before ? RaceTime.Format(before.TimeMs) : "FIRST RUN" : RaceTime.Format(result.BestMs);
    }

    private void SetStars(int earned)
    {
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i].Exists()) Stars[i]!.Color = i < earned ? UiPalette.Primary : Color.White.WithAlpha(0.16f);
    }
}

/// <summary>
/// The fail panel's endless best: the furthest run so far, and "NEW BEST" when this run set it.
/// An endless road has no checkpoint chain to measure along, so the panel's distance shows how
/// far along the laid road the car came, the figure the best is kept by.
/// </summary>
public sealed class EndlessFailView : Behaviour
{
    public RunRecorder? Recorder;
    public SceneObject? Row, NewBest;
    public Text? Best, Distance;

    private bool _distanceShown;

    protected override void OnEnabled()
    {
        _distanceShown = false;
        var r = Recorder;
        bool endless = r is { IsEndless: true };
        RaceClockView.Show(Row, endless);
        if (!endless) return;
        var outcome = r!.EndlessOutcome;
        int best = outcome?.Best.Distance ?? Math.Max(r.EndlessBestBefore.Distance, (int)r.EndlessDistance);
        if (Best.Exists()) Best.Content = CountText.Of(best) + " m";
        RaceClockView.Show(NewBest, outcome?.NewBest == true);
    }

    // The panel's own figures are written just after it is shown; the endless distance goes over them.
    protected override void OnFrame()
    {
        if (_distanceShown || Recorder is not { IsEndless: true } r) return;
        _distanceShown = true;
        if (Distance.Exists()) Distance.Content = UIManager.DistanceText(r.EndlessDistance);
    }
}

/// <summary>Comma and period step the replay's speed too (the bar's buttons take minus and plus).</summary>
public sealed class ReplayKeys : Behaviour
{
    public ReplayDirector? Director;

    protected override void OnFrame()
    {
        if (Director is not { IsPlaying: true } d) return;
        var input = Input.State;
        if (input.WasKeyPressed(Key.Comma)) d.Slower();
        if (input.WasKeyPressed(Key.Period)) d.Faster();
    }
}
