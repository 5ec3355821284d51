using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Game;

/// <summary>
/// The game's component on the player car. This file holds only what the level needs of it so
/// far: switching the car's sounds with the "Sound" setting.
/// </summary>
public partial class MyKDT_Controller : Behaviour
{
    private bool _soundOn = true;

    /// <summary>True makes the car's sounds follow the "Sound" setting; false mutes them.</summary>
    public void EnableDisableSound(bool on)
    {
        _soundOn = on;
        bool muted = !on || !Progress.IsSoundOn;
        foreach (var source in SceneObject.GetComponentsInChildren<AudioSource>(true))
            source.Mute = muted;
    }

    // The car controller makes its sources when it starts, after a spawn may already have set the sound.
    protected override void OnFirstFrame() => EnableDisableSound(_soundOn);
}
