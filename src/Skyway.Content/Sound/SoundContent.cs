using Skyway.Content.Audio;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Content.Sound;

/// <summary>
/// Registers the synthesised songs and effects as resources: every song and the menu tune
/// under "Music/" + name, every effect under "Sfx/" + name. Rendering starts in the background
/// the first time content is registered in the process and is shared by every engine after
/// that (clips are immutable assets), so a load waits only if its sound is not finished yet.
/// </summary>
public static class SoundContent
{
    public const string MusicPrefix = "Music/";
    public const string EffectPrefix = "Sfx/";

    private static readonly Lazy<SoundBank> Bank = new(static () =>
    {
        var bank = new SoundBank { DiskCache = CacheDirectory is { } dir ? new SoundCache(dir) : null };
        bank.Preload(); // songs first: they take longest
        return bank;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Dictionary<string, Lazy<AudioClip?>> Clips = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The gameplay songs, in the order a level's song list uses them.</summary>
    public static IReadOnlyList<string> Songs => SoundBank.SongNames;

    /// <summary>The menu scene's tune.</summary>
    public static string MenuTune => SoundBank.MenuTune;

    /// <summary>
    /// The folder rendered sounds are kept in between runs (the host sets it to the state folder
    /// before content is first registered); null renders them every run.
    /// </summary>
    public static string? CacheDirectory { get; set; }

    public static string MusicPath(string song) => MusicPrefix + song;

    public static string EffectPath(string effect) => EffectPrefix + effect;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        _ = Bank.Value;
        foreach (var song in SoundBank.SongNames) Add(resources, MusicPath(song), song);
        Add(resources, MusicPath(SoundBank.MenuTune), SoundBank.MenuTune);
        foreach (var effect in SoundBank.EffectNames) Add(resources, EffectPath(effect), effect);
    }

    /// <summary>The clip of a sound by its bank name, waiting for its rendering if it is still running; null when it failed.</summary>
    public static AudioClip? Clip(string name)
    {
        Lazy<AudioClip?> clip;
        lock (Gate)
        {
            if (!Clips.TryGetValue(name, out var found))
            {
                found = new Lazy<AudioClip?>(() => Make(name), LazyThreadSafetyMode.ExecutionAndPublication);
                Clips[name] = found;
            }
            clip = found;
        }
        return clip.Value;
    }

    /// <summary>
    /// The clip of a sound once it is rendered (or read back), without waiting for it: the task
    /// is already complete when the sound is; null when it failed.
    /// </summary>
    public static Task<AudioClip?> ClipAsync(string name)
    {
        var rendering = Bank.Value.GetAsync(name);
        if (rendering.IsCompleted) return Task.FromResult(Clip(name));
        return rendering.ContinueWith(_ => Clip(name), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Add(ResourceRegistry resources, string path, string name) =>
        resources.Register(path, () => (object?)Clip(name) ?? Missing.Instance);

    private static AudioClip? Make(string name)
    {
        try
        {
            // The bank renders on the thread pool; a load only waits for what is not done yet.
            var buffer = Bank.Value.GetAsync(name).GetAwaiter().GetResult();
            return AudioClip.FromSamples(name, buffer.Samples, buffer.SampleRate, buffer.Channels);
        }
        catch (Exception e)
        {
            Log.Error($"Sound \"{name}\" could not be made: {e.Message}");
            return null;
        }
    }

    /// <summary>Stands for a sound that failed to render: a load of it as a clip gives null, so the caller stays silent.</summary>
    private sealed class Missing
    {
        public static readonly Missing Instance = new();
    }
}
