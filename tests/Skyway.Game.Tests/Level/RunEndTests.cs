/*
 * Checks how a run ends, or fails to start, by the events, coins, distance text, panels and status
 * it leaves behind. Each test starts a level through the fixture, most of them after setting the
 * static menu choice or stored preferences it depends on. It then calls game methods directly,
 * raises trigger phases by hand instead of waiting for physics contact, and lets time pass with
 * Seconds. Changes to the HUD go through the extra callback when the objects must exist as the
 * level starts.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Physics;
using Skyway.Engine.UI;

namespace Skyway.Game.Tests.Level;

/// <summary>A run ends once, pays each checkpoint once, and reports the figures of the moment it ended.</summary>
public sealed class RunEndTests : LevelFixture
{
    /// <summary>
    /// Reuses the player's box collider and adds one only if none is found, so repeated reads hand
    /// the triggers the same collider. It needs a player car, so read it only after
    /// StartLevelWithCar.
    /// </summary>
    private Collider Car => Gm.PlayerTransform!.SceneObject.GetComponent<BoxCollider>() ?? Gm.PlayerTransform.SceneObject.AddComponent<BoxCollider>();

    /// <summary>A checkpoint root with nodes along +Z at the given distances; returns the triggers.</summary>
    private static checkPoint[] Chain(string tag, params float[] at)
    {
        var root = new SceneObject("CheckPoints");
        // ToArray at the end runs the lazy Select once. Without it, each pass over the result
        // would build a new set of nodes.
        return at.Select((z, i) =>
        {
            // The tag goes on the node, while the returned trigger is its untagged child, so a
            // checkpoint is recognised through its parent.
            var node = new SceneObject("Node" + i, root.Transform) { Tag = tag };
            node.Transform.Position = new Vector3(0, 0, z);
            return new SceneObject("Trigger", node.Transform).AddComponent<checkPoint>();
        }).ToArray();
    }

    [Fact]
    public void Closing_the_revive_panel_during_the_fade_or_letting_it_time_out_after_fails_only_once()
    {
        WithAds(videoSeconds: 8f);
        StartLevelWithCar(extra: (_, hud) => hud.revivePanel = new SceneObject("Revive"));
        Hud.revivePanel!.SetActive(false);
        var close = Hud.revivePanel.AddComponent<Gameplaymethodcaller>();
        Seconds(0.5f);
        for (int i = 0; i < 6; i++)
        {
            Gm.Revive();
            Seconds(0.6f);
        }
        Gm.Revive();
        Assert.Equal(CurrentGameStatus.Revive, Gm._GameStatus);
        // With the second and fourth waits below, 3.01 + 1 + 4 = 8.01 s pass after the last Revive
        // call, so the offer would have run out even if nobody had closed it.
        Seconds(3.01f);
        Assert.True(Hud.revivePanel.ActiveSelf);

        close.hiderevivepanel();
        Seconds(1f);
        close.hiderevivepanel();          // still on screen while the fade runs
        Seconds(4f);                      // past the offer's six seconds
        // Single fails on no match as well as on two, so a failure that is never reported is
        // caught too.
        Assert.Single(Events, e => e.EndsWith("_Failed", StringComparison.Ordinal));
        // A name with the suffix added twice still ends in _Failed and would pass the check above,
        // so it is ruled out separately.
        Assert.DoesNotContain(Events, e => e.Contains("_Failed_Failed", StringComparison.Ordinal));
        Assert.True(Hud.failPanel!.ActiveSelf);
        Assert.Equal(CurrentGameStatus.Fail, Gm._GameStatus);
    }

    [Fact]
    public void A_changelevel_checkpoint_pays_once_however_often_the_car_is_put_back_inside_it()
    {
        Menu_Manager.Current_Level = 0;
        StartLevelWithCar();
        var triggers = Chain("ChangeLevel", 0, 60);
        // The first pass earns the payment. The six respawns below enter the same trigger again,
        // which makes seven entries in all.
        TriggerDispatch.Raise(triggers[1].SceneObject, TriggerPhase.Enter, Car);
        TriggerDispatch.Raise(triggers[1].SceneObject, TriggerPhase.Leave, Car);
        for (int respawn = 0; respawn < 6; respawn++)
        {
            // Put back at the checkpoint, inside its volume, the car drives out again.
            Gm.RespawnBtn();
            TriggerDispatch.Raise(triggers[1].SceneObject, TriggerPhase.Enter, Car);
            TriggerDispatch.Raise(triggers[1].SceneObject, TriggerPhase.Leave, Car);
            Seconds(0.6f);
        }
        TriggerDispatch.Raise(triggers[0].SceneObject, TriggerPhase.Leave, Car);
        // Two checkpoints at 100 each on top of 1000. Paying on each entry of the second one would
        // give far more than 1200.
        Assert.Equal(1000 + 2 * 100, Gm.rewardcoins);
        Gm.Complete();
        // Complete moves the run's coins into the stored balance, which was empty before.
        Assert.Equal(1200, Preferences.GetInt("TotalCash"));
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("fall")]
    public void The_result_panel_shows_the_distance_at_the_moment_the_run_ended(string end)
    {
        StartLevelWithCar();
        var triggers = Chain("Untagged", 0, 1000);
        TriggerDispatch.Raise(triggers[0].SceneObject, TriggerPhase.Enter, Car);
        Gm.PlayerTransform!.Position = new Vector3(0, 0, 12.5f);
        if (end == "complete") Gm.Complete();
        else
        {
            // With no chance left, Revive leads to the fail panel instead of another offer.
            Gm.Chance = 0;
            Gm.Revive();
        }
        // The car rolls on (or falls and flies on) through the end presentation.
        for (int i = 0; i < 100; i++)
        {
            Gm.PlayerTransform.Position += new Vector3(0, -0.2f, 1f);
            Seconds(0.1f);
        }
        var panel = end == "complete" ? Hud.completePanel! : Hud.failPanel!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("12m", Hud.distanceStrings[0]!.Content);
        // The text shows whole metres, but the field keeps the half metre.
        Assert.Equal(12.5f, Gm.currentPos, 3);
    }

    [Fact]
    public void Yes_on_the_new_mode_dialog_after_mode_5_starts_the_endless_run()
    {
        Menu_Manager.Current_Mode = 5;
        Menu_Manager.Current_Level = 3;
        StartLevelWithCar();
        // The scene must be known before the dialog is answered, because the answer loads it. An
        // empty one is enough here.
        Engine.Scenes.AddExtra(new SceneDefinition("GamePlay6", _ => { }));
        Gm.OnYesNextMode();
        Assert.Equal(6, Menu_Manager.Current_Mode);
        // Minus one means that no numbered level is chosen, as the endless mode has none.
        Assert.Equal(-1, Menu_Manager.Current_Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_cannot_be_built_tells_the_player_why_and_offers_the_way_home(bool refused)
    {
        // Level 21 is not in the game; a refused file leaves its reason in its place.
        Menu_Manager.Current_Level = 20;
        // Current_Level counts from zero, so 20 asks for Level21. An exception registered in place
        // of the level supplies its message as the reason shown.
        if (refused) Engine.Resources.Register(LevelPath + "/Level21", new InvalidDataException("set9-21.txt:4: curve radius must be between 12 and 2000, found 8"));
        // Assigned inside the callback so that the opening can be inspected after the start.
        var opening = default(RedYellowGreen);
        StartLevel(extra: (_, hud) =>
        {
            hud.levelUnavailablePanel = new SceneObject("Unavailable");
            hud.levelUnavailablePanel.SetActive(false);
            hud.levelUnavailableReason = new SceneObject("Reason").AddComponent<Text>();
            opening = new SceneObject("StartLights").AddComponent<RedYellowGreen>();
            opening.startAnimations = [new SceneObject("Flight0")];
            opening.cutSceneUi = new SceneObject("CutsceneUi");
        });

        Assert.Equal(CurrentGameStatus.Halt, Gm._GameStatus);
        Assert.Null(Gm.LevelObject);
        Assert.True(Hud.levelUnavailablePanel!.ActiveSelf);
        Assert.False(Hud.loadinPanel!.ActiveSelf);
        string reason = refused ? "set9-21.txt:4: curve radius must be between 12 and 2000, found 8" : "The level is missing from this copy of the game.";
        Assert.Equal(reason, Hud.levelUnavailableReason!.Content);
        Assert.Contains(Log.Errors, e => e.Contains("Levels/Test/Level21", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(reason, ((Dictionary<string, object>)LevelRunReport.Snapshot()!)["error"]);

        // No opening, no car, no driving controls, no pause: nothing but the way home.
        Seconds(12f);
        Assert.False(Gm.PlayerTransform.Exists());
        Assert.False(Hud.rightGamePlayPanel!.ActiveSelf || Hud.leftGamePlayPanel!.ActiveSelf);
        Assert.False(opening!.cutSceneUi!.ActiveSelf);
        // Halt must survive a pause request, and the Fail call below must not report a failure for
        // a run that never began.
        Gm.onPauseBtn();
        Assert.Equal(CurrentGameStatus.Halt, Gm._GameStatus);
        Gm.Fail();
        Assert.DoesNotContain(Events, e => e.EndsWith("_Failed", StringComparison.Ordinal));
        Gm.onHomeBtn();
        Seconds(3.1f);
        Assert.Equal("MainMenu", Engine.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(1500, 0)]
    [InlineData(8192, 2)]
    public void A_level_renders_at_the_device_quality(int memoryMB, int level)
    {
        Engine.Device.SystemMemoryMB = memoryMB;
        // Starts from a level that neither row expects, so a match proves that starting the game
        // level set the quality.
        Engine.Device.SetQualityLevel(1, false);
        StartLevel();
        Assert.Equal(level, Engine.Device.QualityLevel);
        Assert.Equal(level > 0, Skyway.Vehicle.VehicleSettings.Instance.UseParticleEffects);
        // The settings instance is shared, so it is reset to keep this device's choice out of
        // later tests.
        Skyway.Vehicle.VehicleSettings.Reset();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Helicopters_in_the_level_follow_the_sound_setting_from_the_start_and_through_the_pause_panel(int sound, bool audible)
    {
        Preferences.SetInt("Sound", sound);
        var level = SceneObject.CreateTemplate("Level1");
        var heli = SceneObject.CreateTemplate("Helicopter");
        heli.Tag = "Heli";
        heli.AddComponent<AudioSource>();
        // The helicopter is part of the registered level template, so it appears only when the
        // level is created.
        heli.Transform.SetParent(level.Transform, worldPositionStays: false);
        Engine.Resources.Register(LevelPath + "/Level1", level);
        StartLevelWithCar();
        // Single also demands that the template itself is not found by tag.
        var rotor = SceneObject.FindAllWithTag("Heli").Single().GetComponent<AudioSource>()!;
        Assert.Equal(!audible, rotor.Mute);

        Gm.onPauseBtn();
        Assert.True(rotor.Mute);
        if (audible) Gm.OnSoundBtn_menu(); // sound switched off on the pause panel
        Gm.onResumeBtn();
        // Both rows end muted: one had sound off from the start, the other turned it off while
        // paused. Resuming must follow the setting and not the state before the pause.
        Assert.True(rotor.Mute);
    }
}
