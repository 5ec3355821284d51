/*
 * Checks the synthesized sounds and their disk cache by measuring the sample data itself: length,
 * loudness, offset, loop seams, spectrum and repeatability. The sound tests take their buffers
 * from one shared store, which renders a name on first request and returns the same buffer
 * afterwards, so a test may read a buffer but must not change it. Tests about rendering itself
 * call the bank directly and compare the result with the shared copy or with a second render. The
 * cache tests stay apart: they write one sound to a temporary folder, damage the file in a chosen
 * way, then read it back directly and through a bank.
 */
using Skyway.Content.Audio;

namespace Skyway.Content.Tests.Audio;

/// <summary>
/// The collection name ties the class to its fixture, so xUnit passes the same store to each new
/// instance, and a song is rendered once instead of once per test.
/// </summary>
[Collection("rendered sounds")]
public sealed class SoundBankTests(RenderedSounds sounds)
{
    public static TheoryData<string> AllNames() => [.. SoundBank.AllNames];

    /// <summary>
    /// A song counts as a loop by rule, while an effect has to be listed in Looping.
    /// </summary>
    public static TheoryData<string> LoopNames() =>
        [.. SoundBank.AllNames.Where(n => SoundBank.IsSong(n) || Looping.Contains(n))];

    /// <summary>
    /// Kept by hand and matched by exact, case-sensitive name. The test of effects compares each
    /// Loop flag with this list in both directions, so an effect that starts or stops looping needs
    /// a change here too.
    /// </summary>
    private static readonly string[] Looping =
        ["Engine", "EngineOff", "EngineIdle", "Reverse", "Skid", "Wind", "Brake", "NOS", "Indicator", "Heli"];

    // name, shortest and longest duration in seconds
    public static TheoryData<string, double, double> Durations() => new()
    {
        { "Next", 0.05, 0.4 }, { "Back", 0.05, 0.4 }, { "Switch", 0.02, 0.3 },
        { "clapping", 2.0, 3.0 }, { "Cheer", 2.0, 3.5 }, { "levelStart", 0.8, 2.5 },
        { "levelStartCountDown", 0.15, 0.8 }, { "CountdownSequence", 2.8, 4.0 }, { "Coin", 0.2, 0.8 },
        { "BlowOff", 0.3, 1.0 }, { "BlowOffFlutter", 0.3, 1.2 },
        { "Engine", 0.25, 2.0 }, { "Skid", 0.5, 3.0 }, { "Wind", 1.0, 5.0 }, { "Heli", 0.5, 2.0 },
        { "Indicator", 0.5, 1.2 },
    };

    [Fact]
    public void Catalogue_has_four_gameplay_songs_a_menu_tune_and_the_named_effects()
    {
        Assert.True(SoundBank.SongNames.Count >= 4);
        Assert.Equal(SoundBank.SongNames.Count, SoundBank.SongNames.Distinct().Count());
        Assert.All(SoundBank.SongNames, n => Assert.True(SoundBank.IsSong(n)));
        Assert.True(SoundBank.IsSong(SoundBank.MenuTune));
        // The menu tune answers to IsSong but is not in SongNames, so a test that walks SongNames
        // has to add it separately.
        Assert.DoesNotContain(SoundBank.MenuTune, SoundBank.SongNames);
        string[] required = ["Next", "Back", "Switch", "clapping", "levelStart", "levelStartCountDown",
            "Engine", "Skid", "Wind", "Brake", "NOS", "BlowOff", "Indicator", "Heli", "Coin", "Cheer"];
        // Checks one direction only: the bank may hold further effects, but none of these may
        // disappear.
        Assert.All(required, n => Assert.Contains(n, SoundBank.EffectNames));
        // Different songs, not one tune four times: tempos all differ.
        var bpms = SoundBank.SongNames.Select(n => SoundBank.GetSong(n).Bpm).ToList();
        Assert.Equal(bpms.Count, bpms.Distinct().Count());
    }

