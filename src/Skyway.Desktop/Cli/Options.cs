/*
 * Defines the option table and the helpers that check option values. The parser looks up a row by
 * Name and calls its Apply with the record so far and the raw text. Apply passes that text to
 * Text, Choice, Int or Seconds, which return a usable value or throw UsageException, and puts the
 * result in a copy of the record. Each row judges its own value alone; rules that join two
 * options, such as level and mode, belong to CommandLine.Check.
 */
using System.Globalization;
using Skyway.Content.Cars;

namespace Skyway.Desktop.Cli;

/// <summary>
/// One command-line option: its name, the placeholder of its value (null for a flag), what it does,
/// and how it sets <see cref="GameOptions"/>. The parser, the usage line and --help all read
/// <see cref="Options.All"/>, so an option is added by adding its row.
/// </summary>
/// <param name="Apply">Sets the option's field from its value (null for a flag); throws <see cref="UsageException"/> for a bad value.</param>
/// <param name="ValueOptional">The value may be left out (then <paramref name="Apply"/> gets null); a following word starting with "-" is never taken as it.</param>
public sealed record Option(string Name, string? Value, string Help, Func<GameOptions, string?, GameOptions> Apply, bool ValueOptional = false)
{
    /// <summary>
    /// The placeholder alone decides this, so an option whose value may be left out still needs
    /// one: --autopilot has "keys" and counts as taking a value.
    /// </summary>
    public bool TakesValue => Value is not null;
}

/// <summary>The table of every option, in the order --help lists them.</summary>
public static class Options
{
    /// <summary>The mode whose only "level" is -1: the endless track.</summary>
    public const int EndlessMode = 6;

    /// <summary>
    /// The name appears twice in a row that checks a value: once for lookup and once for the error
    /// message, so rename both. Flag rows ignore their second argument, which the parser passes as
    /// null. The --level row admits -1 to 9 whatever the mode, since a row can't know whether
    /// --mode comes later; CommandLine.Check narrows it afterwards. The upper bound of --car
    /// follows the fleet's size, in both the help text and the check. The --autopilot row tells its
    /// two forms apart by null, and sets Autopilot in both, so AutopilotKeys is never set without
    /// it.
    /// </summary>
    public static readonly IReadOnlyList<Option> All =
    [
        new("--data-dir", "DIR", "keep progress, log and events in DIR (default $XDG_DATA_HOME/skyway and $XDG_STATE_HOME/skyway; also SKYWAY_DATA_DIR)",
            (o, v) => o with { DataDir = Text("--data-dir", v) }),
        new("--width", "W", "window width in pixels (default 1280)", (o, v) => o with { Width = Int("--width", v, 1, 16384) }),
        new("--height", "H", "window height in pixels (default 720)", (o, v) => o with { Height = Int("--height", v, 1, 16384) }),
        new("--fullscreen", null, "start in fullscreen (F11 switches while playing)", (o, _) => o with { Fullscreen = true }),
        new("--headless", null, "run without a window or sound, on a fixed clock (for tests and checks)", (o, _) => o with { Headless = true }),
        new("--frames", "N", "stop after N frames", (o, v) => o with { Frames = Int("--frames", v, 0, int.MaxValue) }),
        new("--fixed-dt", "SECONDS", "advance the clock by SECONDS every frame (headless default 1/60)", (o, v) => o with { FixedDt = Seconds("--fixed-dt", v) }),
        new("--screenshot", "PNG", "save the last frame's picture to PNG", (o, v) => o with { Screenshot = Text("--screenshot", v) }),
        new("--scene", "NAME", "start in the scene NAME (Consent, MainMenu, GamePlay0..GamePlay7, ...)", (o, v) => o with { Scene = Text("--scene", v) }),
        new("--mode", "M", "preselect mode M (0..7); alone, starts that mode's level", (o, v) => o with { Mode = Int("--mode", v, 0, 7) }),
        new("--level", "L", $"preselect level L (0..9; -1 only in the endless mode {EndlessMode})", (o, v) => o with { Level = Int("--level", v, -1, 9) }),
        new("--car", "C", $"preselect car C (0..{Fleet.Cars.Count - 1})", (o, v) => o with { Car = Int("--car", v, 0, Fleet.Cars.Count - 1) }),
        new("--autopilot", "keys", "the car drives itself along the track (in the endless mode, along the sections as they are laid); \"--autopilot keys\" drives it by a model of a keyboard player (held keys only, 150 ms to react)",
            (o, v) => v switch
            {
                null => o with { Autopilot = true },
                "keys" => o with { Autopilot = true, AutopilotKeys = true },
                _ => throw new UsageException($"--autopilot takes nothing or \"keys\", got \"{v}\""),
            }, ValueOptional: true),
        new("--seed", "N", "lay the endless track from seed N (0 or more) and draw the game's other random choices (cutscene, stunt rotations) from it, so a run can be repeated (default: a new seed each run)",
            (o, v) => o with { Seed = Int("--seed", v, 0, int.MaxValue) }),
        new("--device-memory", "MB", "pretend the machine has MB megabytes of memory (quality choices follow it)",
            (o, v) => o with { DeviceMemoryMB = Int("--device-memory", v, 1, int.MaxValue) }),
        new("--device-model", "TEXT", "pretend the machine is the device model TEXT", (o, v) => o with { DeviceModel = Text("--device-model", v) }),
        new("--offline", null, "behave as if there were no network", (o, _) => o with { Offline = true }),
        new("--quality", "Q", "store the graphics quality Q (auto, low, medium, high) as the settings page does, and use it now",
            (o, v) => o with { Quality = Choice("--quality", v, Skyway.Game.Settings.Quality.Choices) }),
        new("--sky", "NAME", "show the gameplay sky NAME in every level instead of a random one (ClearDay, Morning, Sunset, Dusk, Stormy, Noon)",
            (o, v) => o with { Sky = Choice("--sky", v, Skyway.Content.Scenes.GamePlay.GameplaySkies.Names) }),
        new("--input", "SCRIPT", "play the timed actions in SCRIPT (\"2.0 click PlayButton\", \"3.5 key Space down\", \"9.0 quit\")",
            (o, v) => o with { Input = Text("--input", v) }),
        new("--report", "JSON", "write a JSON summary of the run to JSON at exit (a regular file; a symbolic link is followed)",
            (o, v) => o with { Report = Text("--report", v) }),
        new("--write-icon", "PNG", "write the game's icon (256x256) to PNG and exit, for a desktop entry", (o, v) => o with { WriteIcon = Text("--write-icon", v) }),
        new("--verbose", null, "also print the log's information lines on standard output", (o, _) => o with { Verbose = true }),
        new("--version", null, "print the version and exit", (o, _) => o with { Version = true }),
        new("--help", null, "print this help and exit (also -h)", (o, _) => o with { Help = true }),
    ];

