/*
 * Lets an autopilot drive the gameplay scenes and checks what the run recorder hands to the
 * complete panel, the replay, the race clock and the endless views. Each test sets its mode or
 * author time first, loads the scene, and only then installs the autopilot. RunUntil steps until a
 * panel or recorder state appears, and a few more steps follow so that the views can fill in. The
 * selection is static, so the constructor resets it for each test.
 */
using Skyway.Content.Hud;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>Records in the gameplay scenes as shipped: a level's complete panel and replay, the endless run's distance, score and best.</summary>
public sealed class RecordScenesTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public RecordScenesTests()
    {
        GameContent.Register(_engine);
        // The reset comes first so that it cannot undo the mode chosen on the next line.
        Menu_Manager.ResetSelection();
        Menu_Manager.Current_Mode = 0;
    }

    public void Dispose() => _engine.Dispose();

    private void Press(Key key)
    {
        _engine.Input.SetKey(key, true);
        _engine.Step(Dt);
        _engine.Input.SetKey(key, false);
        _engine.Step(Dt);
    }

    [Fact]
    public void The_finished_run_shows_its_medal_and_plays_again_with_pause_speed_views_and_back()
    {
        _engine.Scenes.LoadNow("GamePlay0");
        LevelAutopilot.Install();
        var ui = GameControllor.instance!.uiManager_Instance!;
        // The limit is 7200 steps, 120 s of game time; RunUntil returns false when it runs out.
        Assert.True(_engine.RunUntil(() => ui.completePanel!.ActiveSelf, Dt, 60 * 120), "the level was not finished");
        _engine.Run(30, Dt);

        var record = ui.completePanel!.GetComponentInChildren<CompleteRecordView>()!;
        var result = record.Recorder!.Result!;
        Assert.True(result.NewRecord);
        Assert.Equal(Medal.Author, result.Medal); // the autopilot drives the author's run again
        Assert.Equal("AUTHOR MEDAL", record.MedalLabel!.Content);
        Assert.Equal(RaceTime.Format(result.TimeMs), record.Time!.Content);
        // Earned stars are told apart by colour alone: three in the primary colour for the author
        // medal, two for silver in the next test.
        Assert.Equal(3, record.Stars.Count(s => s!.Color == Style.UiPalette.Primary));
        Assert.True(record.ReplayButton!.ActiveSelf);

        var replay = record.Replay!;
        var car = GamePlay_Manager.instance!.PlayerTransform!;
        Assert.True(record.ReplayButton.GetComponent<Button>()!.Click());
        _engine.Step(Dt);
        Assert.True(replay.IsPlaying && replay.Bar!.ActiveSelf && !ui.completePanel.ActiveSelf);
        Assert.All(car.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled)); // the copy drives instead
        var shown = Camera.AllCameras.Where(c => c.Enabled).ToArray();
        // Exactly one camera may be enabled, so the replay's view must replace the driving camera
        // and not draw beside it.
        Assert.Single(shown);

        _engine.Run(60, Dt);
        // Sixty steps are 1 s at normal speed, compared to one decimal place.
        Assert.Equal(1f, replay.Time, 1);
        Press(Key.Space);
        float paused = replay.Time;
        _engine.Run(30, Dt);
        // Compared exactly, since a paused replay must not advance at all in 30 steps.
        Assert.Equal(paused, replay.Time);
        // Resumes before the speed and view keys are tried; one press of Equal takes the speed to
        // 2.
        Press(Key.Space);
        Press(Key.Equal);
        Assert.Equal(2f, replay.Speed);
        Press(Key.C);
        Assert.Equal(ReplayView.Side, replay.View);

        Press(Key.Escape);
        Assert.False(replay.IsPlaying);
        Assert.True(ui.completePanel.ActiveSelf);
        // Leaving the replay must undo both changes: the real car is drawn again and the replay's
        // camera is off.
        Assert.Contains(car.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
        Assert.DoesNotContain(Camera.AllCameras, c => c.SceneObject.Name == "Replay Camera" && c.Enabled);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_run_slower_than_gold_finishes_behind_in_red_and_earns_its_medal_s_stars()
    {
        // An author faster than the autopilot: its 27.66 s run on the first level is a silver one.
        _engine.Resources.Register(AuthorRun.ResourcePath("Levels/Set1Hard/Level1"), new AuthorRun(24_000, () => null));
        // Loaded only after the author time is registered, so that the run is measured against 24
        // s. A run of 27.66 s is 3.66 s behind, about 15 % over and so outside gold's 6 %.
        _engine.Scenes.LoadNow("GamePlay0");
        LevelAutopilot.Install();
        var ui = GameControllor.instance!.uiManager_Instance!;
        var recorder = GameControllor.instance!.gamePlayManager_Instance!.GetComponent<RunRecorder>()!;
        Assert.True(_engine.RunUntil(() => recorder.IsFinished, Dt, 60 * 120), "the level was not finished");
        _engine.Step(Dt);
        var clock = ui.SceneObject.GetComponentInChildren<RaceClockView>()!;
        Assert.True(clock.SplitNote!.ActiveSelf);
        Assert.Equal("FINISH", clock.SplitWhere!.Content);
        // Worked out from the recorded time, so a small change in the autopilot's run does not
        // break the clock check.
        var behind = recorder.Result!.TimeMs - 24_000;
        Assert.Equal(RaceTime.FormatDelta(behind), clock.SplitText!.Content);
        Assert.Equal(Style.UiPalette.Danger.WithAlpha(0.85f), clock.SplitFace!.Color);

        Assert.True(_engine.RunUntil(() => ui.completePanel!.ActiveSelf, Dt, 60 * 30));
        _engine.Run(30, Dt);
        var record = ui.completePanel!.GetComponentInChildren<CompleteRecordView>()!;
        Assert.Equal(Medal.Silver, recorder.Result!.Medal);
        Assert.Equal("SILVER MEDAL", record.MedalLabel!.Content);
        Assert.Equal(CompleteRecordView.Silver, record.MedalFace!.Color);
        Assert.Equal(2, record.Stars.Count(s => s!.Color == Style.UiPalette.Primary));
        Assert.True(record.NewRecord!.ActiveSelf); // the first run is the best, whatever its medal
        Assert.Equal("FIRST RUN", record.Best!.Content);
    }

    [Fact]
    public void An_endless_run_counts_its_distance_and_score_and_its_failure_keeps_the_best_on_the_fail_panel()
    {
        Menu_Manager.Current_Mode = 6;
        // The endless run has no level number, so the selection is -1.
        Menu_Manager.Current_Level = -1;
        _engine.Scenes.LoadNow("GamePlay6");
        LevelAutopilot.Install();
        var gm = GameControllor.instance!.gamePlayManager_Instance!;
        var recorder = gm.GetComponent<RunRecorder>()!;
        Assert.True(_engine.RunUntil(() => recorder.EndlessDistance > 250f, Dt, 60 * 60), $"only {recorder.EndlessDistance} m");
        var ui = GameControllor.instance!.uiManager_Instance!;
        var hud = ui.SceneObject.GetComponentInChildren<EndlessScoreView>()!;
        Assert.True(hud.Panel!.ActiveSelf);
        Assert.False(ui.pathDistance1!.Transform.Parent!.SceneObject.ActiveSelf); // no bar standing full
        // The distance is cut to whole metres, not rounded: 250.9 shows as 250.
        Assert.Equal(CountText.Of((int)recorder.EndlessDistance), hud.Distance!.Content);

        // Ends the run by a direct call, so the test need not make the autopilot crash.
        gm.Fail();
        Assert.True(_engine.RunUntil(() => ui.failPanel!.ActiveSelf, Dt, 60 * 5));
        _engine.Run(2, Dt);
        var outcome = recorder.EndlessOutcome!;
        Assert.True(outcome.NewBest);
        // The best must also have reached the record book, not only the outcome shown on the
        // panel.
        Assert.Equal(outcome.Distance, RecordBook.Current.Endless.Distance);
        var fail = ui.failPanel!.GetComponentInChildren<EndlessFailView>()!;
        Assert.True(fail.Row!.ActiveSelf && fail.NewBest!.ActiveSelf);
        Assert.Equal(CountText.Of(outcome.Distance) + " m", fail.Best!.Content);
        // The two labels differ in form: the best goes through CountText with a space before the
        // m, this one is the plain number with none.
        Assert.Equal(outcome.Distance + "m", fail.Distance!.Content);
    }
}
