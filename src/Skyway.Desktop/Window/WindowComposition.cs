using Skyway.Engine;

namespace Skyway.Desktop.Window;

/// <summary>
/// What other subsystems add to the window: draw passes (UI canvases, immediate-mode labels,
/// overlays) and window services (input, sound output). Filled before the window host runs
/// (from start-up hooks or module initializers); each factory runs once after the window opens.
/// </summary>
public static class WindowComposition
{
    public static List<Func<GameEngine, IDrawPass>> DrawPasses { get; } = new();
    public static List<Func<GameEngine, IWindowService>> Services { get; } = new();
}
