using System.Runtime.CompilerServices;
using Skyway.Desktop.Input;
using Skyway.Desktop.Rendering;
using Skyway.Desktop.Window;
using Skyway.Engine;

namespace Skyway.Desktop.Ui;

/// <summary>Adds the UI draw passes, the input service and the input script's screenshots to the window.</summary>
internal static class UiWindowRegistration
{
#pragma warning disable CA2255 // the window composition is filled from module initializers by design
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // Factories run once each, in order, after the window opens; every pass shares the window's one font set.
        WindowComposition.DrawPasses.Add(_ => new CanvasDrawPass());
        WindowComposition.DrawPasses.Add(_ => new ImmediateDrawPass());
        WindowComposition.Services.Add(_ => new RaylibInput());
        WindowComposition.Services.Add(_ => new ScriptScreenshots());
    }

    /// <summary>Gives the input script's screenshot actions to the renderer (the picture of the frame they run in).</summary>
    private sealed class ScriptScreenshots : IWindowService
    {
        private bool _done;

        public void BeforeStep(GameEngine engine)
        {
            if (_done) return;
            _done = true;
            Hook(engine);
        }

        // Apart from BeforeStep: the closure's captures would otherwise be allocated on every call.
        private static void Hook(GameEngine engine)
        {
            if (InputScriptHook.PlayerOf(engine) is { } player && engine.Renderer is RaylibRenderer renderer)
                player.ScreenshotHook = path => renderer.RequestScreenshot(Path.GetFullPath(path));
        }

        public void Dispose() { }
    }
}
