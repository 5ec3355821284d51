/*
 * Plays level 0 with the autopilot until the complete panel opens, then checks the record it shows
 * and the replay started from it. The constructor registers the content and clears the menu's
 * static selection before the test loads its scene. The single test runs in a fixed order (finish,
 * record, replay, pause, speed, view, back), and each step relies on the state the one before it
 * left.
 */
using Skyway.Content.Hud;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Tests.Scenes;

/// <summary>A level driven to its finish in its gameplay scene: the complete panel's record, then the replay with its keys.</summary>
public sealed class ReplaySceneTests : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public ReplaySceneTests()
    {
        GameContent.Register(_engine);
        Menu_Manager.ResetSelection();
        Menu_Manager.Current_Mode = 0;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Holds the key for one step and releases it for another, so the engine sees both edges and
    /// the same key can be pressed again at once. A press therefore moves time on by two steps.
    /// </summary>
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
        // Stops at the first frame with the panel up, or gives up after 7200 steps, which is 120
        // simulated seconds.
        Assert.True(_engine.RunUntil(() => ui.completePanel!.ActiveSelf, Dt, 60 * 120), "the level was not finished");
        _engine.Run(30, Dt);

        var record = ui.completePanel!.GetComponentInChildren<CompleteRecordView>()!;
        var result = record.Recorder!.Result!;
        Assert.True(result.NewRecord);
        Assert.Equal(Medal.Author, result.Medal); // the autopilot drives the author's run again
        Assert.Equal("AUTHOR MEDAL", record.MedalLabel!.Content);
        Assert.Equal(RaceTime.Format(result.TimeMs), record.Time!.Content);
        Assert.Equal(3, record.Stars.Count(s => s!.Color == Style.UiPalette.Primary));
        Assert.True(record.ReplayButton!.ActiveSelf);

        var replay = record.Replay!;
        var car = GamePlay_Manager.instance!.PlayerTransform!;
        Assert.True(record.ReplayButton.GetComponent<Button>()!.Click());
        _engine.Step(Dt);
        Assert.True(replay.IsPlaying && replay.Bar!.ActiveSelf && !ui.completePanel.ActiveSelf);
        Assert.All(car.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled)); // the copy drives instead
        var shown = Camera.AllCameras.Where(c => c.Enabled).ToArray();
        Assert.Single(shown);

        _engine.Run(60, Dt);
        // Sixty steps make one second. Rounding to one decimal absorbs the extra step after the
        // click (61/60 is about 1.02).
        Assert.Equal(1f, replay.Time, 1);
        Press(Key.Space);
        // Read after the press has run its two steps, so the time must stay exactly equal from
        // here.
        float paused = replay.Time;
        _engine.Run(30, Dt);
        Assert.Equal(paused, replay.Time);
        Press(Key.Space);
        Press(Key.Equal);
        Assert.Equal(2f, replay.Speed);
        Press(Key.C);
        Assert.Equal(ReplayView.Side, replay.View);

        Press(Key.Escape);
        Assert.False(replay.IsPlaying);
        Assert.True(ui.completePanel.ActiveSelf);
        Assert.Contains(car.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled);
        Assert.DoesNotContain(Camera.AllCameras, c => c.SceneObject.Name == "Replay Camera" && c.Enabled);
        Assert.Empty(Log.Errors);
    }
}
