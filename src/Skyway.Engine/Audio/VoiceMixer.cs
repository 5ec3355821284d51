namespace Skyway.Engine.Audio;

/// <summary>
/// Mixes the audio model's voices into one interleaved stereo float stream, so a sound output
/// hands the device a single stream instead of driving a device voice per sound. The frame
/// thread calls <see cref="Sync"/> after each frame (gain, pan, pitch, pauses, seeks); the
/// output's audio thread calls <see cref="Mix"/> whenever the device wants samples. The two
/// share only a short copy of the voice settings under the mixer's own lock; neither allocates
/// in steady play.
/// </summary>
public sealed partial class VoiceMixer
{
    /// <summary>Voices mixed at once; more are skipped (a burst of clicks, not music).</summary>
    public const int MaxVoices = 64;

    private readonly object _gate = new();
    private readonly VoiceSettings[] _staged = new VoiceSettings[MaxVoices]; // frame thread
    private readonly VoiceSettings[] _shared = new VoiceSettings[MaxVoices]; // under the gate
    private readonly VoiceSettings[] _mixing = new VoiceSettings[MaxVoices]; // audio thread
    private readonly Playhead[] _heads = new Playhead[MaxVoices];           // audio thread
    private readonly Dictionary<AudioVoice, int> _slots = new(MaxVoices, ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _free = new(MaxVoices);
    private readonly List<AudioVoice> _gone = new(MaxVoices);
    private readonly int[] _seeks = new int[MaxVoices];
    private readonly int[] _marks = new int[MaxVoices];
    private int _mark;

    /// <param name="sampleRate">Frames per second of the mixed stream.</param>
    /// <param name="outputScale">Gain applied to the whole mix, to cancel what the output stage adds.</param>
    public VoiceMixer(int sampleRate, float outputScale = 1f)
    {
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range");
        SampleRate = sampleRate;
        OutputScale = outputScale;
        for (int i = MaxVoices - 1; i >= 0; i--) _free.Push(i);
    }

    public int SampleRate { get; }

    public float OutputScale { get; }

    /// <summary>Voices given to the mix by the last <see cref="Sync"/>.</summary>
    public int ActiveVoices => _slots.Count;

    /// <summary>Takes every playing voice's settings from the audio model; frame thread only.</summary>
    public void Sync(AudioSystem audio)
    {
        int mark = ++_mark;
        var sources = audio.PlayingSources;
        for (int s = 0; s < sources.Count; s++)
        {
            var voices = sources[s].Voices;
            for (int v = 0; v < voices.Count; v++)
            {
                var voice = voices[v];
                ref var set = ref Slot(voice, out int slot);
                if (slot < 0) continue;
                _marks[slot] = mark;
                var mix = audio.Mix(voice);
                set.Gain = mix.Gain;
                set.Pan = mix.Pan;
                set.Pitch = voice.Source.Pitch;
                set.Held = audio.IsHeld(voice);
                set.Loops = voice.Loops;
                if (_seeks[slot] != voice.SeekCount)
                {
                    _seeks[slot] = voice.SeekCount;
                    set.StartPosition = voice.Position;
                    set.Start++;
                }
            }
        }
        foreach (var (voice, slot) in _slots)
            if (_marks[slot] != mark) _gone.Add(voice);
        foreach (var voice in _gone)
        {
            int slot = _slots[voice];
            _slots.Remove(voice);
            _staged[slot].Clip = null;
            _free.Push(slot);
        }
        _gone.Clear();
        lock (_gate) Array.Copy(_staged, _shared, MaxVoices);
    }

    private ref VoiceSettings Slot(AudioVoice voice, out int slot)
    {
        if (!_slots.TryGetValue(voice, out slot))
        {
            if (_free.Count == 0)
            {
                slot = -1;
                return ref _staged[0];
            }
            slot = _free.Pop();
            _slots[voice] = slot;
            ref var fresh = ref _staged[slot];
            fresh.Clip = voice.Clip;
            fresh.StartPosition = voice.Position;
            fresh.Start++;
            _seeks[slot] = voice.SeekCount;
        }
        return ref _staged[slot];
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved stereo) with the mix of the voices as the
    /// last <see cref="Sync"/> left them; audio thread only.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate) Array.Copy(_shared, _mixing, MaxVoices);
        int frames = output.Length / 2;
        for (int i = 0; i < MaxVoices; i++)
        {
            ref var set = ref _mixing[i];
            ref var head = ref _heads[i];
            if (set.Clip is not { } clip)
            {
                head.Clip = null;
                continue;
            }
            if (head.Start != set.Start || !ReferenceEquals(head.Clip, clip))
            {
                // A new voice or a seek: start where the model says, at its level (no fade in).
                head.Clip = clip;
                head.Start = set.Start;
                head.Cursor = set.StartPosition * clip.SampleRate;
                head.Ended = false;
                (head.Left, head.Right) = PanLevels(set.Gain, set.Pan);
            }
            if (set.Held || head.Ended) continue;
            MixVoice(ref set, ref head, output, frames);
        }
        if (OutputScale != 1f)
            for (int i = 0; i < output.Length; i++) output[i] *= OutputScale;
    }

    /// <summary>What one voice asks of the mix: written by the frame thread, copied to the audio thread.</summary>
    private struct VoiceSettings
    {
        public AudioClip? Clip;
        public float Gain, Pan, Pitch;
        public bool Held, Loops;
        public int Start;
        public double StartPosition;
    }

    /// <summary>Where the audio thread is in a voice, and the levels it last mixed at (for smooth changes).</summary>
    private struct Playhead
    {
        public AudioClip? Clip;
        public int Start;
        public double Cursor;
        public float Left, Right;
        public bool Ended;
    }
}
