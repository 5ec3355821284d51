using Skyway.Engine.Diagnostics;

namespace Skyway.Game;

/// <summary>The run report's "level" block: the state of the level being played, read at exit.</summary>
public static class LevelRunReport
{
    /// <summary>Makes the report read this manager (the level manager of the newest gameplay scene).</summary>
    public static void Attach(GamePlay_Manager manager)
    {
        if (manager.GetComponent<LevelOdometer>() is null) manager.SceneObject.AddComponent<LevelOdometer>();
        RunReport.LevelSource = Snapshot;
    }

    /// <summary>The live level's figures, or null outside a level.</summary>
    public static object? Snapshot()
    {
        var gm = GamePlay_Manager.instance;
        if (gm is null) return null;
        var odometer = gm.GetComponent<LevelOdometer>();
        var result = odometer?.Result;
        var level = new Dictionary<string, object>
        {
            ["mode"] = Menu_Manager.Current_Mode,
            ["level"] = Menu_Manager.Current_Level,
            ["resource"] = gm.levelPath + "/Level" + (Menu_Manager.Current_Level + 1),
            ["status"] = gm._GameStatus.ToString(),
            ["rewardcoins"] = gm.rewardcoins,
            ["stunts"] = gm.stunts,
            ["chances"] = gm.Chance,
            ["falls"] = gm.Falls,
            ["righted"] = gm.GetComponent<CarRighting>()?.Righted ?? 0,
            ["distance"] = MathF.Round(result?.Distance ?? gm.currentPos, 1),
            ["driven"] = MathF.Round(odometer?.Driven ?? 0f, 1),
            ["seconds"] = MathF.Round(result?.Seconds ?? Skyway.Engine.GameTime.Time - gm.LevelStartTime, 2),
        };
        if (gm.LevelError is { } error) level["error"] = error;
        // An endless run is laid again from its seed (--seed).
        if (LevelGenerator.instance is { } generator && !generator.IsDestroyed) level["seed"] = generator.RunSeed;
        gm.GetComponent<RunRecorder>()?.Report(level);
        return level;
    }
}
