using Skyway.Desktop.Audio;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Desktop.Tests.Audio;

/// <summary>
/// The raylib output against whatever device this machine has: the null ALSA device in CI
/// (everything plays, faster than real time), or none at all (silent, one line). Never timing.
/// </summary>
public class AudioOutputSmokeTests
{
    [Fact]
    public void Sources_are_matched_to_raylib_voices_and_everything_is_released()
    {
        using var engine = new GameEngine();
        var output = RaylibAudioOutput.Open();
        try
        {
            var tone = new short[44100];
            for (int i = 0; i < tone.Length; i++) tone[i] = (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / 44100));
            var music = new SceneObject("music").AddComponent<AudioSource>();
            music.Clip = AudioClip.FromSamples("tone", tone);
            music.Loop = true;
            music.Play();
            var sfx = new SceneObject("sfx").AddComponent<AudioSource>();
            var click = AudioClip.FromSamples("click", tone[..4410]);
            sfx.PanStereo = -1f;
            sfx.PlayOneShot(click);
            sfx.PlayOneShot(click, 0.5f);
            engine.Step(0.016f);
            output.AfterStep(engine);

            if (!output.IsReady)
            {
                Assert.Contains(RaylibAudioOutput.NoDeviceLine, Log.Recent);
                Assert.Equal(0, output.ActiveVoices);
                return;
            }
            Assert.Equal(3, output.ActiveVoices);

            AudioListener.Pause = true;   // held, not dropped
            engine.Step(0.016f);
            output.AfterStep(engine);
            Assert.Equal(3, output.ActiveVoices);
            AudioListener.Pause = false;

            music.Time = 0.5f;            // a seek restarts the stream in place
            sfx.Stop();
            engine.Step(0.016f);
            output.AfterStep(engine);
            Assert.Equal(1, output.ActiveVoices);

            music.Stop();
            sfx.PlayOneShot(click);       // a pooled alias is reused
            engine.Step(0.016f);
            output.AfterStep(engine);
            Assert.Equal(1, output.ActiveVoices);
        }
        finally
        {
            output.Dispose();
        }
        Assert.False(output.IsReady);
    }
}
