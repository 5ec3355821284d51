using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Skyway.Game;

/// <summary>
/// A finished run as kept on disk: the level it was driven on (its content key, e.g.
/// "Levels/Set1Hard/Level3"), the finish time, the time at each checkpoint (-1 where the car
/// did not pass one) and the car's poses.
/// </summary>
public sealed record GhostRun(string LevelKey, int TimeMs, int[] SplitsMs, GhostTrack Track);

/// <summary>A ghost file that is not a ghost of ours, or not whole.</summary>
public sealed class GhostFileException(string message) : Exception(message);

/// <summary>
/// The ghost file format: a header ("SKYGHOST", format version, level key, time, splits, sample
/// interval and count), the poses (millimetres and quaternion steps, each sample stored as its
/// difference from where the two before it point: a car's motion changes little from one
/// sample to the next, so most differences are a byte; then deflated) and a checksum of everything before it, so a torn or edited
/// file is told from a good one. Any fault reads as <see cref="GhostFileException"/>.
/// </summary>
public static class GhostFile
{
    private static readonly byte[] Magic = "SKYGHOST"u8.ToArray();
    private const ushort FormatVersion = 2;
    private const int ChecksumLength = 16;
    private const float PositionScale = 1000f; // millimetres
    private const float RotationScale = 32767f;
    private const int MaxSamples = 1_000_000, MaxSplits = 4096, MaxKeyLength = 256;

    public static byte[] Write(GhostRun run)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(run.LevelKey);
            w.Write(run.TimeMs);
            w.Write(run.Track.Interval);
            w.Write(run.SplitsMs.Length);
            foreach (int s in run.SplitsMs) w.Write(s);
            w.Write(run.Track.Count);
            byte[] poses = Poses(run.Track.Poses);
            w.Write(poses.Length);
            w.Write(poses);
        }
        body.Write(Checksum(body.GetBuffer().AsSpan(0, (int)body.Length)));
        return body.ToArray();
    }

    /// <summary>Reads a ghost file; throws <see cref="GhostFileException"/> for anything but a whole ghost of this format.</summary>
    public static GhostRun Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length + ChecksumLength || !file[..Magic.Length].SequenceEqual(Magic))
            throw new GhostFileException("not a ghost file");
        var content = file[..^ChecksumLength];
        if (!Checksum(content).AsSpan().SequenceEqual(file[^ChecksumLength..]))
            throw new GhostFileException("damaged (checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(content[Magic.Length..].ToArray()), Encoding.UTF8);
            ushort version = r.ReadUInt16();
            if (version != FormatVersion) throw new GhostFileException($"format version {version}, this game reads {FormatVersion}");
            string key = r.ReadString();
            if (key.Length is 0 or > MaxKeyLength) throw new GhostFileException("no level named");
            int time = r.ReadInt32();
            float interval = r.ReadSingle();
            if (time < 0 || !(interval is > 0.001f and < 10f)) throw new GhostFileException("time or sample interval out of range");
            int splitCount = r.ReadInt32();
            if (splitCount is < 0 or > MaxSplits) throw new GhostFileException("split count out of range");
            var splits = new int[splitCount];
            for (int i = 0; i < splitCount; i++) splits[i] = r.ReadInt32();
            int count = r.ReadInt32();
            if (count is < 1 or > MaxSamples) throw new GhostFileException("sample count out of range");
            int length = r.ReadInt32();
            if (length < 0 || length > r.BaseStream.Length - r.BaseStream.Position) throw new GhostFileException("truncated");
            var poses = ReadPoses(r.ReadBytes(length), count);
            if (r.BaseStream.Position != r.BaseStream.Length) throw new GhostFileException("unexpected data after the poses");
            return new GhostRun(key, time, splits, new GhostTrack(poses, interval));
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException)
        {
            throw new GhostFileException("damaged (" + e.Message + ")");
        }
    }

    private static byte[] Checksum(ReadOnlySpan<byte> data) => SHA256.HashData(data)[..ChecksumLength];

    private static byte[] Poses(ReadOnlySpan<GhostPose> poses)
    {
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            Span<int> before = stackalloc int[7];
            Span<int> last = stackalloc int[7];
            Span<int> now = stackalloc int[7];
            var prevRot = Quaternion.Identity;
            int i = 0;
            foreach (var p in poses)
            {
                var q = Quaternion.Normalize(p.Rotation);
                // q and -q turn alike: keep the sign nearest the last, so the steps stay small.
                if (Quaternion.Dot(q, prevRot) < 0) q = Quaternion.Negate(q);
                prevRot = q;
                Quantise(p.Position, q, now);
                for (int k = 0; k < 7; k++)
                {
                    WriteVarint(z, ZigZag(now[k] - Predict(before[k], last[k], i)));
                    before[k] = last[k];
                    last[k] = now[k];
                }
                i++;
            }
        }
        return packed.ToArray();
    }

    private static GhostPose[] ReadPoses(byte[] packed, int count)
    {
        var poses = new GhostPose[count];
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        Span<int> before = stackalloc int[7];
        Span<int> v = stackalloc int[7];
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < 7; k++)
            {
                int next = Predict(before[k], v[k], i) + UnZigZag(ReadVarint(z));
                before[k] = v[k];
                v[k] = next;
            }
            var q = new Quaternion(v[3] / RotationScale, v[4] / RotationScale, v[5] / RotationScale, v[6] / RotationScale);
            if (q.LengthSquared() < 0.25f) throw new GhostFileException("damaged (a rotation is not a rotation)");
            var position = new Vector3(v[0], v[1], v[2]) / PositionScale;
            if (!float.IsFinite(position.X + position.Y + position.Z)) throw new GhostFileException("damaged (a position is out of range)");
            poses[i] = new GhostPose(position, Quaternion.Normalize(q));
        }
        if (z.ReadByte() != -1) throw new GhostFileException("damaged (more poses than counted)");
        return poses;
    }

    private static void Quantise(Vector3 p, Quaternion q, Span<int> into)
    {
        into[0] = Round(p.X * PositionScale);
        into[1] = Round(p.Y * PositionScale);
        into[2] = Round(p.Z * PositionScale);
        into[3] = Round(q.X * RotationScale);
        into[4] = Round(q.Y * RotationScale);
        into[5] = Round(q.Z * RotationScale);
        into[6] = Round(q.W * RotationScale);
    }

    /// <summary>Where a value goes next from the two before it: on at the same rate (the first two samples: from nothing, then still).</summary>
    private static int Predict(int before, int last, int index) => index switch
    {
        0 => 0,
        1 => last,
        _ => (int)Math.Clamp(2L * last - before, int.MinValue / 2, int.MaxValue / 2),
    };

    private static int Round(float v) => (int)Math.Clamp(MathF.Round(v), int.MinValue / 2, int.MaxValue / 2);

    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    private static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    private static void WriteVarint(Stream s, uint v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    private static uint ReadVarint(Stream s)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = s.ReadByte();
            if (b < 0) throw new GhostFileException("truncated poses");
            v |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new GhostFileException("damaged (a number runs on)");
    }
}
