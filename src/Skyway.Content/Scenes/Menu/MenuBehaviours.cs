using System.Globalization;
using Skyway.Content.Cars;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes.Menu;

/// <summary>Turns the showroom turntable slowly about the vertical axis.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 9f;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * GameTime.DeltaTime, 0));
}

/// <summary>A scene control's target: shows or hides one object (overlays the menu code does not open itself).</summary>
public sealed class PanelSwitch : Behaviour
{
    public SceneObject? Target;

    public void Show() => Target?.SetActive(true);

    public void Hide() => Target?.SetActive(false);
}

/// <summary>The showroom's texts for the shown car: its name, its number in the fleet and whether it is owned.</summary>
public sealed class ShowroomView : Behaviour
{
    public Text? CarName;
    public Text? CarIndex;
    public SceneObject? OwnedBadge;
    public SceneObject? TrialBadge;
    public SceneObject? EndlessStart;
    public SceneObject? ModeContinue;
    private int _shown = -1;

    protected override void OnFrame()
    {
        int n = Menu_Manager.CurrentVehicle;
        var cars = Fleet.Cars;
        if (n != _shown && (uint)n < (uint)cars.Count)
        {
            _shown = n;
            if (CarName is not null) CarName.Content = cars[n].Title;
            if (CarIndex is not null) CarIndex.Content = $"{n + 1} / {cars.Count}";
        }
        bool owned = Progress.IsVehicleOwned(n);
        OwnedBadge?.SetActive(owned);
        TrialBadge?.SetActive(!owned && Menu_Manager.IsVehicleAvailable(n));
        // The endless entry comes through the showroom: its continue starts the run instead of the mode choice.
        bool endless = Menu_Manager.Live is { EndlessShowroom: true };
        EndlessStart?.SetActive(endless && Menu_Manager.IsVehicleAvailable(n));
        ModeContinue?.SetActive(!endless);
    }
}

/// <summary>
/// Gives a level card the keyboard and gamepad focus first when it is the newest open level (its
/// "PLAY!" marker shows), so the level page opens with the focus on the level to play next.
/// </summary>
public sealed class LevelCardFocus : Behaviour
{
    public SceneObject? Lock, Shimmer;
    private Button? _button;

    protected override void OnCreate() => _button = GetComponent<Button>();

    protected override void OnFrame()
    {
        if (_button is null) return;
        bool open = Lock is not { ActiveSelf: true };
        // Later open levels outrank earlier ones, so of two marked cards the furthest one wins.
        _button.FocusPriority = open && Shimmer is { ActiveSelf: true } ? 10 + Level : open ? 1 : 0;
    }

    public int Level;
}

/// <summary>
/// Left and right (arrows, d-pad, stick) move the focus along the level strip's cards; past the
/// first or last card in view they turn the strip a page, as its arrow buttons do, and the focus
/// follows onto the card beside it once that card has slid into view.
/// </summary>
public sealed class LevelStripKeys : Behaviour, IFocusNavigationHandler
{
    /// <summary>Seconds the focus waits for the next card to come into view before it gives up.</summary>
    private const float FollowSeconds = 1f;

    public lvlHandler? Pages;
    public SceneObject[] Cards = [];

    private Button? _follow;
    private float _followLeft;

    public bool OnFocusNavigate(Selectable focused, NavDirection direction)
    {
        if (Pages is null || direction is not (NavDirection.Left or NavDirection.Right)) return false;
        int level = Array.FindIndex(Cards, c => ReferenceEquals(c.GetComponent<Button>(), focused));
        if (level < 0) return false;
        int per = MenuValues.LevelsPerPage, page = level / per;
        bool right = direction == NavDirection.Right;
        int next = right ? level + 1 : level - 1;
        if ((uint)next >= (uint)Cards.Length) return false;
        if (next / per == page)
        {
            // Card to card along the row: the arrow buttons below the strip sit nearer some cards than the next card does.
            if (Cards[next].GetComponent<Button>() is not { } beside || !UiSystem.For(GameEngine.Current).IsReachable(beside)) return false;
            UiSystem.For(GameEngine.Current).SetFocus(beside);
            return true;
        }
        // The slide starts from the page the card is on, even if the label named another.
        Pages.ShowPage(page);
        if (right) Pages.Next();
        else Pages.Prev();
        _follow = Cards[next].GetComponent<Button>();
        _followLeft = FollowSeconds;
        return true;
    }

