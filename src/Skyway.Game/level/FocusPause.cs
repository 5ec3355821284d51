using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Game;

/// <summary>
/// A level pauses when the game's window goes to the background, as if the player had pressed
/// pause, and stays paused until the player resumes. All sound is off while the window is in
/// the background. On the level manager's object.
/// </summary>
public sealed class FocusPause : Behaviour
{
    private bool _muted;
    private bool _hadFocus;

    protected override void OnFrame()
    {
        bool focused = Device.Facts.WindowFocused;
        if (focused)
        {
            _hadFocus = true;
            Unmute();
            return;
        }
        // A window that never had the focus (started behind another, a display without a
        // window manager) has not lost it.
        if (!_hadFocus) return;
        var gm = GamePlay_Manager.instance;
        if (gm is not null && gm._GameStatus == CurrentGameStatus.GamePlay) gm.onPauseBtn();
        if (_muted) return;
        _muted = true;
        AudioSystem.Current.Muted = true;
    }

    protected override void OnDisabled() => Unmute();

    private void Unmute()
    {
        if (!_muted) return;
        _muted = false;
        AudioSystem.Current.Muted = false;
    }
}
