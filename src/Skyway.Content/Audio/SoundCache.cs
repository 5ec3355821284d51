using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Skyway.Content.Audio;

/// <summary>
/// Rendered sounds kept on disk between runs, so a returning player does not wait for the
/// synthesiser. One file a sound: a header (mark, the build of the sound code that made it,
/// format, sample count, checksum) and the samples. A file from another build, cut short or
/// changed in any way reads as missing and is rendered and written again; a write goes to a
/// new file that is flushed and renamed over the old one, so a crash never leaves half a file
/// under the real name. Read and written on the thread pool; failures only cost a render.
/// </summary>
public sealed class SoundCache(string directory)
{
    private const uint Mark = 0x31444E53; // "SND1"
    private const int HeaderBytes = 4 + 16 + 4 + 4 + 4 + 4 + 8;

    /// <summary>The build of the code that renders the sounds: any change to it makes every cached file stale.</summary>
    public static readonly Guid Build = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId;

    public string Directory { get; } = directory;

    public string PathOf(string name) => Path.Combine(Directory, name.Replace(' ', '_') + ".pcm");

    /// <summary>The cached sound, or null when there is none that this build made intact.</summary>
    public SampleBuffer? TryRead(string name)
    {
        byte[] bytes;
        try
        {
            var path = PathOf(name);
            if (!File.Exists(path) || Skyway.Engine.Prefs.FileKind.IsEmptyOrSpecial(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length < HeaderBytes) return null;
        var h = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Mark) return null;
        if (new Guid(h.Slice(4, 16)) != Build) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(h[20..]);
        int channels = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        int loop = BinaryPrimitives.ReadInt32LittleEndian(h[28..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(h[32..]);
        ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(h[36..]);
        if (channels is not (1 or 2) || rate <= 0 || count < 0 || loop is not (0 or 1)) return null;
        if ((long)count * 2 != bytes.Length - HeaderBytes || count % channels != 0) return null;
        var data = h[HeaderBytes..];
        if (Checksum(data) != sum) return null;
        var samples = new short[count];
        MemoryMarshal.Cast<byte, short>(data).CopyTo(samples);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
        return new SampleBuffer(samples, rate, channels, loop == 1);
    }

    /// <summary>Keeps a rendered sound for the next run; false when it could not be written (no harm done).</summary>
    public bool Write(string name, SampleBuffer sound)
    {
        var path = PathOf(name);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var data = new byte[HeaderBytes + sound.Samples.Length * 2];
            var span = data.AsSpan();
            var body = span[HeaderBytes..];
            MemoryMarshal.Cast<short, byte>(sound.Samples).CopyTo(body);
            if (!BitConverter.IsLittleEndian)
            {
                var words = MemoryMarshal.Cast<byte, short>(body);
                for (int i = 0; i < words.Length; i++) words[i] = BinaryPrimitives.ReverseEndianness(words[i]);
            }
            BinaryPrimitives.WriteUInt32LittleEndian(span, Mark);
            Build.TryWriteBytes(span.Slice(4, 16));
            BinaryPrimitives.WriteInt32LittleEndian(span[20..], sound.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], sound.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], sound.Loop ? 1 : 0);
            BinaryPrimitives.WriteInt32LittleEndian(span[32..], sound.Samples.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(span[36..], Checksum(body));
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(data);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>64-bit FNV-1a: enough to tell a damaged file, cheap next to rendering.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
