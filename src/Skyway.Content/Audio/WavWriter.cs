namespace Skyway.Content.Audio;

/// <summary>Writes a <see cref="SampleBuffer"/> as a 16-bit PCM RIFF/WAVE file, for listening and checks.</summary>
public static class WavWriter
{
    public static void Write(string path, SampleBuffer buffer)
    {
        using var stream = File.Create(path);
        Write(stream, buffer);
    }

    public static void Write(Stream stream, SampleBuffer buffer)
    {
        int dataBytes = buffer.Samples.Length * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)buffer.Channels);
        w.Write(buffer.SampleRate);
        w.Write(buffer.SampleRate * buffer.Channels * 2);
        w.Write((short)(buffer.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // WAVE is little-endian: on such a machine the samples go out as one block.
        if (BitConverter.IsLittleEndian)
        {
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(buffer.Samples.AsSpan()));
        }
        else
        {
            foreach (short s in buffer.Samples) w.Write(s); // BinaryWriter writes little-endian
        }
    }
}
