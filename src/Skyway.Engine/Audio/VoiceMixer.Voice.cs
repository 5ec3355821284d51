namespace Skyway.Engine.Audio;

public sealed partial class VoiceMixer
{
    private const float PcmScale = 1f / 32768f;

    /// <summary>
    /// Per-channel levels of a voice at <paramref name="gain"/> and <paramref name="pan"/>
    /// (-1 left .. +1 right): a sine-like pan law, 0.6875 a side at the centre and 1 on the
    /// full side, the law the game's sound was balanced with.
    /// </summary>
    public static (float Left, float Right) PanLevels(float gain, float pan)
    {
        float g = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0f;
        float x = 0.5f - (float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f) * 0.5f; // the left side's share
        float y = 1f - x;
        return (g * 0.5f * x * (3f - x * x), g * 0.5f * y * (3f - y * y));
    }

    /// <summary>Adds one voice to the block, resampled for its clip's rate and pitch, its levels eased from the last block's.</summary>
    private void MixVoice(ref VoiceSettings set, ref Playhead head, Span<float> output, int frames)
    {
        var clip = head.Clip!;
        int n = clip.Frames;
        if (n == 0 || frames == 0)
        {
            head.Ended = n == 0;
            return;
        }
        var samples = clip.Samples;
        bool stereo = clip.Channels == 2, loops = set.Loops;
        float pitch = float.IsFinite(set.Pitch) ? Math.Clamp(set.Pitch, AudioSource.MinPitch, AudioSource.MaxPitch) : 1f;
        double step = (double)clip.SampleRate / SampleRate * pitch;
        var (tl, tr) = PanLevels(set.Gain, set.Pan);
        float l = head.Left, r = head.Right;
        float dl = (tl - l) / frames, dr = (tr - r) / frames;
        double cur = head.Cursor;
        for (int f = 0; f < frames; f++)
        {
            if (cur >= n)
            {
                if (!loops)
                {
                    head.Ended = true;
                    break;
                }
                cur %= n;
            }
            int i = (int)cur;
            float frac = (float)(cur - i);
            int j = i + 1 < n ? i + 1 : loops ? 0 : -1;
            float sl, sr;
            if (stereo)
            {
                float al = samples[2 * i], ar = samples[2 * i + 1];
                float bl = j >= 0 ? samples[2 * j] : 0f, br = j >= 0 ? samples[2 * j + 1] : 0f;
                sl = (al + (bl - al) * frac) * PcmScale;
                sr = (ar + (br - ar) * frac) * PcmScale;
            }
            else
            {
                float a = samples[i], b = j >= 0 ? samples[j] : 0f;
                sl = sr = (a + (b - a) * frac) * PcmScale;
            }
            l += dl;
            r += dr;
            output[2 * f] += sl * l;
            output[2 * f + 1] += sr * r;
            cur += step;
        }
        head.Cursor = cur;
        head.Left = tl;
        head.Right = tr;
    }
}
