using Raylib_cs;
using Skyway.Engine.Audio;

namespace Skyway.Desktop.Audio;

public sealed partial class RaylibAudioOutput
{
    /// <summary>
    /// Frames per stream buffer half: about 93 ms at 44.1 kHz, long enough that a frame of the
    /// game never drains a stream, short enough that a seek is heard soon.
    /// </summary>
    internal const int StreamChunkFrames = 4096;

    private readonly Dictionary<StreamFormat, Stack<AudioStream>> _freeStreams = new();
    private readonly List<AudioStream> _allStreams = new();
    private short[] _chunk = new short[StreamChunkFrames * 2];

    private readonly record struct StreamFormat(int SampleRate, int Channels);

    private Playback? NewStream(AudioVoice voice)
    {
        var clip = voice.Clip;
        var format = new StreamFormat(clip.SampleRate, clip.Channels);
        if (!_freeStreams.TryGetValue(format, out var free)) _freeStreams[format] = free = new Stack<AudioStream>();
        AudioStream stream;
        if (free.Count > 0) stream = free.Pop();
        else
        {
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            if (!Raylib.IsAudioStreamValid(stream)) return null;
            _allStreams.Add(stream);
        }
        return new Playback { IsStream = true, Stream = stream, Format = format, Clip = clip, Voice = voice };
    }

    /// <summary>(Re)starts a stream at the model voice's position with both buffer halves full.</summary>
    private void Restart(Playback p)
    {
        Raylib.StopAudioStream(p.Stream);
        p.Cursor = (long)(p.Voice.Position * p.Clip.SampleRate);
        p.SeekCount = p.Voice.SeekCount;
        Push(p);
        Push(p);
        Raylib.PlayAudioStream(p.Stream);
        if (p.Held) Raylib.PauseAudioStream(p.Stream);
    }

    private void FeedStream(Playback p)
    {
        if (p.SeekCount != p.Voice.SeekCount)
        {
            Restart(p);
            return;
        }
        // At most both halves: a stream never needs more than that per frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(p.Stream); i++) Push(p);
    }

    private unsafe void Push(Playback p)
    {
        int channels = p.Clip.Channels;
        p.Cursor = AudioMath.FillFrames(p.Clip.Samples, channels, p.Cursor, p.Voice.Loops, _chunk, StreamChunkFrames);
        fixed (short* data = _chunk)
            Raylib.UpdateAudioStream(p.Stream, data, StreamChunkFrames);
    }

    private void ReleaseStream(Playback p)
    {
        Raylib.StopAudioStream(p.Stream);
        _freeStreams[p.Format].Push(p.Stream);
    }

    private void UnloadStreams()
    {
        foreach (var s in _allStreams) Raylib.UnloadAudioStream(s);
        _allStreams.Clear();
        _freeStreams.Clear();
    }
}
