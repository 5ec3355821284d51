using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Game;

/// <summary>
/// The interface and event sounds, played as one-shots on one source while the "Sound" setting
/// is exactly 1. Lives across scene loads.
/// </summary>
// The lower-case name is the game's own; scenes and callers use it as it stands.
#pragma warning disable CS8981
public class sound : Behaviour
#pragma warning restore CS8981
{
    private static sound? _instance;

    public static sound? Instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    public AudioClip? Next;
    public AudioClip? Back;
    public AudioClip? Switch;
    public AudioClip? clapping;
    public AudioClip? levelStart;
    public AudioClip? levelStartCountDown;
    public AudioSource? Audio;

    protected override void OnFirstFrame()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        KeepAcrossScenes(this);
    }

    public void NextBtn_Sound() => Play(Next, 0f);

    public void BackBtn_Sound() => Play(Back, 0f);

    public void Clapping_Sound() => Play(clapping, 0f);

    public void LevelStart_Sound() => Play(levelStart, 0f);

    public void LevelStartCountDown_Sound() => Play(levelStartCountDown, 0f);

    /// <summary>The browsing sound: full left for "left", full right for anything else.</summary>
    public void Switch_Sound(string steroPan) => Play(Switch, steroPan == "left" ? -1f : 1f);

    private void Play(AudioClip? clip, float pan)
    {
        if (Preferences.GetInt("Sound") != 1 || !Audio.Exists()) return;
        Audio.PanStereo = pan;
        Audio.PlayOneShot(clip);
    }
}