    [Fact]
    public async Task Unknown_name_is_an_error_not_silence()
    {
        Assert.False(SoundBank.Contains("Music/Skyline"));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Render("nope"));
        // ThrowsAsync accepts the exception whether the call throws at once or the returned task
        // fails.
        await Assert.ThrowsAsync<KeyNotFoundException>(() => SoundBank.RenderAsync("nope"));
    }

    [Fact]
    public void Songs_are_long_stereo_loops_and_effects_mono()
    {
        foreach (var name in SoundBank.SongNames)
        {
            var b = sounds.Get(name);
            Assert.InRange(b.DurationSeconds, 60, 120);
            Assert.True(b.Loop);
            Assert.Equal(2, b.Channels);
            Assert.Equal(44100, b.SampleRate);
        }
        var menu = sounds.Get(SoundBank.MenuTune);
        Assert.InRange(menu.DurationSeconds, 45, 90);
        Assert.True(menu.Loop);
        foreach (var name in SoundBank.EffectNames)
        {
            var b = sounds.Get(name);
            Assert.Equal(1, b.Channels);
            // Equality fails both for a listed effect that does not loop and for a looping effect
            // that is not listed.
            Assert.Equal(Looping.Contains(name), b.Loop);
        }
    }

    [Theory]
    [MemberData(nameof(Durations))]
    public void Effect_lasts_as_long_as_it_should(string name, double min, double max) =>
        Assert.InRange(sounds.Get(name).DurationSeconds, min, max);

    /// <summary>
    /// Walks the interleaved samples once, all channels together, collecting the peak, the count
    /// near the ceiling, the sum of squares for loudness and the plain sum for the offset.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void Sound_is_audible_without_clipping(string name)
    {
        var b = sounds.Get(name);
        int peak = 0, nearCeiling = 0;
        double sum = 0, mean = 0;
        foreach (short s in b.Samples)
        {
            // Widened to int first because Math.Abs on a short throws for -32768, which has no
            // positive counterpart.
            int a = Math.Abs((int)s);
            if (a > peak) peak = a;
            if (a > 31000) nearCeiling++;
            sum += (double)s * s;
            mean += s;
        }
        double rms = Math.Sqrt(sum / b.Samples.Length) / 32768;
        Assert.True(peak < 32440, $"{name} peaks at {peak}"); // below 99 % of full scale
        // Integer division sets the limit: 44100 samples allow at most 43 near the ceiling. Below
        // 1000 samples the limit is 0, so even a buffer with none would fail.
        Assert.True(nearCeiling < b.Samples.Length / 1000, $"{name} has {nearCeiling} samples squashed at the ceiling");
        Assert.InRange(rms, 0.01, 0.35);
        // Songs must also meet this narrower range, which keeps them near one another in loudness.
        if (SoundBank.IsSong(name)) Assert.InRange(rms, 0.08, 0.25);
        // mean holds the sum until it is divided here. The limit of 0.005 is about 164 of the
        // 32768 sample steps.
        if (b.Loop) Assert.InRange(mean / b.Samples.Length / 32768, -0.005, 0.005); // no offset
    }

    /// <summary>
    /// Compares the jump from last sample to first with the largest step between neighbours close
    /// to the seam, so a noisy sound may jump further than a smooth one.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_end_runs_into_its_start_without_a_click(string name)
    {
        var b = sounds.Get(name);
        // 441 samples are 10 ms at 44100 Hz. A loop needs at least that many frames, or the
        // indexing below runs out of range.
        int window = 441; // 10 ms either side of the seam
        for (int c = 0; c < b.Channels; c++)
        {
            var x = RenderedSounds.Channel(b, c);
            float local = 0f;
            for (int i = 1; i < window; i++)
            {
                local = MathF.Max(local, MathF.Abs(x[i] - x[i - 1]));
                // Counts from the end: i = 1 compares the last sample with the one before it.
                local = MathF.Max(local, MathF.Abs(x[^i] - x[^(i + 1)]));
            }
            float seam = MathF.Abs(x[0] - x[^1]);
            // With a largest local step of 0.01 the seam may jump 0.017. The fixed 0.002 leaves
            // room for rounding where the sound is almost flat.
            Assert.True(seam <= local * 1.5f + 0.002f, $"{name} channel {c}: seam step {seam} against local steps {local}");
        }
    }

    [Fact]
    public void Songs_fill_the_spectrum_from_kick_to_hats()
    {
        foreach (var name in SoundBank.SongNames.Append(SoundBank.MenuTune))
        {
            var x = RenderedSounds.Channel(sounds.Get(name), 0);
            // A filter's output depends on the samples before, so each song starts with new ones.
            var low = new OnePole(150f);
            var high = new OnePole(5000f);
            double lowSum = 0, highSum = 0;
            foreach (float v in x)
            {
                float l = low.LowPass(v);
                float h = high.HighPass(v);
                lowSum += l * l;
                highSum += h * h;
            }
            double lowRms = Math.Sqrt(lowSum / x.Length), highRms = Math.Sqrt(highSum / x.Length);
            Assert.True(lowRms > 0.03, $"{name}: bass {lowRms}");
            Assert.True(highRms > 0.004, $"{name}: highs {highRms}");
        }
    }

    [Fact]
    public async Task Rendering_is_deterministic_on_any_thread()
    {
        string[] names = [SoundBank.SongNames[0], "clapping", "Cheer", "Skid", "Heli"];
        foreach (var name in names)
        {
            var again = await SoundBank.RenderAsync(name);
            // Compares sample by sample, so a single differing value between the two renders
            // fails.
            Assert.Equal(sounds.Get(name).Samples, again.Samples);
        }
    }

    [Fact]
    public async Task Bank_renders_once_and_shares_the_result()
    {
        var bank = new SoundBank();
        var first = bank.GetAsync("Coin");
        // Compares the tasks, not the buffers. The second request comes before the first is
        // awaited, so it has to join a render that may still be running.
        Assert.Same(first, bank.GetAsync("Coin"));
        Assert.Equal(SoundBank.Render("Coin").Samples, (await first).Samples);
    }
}

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each damaged file lies in a folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skyway-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created, or a file still in use, raises an IOException, which
        // must not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("intact")]
    [InlineData("missing")]
    [InlineData("cut short")]
    [InlineData("one byte changed")]
    [InlineData("other build")]
    [InlineData("empty")]
    [InlineData("pipe")]
    public async Task A_kept_sound_is_used_only_when_this_build_wrote_it_intact(string state)
    {
        var cache = new SoundCache(_dir);
        var rendered = SoundBank.Render("Coin");
        Assert.True(cache.Write("Coin", rendered));
        var path = cache.PathOf("Coin");
        var bytes = File.ReadAllBytes(path);
        switch (state)
        {
            case "missing": File.Delete(path); break;
            case "cut short": File.WriteAllBytes(path, bytes[..^7]); break;
            // Flips one bit and keeps the length, so a check of the file's size alone would not
            // notice.
            case "one byte changed": bytes[^3] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "other build": bytes[5] ^= 0xff; File.WriteAllBytes(path, bytes); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "pipe":
                // There is no mkfifo on Windows, so there the case ends early and passes without
                // testing the read.
                if (OperatingSystem.IsWindows()) return;
                File.Delete(path);
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) await mkfifo.WaitForExitAsync();
                break;
        }

        // A pipe with no writer, opened for reading, would hold the start for ever.
        var read = Task.Run(() => cache.TryRead("Coin"));
        // Racing the read against a delay turns a blocked open into a failed assertion after 20
        // seconds instead of a test run that hangs.
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "the sound file was waited on");
        var kept = await read;
        if (state == "intact")
        {
            Assert.Equal(rendered.Samples, kept!.Samples);
            Assert.Equal((rendered.SampleRate, rendered.Channels, rendered.Loop), (kept.SampleRate, kept.Channels, kept.Loop));
        }
        else Assert.Null(kept);

        // Through the bank a bad file is rendered again and rewritten, never a failure.
        var sound = await new SoundBank { DiskCache = cache }.GetAsync("Coin");
        Assert.Equal(rendered.Samples, sound.Samples);
        // Read back as soon as GetAsync completes, so the bank has to finish rewriting the file
        // before it hands out the sound.
        Assert.Equal(rendered.Samples, cache.TryRead("Coin")!.Samples);
    }
}
