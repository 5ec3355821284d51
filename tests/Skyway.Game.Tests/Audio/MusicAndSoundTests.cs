/*
 * Tests the two long-lived audio players: music, which picks a tune whenever a scene becomes
 * active, and sound, which plays short effects on request. The constructor clears their static
 * fields and registers three songs and three scenes; loading "Consent" creates the music player,
 * which then has to survive the later scene loads. StartMusic must therefore run before anything
 * reads Source. Both players take their on/off state from the engine's preferences, and a second
 * copy of either destroys itself.
 */
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Game;
using Skyway.Game.Tests.Ads;

namespace Skyway.Game.Tests.Audio;

public sealed class MusicAndSoundTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly GameEngine _engine = new();
    private readonly AudioClip _menuTune = Clip("menu tune");
    private music? _music;

    public MusicAndSoundTests()
    {
        music.Instance = null;
        music.LevelSongs = null;
        sound.Instance = null;
        // Songs are registered under "Music/" while a level lists bare names, so the player has to
        // add that prefix to find a clip.
        foreach (var name in new[] { "Alpha", "Beta", "Gamma" }) _engine.Resources.Register("Music/" + name, Clip(name));
        _engine.Scenes.AddToBuild(new SceneDefinition("Consent", _ =>
        {
            var so = new SceneObject("Music");
            var source = so.AddComponent<AudioSource>();
            // Keeps the source from starting by itself, so any playback seen in a test was started
            // by the music component.
            source.PlayOnAwake = false;
            _music = so.AddComponent<music>();
            _music.Audio = source;
            _music.MainMenu_music = _menuTune;
        }));
        _engine.Scenes.AddToBuild(new SceneDefinition("MainMenu", _ => { }));
        _engine.Scenes.AddToBuild(new SceneDefinition("GamePlay0", _ =>
        {
            var level = new SceneObject("GamePlay_Manager").AddComponent<FakeLevel>();
            level.Songs = ["Alpha", "Beta", "Gamma"];
            // Assigned while the scene is being built, so the list is in place before the delayed
            // song start reads it.
            music.LevelSongs = level;
        }));
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The samples are all zero; tests tell clips apart by name or reference, not by content.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new short[44100]);

    private void Frames(int n) => _engine.Run(n, Dt);

    private AudioSource Source => _music!.Audio!;

    private music StartMusic()
    {
        _engine.Scenes.LoadNow("Consent");
        Frames(1);
        return _music!;
    }

    [Fact]
    public void Successive_gameplay_loads_play_songs_one_two_zero_one()
    {
        StartMusic();
        var played = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            _engine.Scenes.LoadNow("GamePlay0");
            // 1.1 s, just past the one-second delay before a gameplay song starts.
            Frames(11);
            played.Add(Source.Clip!.Name);
            Assert.True(Source.IsPlaying);
        }
        // The index moves on before each play and wraps at three songs: 1, 2, 0, 1. The first song
        // in the list is therefore heard on the third load.
        Assert.Equal(["Beta", "Gamma", "Alpha", "Beta"], played);
    }

    [Fact]
    public void A_gameplay_scene_starts_its_song_one_second_after_it_became_active_and_the_menu_at_once()
    {
        StartMusic();
        _engine.Scenes.LoadNow("MainMenu");
        Assert.Same(_menuTune, Source.Clip);
        Assert.True(Source.IsPlaying);

        _engine.Scenes.LoadNow("GamePlay0");
        // At 0.9 s the menu tune must still be playing; two more frames reach 1.1 s and the song
        // has taken over.
        Frames(9);
        Assert.Same(_menuTune, Source.Clip);
        Frames(2);
        Assert.Equal("Beta", Source.Clip!.Name);

        _engine.Scenes.LoadNow("MainMenu");
        Assert.Same(_menuTune, Source.Clip);
    }

    [Fact]
    public void Music_off_stops_and_on_restarts_the_tune_from_its_beginning()
    {
        var player = StartMusic();
        _engine.Scenes.LoadNow("MainMenu");
        Frames(3);
        // Makes sure the tune has moved on from its start, otherwise the zero time checked at the
        // end would prove nothing.
        Assert.True(Source.Time > 0.2f);

        _engine.Prefs.SetInt("Music", 0);
        // The test writes the setting first and then calls this, because the player reads the
        // preference when it is told of a change.
        player.OnMusicChange();
        Assert.False(Source.IsPlaying);
        _engine.Prefs.SetInt("Music", 1);
        player.OnMusicChange();
        Assert.True(Source.IsPlaying);
        Assert.Equal(0f, Source.Time);
    }

    [Fact]
    public void A_song_without_a_clip_leaves_the_music_silent()
    {
        StartMusic();
        // Neither name is registered as a resource, so whichever one the index picks, no clip is
        // found. The menu tune must not play on in its place.
        _engine.Scenes.AddExtra(new SceneDefinition("GamePlay5", _ =>
            music.LevelSongs = new SceneObject("GamePlay_Manager").AddComponent<FakeLevel>().Also(l => l.Songs = ["Missing", "Nowhere"])));
        _engine.Scenes.LoadNow("GamePlay5");
        Frames(11);
        Assert.Null(Source.Clip);
        Assert.False(Source.IsPlaying);
    }

    [Fact]
    public void A_second_music_player_is_destroyed_without_playing()
    {
        var first = StartMusic();
        var so = new SceneObject("Music again");
        var source = so.AddComponent<AudioSource>();
        // The second source has a clip of its own, so its empty voice list shows that it was never
        // started, not that it had nothing to play.
        source.Clip = Clip("other");
        var second = so.AddComponent<music>();
        second.Audio = source;
        Frames(1);
        Assert.False(second.Exists());
        Assert.Same(first, music.Instance);
        Assert.Empty(source.Voices);
    }

    private sound NewSound(int? soundSetting)
    {
        // With null the preference is left unwritten, which lets a test check the behaviour
        // without any stored setting.
        if (soundSetting is int s) _engine.Prefs.SetInt("Sound", s);
        var so = new SceneObject("Sound");
        var player = so.AddComponent<sound>();
        player.Audio = so.AddComponent<AudioSource>();
        player.Next = Clip("Next");
        player.Back = Clip("Back");
        player.Switch = Clip("Switch");
        player.clapping = Clip("clapping");
        player.levelStart = Clip("levelStart");
        player.levelStartCountDown = Clip("levelStartCountDown");
        // One frame lets the new component start up, which is also when a duplicate finds the
        // existing instance.
        Frames(1);
        return player;
    }

    [Theory]
    [InlineData("left", -1f)]
    [InlineData("right", 1f)]
    [InlineData("Left", 1f)]
    [InlineData("", 1f)]
    public void Switch_sound_pans_full_left_only_for_left(string pan, float expected)
    {
        var player = NewSound(1);
        player.Switch_Sound(pan);
        // The comparison is exact and case-sensitive: "Left" and the empty string both end up at
        // 1, full right.
        Assert.Equal(expected, player.Audio!.PanStereo);
        Assert.Equal("Switch", Assert.Single(player.Audio.Voices).Clip.Name);
        // Any pan left by a switch must be undone by the next button sound, or that would play on
        // one side only.
        player.NextBtn_Sound();
        Assert.Equal(0f, player.Audio.PanStereo);
    }

    [Fact]
    public void Each_sound_plays_its_clip_once_over_the_others()
    {
        var player = NewSound(1);
        player.NextBtn_Sound();
        player.BackBtn_Sound();
        player.Clapping_Sound();
        player.LevelStart_Sound();
        player.LevelStartCountDown_Sound();
        // No frame runs between the calls, so all five voices are still present, in the order they
        // were started; a sound that cut off the one before would leave fewer.
        Assert.Equal(["Next", "Back", "clapping", "levelStart", "levelStartCountDown"], player.Audio!.Voices.Select(v => v.Clip.Name));
        Assert.All(player.Audio.Voices, v => Assert.True(v.IsOneShot));
    }

    /// <summary>
    /// Null stands for a setting never written. Together with 0 and 2 it shows that the test is for
    /// equality with 1, not for any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Sounds_are_silent_unless_the_setting_is_exactly_one(int? setting)
    {
        var player = NewSound(setting);
        player.NextBtn_Sound();
        player.Switch_Sound("left");
        Assert.Empty(player.Audio!.Voices);
    }

    [Fact]
    public void A_second_sound_player_destroys_itself()
    {
        var first = NewSound(1);
        var second = NewSound(1);
        Frames(1);
        Assert.Same(first, sound.Instance);
        Assert.False(second.Exists());
    }
}

internal static class TestExtensions
{
    /// <summary>
    /// Returns the same value after configuring it, so an object can be created, set up and
    /// assigned in one expression, as the "GamePlay5" scene does.
    /// </summary>
    public static T Also<T>(this T value, Action<T> configure)
    {
        configure(value);
        return value;
    }
}
