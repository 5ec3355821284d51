using System.Runtime.CompilerServices;

namespace Skyway.Engine.Audio;

/// <summary>The two loudness controls a player has: music, and everything else.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>
/// The engine's audio state: the playing sources, the listener, the global pause and volume.
/// It moves every voice on by the frame's real time before the frame runs (sound is not
/// slowed by the time scale), so a clip ends and <see cref="AudioSource.IsPlaying"/> turns
/// false in the headless host exactly as in the window. One per engine, installed on first use
/// as a frame service; outputs read <see cref="PlayingSources"/> after each frame.
/// </summary>
public sealed class AudioSystem : IFrameService
{
    private static readonly ConditionalWeakTable<GameEngine, AudioSystem> Systems = new();

    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private float _listenerVolume = 1f;

    private AudioSystem() { }

    /// <summary>The audio of the current engine.</summary>
    public static AudioSystem Current => For(GameEngine.Current);

    public static AudioSystem For(GameEngine engine) => Systems.GetValue(engine, static e =>
    {
        var system = new AudioSystem();
        e.Services.Add(system);
        return system;
    });

    public bool ListenerPaused { get; set; }

    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Loudness of the music sources, 0 … 1 (the player's setting).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Loudness of every other source, 0 … 1 (the player's setting).</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences everything while set (the window is in the background), without pausing.</summary>
    public bool Muted { get; set; }

    private float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>The loudness the output applies over a source's own: listener, group and mute together.</summary>
    public float OutputVolume(AudioSource source) =>
        Muted ? 0f : ListenerVolume * (source.Group == AudioGroup.Music ? _musicVolume : _effectsVolume);

    /// <summary>The listener in use: the first that is running, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources with at least one voice, in the order they started.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _playing;

    /// <summary>Voices of all sources, counted (for diagnostics and tests).</summary>
    public int VoiceCount
    {
        get
        {
            int n = 0;
            foreach (var s in _playing) n += s.VoiceList.Count;
            return n;
        }
    }

    FramePhase IFrameService.Phase => FramePhase.Sound;

    void IFrameService.BeforeFrame(GameEngine engine) => Advance(engine.Time.UnscaledDeltaTime);

    /// <summary>Moves every voice that is not paused on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            source.AdvanceVoices(seconds, ListenerPaused);
            if (source.VoiceList.Count == 0) _playing.RemoveAt(i);
        }
    }

    /// <summary>The gain and pan <paramref name="voice"/> is heard with now.</summary>
    public AudioMixResult Mix(AudioVoice voice)
    {
        var s = voice.Source;
        float distanceGain = 1f, direction = 0f;
        var listener = Listener;
        if (listener is not null && s.SpatialBlend > 0f && s.IsLive)
        {
            var lt = listener.Transform;
            var offset = s.Transform.Position - lt.Position;
            distanceGain = AudioMix.DistanceGain(offset.Length(), s.MinDistance, s.MaxDistance, s.Rolloff);
            direction = AudioMix.DirectionPan(offset, lt.Right);
        }
        return AudioMix.Combine(s.Volume, voice.VolumeScale, s.Mute, OutputVolume(s),
            s.PanStereo, s.SpatialBlend, distanceGain, direction);
    }

    /// <summary>Whether an output should hold <paramref name="voice"/> paused now.</summary>
    public bool IsHeld(AudioVoice voice) => voice.Source.IsPaused || ListenerPaused && !voice.Source.IgnoreListenerPause;

    internal void Enlist(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
