using System.Globalization;

namespace Skyway.Desktop.Cli;

/// <summary>A command-line mistake; the message names the option.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Parses the command line into <see cref="GameOptions"/>. Accepts "--name value" and "--name=value".</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: skyway [--data-dir DIR] [--width W --height H] [--fullscreen] " +
        "[--headless] [--frames N] [--fixed-dt SECONDS] [--screenshot PNG] " +
        "[--scene NAME] [--mode M] [--level L] [--car C] [--autopilot] [--seed N] " +
        "[--device-memory MB] [--device-model TEXT] [--offline] " +
        "[--input SCRIPT] [--report JSON]";

    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageExitCode = 2;

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new UsageException($"{name} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null) throw new UsageException($"{name} takes no value");
            }

            o = name switch
            {
                "--data-dir" => o with { DataDir = Text(name, Value()) },
                "--width" => o with { Width = Int(name, Value(), 1, 16384) },
                "--height" => o with { Height = Int(name, Value(), 1, 16384) },
                "--fullscreen" => Flag(NoValue, o with { Fullscreen = true }),
                "--headless" => Flag(NoValue, o with { Headless = true }),
                "--frames" => o with { Frames = Int(name, Value(), 0, int.MaxValue) },
                "--fixed-dt" => o with { FixedDt = Seconds(name, Value()) },
                "--screenshot" => o with { Screenshot = Text(name, Value()) },
                "--scene" => o with { Scene = Text(name, Value()) },
                "--mode" => o with { Mode = Int(name, Value(), 0, 7) },
                "--level" => o with { Level = Int(name, Value(), -1, 9) },
                "--car" => o with { Car = Int(name, Value(), 0, 999) },
                "--autopilot" => Flag(NoValue, o with { Autopilot = true }),
                "--seed" => o with { Seed = Int(name, Value(), 0, int.MaxValue) },
                "--device-memory" => o with { DeviceMemoryMB = Int(name, Value(), 1, int.MaxValue) },
                "--device-model" => o with { DeviceModel = Text(name, Value()) },
                "--offline" => Flag(NoValue, o with { Offline = true }),
                "--input" => o with { Input = Text(name, Value()) },
                "--report" => o with { Report = Text(name, Value()) },
                "-h" or "--help" => o with { Help = true },
                _ => throw new UsageException(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\""),
            };
        }
        return o;
    }

    private static GameOptions Flag(Action check, GameOptions o)
    {
        check();
        return o;
    }

    private static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a non-empty value") : value;

    private static int Int(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"{name} expects a whole number, got \"{value}\"");
        if (n < min || n > max) throw new UsageException($"{name} must be between {min} and {max}, got {n}");
        return n;
    }

    private static float Seconds(string name, string value)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new UsageException($"{name} expects seconds, got \"{value}\"");
        if (s <= 0f || s > 1f) throw new UsageException($"{name} must be above 0 and at most 1 second, got {value}");
        return s;
    }
}