    /// <summary>Short names for options.</summary>
    public static readonly IReadOnlyDictionary<string, string> Aliases = new Dictionary<string, string> { ["-h"] = "--help" };

    /// <summary>
    /// Blank text is refused here rather than in the parser, which hands on "--data-dir=" as an
    /// empty string. Accepted text is returned as typed, with any outer spaces kept.
    /// </summary>
    public static string Text(string name, string? value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a non-empty value") : value;

    /// <summary>
    /// Ignores case but returns the list's own spelling, so later code can compare exactly: with
    /// "low" in the list, "LOW" comes back as "low". A null value matches no entry and ends in the
    /// exception.
    /// </summary>
    public static string Choice(string name, string? value, IReadOnlyList<string> choices)
    {
        foreach (var c in choices)
            if (string.Equals(c, value, StringComparison.OrdinalIgnoreCase)) return c;
        throw new UsageException($"{name} takes one of {string.Join(", ", choices)}, got \"{value}\"");
    }

    public static int Int(string name, string? value, int min, int max)
    {
        // Only digits with an optional leading sign pass, so "-1" and "+5" are read while "5.0",
        // "1,000" and " 5" are not. Null and numbers too large for an int, such as 3000000000,
        // also fail here, before the range is looked at.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"{name} expects a whole number, got \"{value}\"");
        // Both bounds are allowed values: --width takes 1 and 16384 but refuses 0 and 16385.
        if (n < min || n > max) throw new UsageException($"{name} must be between {min} and {max}, got {n}");
        return n;
    }

    public static float Seconds(string name, string? value)
    {
        // The invariant culture makes the point the decimal sign on every machine, and exponents
        // such as "1e-2" are read. The finite test must stay: "NaN" parses, and as every
        // comparison with it is false, it would slip through the range check below.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s))
            throw new UsageException($"{name} expects seconds, got \"{value}\"");
        // Zero is excluded, so a fixed clock moves forward every frame, while exactly 1 is
        // allowed. A value too small for a float, such as "1e-60", parses as 0 and is refused
        // here. The message quotes the text as typed, not the rounded number.
        if (s <= 0f || s > 1f) throw new UsageException($"{name} must be above 0 and at most 1 second, got {value}");
        return s;
    }
}
