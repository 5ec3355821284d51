using System.Runtime.CompilerServices;
using Skyway.Desktop.Cli;
using Skyway.Desktop.Hosting;
using Skyway.Engine;

namespace Skyway.Desktop.Input;

/// <summary>
/// Starts the <c>--input SCRIPT</c> player for a run. A script that cannot be read is an error
/// in the log (so in the run report) and ends the run at once rather than playing half a script.
/// The window host finds the player among the engine's services and gives it its screenshot hook.
/// </summary>
public static class InputScriptHook
{
#pragma warning disable CA2255 // registration of a desktop service with the start-up, as HostHooks asks
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => HostHooks.BeforeFirstScene.Add(Start);

    internal static void Start(GameOptions options, GameEngine engine)
    {
        if (options.Input is null) return;
        try
        {
            var script = InputScript.Load(options.Input);
            InputScriptPlayer.Attach(engine, script);
            Log.Info($"Input script {options.Input}: {script.Actions.Count} actions");
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"skyway: {e.Message}");
            Log.Error(e.Message);
            engine.Device.Quit();
        }
    }

    /// <summary>The run's input-script player, if one plays.</summary>
    public static InputScriptPlayer? PlayerOf(GameEngine engine) => engine.Services.OfType<InputScriptPlayer>().FirstOrDefault();
}
