namespace Skyway.Content.Audio;

public enum Drum
{
    Kick,
    Snare,
    Clap,
    ClosedHat,
    OpenHat,
    Crash,
    TomLow,
    TomHigh,
}

/// <summary>
/// One bar of drums, a lane of 16 sixteenth steps per drum ("x..." style, spaces ignored):
/// 'X' accent, 'x' normal, 'g' ghost, '.' silent.
/// </summary>
public sealed record Groove
{
    public string Kick { get; init; } = "";
    public string Snare { get; init; } = "";
    public string Clap { get; init; } = "";
    public string Hat { get; init; } = "";
    public string OpenHat { get; init; } = "";
    public string TomLow { get; init; } = "";
    public string TomHigh { get; init; } = "";
    public string Crash { get; init; } = "";

    public IEnumerable<(Drum Drum, string Lane)> Lanes()
    {
        yield return (Drum.Kick, Kick);
        yield return (Drum.Snare, Snare);
        yield return (Drum.Clap, Clap);
        yield return (Drum.ClosedHat, Hat);
        yield return (Drum.OpenHat, OpenHat);
        yield return (Drum.TomLow, TomLow);
        yield return (Drum.TomHigh, TomHigh);
        yield return (Drum.Crash, Crash);
    }

    public static float Velocity(char c) => c switch
    {
        'X' => 1f,
        'x' => 0.8f,
        'g' => 0.4f,
        '.' => 0f,
        _ => throw new FormatException($"bad drum step '{c}'"),
    };
}

/// <summary>Tuning of a song's drum machine and the level of each drum in the mix.</summary>
public sealed record DrumKit
{
    public float KickHigh { get; init; } = 160f;
    public float KickLow { get; init; } = 48f;
    public float KickDecay { get; init; } = 0.32f;
    public float SnareTone { get; init; } = 190f;
    public float SnareDecay { get; init; } = 0.2f;
    public float HatDecay { get; init; } = 0.045f;
    public float TomHz { get; init; } = 110f;
    public float KickGain { get; init; } = 0.9f;
    public float SnareGain { get; init; } = 0.5f;
    public float ClapGain { get; init; } = 0.35f;
    public float HatGain { get; init; } = 0.16f;
    public float OpenHatGain { get; init; } = 0.14f;
    public float CrashGain { get; init; } = 0.2f;
    public float TomGain { get; init; } = 0.45f;
}
