/*
 * Each switch changes its setting first and plays the click afterwards; the sound and music
 * switches finish by refreshing the HUD sprites.
 */
namespace Skyway.Game;

// The pause panel's settings switches.
public partial class GamePlay_Manager
{
    public void onChangeControlBtn()
    {
        Hud?.ChangeControlButton();
        sound.Instance?.NextBtn_Sound();
    }

    public void OnChangePreferredHand()
    {
        Hud?.ChangePrefferedHand();
        sound.Instance?.NextBtn_Sound();
    }

    public void OnSoundBtn_menu()
    {
        Progress.ToggleSound();
        sound.Instance?.NextBtn_Sound();
        Hud?.Swipe_sprites();
    }

    public void OnMusicBtn_menu()
    {
        Progress.ToggleMusic();
        // Called after the toggle so that the music player reacts to the new setting.
        music.Instance?.OnMusicChange();
        sound.Instance?.NextBtn_Sound();
        Hud?.Swipe_sprites();
    }
}
