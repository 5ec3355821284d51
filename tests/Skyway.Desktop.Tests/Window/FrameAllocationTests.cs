using Skyway.Desktop.Hosting;
using Skyway.Engine;
using Skyway.Engine.Diagnostics;

namespace Skyway.Desktop.Tests.Window;

/// <summary>
/// Steady frames of the real game allocate nothing on the main thread: the main menu, and a
/// level driven by the autopilot once it is under way (its first skid, first particles and the
/// finish are past or yet to come), headless and in a window. Garbage there means collections
/// in the middle of play, so a failure lists the frames that allocated.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        HostHooks.BeforeRun.Clear();
        RunReport.EventSource = null;
        RunReport.LevelSource = null;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Bytes the main thread allocated in each frame of a range, from the end of one frame to the end of the next.</summary>
    private sealed class Probe(long from, long to) : IFrameService
    {
        private long _last = -1;

        // Sized up front: the probe itself must not allocate inside the range it watches.
        public readonly List<(long Frame, long Bytes)> Allocating = new(256);
        public long Watched;

        void IFrameService.AfterFrame(GameEngine engine)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            long frame = engine.Time.FrameCount;
            if (_last >= 0 && frame > from && frame <= to)
            {
                Watched++;
                if (now - _last > 0 && Allocating.Count < Allocating.Capacity) Allocating.Add((frame, now - _last));
            }
            _last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public static TheoryData<string, string[], int, int> Runs() => new()
    {
        // A returning player in the main menu (banner ads shown, the menu tune playing).
        { "menu", ["--scene", "MainMenu"], 200, 400 },
        // The first level, between the autopilot's first skid marks and the finish.
        { "driving", ["--scene", "GamePlay0", "--level", "0", "--autopilot"], 1400, 2200 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Steady_headless_frames_allocate_nothing(string what, string[] args, int from, int to) =>
        AssertNoGarbage(what, ["--headless", .. args], from, to);

    // A Spiral level, over a longer stretch: its guides cast a ray ahead of the car every step.
    // Zones entered and left and splits shown are moments that may make a little (where they fall
    // moves a few frames from run to run), so only a handful of the 1,200 frames may allocate.
    [Fact]
    public void Steady_headless_frames_on_a_spiral_allocate_nothing_but_moments() =>
        AssertNoGarbage("spiral", ["--headless", "--scene", "GamePlay1", "--level", "0", "--autopilot"], 700, 1900, moments: 12);

    [Theory]
    [MemberData(nameof(Runs))]
    public void Steady_window_frames_allocate_nothing(string what, string[] args, int from, int to)
    {
        if (!HasDisplay) return; // raylib would crash the test process without a display
        AssertNoGarbage(what, ["--width", "640", "--height", "360", .. args], from, to);
    }

    private void AssertNoGarbage(string what, string[] args, int from, int to, int moments = 0)
    {
        var probe = new Probe(from, to);
        HostHooks.BeforeRun.Add((_, engine) => engine.Services.Add(probe));
        int code = Launcher.Run([.. args, "--fixed-dt", "0.0166667", "--frames", (to + 1).ToString(), "--data-dir", Path.Combine(_dir, what)]);

        Assert.Equal(0, code);
        Assert.Equal(to - from, probe.Watched);
        Assert.True(probe.Allocating.Count <= moments,
            $"{what}: {probe.Allocating.Count} of {probe.Watched} frames allocated: " +
            string.Join(", ", probe.Allocating.Take(20).Select(a => $"frame {a.Frame} {a.Bytes} B")));
    }
}
