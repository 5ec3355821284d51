/*
 * Drives VoiceMixer directly and compares the samples it writes with expected numbers. Playing
 * starts a source on a rising ramp, Sync brings the audio system's voices into the mixer, and Mix
 * renders a block and moves the voices on. No engine frames are stepped, so a change to a source
 * needs a Sync before the next Mix.
 */
using Skyway.Engine.Audio;

namespace Skyway.Engine.Tests.Audio;

public sealed class VoiceMixerTests : IDisposable
{
    private const int Rate = 16000;
    private readonly GameEngine _engine = new();
    private readonly VoiceMixer _mixer = new(Rate);

    public void Dispose() => _engine.Dispose();

    private AudioSystem Audio => AudioSystem.For(_engine);

    /// <summary>A source playing a clip whose samples count up from 1 (so a position reads off the output).</summary>
    private AudioSource Playing(int frames, bool loop = false, int rate = Rate)
    {
        var ramp = new short[frames];
        // Counting from 1 keeps the first sample apart from silence. Values must fit a short, so a
        // ramp can have at most 327 frames (327 × 100 = 32700).
        for (int i = 0; i < frames; i++) ramp[i] = (short)((i + 1) * 100);
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("ramp", ramp, rate);
        source.Loop = loop;
        source.Play();
        return source;
    }

    private float[] Mix(int frames)
    {
        // Two floats per frame, interleaved: left at the even index, right at the odd one.
        var block = new float[frames * 2];
        _mixer.Mix(block);
        return block;
    }

    private static float Sample(float[] block, int frame) => block[2 * frame];

    /// <summary>
    /// A centred voice gets 0.6875 on both sides, not 1, and a NaN pan counts as centred. Zero gain
    /// stays silent even then.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6875f, 0.6875f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(float.NaN, 0.6875f, 0.6875f)]
    public void Pan_law_matches_the_levels_the_game_was_balanced_with(float pan, float left, float right)
    {
        var (l, r) = VoiceMixer.PanLevels(1f, pan);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
        Assert.Equal(0f, VoiceMixer.PanLevels(0f, pan).Left);
    }

    [Fact]
    public void A_voice_plays_its_samples_in_order_and_a_one_shot_falls_silent_at_its_end()
    {
        var s = Playing(4);
        s.PanStereo = -1f;
        _mixer.Sync(Audio);
        var block = Mix(6);
        float unit = 100f / 32768f;
        Assert.Equal([1 * unit, 2 * unit, 3 * unit, 4 * unit, 0f, 0f], Enumerable.Range(0, 6).Select(f => Sample(block, f)), new Near());
        Assert.All(Enumerable.Range(0, 6), f => Assert.Equal(0f, block[2 * f + 1])); // full left
        Assert.All(Mix(3), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Loops_wrap_pitch_speeds_up_and_a_held_voice_waits_where_it_is()
    {
        var s = Playing(4, loop: true);
        s.Pitch = 2f;
        _mixer.Sync(Audio);
        var block = Mix(4);
        float unit = 100f / 32768f * 0.6875f;
        // At pitch 2 the voice reads positions 0 and 2, wraps from 4 to 0, then reads 2 again. The
        // unit includes the centre pan level.
        Assert.Equal([1 * unit, 3 * unit, 1 * unit, 3 * unit], Enumerable.Range(0, 4).Select(f => Sample(block, f)), new Near());

        s.Pitch = 1f;
        s.Pause();
        _mixer.Sync(Audio);
        Assert.All(Mix(2), v => Assert.Equal(0f, v));
        s.UnPause();
        _mixer.Sync(Audio);
        Assert.Equal(1 * unit, Sample(Mix(1), 0), 5); // on from where it was held
    }

    [Fact]
    public void A_seek_restarts_at_the_new_time_and_a_stopped_voice_leaves_the_mix()
    {
        var s = Playing(8);
        _mixer.Sync(Audio);
        Mix(2);
        s.Time = 5f / Rate; // frame 5
        _mixer.Sync(Audio);
        // The ramp starts at 1, so frame 5 holds the sixth value.
        Assert.Equal(6 * 100f / 32768f * 0.6875f, Sample(Mix(1), 0), 5);
        Assert.Equal(1, _mixer.ActiveVoices);

        s.Stop();
        _mixer.Sync(Audio);
        Assert.Equal(0, _mixer.ActiveVoices);
        Assert.All(Mix(4), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Clips_at_another_rate_are_resampled_and_steady_mixing_allocates_nothing()
    {
        Playing(100, loop: true, rate: Rate / 2); // half the mix rate: each sample lasts two frames
        _mixer.Sync(Audio);
        var block = Mix(4);
        float unit = 100f / 32768f * 0.6875f;
        // The position moves half a sample per output frame, and values in between are
        // interpolated: halfway from 1 to 2 gives 1.5.
        Assert.Equal([1 * unit, 1.5f * unit, 2 * unit, 2.5f * unit], Enumerable.Range(0, 4).Select(f => Sample(block, f)), new Near());

        var buffer = new float[512];
        // One round before measuring keeps first-use allocations out of the count. The loop lasts
        // 200 output frames and the buffer holds 256, so each measured block also crosses the loop
        // seam.
        _mixer.Sync(Audio);
        _mixer.Mix(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _mixer.Sync(Audio);
            _mixer.Mix(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash code; a constant guarantees that for a
        /// tolerance comparison.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
