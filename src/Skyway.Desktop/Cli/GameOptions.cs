namespace Skyway.Desktop.Cli;

/// <summary>The command line of one run; every field mirrors one option.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run; null runs until the game quits (or, headless without an input script, <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds per frame on a fixed clock; null lets the window use its real clock (headless: 1/60).</summary>
    public float? FixedDt { get; init; }

    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public int? Car { get; init; }
    public bool Autopilot { get; init; }

    /// <summary>The autopilot drives through the keyboard, as a player with held keys and a reaction time would.</summary>
    public bool AutopilotKeys { get; init; }

    /// <summary>Seed of the endless track's draws; null lets every run draw its own.</summary>
    public int? Seed { get; init; }
    public int? DeviceMemoryMB { get; init; }
    public string? DeviceModel { get; init; }
    public bool Offline { get; init; }

    /// <summary>The graphics quality setting to store before the run ("auto", "low", "medium", "high"), or null to keep it.</summary>
    public string? Quality { get; init; }

    /// <summary>A gameplay sky to show instead of the level's random pick (same look every run), or null.</summary>
    public string? Sky { get; init; }

    /// <summary>A script of timed actions (clicks, keys, screenshots, quit), played by the input-script service.</summary>
    public string? Input { get; init; }

    /// <summary>Where to write the JSON run report at exit.</summary>
    public string? Report { get; init; }

    /// <summary>Information lines of the log reach standard output too (otherwise only the log file).</summary>
    public bool Verbose { get; init; }

    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Where to write the game's icon as a PNG, then exit.</summary>
    public string? WriteIcon { get; init; }

    public const float DefaultFixedDt = 1f / 60f;
    public const int DefaultHeadlessFrames = 600;

    public float HeadlessDt => FixedDt ?? DefaultFixedDt;
}
