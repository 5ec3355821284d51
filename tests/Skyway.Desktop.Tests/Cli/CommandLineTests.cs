using Skyway.Desktop.Cli;

namespace Skyway.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionReachesTheOptions()
    {
        var o = CommandLine.Parse([
            "--data-dir", "/tmp/d", "--width", "800", "--height=600", "--fullscreen", "--headless",
            "--frames", "30", "--fixed-dt", "0.01", "--screenshot", "s.png", "--scene", "MainMenu",
            "--mode", "3", "--level", "-1", "--car", "2", "--autopilot", "--seed", "42", "--device-memory", "2048",
            "--device-model", "Galaxy J2", "--offline", "--input", "run.txt", "--report", "r.json",
        ]);
        Assert.Equal(new GameOptions
        {
            DataDir = "/tmp/d", Width = 800, Height = 600, Fullscreen = true, Headless = true,
            Frames = 30, FixedDt = 0.01f, Screenshot = "s.png", Scene = "MainMenu", Mode = 3, Level = -1,
            Car = 2, Autopilot = true, Seed = 42, DeviceMemoryMB = 2048, DeviceModel = "Galaxy J2", Offline = true,
            Input = "run.txt", Report = "r.json",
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
    [InlineData("--device-memory", "0")]
    [InlineData("--seed", "-3")]
    [InlineData("--seed", "x")]
    [InlineData("--headless=yes")]           // a flag takes no value
    [InlineData("--data-dir", " ")]
    [InlineData("--bogus")]
    [InlineData("stray")]
    public void BadArgumentsAreUsageErrors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}
