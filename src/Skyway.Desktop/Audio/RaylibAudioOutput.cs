using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyway.Desktop.Window;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model through raylib as one stream: after every frame the voices'
/// settings go to our own mixer (<see cref="VoiceMixer"/>), and raylib's audio thread pulls the
/// mixed samples from it. The frame thread makes no raylib sound call while the game runs, so it
/// never waits on raylib's audio lock. A device that takes samples faster than real time (ALSA's
/// null device) is held to real time, so the audio thread never spins a core. Without a sound
/// device the output says so once and does nothing, and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IWindowService
{
    public const string NoDeviceLine = "Audio: no sound device could be opened; the game runs silent";

    /// <summary>The mixed stream's rate: the rate the game's clips are made at, so most need no resampling.</summary>
    public const int SampleRate = 44100;

    /// <summary>Raylib's stereo pan law leaves a centred stream at this level a side; the mix is scaled to cancel it.</summary>
    private const float StreamCentreLevel = 0.6875f;

    /// <summary>How far ahead of real time the device may pull before the audio thread waits.</summary>
    private const double MaxLeadSeconds = 0.25;

    // Raylib's callback carries no user pointer: the one open output is found here.
    private static RaylibAudioOutput? s_live;

    private readonly VoiceMixer _mixer = new(SampleRate, 1f / StreamCentreLevel);
    private AudioStream _stream;
    private bool _disposed, _failed;
    private long _framesOut, _firstFill;

    private RaylibAudioOutput(bool ready) => IsReady = ready;

    /// <summary>Whether a sound device is open; false means silent.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Voices in the mix, for tests and diagnostics.</summary>
    public int ActiveVoices => IsReady ? _mixer.ActiveVoices : 0;

    public FramePhase Phase => FramePhase.Sound;

    /// <summary>
    /// Opens the sound device once, on the window thread, and starts the mixed stream. No device
    /// is not an error: one log line and a silent output.
    /// </summary>
    public static RaylibAudioOutput Open()
    {
        if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDeviceLine);
            return new RaylibAudioOutput(false);
        }
        var output = new RaylibAudioOutput(true);
        output._stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(output._stream))
        {
            Log.Info(NoDeviceLine);
            Raylib.CloseAudioDevice();
            output.IsReady = false;
            return output;
        }
        Volatile.Write(ref s_live, output);
        Raylib.SetAudioStreamCallback(output._stream, &Fill);
        Raylib.PlayAudioStream(output._stream);
        return output;
    }

    /// <summary>An output that never touches the device (headless runs).</summary>
    public static RaylibAudioOutput Silent() => new(false);

    public void AfterStep(GameEngine engine)
    {
        if (!IsReady || _disposed) return;
        _mixer.Sync(AudioSystem.For(engine));
    }

    /// <summary>Raylib's audio thread asks for <paramref name="frames"/> stereo float frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var block = new Span<float>(data, (int)frames * 2);
        var output = Volatile.Read(ref s_live);
        if (output is null)
        {
            block.Clear();
            return;
        }
        output.Render(block, (int)frames);
    }

    private void Render(Span<float> block, int frames)
    {
        try
        {
            _mixer.Mix(block);
        }
        catch (Exception e)
        {
            // Nothing may escape into the native thread; one line, then silence.
            block.Clear();
            if (!_failed) Log.Error($"Audio: mixing failed: {e.Message}");
            _failed = true;
        }
        HoldToRealTime(frames);
    }

    private void HoldToRealTime(int frames)
    {
        if (_firstFill == 0) _firstFill = Stopwatch.GetTimestamp();
        _framesOut += frames;
        double ahead = (double)_framesOut / SampleRate - Stopwatch.GetElapsedTime(_firstFill).TotalSeconds;
        if (ahead > MaxLeadSeconds) Thread.Sleep(TimeSpan.FromSeconds(ahead - MaxLeadSeconds * 0.5));
    }

    /// <summary>Stops and unloads everything; call before the window closes (the device goes with it).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        // Stopping takes raylib's audio lock, so no fill is running once it returns.
        Raylib.StopAudioStream(_stream);
        Interlocked.CompareExchange(ref s_live, null, this);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
