namespace Skyway.Content.Audio;

/// <summary>
/// A stereo float mix with an optional echo send. A wrapping bus is one loop of a song:
/// sound running past the end continues at the start, which is what makes the loop seamless.
/// </summary>
public sealed class Bus
{
    public readonly float[] Left;
    public readonly float[] Right;
    public readonly float[] Send;
    public readonly bool Wrap;

    public Bus(int length, bool wrap, bool withSend = true)
    {
        Left = new float[length];
        Right = new float[length];
        Send = withSend ? new float[length] : [];
        Wrap = wrap;
    }

    public int Length => Left.Length;

    /// <summary>Adds a mono one-shot at <paramref name="start"/> with gain and pan (-1 left .. +1 right).</summary>
    public void AddMono(ReadOnlySpan<float> sound, int start, float gain, float pan, float send = 0f)
    {
        Panning(pan, out float gl, out float gr);
        gl *= gain;
        gr *= gain;
        float gs = gain * send;
        int n = sound.Length;
        if (!Wrap) n = Math.Min(n, Length - start);
        int idx = start % Length;
        bool sendOn = gs != 0f && Send.Length > 0;
        for (int i = 0; i < n; i++)
        {
            float v = sound[i];
            Left[idx] += v * gl;
            Right[idx] += v * gr;
            if (sendOn) Send[idx] += v * gs;
            if (++idx == Length) idx = 0;
        }
    }

    /// <summary>Constant-power pan law.</summary>
    public static void Panning(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        left = MathF.Cos(a) * 1.41421356f;
        right = MathF.Sin(a) * 1.41421356f;
    }
}
