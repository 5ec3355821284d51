using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// A desktop option kept in the preference store under a key of its own. Every key starts with
/// "settings.", a prefix that no key of the progress scheme uses, so the two never collide.
/// Values are read at the point of use, like every other key.
/// </summary>
public sealed record IntSetting(string Key, int Default, int Min, int Max)
{
    /// <summary>The stored value clamped to the range; the default when absent.</summary>
    public int Get() => Math.Clamp(Preferences.GetInt(Key, Default), Min, Max);

    public void Set(int value) => Preferences.SetInt(Key, Math.Clamp(value, Min, Max));
}

/// <summary>An on/off option stored as 1 or 0.</summary>
public sealed record BoolSetting(string Key, bool Default)
{
    public bool Get() => Preferences.GetInt(Key, Default ? 1 : 0) != 0;

    public void Set(bool value) => Preferences.SetInt(Key, value ? 1 : 0);
}

/// <summary>One of a fixed list of texts; anything else stored reads as the default.</summary>
public sealed record ChoiceSetting(string Key, string Default, IReadOnlyList<string> Choices)
{
    public string Get()
    {
        var v = Preferences.GetString(Key, Default);
        // Indexed: the HUD reads settings every frame, and an enumerator over the list is garbage each time.
        for (int i = 0; i < Choices.Count; i++)
            if (Choices[i] == v) return Choices[i];
        return Default;
    }

    public void Set(string value)
    {
        if (!Choices.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{Key} takes one of: {string.Join(", ", Choices)}");
        Preferences.SetString(Key, value);
    }
}

/// <summary>A list of keys stored as their names separated by spaces ("Left A"); a list that does not read stays at the default.</summary>
public sealed record KeyListSetting(string Key, IReadOnlyList<Key> Default)
{
    public IReadOnlyList<Key> Get()
    {
        if (!Preferences.HasKey(Key)) return Default;
        var parts = Preferences.GetString(Key, "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var keys = new List<Key>(parts.Length);
        foreach (var p in parts)
        {
            // An empty slot is kept as "None" so the second key keeps its place.
            if (!Enum.TryParse<Key>(p, ignoreCase: false, out var k) || !Enum.IsDefined(k)) return Default;
            keys.Add(k);
        }
        return keys;
    }

    public void Set(IReadOnlyList<Key> keys) => Preferences.SetString(Key, string.Join(' ', keys));
}

/// <summary>
/// The desktop options, each with its key, default and range in one place. A default keeps
/// what the game did before the option existed.
/// </summary>
public static class Settings
{
    public const string Prefix = "settings.";

    /// <summary>Music loudness in percent; the "Music" switch still mutes.</summary>
    public static readonly IntSetting MusicVolume = new(Prefix + "musicVolume", 100, 0, 100);

    /// <summary>Sound-effect loudness in percent; the "Sound" switch still mutes.</summary>
    public static readonly IntSetting EffectsVolume = new(Prefix + "effectsVolume", 100, 0, 100);

    public const string QualityAuto = "auto";

    /// <summary>Graphics quality; "auto" follows the device rule (memory and model).</summary>
    public static readonly ChoiceSetting Quality = new(Prefix + "quality", QualityAuto, new[] { QualityAuto, "low", "medium", "high" });

    /// <summary>When the on-screen wheel, pedals and buttons show while driving.</summary>
    public static readonly ChoiceSetting OnScreenControls = new(Prefix + "onScreenControls", "auto", new[] { "auto", "always", "never" });

    /// <summary>Light camera shake at top speed and on hard landings.</summary>
    public static readonly BoolSetting CameraShake = new(Prefix + "cameraShake", true);

    /// <summary>The translucent car of the best run (and the author's) while racing.</summary>
    public static readonly BoolSetting ShowGhost = new(Prefix + "showGhost", true);

    // Display. The window's size, place and mode are written by the window as the player changes
    // them, so they come back at the next start.

    public const string Windowed = "windowed";
    public const string FullscreenMode = "fullscreen";

    public static readonly ChoiceSetting DisplayMode = new(Prefix + "displayMode", Windowed, new[] { Windowed, FullscreenMode });

    /// <summary>The window's size while windowed (kept while fullscreen, to return to).</summary>
    public static readonly IntSetting WindowWidth = new(Prefix + "windowWidth", 1280, 320, 16384);
    public static readonly IntSetting WindowHeight = new(Prefix + "windowHeight", 720, 240, 16384);

    /// <summary>The window's top-left corner on the desktop; absent until the window first moves or closes.</summary>
    public static readonly IntSetting WindowX = new(Prefix + "windowX", 0, -32768, 32767);
    public static readonly IntSetting WindowY = new(Prefix + "windowY", 0, -32768, 32767);

    /// <summary>The sizes the settings offer (any size the window is dragged to is kept too).</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes =
        new[] { (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    public static readonly BoolSetting VSync = new(Prefix + "vsync", true);

    public const string FrameCapOff = "off";

    /// <summary>Frames per second the window stops at; 30 is the device's target the game always had.</summary>
    public static readonly ChoiceSetting FrameCap = new(Prefix + "frameCap", "30", new[] { "30", "60", "120", FrameCapOff });

    /// <summary>The frame cap in frames per second, 0 for none.</summary>
    public static int FrameCapFps() => FrameCap.Get() switch
    {
        "60" => 60,
        "120" => 120,
        FrameCapOff => 0,
        _ => 30,
    };

    // Driving.

    /// <summary>How far the keys and the stick turn the wheels, in percent of the normal lock.</summary>
    public static readonly IntSetting SteeringSensitivity = new(Prefix + "steeringSensitivity", 100, 50, 150);

    /// <summary>The chase camera's field of view at rest, degrees; speed, boost and stunts widen it from here.</summary>
    public static readonly IntSetting CameraFieldOfView = new(Prefix + "cameraFov", 55, 45, 80);

    /// <summary>The keys of each driving action, under "settings.keys." + the action's name.</summary>
    public static KeyListSetting DrivingKeys(Skyway.Vehicle.DrivingAction action) => s_drivingKeys[(int)action];

    private static readonly KeyListSetting[] s_drivingKeys = Enum.GetValues<Skyway.Vehicle.DrivingAction>()
        .Select(a => new KeyListSetting(Prefix + "keys." + char.ToLowerInvariant(a.ToString()[0]) + a.ToString()[1..], Skyway.Vehicle.DrivingBindings.Defaults(a)))
        .ToArray();
}
