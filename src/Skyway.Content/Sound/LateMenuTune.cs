using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Game;

namespace Skyway.Content.Sound;

/// <summary>
/// Hands the menu tune to the music player on its object once the tune has been made (on a
/// first launch it renders for about a second after the first screen shows). The tune starts
/// then where the player would have played it: when nothing else has been put on its source in
/// the meantime (a gameplay scene's song), outside a level, and as the music setting says. In a
/// level (one started from the command line has no song on the source yet) it waits for the menu.
/// </summary>
public sealed class LateMenuTune : Behaviour
{
    public Task<AudioClip?>? Tune;

    protected override void OnFrame()
    {
        if (Tune is not { IsCompleted: true } tune) return;
        Tune = null;
        // Switched off rather than destroyed: when the tune arrives in the middle of a run, its
        // hand-over makes no garbage.
        Enabled = false;
        var clip = tune.IsCompletedSuccessfully ? tune.Result : null;
        if (clip is null || GetComponent<music>() is not { } player) return;
        player.MainMenu_music = clip;
        if (music.LevelSongs is null && player.Audio is { Clip: null } source)
        {
            source.Clip = clip;
            // Only a player that is running: a duplicate waiting to destroy itself stays silent.
            if (music.Instance == player) player.OnMusicChange();
        }
    }
}
