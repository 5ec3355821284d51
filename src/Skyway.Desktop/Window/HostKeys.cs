using Skyway.Desktop.Rendering;
using Skyway.Engine;

namespace Skyway.Desktop.Window;

/// <summary>
/// The window's own keys, read from the engine's input inside the frame so that every tap
/// counts, scripted ones too: F12 saves a screenshot of the frame, F11 asks the host to
/// switch fullscreen before the next frame.
/// </summary>
internal sealed class HostKeys : IFrameService
{
    private readonly RaylibRenderer _renderer;
    private readonly Func<string> _screenshotPath;

    private HostKeys(RaylibRenderer renderer, Func<string> screenshotPath)
    {
        _renderer = renderer;
        _screenshotPath = screenshotPath;
    }

    public bool FullscreenRequested { get; set; }

    public static HostKeys Attach(GameEngine engine, RaylibRenderer renderer, Func<string> screenshotPath)
    {
        var keys = new HostKeys(renderer, screenshotPath);
        engine.Services.Add(keys);
        return keys;
    }

    void IFrameService.BeforeFrame(GameEngine engine)
    {
        var input = engine.Input;
        if (input.WasKeyPressed(Key.F11)) FullscreenRequested = true;
        if (input.WasKeyPressed(Key.F12)) _renderer.RequestScreenshot(_screenshotPath());
    }
}
