using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Game;

/// <summary>The song list of the level being played, as the music player reads it.</summary>
public interface ILevelSongs
{
    /// <summary>Song resource names under "Music/".</summary>
    string[] mySongs { get; }
}

/// <summary>
/// The background music: the menu tune in "MainMenu", and in a gameplay scene the next song
/// of the level's list, one second after the scene became active. Follows the "Music" setting
/// at the moment it plays. Lives across scene loads.
/// </summary>
// The lower-case name is the game's own; scenes and callers use it as it stands.
#pragma warning disable CS8981
public class music : Behaviour
#pragma warning restore CS8981
{
    private static music? _instance;
    private static ILevelSongs? _levelSongs;
    private SceneManager? _subscribed;

    public static music? Instance
    {
        get => _instance.Exists() ? _instance : null;
        set => _instance = value;
    }

    /// <summary>
    /// Where <see cref="ChangeSong"/> finds the level's songs: <c>GamePlay_Manager</c> registers
    /// itself here where it sets its static <c>instance</c>. A destroyed manager counts as absent.
    /// </summary>
    public static ILevelSongs? LevelSongs
    {
        get => _levelSongs is EngineObject o && !o.Exists() ? null : _levelSongs;
        set => _levelSongs = value;
    }

    public AudioClip? MainMenu_music;
    public AudioSource? Audio;
    public int currentSong;

    protected override void OnFirstFrame()
    {
        if (Instance is not null && Instance != this)
        {
            // A later duplicate stays silent: its source may have started on creation.
            if (Audio.Exists()) Audio.Stop();
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        KeepAcrossScenes(this);
        _subscribed = GameEngine.Current.Scenes;
        _subscribed.ActiveSceneChanged += OnActiveSceneChanged;
        OnMusicChange();
    }

    protected override void OnDestroyed()
    {
        if (_subscribed is not null) _subscribed.ActiveSceneChanged -= OnActiveSceneChanged;
        _subscribed = null;
    }

    /// <summary>Applies the music setting: stops when off, otherwise restarts the current clip from its beginning.</summary>
    public void OnMusicChange()
    {
        if (Preferences.GetInt("Music", 1) == 0)
        {
            if (Audio.Exists()) Audio.Stop();
        }
        else if (Audio.Exists() && Audio.Enabled)
        {
            Audio.Play();
        }
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        if (next.Name == "MainMenu")
        {
            if (!Audio.Exists()) return;
            Audio.Clip = MainMenu_music;
            OnMusicChange();
        }
        else
        {
            CancelScheduled(nameof(EnableMusic));
            Schedule(nameof(EnableMusic), 1f);
        }
    }

    public void EnableMusic() => ChangeSong();

    /// <summary>Moves one song on in the level's list (wrapping) and plays it.</summary>
    public void ChangeSong()
    {
        var songs = LevelSongs?.mySongs;
        if (songs is null) return;
        int n = songs.Length;
        if (currentSong < n - 1) currentSong++;
        else currentSong = 0;
        if (!Audio.Exists()) return;
        var name = currentSong < n ? songs[currentSong] : null;
        Audio.Clip = name is null ? null : Resources.Load<AudioClip>("Music/" + name);
        OnMusicChange();
    }

    public void StopMusic()
    {
        if (Audio.Exists()) Audio.Stop();
    }
}
