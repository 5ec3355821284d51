/*
 * Pins down what CommandLine.Parse accepts, what it refuses and how its help text follows the
 * option table. Parse turns an argument array into a GameOptions value or throws UsageException.
 * The tests call it directly and start no game, so they share no state and can run in any order.
 * Limits that depend on content, such as the number of cars, are read from that content.
 */
using Skyway.Desktop.Cli;

namespace Skyway.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionReachesTheOptions()
    {
        // Both spellings of a value are used, "--width 800" and "--height=600", and "--level -1"
        // shows that a value may itself begin with a dash.
        var o = CommandLine.Parse([
            "--data-dir", "/tmp/d", "--width", "800", "--height=600", "--fullscreen", "--headless",
            "--frames", "30", "--fixed-dt", "0.01", "--screenshot", "s.png", "--scene", "MainMenu",
            "--mode", "6", "--level", "-1", "--car", "2", "--autopilot", "--seed", "42", "--device-memory", "2048",
            "--device-model", "Galaxy J2", "--offline", "--input", "run.txt", "--report", "r.json", "--verbose",
            "--quality", "High", "--sky", "sunset",
        ]);
        // The whole value is compared, so an option that sets a wrong property fails too. Names
        // come back in their listed case: "High" becomes "high" and "sunset" becomes "Sunset".
        Assert.Equal(new GameOptions
        {
            DataDir = "/tmp/d", Width = 800, Height = 600, Fullscreen = true, Headless = true,
            Frames = 30, FixedDt = 0.01f, Screenshot = "s.png", Scene = "MainMenu", Mode = 6, Level = -1,
            Car = 2, Autopilot = true, Seed = 42, DeviceMemoryMB = 2048, DeviceModel = "Galaxy J2", Offline = true,
            Input = "run.txt", Report = "r.json", Verbose = true, Quality = "high", Sky = "Sunset",
        }, o);
    }

    [Fact]
    public void NoArgumentsGiveDefaults()
    {
        var o = CommandLine.Parse([]);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal(1f / 60f, o.HeadlessDt);
    }

    /// <summary>
    /// Assert.Throws wants exactly UsageException, so a FormatException or OverflowException
    /// escaping from number parsing would fail the row. Some rows are wrong only in combination:
    /// level 0 is refused with scene GamePlay6, and level -1 without the endless mode.
    /// </summary>
    [Theory]
    [InlineData("--frames")]                 // missing value
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-1")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "2")]
    [InlineData("--width", "0")]
    [InlineData("--mode", "8")]
    [InlineData("--level", "10")]
    [InlineData("--level", "-1")]                          // -1 is the endless mode's only
    [InlineData("--level", "-1", "--mode", "3")]
    [InlineData("--level", "-1", "--scene", "GamePlay0")]
    [InlineData("--level", "5", "--mode", "6")]                // the endless mode has no level 0 to 9
    [InlineData("--scene", "GamePlay6", "--level", "0")]
    [InlineData("--car", "-1")]
    [InlineData("--device-memory", "0")]
    [InlineData("--seed", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--headless=yes")]           // a flag takes no value
    [InlineData("--data-dir", " ")]
    [InlineData("--quality", "ultra")]
    [InlineData("--sky", "Mars")]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--autopilot", "hands")]
    public void BadArgumentsAreUsageErrors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    /// <summary>
    /// There is no assertion because Parse throws on refusal. Level -1 is allowed when either the
    /// mode or the scene selects the endless mode.
    /// </summary>
    [Theory]
    [InlineData("--level", "-1", "--mode", "6")]
    [InlineData("--scene", "GamePlay6", "--level", "-1")]
    public void EdgesOfTheRangesAreAccepted(params string[] args) => CommandLine.Parse(args);

    [Theory]
    [InlineData(false, "--autopilot", "--headless")]
    [InlineData(true, "--autopilot", "keys", "--headless")]
    [InlineData(true, "--autopilot=keys")]
    public void TheAutopilotDrivesByItsInputsOrByTheKeys(bool keys, params string[] args)
    {
        var o = CommandLine.Parse(args);
        Assert.True(o.Autopilot);
        Assert.Equal(keys, o.AutopilotKeys);
    }

    /// <summary>
    /// With N cars the valid indexes run from 0 to N - 1, so N itself is the first refused, and the
    /// message must name the range. A car added to the fleet needs no change here.
    /// </summary>
    [Fact]
    public void OnlyCarsOfTheFleetCanBeChosen()
    {
        int cars = Skyway.Content.Cars.Fleet.Cars.Count;
        Assert.Equal(cars - 1, CommandLine.Parse(["--car", (cars - 1).ToString()]).Car);
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--car", cars.ToString()]));
        Assert.Contains($"between 0 and {cars - 1}", e.Message);
    }

    [Fact]
    public void HelpAndUsageDescribeEveryOptionOfTheTable()
    {
        foreach (var op in Options.All)
        {
            Assert.Contains($"[{op.Name}", CommandLine.Usage);
            // The space after the name keeps an option from matching a longer one that starts the
            // same way. SingleOrDefault throws if two lines describe one option, so duplicates
            // fail as well as gaps.
            var line = CommandLine.Help.Split('\n').SingleOrDefault(l => l.TrimStart().StartsWith(op.Name + " ") || l.Trim() == op.Name);
            Assert.True(line is not null && line.Contains(op.Help), $"--help does not describe {op.Name}");
        }
    }

    [Fact]
    public void AnOptionalValueIsTakenOnlyWhenItIsNotAnOption()
    {
        // The extra row receives null when no value was given and turns it into "none". It joins a
        // copy of the table, so Options.All stays as it was.
        var row = new Option("--probe", "KIND", "test row", (o, v) => o with { Scene = v ?? "none" }, ValueOptional: true);
        var table = Options.All.Append(row).ToList();
        Assert.Equal("keys", CommandLine.Parse(["--probe", "keys"], table).Scene);
        // The next argument begins like an option, so it is not swallowed as the value.
        Assert.Equal("none", CommandLine.Parse(["--probe", "--headless"], table).Scene);
        Assert.Equal("none", CommandLine.Parse(["--probe"], table).Scene);
    }
}
