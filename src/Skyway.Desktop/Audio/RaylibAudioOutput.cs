using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model through raylib: after every frame each voice of each playing
/// source is matched to a raylib voice and given its gain, pan and pitch, started, held or
/// stopped. Main clips are streamed (clean loops, seeking, long music without a second copy);
/// one-shots are aliases of one uploaded sound per clip, so many can overlap. Without a sound
/// device the output says so once and does nothing, and the game runs silent.
/// </summary>
public sealed partial class RaylibAudioOutput : IWindowService
{
    public const string NoDeviceLine = "Audio: no sound device could be opened; the game runs silent";

    private readonly Dictionary<AudioVoice, Playback> _playbacks = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _gone = new();
    private int _syncMark;
    private bool _disposed;

    private RaylibAudioOutput(bool ready) => IsReady = ready;

    /// <summary>Whether a sound device is open; false means silent.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Raylib voices in use (streams and one-shot aliases), for tests and diagnostics.</summary>
    public int ActiveVoices => _playbacks.Count;

    /// <summary>
    /// Opens the sound device once, on the window thread. No device is not an error: one log
    /// line and a silent output.
    /// </summary>
    public static RaylibAudioOutput Open()
    {
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Info(NoDeviceLine);
        else Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        return new RaylibAudioOutput(ready);
    }

    /// <summary>An output that never touches the device (headless runs).</summary>
    public static RaylibAudioOutput Silent() => new(false);

    public FramePhase Phase => FramePhase.Sound;

    public void AfterStep(GameEngine engine)
    {
        if (!IsReady || _disposed) return;
        var audio = AudioSystem.For(engine);
        int mark = ++_syncMark;
        var sources = audio.PlayingSources;
        for (int s = 0; s < sources.Count; s++)
        {
            var voices = sources[s].Voices;
            for (int v = 0; v < voices.Count; v++)
            {
                var voice = voices[v];
                bool fresh = false;
                if (!_playbacks.TryGetValue(voice, out var playback))
                {
                    playback = voice.IsOneShot ? NewOneShot(voice) : NewStream(voice);
                    if (playback is null) continue;
                    _playbacks[voice] = playback;
                    fresh = true;
                }
                playback.Mark = mark;
                // Settings first, so a voice never starts with what its raylib voice last played.
                Apply(playback, audio.Mix(voice), voice.Source.Pitch, audio.IsHeld(voice));
                if (fresh) Begin(playback);
                else if (playback.IsStream) FeedStream(playback);
            }
        }

        foreach (var (voice, playback) in _playbacks)
            if (playback.Mark != mark) _gone.Add(voice);
        foreach (var voice in _gone)
        {
            Release(_playbacks[voice]);
            _playbacks.Remove(voice);
        }
        _gone.Clear();
    }

    private static void Apply(Playback p, AudioMixResult mix, float pitch, bool held)
    {
        float pan = AudioMath.ToRaylibPan(mix.Pan);
        if (p.Gain != mix.Gain || p.Pan != pan || p.Pitch != pitch)
        {
            p.Gain = mix.Gain;
            p.Pan = pan;
            p.Pitch = pitch;
            if (p.IsStream)
            {
                Raylib.SetAudioStreamVolume(p.Stream, mix.Gain);
                Raylib.SetAudioStreamPan(p.Stream, pan);
                Raylib.SetAudioStreamPitch(p.Stream, pitch);
            }
            else
            {
                Raylib.SetSoundVolume(p.Alias, mix.Gain);
                Raylib.SetSoundPan(p.Alias, pan);
                Raylib.SetSoundPitch(p.Alias, pitch);
            }
        }
        if (held == p.Held) return;
        p.Held = held;
        if (p.IsStream)
        {
            if (held) Raylib.PauseAudioStream(p.Stream);
            else Raylib.ResumeAudioStream(p.Stream);
        }
        else
        {
            if (held) Raylib.PauseSound(p.Alias);
            else Raylib.ResumeSound(p.Alias);
        }
    }

    private void Begin(Playback p)
    {
        if (p.IsStream)
        {
            Restart(p);
            return;
        }
        Raylib.PlaySound(p.Alias);
        if (p.Held) Raylib.PauseSound(p.Alias);
    }

    private void Release(Playback p)
    {
        if (p.IsStream) ReleaseStream(p);
        else ReleaseOneShot(p);
    }

    /// <summary>Stops and unloads everything; call before the window closes (the device goes with it).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        foreach (var p in _playbacks.Values) Release(p);
        _playbacks.Clear();
        UnloadOneShots();
        UnloadStreams();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    /// <summary>A raylib voice playing one model voice: a stream for a main clip, an alias for a one-shot.</summary>
    private sealed class Playback
    {
        public bool IsStream;
        public AudioStream Stream;
        public StreamFormat Format;
        public Sound Alias;
        public AudioClip Clip = null!;
        public AudioVoice Voice = null!;
        public long Cursor;
        public int SeekCount;
        public int Mark;
        public float Gain = -1f, Pan = -1f, Pitch = -1f;
        public bool Held;
    }
}
