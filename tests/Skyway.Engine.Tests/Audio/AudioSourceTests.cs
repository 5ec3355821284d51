/*
 * Steps the engine in fixed frames and checks the time, state and voices that an AudioSource
 * reports. NewSource builds a speaker object, Play starts its main voice, and Frames lets the
 * audio system advance voices or end them. Gain and pan are read by calling Mix on the audio
 * system for one voice, with no frame stepped in between. AudioListener.Pause and
 * AudioListener.Volume are static, so they act across sources. A second class covers a sound
 * started from a frame service.
 */
using System.Numerics;
using Skyway.Engine.Audio;
using Skyway.Engine.Tests.Core;

namespace Skyway.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    // 8 kHz keeps lengths exact: 2000 frames = 0.25 s, stepped in frames of 1/16 s.
    private const float Dt = 0.0625f;
    /// <summary>
    /// The samples stay zero because these tests read time and state, not output. Only the length
    /// matters: 0.25 s gives 2000 samples, four frames of Dt at pitch 1.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new short[(int)(8000 * seconds)], 8000);

    private static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Loop = loop;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Pitch scales how far a voice moves per frame. At pitch 1 the clip stands at 0.125 s after
    /// two frames and 0.1875 s after three, and ends when the fourth reaches 0.25 s. An ended main
    /// voice is dropped, so MainVoice becomes null and the source leaves PlayingSources.
    /// </summary>
    [Fact]
    public void A_clip_plays_to_its_end_and_then_stops_at_any_pitch()
    {
        var normal = NewSource(Clip("a", 0.25f));
        var fast = NewSource(Clip("b", 0.25f));
        fast.Pitch = 2f;
        normal.Play();
        fast.Play();

        Frames(2, Dt);
        Assert.True(normal.IsPlaying);
        Assert.Equal(0.125f, normal.Time, 4);
        Assert.False(fast.IsPlaying); // twice the rate: 0.25 s of clip in 0.125 s
        Assert.Null(fast.MainVoice);

        Frames(1, Dt);
        Assert.True(normal.IsPlaying);
        Frames(1, Dt);
        Assert.False(normal.IsPlaying);
        Assert.Empty(AudioSystem.For(Engine).PlayingSources);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_on_until_stopped()
    {
        var source = NewSource(Clip("loop", 0.25f), loop: true);
        source.Play();
        Frames(5, Dt); // 0.3125 s
        Assert.True(source.IsPlaying);
        // The overshoot survives the wrap: 0.3125 - 0.25 = 0.0625 s, not a restart from zero.
        Assert.Equal(0.0625f, source.Time, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void One_shots_mix_over_the_main_clip_and_end_on_their_own()
    {
        var source = NewSource(Clip("music", 0.5f), loop: true);
        var click = Clip("click", 0.125f);
        source.Play();
        Frames(1, Dt);
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        // The main voice comes first and the one-shots follow in call order, which is why
        // Voices[1] carries the 0.5 scale.
        Assert.Equal(3, source.Voices.Count);
        Assert.Equal(0.0625f, source.Time, 4); // the main clip was not restarted
        Assert.Equal(0.5f, source.Voices[1].VolumeScale);

        // A click lasts 0.125 s, exactly two frames, so both one-shots are gone while the looping
        // main voice remains.
        Frames(2, Dt);
        Assert.Single(source.Voices);
        Assert.Same(source.MainVoice, source.Voices[0]);
        Assert.True(source.IsPlaying);

        // A one-shot alone counts as playing; Play on the source keeps it going.
        var sfx = NewSource();
        sfx.PlayOneShot(click);
        Assert.True(sfx.IsPlaying);
        sfx.PlayOneShot(null);
        Assert.Single(sfx.Voices);
        source.PlayOneShot(click);
        source.Stop();
        Assert.Empty(source.Voices);
    }

    [Fact]
    public void Listener_pause_holds_every_source_but_time_scale_does_not()
    {
        var music = NewSource(Clip("music", 1f));
        var menu = NewSource(Clip("menu", 1f));
        menu.IgnoreListenerPause = true;
        music.Play();
        menu.Play();

        Engine.Time.TimeScale = 0f; // a paused game: sound runs in real time
        Frames(1, Dt);
        Assert.Equal(0.0625f, music.Time, 4);

        AudioListener.Pause = true;
        // Held is not stopped: music keeps its time and still reports IsPlaying, while menu
        // ignores the pause and reaches 3 × 0.0625 = 0.1875 s.
        Frames(2, Dt);
        Assert.Equal(0.0625f, music.Time, 4);
        Assert.True(music.IsPlaying);
        Assert.True(AudioSystem.For(Engine).IsHeld(music.MainVoice!));
        Assert.Equal(0.1875f, menu.Time, 4);

        AudioListener.Pause = false;
        Frames(1, Dt);
        Assert.Equal(0.125f, music.Time, 4);
    }

    [Fact]
    public void Pause_and_unpause_resume_where_the_source_stopped_and_play_restarts()
    {
        var source = NewSource(Clip("a", 0.5f));
        source.Play();
        Frames(2, Dt);
        source.Pause();
        Frames(3, Dt);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.125f, source.Time, 4);
        source.UnPause();
        Frames(1, Dt);
        Assert.Equal(0.1875f, source.Time, 4);

        // Unlike UnPause, which kept the voice's position, Play replaces the voice, so the Id
        // changes and the time returns to zero.
        long first = source.MainVoice!.Id;
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.NotEqual(first, source.MainVoice!.Id);

        source.Time = 2.5f; // beyond the end: clamped into the clip
        Assert.InRange(source.Time, 0.49f, 0.5f);
        Assert.Equal(1, source.MainVoice.SeekCount);
    }

    [Fact]
    public void Inactive_sources_do_not_play_and_deactivation_stops_them()
    {
        var source = NewSource(Clip("a", 0.5f));
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(Log.Recent, l => l.Contains("AudioSource.Play on \"speaker\" ignored"));

        source.Enabled = true; // play on awake
        Assert.True(source.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        source.Clip = Clip("b", 0.5f); // a new clip stops the old one
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_has_its_own_voices()
    {
        var source = NewSource(Clip("a", 0.5f));
        // With PlayOnAwake left on, the copy could start by itself, and the next check would not
        // show whether voices are carried over.
        source.PlayOnAwake = false;
        source.Play();
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        copy.Play();
        Frames(1, Dt);
        source.Stop();
        Assert.True(copy.IsPlaying);
        Assert.Single(copy.Voices);
    }

    [Fact]
    public void A_spatial_source_is_heard_from_the_listener()
    {
        var ears = new SceneObject("camera").AddComponent<AudioListener>(); // at the origin, facing -Z
        var source = NewSource(Clip("engine", 0.5f), loop: true);
        source.SpatialBlend = 1f;
        source.Rolloff = AudioRolloff.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Volume = 0.5f;
        source.Transform.Position = new Vector3(-6f, 0f, 0f);
        source.Play();

        var audio = AudioSystem.For(Engine);
        Assert.Same(ears, audio.Listener);
        // At distance 6 the linear rolloff gives (11 - 6) / (11 - 1) = 0.5, and Volume 0.5 brings
        // it to 0.25. A listener facing -Z has +X on its right, so a source at -X is panned fully
        // left.
        var heard = audio.Mix(source.MainVoice!);
        Assert.Equal(0.25f, heard.Gain, 4);
        Assert.Equal(-1f, heard.Pan, 4);

        ears.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // turned round: now on the right
        Assert.Equal(1f, audio.Mix(source.MainVoice!).Pan, 3);

        AudioListener.Volume = 0.5f;
        source.Mute = true;
        Assert.Equal(0f, audio.Mix(source.MainVoice!).Gain);
        source.Mute = false;
        Assert.Equal(0.125f, audio.Mix(source.MainVoice!).Gain, 4);

        ears.SceneObject.SetActive(false); // no listener: heard as if at the ears
        // The distance gain now counts as 1, which leaves Volume 0.5 × listener volume 0.5 = 0.25.
        Assert.Equal(0.25f, audio.Mix(source.MainVoice!).Gain, 4);
    }

    [Fact]
    public void Music_and_effects_are_heard_at_their_own_volume_and_not_at_all_while_muted()
    {
        var song = NewSource(Clip("song", 0.5f), loop: true);
        song.Group = AudioGroup.Music;
        // The horn keeps the default group, which follows EffectsVolume. Both sources are at full
        // volume and not spatial, so the gains below equal the group volumes.
        var horn = NewSource(Clip("horn", 0.5f), loop: true);
        song.Play();
        horn.Play();
        var audio = AudioSystem.For(Engine);
        audio.MusicVolume = 0.25f;
        audio.EffectsVolume = 0.5f;
        Assert.Equal(0.25f, audio.Mix(song.MainVoice!).Gain, 4);
        Assert.Equal(0.5f, audio.Mix(horn.MainVoice!).Gain, 4);
        audio.Muted = true;
        Assert.Equal(0f, audio.Mix(song.MainVoice!).Gain);
        Assert.Equal(0f, audio.Mix(horn.MainVoice!).Gain);
        Assert.True(song.IsPlaying, "muting does not stop the music");
    }
}

public class AudioInstallTests : EngineTest
{
    private sealed class ClickingService : IFrameService
    {
        public AudioSource? Target;

        /// <summary>
        /// Target is null until the test sets it. The 800 samples at 8 kHz last 0.1 s, twice the
        /// 0.05 s frame, so the click is still sounding when the test looks.
        /// </summary>
        public void BeforeFrame(GameEngine engine) => Target?.PlayOneShot(AudioClip.FromSamples("click", new short[800], 8000));
    }

    [Fact]
    public void The_first_sound_may_come_from_another_frame_service()
    {
        // An input script's click during the services pass is the first sound of the run.
        var service = new ClickingService();
        Engine.Services.Add(service);
        service.Target = new SceneObject("sfx").AddComponent<AudioSource>();
        Frames(1, 0.05f);
        Assert.True(service.Target.IsPlaying);
        Assert.Empty(Log.Errors);
    }
}
