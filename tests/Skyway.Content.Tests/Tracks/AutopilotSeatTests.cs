/*
 * Checks that one call to LevelAutopilot.Install keeps giving the player's car a driver as scenes
 * change. The test ground comes first and must get a path driver; a level scene made for the test
 * follows and must get a track driver. Both are judged by distance covered, so a driver that is
 * attached but does not steer the car along would fail.
 */
using System.Numerics;
using Skyway.Content.Cars;
using Skyway.Content.Scenes;
using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Content.Tests.Tracks;

/// <summary>The --autopilot seat takes whatever car the player has, on a level or on the test ground, across scene loads.</summary>
public sealed class AutopilotSeatTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_seat_drives_the_test_ground_route_and_then_a_level_loaded_after_it()
    {
        TestGroundScene.Register(_engine);
        TrackLibrary.Register(_engine.Resources);
        // A scene with just a built level and a car at its spawn pose, showing that the seat needs
        // no gameplay manager.
        _engine.Scenes.AddExtra(new SceneDefinition("LevelOnly", _ =>
        {
            var level = SceneObject.Instantiate(_engine.Resources.Load<SceneObject>(TrackLibrary.ResourcePath("Set1", true, 1))!);
            var data = level.GetComponent<TrackLevelInfo>()!.Data;
            SceneObject.Instantiate(CarTemplates.Create("Car", Color.White), data.SpawnPosition, data.SpawnRotation);
        }));
        _engine.Scenes.LoadNow(TestGroundScene.Name);
        // Installed after the first scene is already loaded and not called again, so it must serve
        // both the car present now and the one that LevelOnly creates.
        LevelAutopilot.Install();
        var start = VehicleSceneManager.ActivePlayerVehicle!.Transform.Position;
        // 300 steps of 1/60 s are five simulated seconds.
        _engine.Run(300, 1f / 60);
        var ground = VehicleSceneManager.ActivePlayerVehicle!;
        Assert.IsType<PathAutopilot>(ground.Autopilot);
        Assert.True(Vector3.Distance(start, ground.Transform.Position) > 20f);

        _engine.Scenes.LoadNow("LevelOnly");
        _engine.Run(300, 1f / 60);
        var car = VehicleSceneManager.ActivePlayerVehicle!;
        var pilot = Assert.IsType<TrackAutopilot>(car.Autopilot);
        Assert.True(pilot.Progress > 60f, $"progress {pilot.Progress}");
        Assert.True(pilot.OffLine < 2f, $"off the line by {pilot.OffLine}");
    }
}
