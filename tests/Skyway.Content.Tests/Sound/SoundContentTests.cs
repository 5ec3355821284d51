/*
 * Checks that SoundContent.Register makes the effects, songs and menu tune loadable by path from
 * an engine's resources. Each test case gets a new engine, registered in the constructor and
 * disposed afterwards, while the clips themselves are expected to be shared between engines.
 */
using Skyway.Content.Sound;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Content.Tests.Sound;

public class SoundContentTests : IDisposable
{
    private readonly GameEngine _engine = new();

    public SoundContentTests() => SoundContent.Register(_engine);

    public void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData("Sfx/Next")]
    [InlineData("Sfx/Back")]
    [InlineData("Sfx/Switch")]
    [InlineData("Sfx/clapping")]
    [InlineData("Sfx/levelStart")]
    [InlineData("Sfx/levelStartCountDown")]
    [InlineData("Sfx/Engine")]
    [InlineData("Sfx/Skid")]
    [InlineData("Sfx/Wind")]
    [InlineData("Sfx/Brake")]
    [InlineData("Sfx/NOS")]
    [InlineData("Sfx/BlowOff")]
    [InlineData("Sfx/Indicator")]
    [InlineData("Sfx/Heli")]
    public void Effects_load_as_clips(string path)
    {
        var clip = _engine.Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.01f, 30f);
        // A second load must return the same object, so playing an effect again does not build its
        // clip again.
        Assert.Same(clip, _engine.Resources.Load<AudioClip>(path));
    }

    [Fact]
    public void Every_song_and_the_menu_tune_is_registered_under_music_and_a_song_is_real_length()
    {
        Assert.True(SoundContent.Songs.Count >= 4);
        foreach (var song in SoundContent.Songs.Append(SoundContent.MenuTune))
            Assert.True(_engine.Resources.Contains("Music/" + song), song);

        // Only the first song is loaded and measured, at one to two minutes; the others are
        // checked by registration alone.
        var first = _engine.Resources.Load<AudioClip>(SoundContent.MusicPath(SoundContent.Songs[0]));
        Assert.NotNull(first);
        Assert.InRange(first.Length, 60f, 120f);
        // An unknown name under Music/ gives null, not an exception or a substitute clip.
        Assert.Null(_engine.Resources.Load<AudioClip>("Music/No Such Song"));
    }

    [Fact]
    public void Clips_are_shared_between_engines()
    {
        var a = _engine.Resources.Load<AudioClip>("Sfx/Next");
        // Both engines are alive at once, so the clip comes from a store outside either engine's
        // own resources.
        using var other = new GameEngine();
        SoundContent.Register(other);
        Assert.Same(a, other.Resources.Load<AudioClip>("Sfx/Next"));
    }
}
