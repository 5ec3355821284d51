using System.Runtime.CompilerServices;
using Skyway.Game;

namespace Skyway.Desktop.Hosting;

/// <summary>Lets "--scene GamePlayM --level L --car C" start a level as the menu would have chosen it.</summary>
internal static class LevelStartHook
{
    [ModuleInitializer]
    internal static void Register() =>
        HostHooks.BeforeFirstScene.Add((o, _) =>
        {
            LevelLaunch.Apply(o.Scene, o.Mode, o.Level, o.Car);
            LevelGenerator.FixedSeed = o.Seed;
            // The game's other random choices (cutscene, stunt rotations) repeat with the seed too.
            Skyway.Engine.GameRandom.Seed(o.Seed);
        });
}
