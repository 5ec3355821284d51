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
        foreach (var c in Choices)
            if (c == v) return c;
        return Default;
    }

    public void Set(string value)
    {
        if (!Choices.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"{Key} takes one of: {string.Join(", ", Choices)}");
        Preferences.SetString(Key, value);
    }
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
}
