namespace Skyway.Content.Audio;

/// <summary>Ping-pong echo with a darkening feedback path, run over a looping bus.</summary>
public static class Echo
{
    /// <summary>
    /// Adds the echo of the bus's send to its left and right. The loop is run twice and only
    /// the second pass is heard, so the echoes of the last bar already sound at the start and
    /// the loop seam carries the same tail as every other bar.
    /// </summary>
    public static void PingPong(Bus bus, int delaySamples, float feedback, float level)
    {
        int n = bus.Length;
        if (bus.Send.Length == 0 || delaySamples <= 0 || delaySamples >= n) return;
        var lineL = new float[delaySamples];
        var lineR = new float[delaySamples];
        var toneL = new OnePole(3800f);
        var toneR = new OnePole(3200f);
        float[] send = bus.Send, left = bus.Left, right = bus.Right;
        int p = 0;
        int passes = bus.Wrap ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool audible = pass == passes - 1;
            for (int i = 0; i < n; i++)
            {
                float outL = lineL[p];
                float outR = lineR[p];
                lineL[p] = send[i] + feedback * toneR.LowPass(outR);
                lineR[p] = feedback * toneL.LowPass(outL) + 0.3f * send[i] * feedback;
                if (++p == delaySamples) p = 0;
                if (audible)
                {
                    left[i] += outL * level;
                    right[i] += outR * level;
                }
            }
        }
    }
}
