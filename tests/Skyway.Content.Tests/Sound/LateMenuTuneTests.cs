using Skyway.Content.Sound;
using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Game;

namespace Skyway.Content.Tests.Sound;

/// <summary>
/// The first screen does not wait for the menu tune: the music player starts without it, and
/// the tune is handed over (and started, as the setting says) the frame it is ready, unless a
/// gameplay song took the source first or a level is being played (it waits for the menu then).
/// </summary>
public sealed class LateMenuTuneTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly TaskCompletionSource<AudioClip?> _tune = new();
    private readonly AudioClip _menuTune = AudioClip.FromSamples("menu tune", new short[44100]);
    private music? _player;

    public LateMenuTuneTests()
    {
        music.Instance = null;
        _engine.Scenes.AddToBuild(new SceneDefinition("Consent", _ =>
        {
            var so = new SceneObject("music");
            var source = so.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = true;
            _player = so.AddComponent<music>();
            _player.Audio = source;
            so.AddComponent<LateMenuTune>().Tune = _tune.Task;
        }));
        _engine.Scenes.LoadNow("Consent");
    }

    public void Dispose()
    {
        _engine.Dispose();
        music.Instance = null;
        music.LevelSongs = null;
    }

    public enum Meanwhile { Nothing, MusicOff, SongPlaying, RenderFailed, InALevel }

    private sealed class Songs : ILevelSongs
    {
        public string[] mySongs => ["song"];
    }

    [Theory]
    [InlineData(Meanwhile.Nothing, true, true)]
    [InlineData(Meanwhile.MusicOff, true, false)]
    [InlineData(Meanwhile.SongPlaying, false, true)]
    [InlineData(Meanwhile.RenderFailed, false, false)]
    [InlineData(Meanwhile.InALevel, false, false)]
    public void The_tune_arrives_after_the_first_frames(Meanwhile meanwhile, bool tuneOnSource, bool playing)
    {
        _engine.Run(3, 1f / 60);
        var source = _player!.Audio!;
        Assert.False(source.IsPlaying); // the screen is up and interactive, the tune not there yet
        var song = AudioClip.FromSamples("song", new short[4410]);
        if (meanwhile == Meanwhile.MusicOff) _engine.Prefs.SetInt("Music", 0);
        if (meanwhile == Meanwhile.InALevel) music.LevelSongs = new Songs();
        if (meanwhile == Meanwhile.SongPlaying)
        {
            source.Clip = song;
            source.Play();
        }

        _tune.SetResult(meanwhile == Meanwhile.RenderFailed ? null : _menuTune);
        _engine.Run(1, 1f / 60);

        Assert.Same(tuneOnSource ? _menuTune : meanwhile == Meanwhile.SongPlaying ? song : null, source.Clip);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Same(meanwhile == Meanwhile.RenderFailed ? null : _menuTune, _player.MainMenu_music);
        Assert.False(_player.GetComponent<LateMenuTune>()!.Enabled); // done with, whatever the outcome
    }
}
