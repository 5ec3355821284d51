/*
 * Checks that a ghost run survives being written to bytes and read back, that damaged bytes are
 * refused with an exception, and that a track gives the right pose between and beyond its samples.
 * SampleRun builds the run behind the round trip and the damage cases; the record book's tests use
 * it too, with the time replaced. The interpolation test needs no file: it adds three poses by
 * hand so that the expected values can be worked out on paper.
 */
using System.Numerics;

namespace Skyway.Game.Tests.Records;

public sealed class GhostFileTests
{
    /// <summary>A run along a rising curve with a roll and a respawn jump, like a real one.</summary>
    internal static GhostRun SampleRun(string level = "Levels/Set1Hard/Level1", int samples = 400)
    {
        var track = new GhostTrack(samples + 1);
        for (int i = 0; i < samples; i++)
        {
            float t = i * track.Interval;
            var p = new Vector3(MathF.Sin(t * 0.3f) * 80f, 40f + t * 0.5f, -30f * t);
            if (i > 300) p += new Vector3(0, 0, 200); // put back at a checkpoint
            var q = Quaternion.CreateFromYawPitchRoll(t * 0.3f, 0.05f * MathF.Sin(t), t * 2f);
            track.Add(new GhostPose(p, q));
        }
        // The last split equals the finish time, and the -1 at index 0 has to come back from the
        // file unchanged like the others.
        return new GhostRun(level, 19_950, [-1, 6_230, 13_410, 19_950], track);
    }

    [Fact]
    public void A_ghost_reads_back_as_written_to_the_millimetre()
    {
        var run = SampleRun();
        byte[] file = GhostFile.Write(run);
        var back = GhostFile.Read(file);

        Assert.Equal(run.LevelKey, back.LevelKey);
        Assert.Equal(run.TimeMs, back.TimeMs);
        Assert.Equal(run.SplitsMs, back.SplitsMs);
        Assert.Equal(run.Track.Interval, back.Track.Interval);
        Assert.Equal(run.Track.Count, back.Track.Count);
        for (int i = 0; i < run.Track.Count; i++)
        {
            Assert.True(Vector3.Distance(run.Track[i].Position, back.Track[i].Position) < 0.001f, $"sample {i}");
            // A quaternion and its negation are the same rotation, so the sign of the dot product
            // is dropped; 0.99999 allows about half a degree of error.
            Assert.True(MathF.Abs(Quaternion.Dot(run.Track[i].Rotation, back.Track[i].Rotation)) > 0.99999f, $"sample {i}");
        }
        // Small enough to ship one per level: 20 s of driving in a few kilobytes.
        Assert.True(file.Length < 6_000, $"{file.Length} bytes");
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into bad ones. The one-byte case flips a single
    /// bit in the middle of a clone, so the length stays right and only the content is wrong.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "another file", _ => "{\"version\":1}"u8.ToArray() },
        { "cut short", f => f[..(f.Length / 2)] },
        { "one byte changed", f => { var c = (byte[])f.Clone(); c[c.Length / 2] ^= 0x10; return c; } },
        { "checksum lost", f => f[..^16] },
        { "bytes added", f => [.. f, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_never_half_read(string what, Func<byte[], byte[]> damage)
    {
        var bad = damage(GhostFile.Write(SampleRun()));
        var e = Assert.Throws<GhostFileException>(() => GhostFile.Read(bad));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void The_track_interpolates_between_samples_holds_at_its_ends_and_jumps_at_a_respawn()
    {
        // The samples lie at 0, 0.05 and 0.10 s, so the duration is 0.1 s whatever the capacity of
        // 8.
        var track = new GhostTrack(8, 0.05f);
        track.Add(new GhostPose(Vector3.Zero, Quaternion.Identity));
        track.Add(new GhostPose(new Vector3(0, 0, -2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f)));
        track.Add(new GhostPose(new Vector3(0, 0, -200), Quaternion.Identity)); // put back far away

        Assert.Equal(new Vector3(0, 0, -1), track.At(0.025f).Position);
        // Halfway between no turn and 0.2 rad is 0.1 rad, read back from W, the cosine of half the
        // angle.
        Assert.Equal(0.1f, 2 * MathF.Acos(track.At(0.025f).Rotation.W), 3);
        Assert.Equal(Vector3.Zero, track.At(-1f).Position);
        Assert.Equal(new Vector3(0, 0, -200), track.At(9f).Position);
        // Across the jump the car is at one end or the other, never flying between.
        Assert.Equal(new Vector3(0, 0, -2), track.At(0.06f).Position);
        // 0.06 s is a fifth of the way across the jump and gives the near end; 0.09 s is four
        // fifths across and gives the far end.
        Assert.Equal(new Vector3(0, 0, -200), track.At(0.09f).Position);
        Assert.Equal(0.1f, track.Duration, 5);
    }
}
