/*
 * Loads the gameplay scenes in a new engine for each test and checks how levels start, how the HUD
 * is wired and laid out, and how its controls act. Game state is read through
 * GamePlay_Manager.instance and the HUD through GameControllor.instance. Tests that need the
 * driving panel early run 300 frames until the opening can be skipped, skip it, then step once so
 * the panel comes up. Click and AllObjects search the active scene by object name, so renaming a
 * HUD object breaks the tests that press it.
 */
using System.Reflection;
using Skyway.Content.Scenes.GamePlay;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Animation;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>The gameplay scenes as shipped: build order, start-up without errors, and the HUD's wiring.</summary>
public sealed class GamePlaySceneTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public GamePlaySceneTests()
    {
        GameContent.Register(_engine);
        // Static choices survive from one test to the next, so each test starts again from the
        // first level and the first car.
        Menu_Manager.Current_Level = 0;
        Menu_Manager.CurrentVehicle = 0;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Gameplay_scenes_follow_the_consent_and_menu_scenes_in_build_order()
    {
        var names = _engine.Scenes.BuildList.Select(d => d.Name).ToArray();
        // Two scenes come before the eight gameplay ones, so mode m sits at index 2 + m: GamePlay0
        // at 2 and GamePlay7 at 9.
        Assert.Equal(10, names.Length);
        Assert.Equal("MainMenu", names[1]);
        for (int m = 0; m < 8; m++) Assert.Equal("GamePlay" + m, names[2 + m]);
    }

    /// <summary>
    /// One row for each of the eight modes, with varied level numbers. Mode 6 takes -1, the number
    /// of its endless run.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 9)]
    [InlineData(3, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 5)]
    [InlineData(6, -1)]
    [InlineData(7, 8)]
    public void Each_gameplay_scene_starts_its_level_and_runs_600_frames_without_an_error(int mode, int level)
    {
        // Mode and level must be chosen before the load, because the scene starts its level from
        // them.
        Menu_Manager.Current_Mode = mode;
        Menu_Manager.Current_Level = level;
        _engine.Scenes.LoadNow("GamePlay" + mode);
        _engine.Run(600, Dt);

        Assert.Empty(Log.Errors);
        var gm = GamePlay_Manager.instance!;
        Assert.NotNull(gm.LevelObject);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        // The sky being drawn must be one the manager lists; which one is left open.
        Assert.Contains(RenderSettings.Sky!.Name, gm._SkyBox);
        // Ten seconds in: the car is on the line and the opening is about to hand over the controls.
        Assert.True(gm.PlayerTransform.Exists());
        Assert.Single(SceneObject.FindAll<Skyway.Vehicle.CarController>());
    }

    [Fact]
    public void A_level_missing_from_the_game_is_halted_with_a_message_and_the_way_home_and_reported()
    {
        // The endless mode has no level 0 (its run is level -1).
        Menu_Manager.Current_Mode = 6;
        // Replaces the valid -1 with a level that does not exist, to force the failure.
        Menu_Manager.Current_Level = 0;
        _engine.Scenes.LoadNow("GamePlay6");
        // Twelve seconds go past the 11 s opening, which shows that the halt lasts and no car
        // turns up late.
        _engine.Run(12 * 60, Dt);

        var gm = GamePlay_Manager.instance!;
        var hud = GameControllor.instance!.uiManager_Instance!;
        Assert.Equal(CurrentGameStatus.Halt, gm._GameStatus);
        Assert.Empty(SceneObject.FindAll<Skyway.Vehicle.CarController>());
        Assert.True(hud.levelUnavailablePanel!.ActiveInHierarchy);
        Assert.Contains("missing", hud.levelUnavailableReason!.Content, StringComparison.Ordinal);
        // The logged path counts from one, so level 0 is reported as Level1.
        Assert.Contains(Log.Errors, e => e.Contains("Levels/Endless/Level1", StringComparison.Ordinal));
        // The search stays inside the message's own panel, because other panels can hold a home
        // control of the same name. Single also fails if the panel has two.
        var home = hud.levelUnavailablePanel.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == nameof(GamePlay_Manager.onHomeBtn));
        home.Click();
        // Leaving is not immediate, so four seconds are allowed for the menu to become the active
        // scene.
        _engine.Run(4 * 60, Dt);
        Assert.Equal("MainMenu", _engine.Scenes.Active.Name);
    }

    /// <summary>Every control of the HUD, by the operation its object is named after, and the type that operation belongs to.</summary>
    public static TheoryData<string, Type> Controls => new()
    {
        { "onPauseBtn", typeof(GamePlay_Manager) }, { "RespawnBtn", typeof(GamePlay_Manager) }, { "ChangeSong", typeof(GamePlay_Manager) },
        { "onResumeBtn", typeof(GamePlay_Manager) }, { "onRestartBtn", typeof(GamePlay_Manager) }, { "onHomeBtn", typeof(GamePlay_Manager) },
        { "onChangeControlBtn", typeof(GamePlay_Manager) }, { "OnChangePreferredHand", typeof(GamePlay_Manager) },
        { "OnSoundBtn_menu", typeof(GamePlay_Manager) }, { "OnMusicBtn_menu", typeof(GamePlay_Manager) },
        { "Watch_video", typeof(GamePlay_Manager) }, { "hiderevivepanel", typeof(Gameplaymethodcaller) },
        { "skiptonextlevel", typeof(GamePlay_Manager) }, { "Next_Level", typeof(GamePlay_Manager) },
        { "ondoublerewardbutton", typeof(GamePlay_Manager) }, { "OnYesNextMode", typeof(GamePlay_Manager) },
        { "ManageAcknowledgmentDb", typeof(UIManager) }, { "SkipPlayAnim", typeof(RedYellowGreen) },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_control_is_named_after_an_operation_and_wired(string operation, Type owner)
    {
        _engine.Scenes.LoadNow("GamePlay0");
        // GetMethod returns null for a missing or non-public method and throws when the name is
        // overloaded, so each operation needs exactly one public instance method of that name.
        Assert.NotNull(owner.GetMethod(operation, BindingFlags.Public | BindingFlags.Instance));
        // Hidden objects are included, so controls on panels that are not open yet are found too.
        var controls = AllObjects().Where(o => o.Name == operation).ToList();
        Assert.NotEmpty(controls);
        // Both driving panels may carry a control of the same name, and every copy has to be
        // wired.
        foreach (var c in controls)
        {
            var button = c.GetComponent<Button>();
            Assert.NotNull(button);
            // This proves that something is attached to the click, not that it is the named
            // operation; the tests that click controls cover some of that.
            Assert.True(button!.OnClick.Count > 0, $"{operation} is not wired");
        }
    }

    [Fact]
    public void The_hud_manager_has_every_field_set()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        var ui = GameControllor.instance!.uiManager_Instance!;
        // Reflection picks up a newly added public field without a change here, so a field the
        // scene builder forgets fails by name.
        foreach (var f in typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types can never be null, so the check would tell nothing about them.
            // KDTSettingsInstance is the one reference field allowed to stay unset.
            if (f.Name == nameof(UIManager.KDTSettingsInstance) || f.FieldType.IsValueType) continue;
            var value = f.GetValue(ui);
            Assert.True(value is not null, $"{f.Name} is not set");
            // Arrays must also hold at least one entry and no null ones. Other collections are
            // only checked for being set.
            if (value is Array a)
            {
                Assert.True(a.Length > 0, $"{f.Name} is empty");
                foreach (var item in a) Assert.True(item is not null, $"{f.Name} has an empty entry");
            }
        }
        // The three cheer arrays have to stay the same length; adding an entry to one means adding
        // it to the others.
        Assert.Equal(ui.cheerChangeValue.Length, ui.allcheers.Length);
        Assert.Equal(ui.cheerChangeValue.Length, ui.cheerTextColor.Length);
        var fade = ui.fadePanel!.GetComponent<Animator>()!;
        Assert.NotNull(fade.Controller!.Find("FadeIn"));
    }

    [Fact]
    public void The_opening_has_at_least_three_cutscenes_with_cameras_and_shares_the_start_tile_material()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        var ryg = SceneObject.FindFirst<RedYellowGreen>()!;
        Assert.True(ryg.startAnimations.Count >= 3);
        // Passing true includes inactive objects, which is needed because only one cutscene is
        // active at a time.
        Assert.All(ryg.startAnimations, c => Assert.NotNull(c.GetComponentInChildren<Camera>(true)));
        Assert.True(ryg.tilesTexture.Count >= 2);
        // One frame runs before the level object and its start line are looked up.
        _engine.Step(Dt);
        var gm = GamePlay_Manager.instance!;
        var line = gm.LevelObject!.Transform.Find(LevelTemplateBuilder.StartLineName)!.SceneObject.GetComponent<MeshRenderer>()!;
        // Same compares references: the line must use this very material, so that a texture set on
        // it shows on the line. An equal copy would not do.
        Assert.Same(ryg.startTileMaterial, line.SharedMaterial);
        Assert.Contains(ryg.startTileMaterial!.MainTexture!, ryg.tilesTexture);
        // Exactly one cutscene plays, and its camera is the one drawn on top.
        Assert.Single(ryg.startAnimations, c => c.ActiveSelf);
        Assert.NotNull(ryg.red);
        // At the start the lit red lamp is hidden and its unlit counterpart is shown.
        Assert.False(ryg.red!.ActiveSelf);
        Assert.True(ryg.redOff!.ActiveSelf);
    }

    [Fact]
    public void Pause_hand_switch_and_skip_act_through_the_hud_controls()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(300, Dt); // 5 s: the skip overlay is up
        var ui = GameControllor.instance!.uiManager_Instance!;
        var gm = GamePlay_Manager.instance!;
        Assert.True(ui.rightGamePlayPanel!.ActiveSelf == false && ui.leftGamePlayPanel!.ActiveSelf == false);
        // Click is true only when a shown object of that name has a button that accepts the click,
        // so this also proves that the control is visible.
        Assert.True(Click("SkipPlayAnim"));
        _engine.Step(Dt);
        Assert.True(gm.PlayerTransform.Exists());
        // The right-hand panel is the one that opens when no other hand has been chosen.
        Assert.True(ui.rightGamePlayPanel.ActiveSelf);

        Assert.True(Click("onPauseBtn"));
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        Assert.True(ui.pausePanel!.ActiveSelf);
        Assert.True(Click("OnChangePreferredHand"));
        // The panels swap at once, while the game is still paused.
        Assert.True(ui.leftGamePlayPanel.ActiveSelf);
        Assert.False(ui.rightGamePlayPanel.ActiveSelf);
        Assert.Equal("LEFT", ui.controlText!.Content);
        Assert.True(Click("onResumeBtn"));
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.False(ui.pausePanel.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_resumes_one_step_a_press_even_after_the_hand_switch_shows_the_other_panel()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(300, Dt);
        Assert.True(Click("SkipPlayAnim"));
        _engine.Step(Dt);
        var ui = GameControllor.instance!.uiManager_Instance!;
        var gm = GamePlay_Manager.instance!;

        // Each press must change the state once. If one press both resumed and paused again, the
        // status checked after it would be wrong.
        PressEscape();
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        Assert.True(ui.pausePanel!.ActiveSelf);
        PressEscape();
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.False(ui.pausePanel.ActiveSelf);

        // The left panel's pause control comes up while paused; Escape must still only resume.
        PressEscape();
        Assert.True(Click("OnChangePreferredHand"));
        Assert.True(ui.leftGamePlayPanel!.ActiveSelf);
        PressEscape();
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.False(ui.pausePanel.ActiveSelf);
        // Resuming must also set the clock back to full speed, not only change the status.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void The_top_row_of_the_driving_panel_does_not_overlap_and_clears_the_banner_strip(int width, int height)
    {
        // The size is set before the load so that the HUD is laid out for this window from the
        // start.
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            _engine.Scenes.LoadNow("GamePlay0");
            var panel = GameControllor.instance!.uiManager_Instance!.rightGamePlayPanel!;
            // Shown directly, since the layout can be measured without playing through the
            // opening.
            panel.SetActive(true);
            UiBox Box(string path) => UiRect.Of(panel.Transform.Find(path)!.SceneObject).ScreenRect;
            var row = new (string Name, UiBox Box)[]
            {
                ("pause", Box("onPauseBtn")), ("respawn", Box("RespawnBtn")), ("music", Box("ChangeSong")),
                ("start flag", Box("PathProgress/Start")), ("bar", Box("PathProgress")), ("finish flag", Box("PathProgress/Finish")),
                ("control type", Box("ControlType")), ("chances", Box("Chances")),
            };
            // Starting j at i + 1 compares each pair once: eight boxes give 28 pairs.
            for (int i = 0; i < row.Length; i++)
            {
                Assert.True(row[i].Box.Min.X >= 0 && row[i].Box.Max.X <= width, $"{row[i].Name} leaves the {width}x{height} window");
                for (int j = i + 1; j < row.Length; j++)
                {
                    // The flags may overlap the bar they belong to, so those pairs are skipped. A
                    // flag against any other control, such as pause, is still checked, and so are
                    // the two flags against each other.
                    if (row[i].Name.Contains("flag") != row[j].Name.Contains("flag") && (row[i].Name == "bar" || row[j].Name == "bar")) continue;
                    var o = row[i].Box.Intersect(row[j].Box);
                    // Boxes overlap only if the intersection has both width and height, so
                    // controls that merely touch pass.
                    Assert.True(o.Width <= 0 || o.Height <= 0, $"{row[i].Name} overlaps {row[j].Name} at {width}x{height}");
                }
            }
            // The banner strip across the top: 50 units of a 720-unit-high window.
            float strip = 50 * height / 720f;
            // Y grows downwards, so the bar's top edge must lie at or below the strip's bottom
            // edge: about 53 pixels at a height of 768 and 75 at 1080.
            Assert.True(Box("PathProgress").Min.Y >= strip, $"the path bar is under the banner strip at {width}x{height}");
        }
        finally
        {
            // The screen size is static, so it is put back even when an assertion fails; otherwise
            // later tests would run at this size.
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }

    [Fact]
    public void The_coin_count_has_room_for_a_doubled_reward_clear_of_the_coin_and_the_x2_control()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        var ui = GameControllor.instance!.uiManager_Instance!;
        // Both objects are switched on by hand, so the row can be measured without finishing a
        // level.
        ui.completePanel!.SetActive(true);
        ui.doubleRewardButton!.SetActive(true);
        var reward = ui.coinsAmount!.Transform.Parent!;
        UiBox Box(Transform t) => UiRect.Of(t.SceneObject).ScreenRect;
        var strip = Box(reward);
        var coin = Box(reward.Find("Coin")!);
        var count = Box(ui.coinsAmount.Transform);
        var twice = Box(ui.doubleRewardButton.Transform);
        foreach (var (a, b, what) in new[] { (coin, count, "coin and count"), (count, twice, "count and x2"), (coin, twice, "coin and x2") })
        {
            var o = a.Intersect(b);
            Assert.True(o.Width <= 0 || o.Height <= 0, $"{what} overlap");
        }
        foreach (var box in new[] { coin, count, twice })
            Assert.True(box.Min.X >= strip.Min.X && box.Max.X <= strip.Max.X, "a part of the coin row leaves its strip");
        // A bold face is at most about 0.62 of its size per character; the strip is 600 canvas units wide.
        float units = count.Width * 600f / strip.Width;
        // The sample text has 11 characters, so it needs 6.82 times the font size: at size 40 that
        // is about 273 units. The count's width is converted from pixels to canvas units first,
        // which keeps the check independent of the window size.
        Assert.True("88200 COINS".Length * ui.coinsAmount.FontSize * 0.62f <= units, $"no room for a doubled reward in {units} units");
        // Left alignment keeps the number beside the coin, so a longer one grows towards the x2
        // control.
        Assert.Equal(TextAlignment.MiddleLeft, ui.coinsAmount.Alignment);
    }

    [Fact]
    public void Enter_skips_the_opening_as_the_hint_says()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(300, Dt);
        var ui = GameControllor.instance!.uiManager_Instance!;
        Assert.False(ui.rightGamePlayPanel!.ActiveSelf);
        // The key is down for one frame and up for the next, as in a short tap; no HUD control is
        // clicked.
        _engine.Input.SetKey(Key.Enter, true);
        _engine.Step(Dt);
        _engine.Input.SetKey(Key.Enter, false);
        _engine.Step(Dt);
        Assert.True(ui.rightGamePlayPanel.ActiveSelf);
    }

    [Fact]
    public void The_on_screen_wheel_turns_with_keyboard_steering_and_does_not_feed_it_back_to_the_car()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(300, Dt);
        Assert.True(Click("SkipPlayAnim"));
        _engine.Step(Dt);
        // Shown while the keys steer (by default the keys hide the on-screen controls).
        Settings.OnScreenControls.Set("always");
        var wheel = SceneObject.FindFirst<Skyway.Vehicle.SteeringWheelControl>()!;
        var car = Skyway.Vehicle.VehicleSceneManager.ActivePlayerVehicle!;
        Assert.True(wheel.IsActiveAndEnabled);
        // Taken before any steering, as the reference for the check that the wheel turns in place.
        var centre = UiRect.Of(wheel.SceneObject).ScreenCenter;

        _engine.Input.SetKey(Key.Right, true);
        // Half a second is enough for the input to reach full lock, so the values below are
        // compared exactly.
        _engine.Run(30, Dt);
        // It turns about its own centre, in place.
        Assert.True(System.Numerics.Vector2.Distance(centre, UiRect.Of(wheel.SceneObject).ScreenCenter) < 1f, "the wheel swung off its place");
        Assert.Equal(1f, car.SteerInput);
        Assert.Equal(wheel.MaxAngle, wheel.DrawnAngle);
        Assert.True(wheel.Transform.LocalRotation.Z < -0.5f, "the wheel is not drawn turned right");
        // The drawn angle only follows the car's steering. If it also counted as touch input, the
        // wheel would steer the car by itself.
        Assert.Equal(0f, Skyway.Vehicle.TouchDrivingControls.SteeringWheel);

        _engine.Input.SetKey(Key.Right, false);
        _engine.Input.SetKey(Key.Left, true);
        // Going from full right to full left is twice the travel, so it gets twice the frames.
        _engine.Run(60, Dt);
        Assert.Equal(-wheel.MaxAngle, wheel.DrawnAngle);
        _engine.Input.SetKey(Key.Left, false);
        _engine.Run(30, Dt);
        // With both keys up, steering and wheel must come back to exactly zero, with no remainder
        // left to pull the car aside.
        Assert.Equal(0f, car.SteerInput);
        Assert.Equal(0f, wheel.DrawnAngle);
    }

    /// <summary>
    /// Steps once with the key down and once with it up. Without the second frame the next call
    /// would look like one long hold instead of a new press.
    /// </summary>
    private void PressEscape()
    {
        _engine.Input.SetKey(Key.Escape, true);
        _engine.Step(Dt);
        _engine.Input.SetKey(Key.Escape, false);
        _engine.Step(Dt);
    }

    [Fact]
    public void The_loading_curtain_lifts_for_the_opening_and_comes_down_when_the_level_is_left()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        var ui = GameControllor.instance!.uiManager_Instance!;
        var curtain = ui.loadinPanel!.Transform.Find("Curtain")!.SceneObject;
        Assert.True(curtain.ActiveSelf);
        // One second is enough for the curtain to lift, but well short of the opening's end.
        _engine.Run(60, Dt);
        // The panel itself stays up until the opening hands over; only its curtain has lifted.
        Assert.True(ui.loadinPanel.ActiveSelf);
        Assert.False(curtain.ActiveSelf);
        // Together with the 60 frames above this makes 12 s, so the opening ends by itself here
        // and is not skipped.
        _engine.Run(660, Dt); // past the 11 s the opening takes
        Assert.False(ui.loadinPanel.ActiveSelf);
        Assert.True(ui.rightGamePlayPanel!.ActiveSelf);

        // Restart is on the pause panel and Click ignores hidden controls, so the game has to be
        // paused first.
        Assert.True(Click("onPauseBtn"));
        Assert.True(Click("onRestartBtn"));
        _engine.Step(Dt);
        Assert.True(ui.loadinPanel.ActiveSelf);
        Assert.True(curtain.ActiveSelf);
    }

    [Fact]
    public void The_driving_panel_shows_the_arrows_or_the_wheel_by_the_control_setting()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        _engine.Run(300, Dt);
        Click("SkipPlayAnim");
        _engine.Step(Dt);
        var panel = GameControllor.instance!.uiManager_Instance!.rightGamePlayPanel!.Transform;
        var arrows = panel.Find("TouchControls/SteerButtons")!.SceneObject;
        var wheel = panel.Find("TouchControls/SteerWheel")!.SceneObject;
        // No stored control type: the steering wheel.
        Assert.True(wheel.ActiveSelf && !arrows.ActiveSelf);
        // The control type is changed from the pause panel, so the order is pause, change, resume.
        // These clicks are not asserted; a missed one shows up in the checks below.
        Click("onPauseBtn");
        Click("onChangeControlBtn");
        Click("onResumeBtn");
        _engine.Step(Dt);
        Assert.True(arrows.ActiveSelf && !wheel.ActiveSelf);
        // The choice must also be stored, not just shown.
        Assert.Equal("button", Preferences.GetString("control", ""));
    }

    /// <summary>Clicks the first shown control of that name.</summary>
    private static bool Click(string name) =>
        AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)?.GetComponent<Button>()?.Click() == true;

    /// <summary>
    /// Walks the active scene depth first, hidden objects included. The stack returns the last
    /// child first, so a parent with children A and B gives the parent, B, then A; that order
    /// decides which of several shown controls Click takes.
    /// </summary>
    private static IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>(GameEngine.Current.Scenes.Active.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }
}
