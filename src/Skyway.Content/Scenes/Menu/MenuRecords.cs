using Skyway.Content.Hud;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes.Menu;

/// <summary>
/// A level card's record: the medal held and the best time, for the mode the card shows now
/// (a hard mode and its easy twin share the cards). Hidden until the level has been finished.
/// </summary>
public sealed class LevelCardRecord : Behaviour
{
    public int Level;
    public SceneObject? Row;
    public Image? Medal;
    public Text? Time;

    /// <summary>The level folder a mode plays (scene data: the gameplay scenes know it).</summary>
    public Func<int, string> LevelPathOf = _ => "";

    private int _shownMode = int.MinValue;

    protected override void OnEnabled() => _shownMode = int.MinValue;

    protected override void OnFrame()
    {
        int mode = Menu_Manager.Current_Mode;
        if (mode == _shownMode) return;
        _shownMode = mode;
        var key = RecordKey.For(mode, LevelPathOf(mode), Level);
        var best = RecordBook.Current.Best(key);
        RaceClockView.Show(Row, best is not null);
        if (best is null) return;
        var medal = AuthorRun.Of(key.Level)?.Medals.For(best.TimeMs) ?? Game.Medal.None;
        if (Medal.Exists())
        {
            Medal.Color = CompleteRecordView.ColourOf(medal);
            Medal.SceneObject.SetActive(medal != Game.Medal.None);
        }
        if (Time.Exists()) Time.Content = RaceTime.Format(best.TimeMs);
    }
}

/// <summary>The main page's line for the endless mode's furthest run; hidden until there is one.</summary>
public sealed class EndlessBestLine : Behaviour
{
    public SceneObject? Line;
    public Text? Distance;

    protected override void OnEnabled()
    {
        int best = RecordBook.Current.Endless.Distance;
        RaceClockView.Show(Line, best > 0);
        if (best > 0 && Distance.Exists()) Distance.Content = CountText.Of(best) + " m";
    }
}