    protected override void OnFrame()
    {
        if (_follow is null) return;
        var ui = UiSystem.For(GameEngine.Current);
        if (ui.IsReachable(_follow))
        {
            ui.SetFocus(_follow);
            _follow = null;
            return;
        }
        _followLeft -= GameTime.UnscaledDeltaTime;
        if (_followLeft <= 0f) _follow = null;
    }

    protected override void OnDisabled() => _follow = null;
}

/// <summary>Starts the endless run (mode 6, no level) with the chosen car, through the menu's loading panel.</summary>
public sealed class EndlessStart : Behaviour
{
    public SceneObject? LoadingPanel;
    public Image? LoadingBar;

    public void OnPlayEndless()
    {
        sound.Instance?.NextBtn_Sound();
        Menu_Manager.Current_Mode = 6;
        Menu_Manager.Current_Level = -1;
        LoadingPanel?.SetActive(true);
        StartRoutine(Load());
    }

    private System.Collections.IEnumerator Load()
    {
        string scene = Modes.SceneOf(6);
        var scenes = GameEngine.Current.Scenes;
        if (!scenes.Exists(scene))
        {
            Log.Error($"No gameplay scene \"{scene}\"");
            LoadingPanel?.SetActive(false);
            yield break;
        }
        var load = scenes.LoadAsync(scene);
        load.AllowActivation = true;
        while (!load.IsDone)
        {
            if (LoadingBar is not null) LoadingBar.FillAmount = load.Progress;
            yield return null;
        }
    }
}

/// <summary>Marks the chosen difficulty on the mode page's tabs and names the tiles' modes.</summary>
public sealed class ModePanelView : Behaviour
{
    public Image? EasyTab;
    public Image? HardTab;
    public Text? DifficultyText;
    public Text?[] TileBadges = [];

    private int _shown = -1;

    protected override void OnFrame()
    {
        int diff = Preferences.GetInt(Keys.Difficulty, KeyDefaults.Difficulty);
        if (diff == _shown) return;
        _shown = diff;
        bool hard = diff == 1;
        if (EasyTab is not null) EasyTab.Color = hard ? MenuStyle.CardLight : MenuStyle.Go;
        if (HardTab is not null) HardTab.Color = hard ? MenuStyle.Red : MenuStyle.CardLight;
        if (DifficultyText is not null) DifficultyText.Content = hard ? "HARD" : "EASY";
        foreach (var badge in TileBadges)
            if (badge is not null) badge.Content = hard ? "HARD" : "EASY";
    }
}

/// <summary>The level page's heading: the chosen mode's name.</summary>
public sealed class LevelPanelView : Behaviour
{
    public Text? Heading;
    private int _shown = int.MinValue;

    public static string ModeTitle(int mode) => mode switch
    {
        0 => "IMPOSSIBLE · HARD",
        1 => "SPIRAL · HARD",
        2 => "HOT WHEELS · HARD",
        3 => "IMPOSSIBLE · EASY",
        4 => "SPIRAL · EASY",
        5 => "HOT WHEELS · EASY",
        6 => "AIR STUNT",
        7 => "EXTREME",
        _ => "MODE " + mode.ToString(CultureInfo.InvariantCulture),
    };

    protected override void OnFrame()
    {
        int m = Menu_Manager.Current_Mode;
        if (m == _shown || Heading is null) return;
        _shown = m;
        Heading.Content = ModeTitle(m);
    }
}
