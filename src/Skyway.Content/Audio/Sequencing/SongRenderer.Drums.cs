/*
 * Turns a song's grooves into a list of hits, mixes the drum sounds onto the bus and dips the bus
 * under each kick. DrumHits builds the list once for both RenderDrums and Duck; given the same
 * sps, the dips line up with the kicks heard. Duck scales the bus in place, so parts that should
 * keep their full level, the drums included, must be added after it.
 */
namespace Skyway.Content.Audio;

public static partial class SongRenderer
{
    /// <summary>
    /// Step counts sixteenths from the start of the song, not of the bar or section.
    /// </summary>
    private readonly record struct Hit(Drum Drum, int Step, float Velocity);

    /// <summary>The drum machine's one-shots, rendered once per song.</summary>
    private sealed class KitSounds(DrumKit kit, int seed)
    {
        public readonly DrumKit Kit = kit;
        public readonly float[] Kick = DrumVoices.Kick(kit.KickHigh, kit.KickLow, kit.KickDecay, 0.25f, seed);
        public readonly float[] Snare = DrumVoices.Snare(kit.SnareTone, 0.75f, kit.SnareDecay, seed + 1);
        public readonly float[] Clap = DrumVoices.Clap(1200f, 0.16f, seed + 2);
        public readonly float[] Hat = DrumVoices.HiHat(kit.HatDecay, 7500f, seed + 3);
        public readonly float[] OpenHat = DrumVoices.HiHat(0.22f, 6500f, seed + 4);
        public readonly float[] Crash = DrumVoices.Crash(1.4f, seed + 5);
        public readonly float[] TomLow = DrumVoices.Tom(kit.TomHz, 0.3f, seed + 6);
        public readonly float[] TomHigh = DrumVoices.Tom(kit.TomHz * 1.5f, 0.25f, seed + 7);

        public (float[] Sound, float Gain, float Pan) For(Drum d) => d switch
        {
            Drum.Kick => (Kick, Kit.KickGain, 0f),
            Drum.Snare => (Snare, Kit.SnareGain, 0.05f),
            Drum.Clap => (Clap, Kit.ClapGain, -0.05f),
            Drum.ClosedHat => (Hat, Kit.HatGain, 0.3f),
            Drum.OpenHat => (OpenHat, Kit.OpenHatGain, 0.3f),
            Drum.Crash => (Crash, Kit.CrashGain, -0.3f),
            Drum.TomLow => (TomLow, Kit.TomGain, -0.35f),
            _ => (TomHigh, Kit.TomGain, 0.35f),
        };
    }

    /// <summary>
    /// Hits come out section by section, bar by bar and lane by lane, so they are not in time order
    /// within a bar. The hat variation is seeded from the song, which makes the list repeatable.
    /// </summary>
    private static List<Hit> DrumHits(Song song)
    {
        var hits = new List<Hit>(song.TotalBars * 16);
        var noise = new Noise(song.Seed * 3 + 1);
        int bar = 0;
        foreach (var section in song.Sections)
        {
            if (section.Crash) hits.Add(new Hit(Drum.Crash, bar * 16, 1f));
            for (int b = 0; b < section.Bars; b++)
            {
                // A fill is used even when the section has no Drums, and in a one-bar section it
                // is the only groove heard.
                var groove = b == section.Bars - 1 && section.Fill is not null ? section.Fill : section.Drums;
                if (groove is null) continue;
                foreach (var (drum, lane) in groove.Lanes())
                {
                    // An empty lane means the drum is unused; Score.Bar would throw on it for not
                    // having 16 steps.
                    if (lane.Length == 0) continue;
                    string steps = Score.Bar(lane, drum.ToString());
                    for (int i = 0; i < 16; i++)
                    {
                        float v = Groove.Velocity(steps[i]);
                        if (v == 0f) continue;
                        // Hats breathe a little, as a player's would.
                        if (drum is Drum.ClosedHat or Drum.OpenHat) v *= noise.Range(0.85f, 1.05f);
                        hits.Add(new Hit(drum, (bar + b) * 16 + i, v));
                    }
                }
            }
            // Bars without a groove count too, so later sections keep their place.
            bar += section.Bars;
        }
        return hits;
    }

    private static void RenderDrums(Bus bus, KitSounds kit, List<Hit> hits, double sps)
    {
        foreach (var hit in hits)
        {
            var (sound, gain, pan) = kit.For(hit.Drum);
            float send = hit.Drum is Drum.Snare or Drum.Clap ? 0.12f : 0f;
            bus.AddMono(sound, StepToSample(hit.Step, sps), gain * hit.Velocity, pan, send);
        }
    }

    /// <summary>
    /// Kick-keyed ducking of everything rendered so far (bass, arpeggio, pad): the pumping of
    /// dance music, and room for the kick. Runs from the state left by the loop's last kick.
    /// </summary>
    private static void Duck(Bus bus, Song song, List<Hit> hits, double sps)
    {
        if (song.Duck <= 0f) return;
        var kicks = new List<int>();
        foreach (var h in hits)
            if (h.Drum == Drum.Kick) kicks.Add(StepToSample(h.Step, sps));
        if (kicks.Count == 0) return;
        kicks.Sort();

        int n = bus.Length;
        int attack = Synth.Samples(0.004);
        float k = MathF.Exp(-1f / (0.11f * Synth.SampleRate));
        // The state at sample 0 is what the loop's last kick left behind.
        int since = n - kicks[^1];
        // An attack ends with d at 1 and each later sample multiplies it by k, hence the power: a
        // last kick 0.114 s before the end leaves e^-1, about 0.37. A kick still in its attack at
        // the seam is taken as fully ducked.
        float d = since > attack ? MathF.Pow(k, since - attack) : 1f;
        int next = 0;
        int ramp = 0;
        float[] left = bus.Left, right = bus.Right;
        for (int i = 0; i < n; i++)
        {
            // Needs the sorted list; the loop also consumes kicks that share a sample, which would
            // otherwise leave next stuck.
            while (next < kicks.Count && kicks[next] == i)
            {
                ramp = attack;
                next++;
            }
            if (ramp > 0)
            {
                // Covers an equal share of the remaining way, so the rise is linear from wherever
                // d stands and lands on 1. From 0.2 with ramp 4 it goes 0.4, 0.6, 0.8, 1.
                d += (1f - d) / ramp;
                ramp--;
            }
            else
            {
                d *= k;
            }
            // With the default Duck of 0.45 the gain bottoms out at 0.55.
            float g = 1f - song.Duck * d;
            left[i] *= g;
            right[i] *= g;
        }
    }
}
