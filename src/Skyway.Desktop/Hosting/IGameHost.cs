using Skyway.Desktop.Cli;
using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// Drives a prepared engine until the run ends: the headless host steps a fixed clock, the
/// window host draws and reads devices. Every frame goes through <see cref="FrameRecorder.Step"/>
/// so the run report sees its cost.
/// </summary>
public interface IGameHost
{
    /// <param name="buildFirstScene">
    /// Loads the first scene; the host calls it once before its first frame (the window host on
    /// a worker while its window opens, touching nothing of the engine until it has finished).
    /// </param>
    /// <returns>The process exit code (0 for a normal end).</returns>
    int Run(GameOptions options, GameEngine engine, FrameRecorder recorder, Action buildFirstScene);
}
