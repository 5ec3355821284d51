/*
 * Checks the notice about saved progress: that it covers the first screen, goes away on every
 * scripted kind of input, fits long text, and returns when saving fails again. The constructor
 * hands the engine a FailingStore, and StartWith installs the notice and loads the first scene.
 * Tests then act in two ways, through an input script or by setting the store's Problem, and step
 * the engine so that the notice can react.
 */
using Skyway.Content.Scenes;
using Skyway.Engine;
using Skyway.Engine.Prefs;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The window's notice about saved progress: over the first screen, dismissed by mouse or keyboard, back when saving fails.</summary>
public sealed class StoreNoticeTests : IDisposable
{
    private const float Dt = 0.02f;
    private const string Restored = "Your saved progress could not be read, so the game restored it from its backup. The damaged file was kept as /data/prefs.json.corrupt-1.";
    /// <summary>
    /// Kept as a field because the tests change its Problem while the engine is running on this
    /// same instance.
    /// </summary>
    private readonly FailingStore _store = new();
    private readonly GameEngine _engine;

    /// <summary>
    /// The screen size is fixed before any scene loads, so layout and hit tests work from the same
    /// 1280 x 720 in each test.
    /// </summary>
    public StoreNoticeTests()
    {
        Menu_Manager.ResetSelection();
        _engine = new GameEngine(_store);
        Screen.Width = 1280;
        Screen.Height = 720;
        GameContent.Register(_engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The notice and the script are attached before the scene loads, so both are there from its
    /// first frame. The five steps cover 0.1 s, which ends before the scripts' first event at 0.2
    /// s, and the caller still finds the notice up.
    /// </summary>
    private StoreNotice StartWith(string? notice, string script = "")
    {
        var n = StoreNotice.Install(_engine, notice);
        if (script.Length > 0) InputScriptPlayer.Attach(_engine, InputScript.Parse(script, "notice-test"));
        _engine.Scenes.LoadNow(_engine.Scenes.BuildList[0].Name);
        _engine.Run(5, Dt);
        return n;
    }

    [Theory]
    [InlineData("0.2 click " + StoreNotice.OkButtonName)]
    [InlineData("0.2 key Enter down\n0.3 key Enter up")]
    [InlineData("0.2 key Escape down\n0.3 key Escape up")]
    [InlineData("0.2 pad A down\n0.3 pad A up")]
    [InlineData("0.2 pad B down\n0.3 pad B up")]
    public void The_start_notice_covers_the_first_screen_until_the_player_dismisses_it(string script)
    {
        var notice = StartWith(Restored, script);
        Assert.True(notice.IsShown);
        Assert.Equal(Restored, notice.ShownText);
        Assert.Equal(GameContent.ConsentScene, _engine.Scenes.Active.Name);
        // While it shows, the screen beneath takes no clicks.
        var agree = InputScriptPlayer.FindControl(UiSystem.For(_engine), "OnButtonAgreed")!;
        // Hit-tests the centre of the consent button, where the notice or one of its children has
        // to be what is found.
        var hit = UiSystem.For(_engine).HitTest(UiTree.PlacementOf(agree).ScreenCenter);
        Assert.True(hit is not null && hit.Transform.IsChildOf(notice.Transform), $"the consent button is not covered ({hit?.SceneObject.Name})");

        // Another 0.6 s takes the run to about 0.7 s, past both the press at 0.2 s and the release
        // at 0.3 s.
        _engine.Run(30, Dt);
        Assert.False(notice.IsShown);
        Assert.Equal(0, _store.GetInt(Keys.PPStr)); // the dismissing click or key did nothing beneath
    }

    [Fact]
    public void A_long_path_in_the_notice_is_set_smaller_to_stay_inside_the_card()
    {
        var notice = StartWith(Restored);
        Assert.Equal(StoreNotice.MessageFontSize, notice.Message!.FontSize);
        // A data folder nested five names of 200 deep: over 1,000 characters of path.
        string deep = "/home/" + string.Join("/", Enumerable.Repeat(new string('d', 200), 5));
        // The new path has 6 + 5 * 200 + 4 = 1010 characters in place of the 5 of "/data", which
        // occurs once in the text.
        string text = Restored.Replace("/data", deep);
        notice.Show(text);
        // The upper bound is one below the normal size, so the text must really have shrunk.
        Assert.InRange(notice.Message.FontSize, StoreNotice.SmallestMessageFontSize, StoreNotice.MessageFontSize - 1);
        Assert.True(StoreNotice.CharactersThatFit(notice.Message.FontSize) >= text.Length);
        // The size has to be worked out afresh for each text; a short one after a long one gets
        // the full size back.
        notice.Show(Restored);
        Assert.Equal(StoreNotice.MessageFontSize, notice.Message.FontSize);
    }

    [Fact]
    public void No_notice_when_all_is_well()
    {
        var notice = StartWith(null);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_notice_not_yet_dismissed_stays_across_a_scene_load()
    {
        var notice = StartWith(Restored);
        _engine.Scenes.LoadNow(GameContent.MainMenuScene);
        _engine.Run(5, Dt);
        Assert.True(notice.Exists() && notice.IsShown);
    }

    [Fact]
    public void Saving_that_starts_to_fail_is_told_once_and_again_after_it_worked()
    {
        var notice = StartWith(null);
        _store.Problem = "Your progress cannot be saved in /data (disk full).";
        // Nothing calls the notice here: it has to pick up the store's problem by itself within
        // two steps.
        _engine.Run(2, Dt);
        Assert.True(notice.IsShown);
        Assert.Equal(_store.Problem, notice.ShownText);

        notice.Dismiss();
        _engine.Run(5, Dt);
        Assert.False(notice.IsShown); // still failing: not told again on every change

        // A spell without a problem makes the next one news again. The same text is used on
        // purpose, so a notice that only compared messages would not pass.
        _store.Problem = null;
        _engine.Run(2, Dt);
        _store.Problem = "Your progress cannot be saved in /data (disk full).";
        _engine.Run(2, Dt);
        Assert.True(notice.IsShown);
    }

    /// <summary>A store in memory whose save problem the test sets.</summary>
    private sealed class FailingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public string? Problem;

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public IReadOnlyCollection<string> Keys => _inner.Keys;
        /// <summary>
        /// Commit and Flush do nothing, as the values live in the inner store; a failure to save
        /// exists only as the text in Problem.
        /// </summary>
        public void Commit() { }
        public void Flush() { }
        public string? SaveProblem => Problem;
    }
}
