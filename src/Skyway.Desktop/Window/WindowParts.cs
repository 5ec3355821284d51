using Skyway.Engine;

namespace Skyway.Desktop.Window;

/// <summary>Where in the frame a draw pass runs (the engine's render order).</summary>
public enum DrawPhase
{
    /// <summary>After the cameras and their post-processing.</summary>
    AfterWorld,
    Canvases,
    Immediate,
    Overlays,
}

/// <summary>
/// Something the window draws each frame: the UI canvases, the immediate-mode labels, ad
/// overlays, debug overlays. Created after the window opens; all calls on the window thread.
/// </summary>
public interface IDrawPass : IDisposable
{
    DrawPhase Phase { get; }

    /// <summary>Lower orders draw first within a phase.</summary>
    int Order => 0;

    void Draw(GameEngine engine);
}

/// <summary>
/// A window-side service: polls a device before each frame (input, gamepad) or pushes the
/// engine's models to one after it (sound output). All calls on the window thread.
/// </summary>
public interface IWindowService : IDisposable
{
    /// <summary>The frame phase its time is charged to.</summary>
    FramePhase Phase => FramePhase.Input;

    /// <summary>Before the engine steps the frame.</summary>
    void BeforeStep(GameEngine engine) { }

    /// <summary>After the engine stepped and drew the frame.</summary>
    void AfterStep(GameEngine engine) { }
}
