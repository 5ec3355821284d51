/*
 * Checks how analytics events are logged, stored as JSON lines and shown in the overlay. Each test
 * gets the service for its own engine and, where storage matters, points StateDirectory at a
 * temporary folder before logging. Logged events are kept in memory whether or not they can be
 * stored, and Flush comes before the events file is read. The dependency check tells whether
 * storage is usable, and the overlay reacts to its key when the engine steps.
 */
using System.Text.Json;
using Skyway.Engine;
using Skyway.Services.Analytics;

namespace Skyway.Services.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly GameEngine _engine = new();
    /// <summary>
    /// The random part keeps test runs out of each other's folders. Only the name is made here, so
    /// Dispose has to check that the folder exists before deleting it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_a_timestamp()
    {
        var service = AnalyticsService.For(_engine);
        service.StateDirectory = _dir;
        // The clock is two hours ahead of UTC, so 10:30:00.250 has to be written as 08:30:00.250Z.
        service.Clock = () => new DateTimeOffset(2026, 12, 1, 10, 30, 0, 250, TimeSpan.FromHours(2));
        service.LogEvent("Hard_Mode1_2_Started");
        service.LogEvent("Car 3Selected");
        // The quote and the line break must be escaped: a raw line break would split the event and
        // give four lines instead of three.
        service.LogEvent("odd \"name\"\n");
        service.Flush();

        var lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsService.EventsFileName));
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-01T08:30:00.250Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("Hard_Mode1_2_Started", first.RootElement.GetProperty("event").GetString());
        // Time and event are the whole record; a new property would fail here.
        Assert.Equal(2, first.RootElement.EnumerateObject().Count());
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("odd \"name\"\n", third.RootElement.GetProperty("event").GetString());
        Assert.Equal(["Hard_Mode1_2_Started", "Car 3Selected", "odd \"name\"\n"], service.LoggedEvents);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_events_file_is_refused_not_waited_on()
    {
        // The test needs the mkfifo command, so it ends early on Windows.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, AnalyticsService.EventsFileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) await mkfifo.WaitForExitAsync();
        var service = AnalyticsService.For(_engine);
        service.StateDirectory = _dir;

        // Opened for writing, a pipe with no reader blocks; the writer waited on at quit held the game open.
        var run = Task.Run(async () =>
        {
            var status = await service.CheckDependenciesAsync();
            service.LogEvent("MainMenu");
            service.Flush();
            return status;
        });
        // Racing the work against a 20 s delay turns a blocked write into a failed assertion
        // instead of a test run that hangs.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run, "the events file was waited on");
        Assert.Equal(AnalyticsStatus.StorageUnavailable, await run);
        // The event is still remembered although it could not be stored.
        Assert.Equal(["MainMenu"], service.LoggedEvents);
    }

    [Fact]
    public void Without_a_state_folder_events_stay_in_memory()
    {
        var service = AnalyticsService.For(_engine);
        service.LogEvent("MainMenu");
        // With no folder set, a flush has to return without a file to write to.
        service.Flush();
        Assert.Equal(["MainMenu"], service.LoggedEvents);
        Assert.Null(service.EventsFile);
    }

    [Fact]
    public async Task Dependency_check_reports_available_or_why_not()
    {
        var service = AnalyticsService.For(_engine);
        service.StateDirectory = _dir;
        // The folder doesn't exist yet, and that alone must not count as unavailable.
        Assert.Equal(AnalyticsStatus.Available, await service.CheckDependenciesAsync());

        // A folder that cannot be made: its parent is a file.
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        service.StateDirectory = Path.Combine(blocker, "state");
        Assert.Equal(AnalyticsStatus.StorageUnavailable, await service.CheckDependenciesAsync());

        // The state folder is still unusable here, so this also shows that Disabled is reported
        // ahead of a storage problem.
        service.Disabled = true;
        Assert.Equal(AnalyticsStatus.Disabled, await service.CheckDependenciesAsync());
    }

    [Fact]
    public void F3_toggles_the_overlay_of_the_last_events()
    {
        var service = AnalyticsService.For(_engine);
        for (int i = 0; i < 20; i++) service.LogEvent("event " + i);
        Assert.False(service.OverlayVisible);
        _engine.Input.SetKey(AnalyticsService.OverlayKey, true);
        _engine.Step(0.01f);
        Assert.True(service.OverlayVisible);
        // Only the press toggles. If the release did too, the overlay would vanish as soon as the
        // key was let go.
        _engine.Input.SetKey(AnalyticsService.OverlayKey, false);
        _engine.Step(0.01f);
        Assert.True(service.OverlayVisible);

        var lines = service.OverlayLines;
        Assert.Equal(AnalyticsService.RecentCapacity, lines.Count);
        Assert.EndsWith("event 19", lines[^1]);
        // Of events 0 to 19 the overlay keeps the newest twelve, oldest first, so it starts at 20
        // - 12 = 8.
        Assert.EndsWith("event 8", lines[0]);
    }
}
