using Skyway.Desktop.Cli;
using Skyway.Engine;

namespace Skyway.Desktop.Hosting;

/// <summary>
/// Runs the loop with no window and no sound device: a fixed clock advancing one step per
/// frame, so a run is exact and as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public int Run(GameOptions options, GameEngine engine, FrameRecorder recorder, Action buildFirstScene)
    {
        buildFirstScene();
        float dt = options.HeadlessDt;
        // Without a frame count a run ends when the game quits; with no script to quit it, cap it.
        long frames = options.Frames ?? (options.Input is null ? GameOptions.DefaultHeadlessFrames : long.MaxValue);
        if (options.Screenshot is not null)
            Log.Warning($"No screenshot written to {options.Screenshot}: a headless run draws nothing");
        for (long i = 0; i < frames && !engine.Device.QuitRequested; i++)
            recorder.Step(engine, dt);
        recorder.EndRun(engine);
        return 0;
    }
}
