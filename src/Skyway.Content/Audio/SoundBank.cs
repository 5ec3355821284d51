namespace Skyway.Content.Audio;

/// <summary>
/// Every synthesised sound by name. Songs are registered as resources under "Music/" + name;
/// effect names match the sound player's and the car's clip fields. Music renders stereo,
/// effects mono, all 16-bit at 44100 Hz. Rendering is deterministic: the same name gives
/// the same samples on every run.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Gameplay songs, in the order a level's song list uses them.</summary>
    public static readonly IReadOnlyList<string> SongNames = ["Skyline", "Overdrive", "Neon Ramp", "Sunset Loop"];

    /// <summary>The menu scene's tune.</summary>
    public const string MenuTune = "Garage Lounge";

    private static readonly Dictionary<string, Func<Song>> Songs = new(StringComparer.Ordinal)
    {
        ["Skyline"] = Skyline.Create,
        ["Overdrive"] = Overdrive.Create,
        ["Neon Ramp"] = NeonRamp.Create,
        ["Sunset Loop"] = SunsetLoop.Create,
        [MenuTune] = GarageLounge.Create,
    };

    private static readonly Dictionary<string, Func<SampleBuffer>> Effects = new(StringComparer.Ordinal)
    {
        ["Next"] = UiSounds.Next,
        ["Back"] = UiSounds.Back,
        ["Switch"] = UiSounds.Switch,
        ["clapping"] = () => EventSounds.Clapping(),
        ["levelStart"] = EventSounds.LevelStart,
        ["levelStartCountDown"] = EventSounds.CountdownBeep,
        ["CountdownSequence"] = EventSounds.CountdownSequence,
        ["Coin"] = EventSounds.Coin,
        ["Cheer"] = () => EventSounds.Cheer(),
        ["Engine"] = CarSounds.Engine,
        ["EngineOff"] = CarSounds.EngineOff,
        ["EngineIdle"] = CarSounds.EngineIdle,
        ["Reverse"] = CarSounds.Reverse,
        ["Skid"] = CarSounds.Skid,
        ["Wind"] = CarSounds.Wind,
        ["Brake"] = CarSounds.Brake,
        ["NOS"] = CarSounds.Nos,
        ["BlowOff"] = CarSounds.BlowOff,
        ["BlowOffFlutter"] = CarSounds.BlowOffFlutter,
        ["Indicator"] = CarSounds.Indicator,
        ["Heli"] = CarSounds.Heli,
    };

    /// <summary>Names of all effects (interface, event and car sounds).</summary>
    public static readonly IReadOnlyList<string> EffectNames = [.. Effects.Keys];

    /// <summary>Songs (gameplay and menu) then effects.</summary>
    public static readonly IReadOnlyList<string> AllNames = [.. SongNames, MenuTune, .. Effects.Keys];

    public static bool IsSong(string name) => Songs.ContainsKey(name);

    public static bool Contains(string name) => Songs.ContainsKey(name) || Effects.ContainsKey(name);

    /// <summary>The score of a song, for tools and tests.</summary>
    public static Song GetSong(string name) =>
        Songs.TryGetValue(name, out var make) ? make() : throw new KeyNotFoundException($"no song named '{name}'");

    /// <summary>Renders a sound now, on the calling thread. Each call returns a fresh buffer.</summary>
    public static SampleBuffer Render(string name)
    {
        if (Songs.TryGetValue(name, out var song)) return SongRenderer.Render(song());
        if (Effects.TryGetValue(name, out var effect)) return effect();
        throw new KeyNotFoundException($"no sound named '{name}'");
    }

    /// <summary>Renders on the thread pool, for loading music without stalling frames.</summary>
    public static Task<SampleBuffer> RenderAsync(string name, CancellationToken cancel = default)
    {
        if (!Contains(name)) return Task.FromException<SampleBuffer>(new KeyNotFoundException($"no sound named '{name}'"));
        return Task.Run(() => Render(name), cancel);
    }

    private readonly Dictionary<string, Task<SampleBuffer>> _cache = new(StringComparer.Ordinal);

    /// <summary>Where rendered sounds are kept between runs; null renders every run.</summary>
    public SoundCache? DiskCache { get; init; }
    private readonly Lock _gate = new();

    /// <summary>
    /// The sound, rendered once per bank in the background and shared after that. Callers
    /// must treat the samples as read-only.
    /// </summary>
    public Task<SampleBuffer> GetAsync(string name)
    {
        lock (_gate)
        {
            if (!_cache.TryGetValue(name, out var task))
            {
                task = DiskCache is { } disk ? Task.Run(() => ReadOrRender(disk, name)) : RenderAsync(name);
                _cache[name] = task;
            }
            return task;
        }
    }

    private static SampleBuffer ReadOrRender(SoundCache disk, string name)
    {
        if (disk.TryRead(name) is { } kept) return kept;
        var made = Render(name);
        disk.Write(name, made);
        return made;
    }

    /// <summary>Starts rendering every sound in the background (songs first: they take longest).</summary>
    public void Preload()
    {
        foreach (var name in AllNames) GetAsync(name);
    }
}
