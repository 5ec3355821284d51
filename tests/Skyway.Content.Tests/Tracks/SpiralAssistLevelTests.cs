using Skyway.Content.Tracks;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;
using Skyway.Vehicle;
using Xunit.Abstractions;

namespace Skyway.Content.Tests.Tracks;

/// <summary>
/// Every Spiral level played in its gameplay scene with the autopilot at the wheel: its spirals lie
/// in "spline" zones, so the spiral guides turn the car along them, and the level is still
/// finished without a fall.
/// </summary>
public sealed class SpiralAssistLevelTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60;
    private readonly GameEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>Mode 1 plays the Spiral set's hard version (mode 4 the easy one, with the same spirals on a wider road).</summary>
    public static TheoryData<int, int> SpiralLevels()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < 10; level++) data.Add(1, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpiralLevels))]
    public void The_spiral_guides_turn_the_car_along_every_spiral_and_the_level_is_finished(int mode, int level)
    {
        GameContent.Register(_engine);
        Menu_Manager.Current_Mode = mode;
        Menu_Manager.Current_Level = level;
        Menu_Manager.CurrentVehicle = 0;
        _engine.Scenes.LoadNow("GamePlay" + mode);
        LevelAutopilot.Install();

        float inZone = 0;
        GamePlay_Manager? gm = null;
        for (int frame = 0; frame < 300 * 60; frame++)
        {
            _engine.Step(Dt);
            gm = GamePlay_Manager.instance;
            if (gm is null) continue;
            if (gm._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail) break;
            if (gm.canPlayerControl) inZone += Dt;
        }
        var car = VehicleSceneManager.ActivePlayerVehicle!;
        float turned = car.GetComponent<AutoTurnAdjuster>()!.TurnedDegrees;
        int spirals = SpiralDesign(mode, level).Count(p => p is Skyway.Content.Tracks.Format.SpiralPiece);
        output.WriteLine($"mode {mode} level {level}: {gm!._GameStatus}, {6 - gm.Chance} respawns, {inZone:0.0} s in spline zones, guides turned the car {turned:0}° over {spirals} spirals");
        Assert.Equal(CurrentGameStatus.Complete, gm._GameStatus);
        Assert.Equal(6, gm.Chance);
        Assert.True(turned > 60f * spirals, $"the guides turned the car only {turned:0}° over {spirals} spirals");
    }

    private static IReadOnlyList<Skyway.Content.Tracks.Format.PieceSpec> SpiralDesign(int mode, int level)
    {
        string set = Skyway.Content.Scenes.GamePlay.GamePlayScenes.SetOfMode(mode);
        var source = TrackLibrary.Embedded.Single(s => s.Set == set && s.Number == level + 1);
        return TrackLibrary.Layout(source).Design.Pieces;
    }
}
