/*
 * Pins down the pure arithmetic behind audio output: pan conversion, and copying frames from a
 * clip into a stream buffer while tracking the cursor.
 */
using Skyway.Desktop.Audio;

namespace Skyway.Desktop.Tests.Audio;

public class AudioMathTests
{
    /// <summary>
    /// The mapping is (1 - pan) / 2, so 0.5 gives 0.25; out-of-range pan is clamped first and NaN
    /// counts as centre.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]   // raylib: 1 is the left channel
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-4f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void Engine_pan_maps_onto_raylib_pan(float pan, float expected)
    {
        Assert.Equal(expected, AudioMath.ToRaylibPan(pan), 5);
    }

    [Fact]
    public void Stream_fill_wraps_a_loop_and_pads_a_clip_that_ends()
    {
        short[] stereo = { 1, -1, 2, -2, 3, -3 }; // three stereo frames
        var target = new short[8];

        // Starting at frame 2, four frames read 2, 0, 1, 2, and the next cursor is (2 + 4) % 3 =
        // 0.
        long cursor = AudioMath.FillFrames(stereo, 2, 2, loop: true, target, 4);
        Assert.Equal(new short[] { 3, -3, 1, -1, 2, -2, 3, -3 }, target);
        Assert.Equal(0, cursor);

        cursor = AudioMath.FillFrames(stereo, 2, 1, loop: false, target, 4);
        Assert.Equal(new short[] { 2, -2, 3, -3, 0, 0, 0, 0 }, target);
        // The cursor stops at the clip's length, 3, not at 1 + 4.
        Assert.Equal(3, cursor);

        // Past the end stays silent; a looping cursor beyond the clip is wrapped first.
        AudioMath.FillFrames(stereo, 2, cursor, loop: false, target, 4);
        Assert.All(target, s => Assert.Equal(0, s));
        AudioMath.FillFrames(stereo, 2, 7, loop: true, target, 1);
        Assert.Equal(new short[] { 2, -2 }, target[..2]);

        // An empty clip has no length to wrap by, so even a looping one must give silence.
        AudioMath.FillFrames(Array.Empty<short>(), 1, 0, loop: true, target, 8);
        Assert.All(target, s => Assert.Equal(0, s));
    }
}
