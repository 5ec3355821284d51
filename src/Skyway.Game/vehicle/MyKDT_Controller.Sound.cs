using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Game;

public partial class MyKDT_Controller
{
    private bool _soundOn = true;

    /// <summary>
    /// The car's sounds on (they follow the "Sound" setting: muted only when it is 0) or off.
    /// Applies to the engine, NOS, reversing, idle, wind and brake sources, then the skid sounds.
    /// </summary>
    public void EnableDisableSound(bool value)
    {
        _soundOn = value;
        bool mute = !value || Preferences.GetInt(Keys.Sound, KeyDefaults.Sound) == 0;
        var c = KdtController ?? GetComponent<Skyway.Vehicle.CarController>();
        if (c == null) return;
        foreach (var s in new[] { c.EngineSoundHigh, c.EngineSoundHighOff, c.NosSound, c.ReversingSound, c.EngineSoundIdle, c.WindSound, c.BrakeSound })
            if (s.Exists()) s.Mute = mute;
        MuteSkidMarks(mute);
    }

    /// <summary>Mutes or unmutes the four skid sounds, when the car has them.</summary>
    public void MuteSkidMarks(bool value)
    {
        var c = KdtController ?? GetComponent<Skyway.Vehicle.CarController>();
        if (c == null || !c.FrontLeftWheel.SkidAudioSource.Exists()) return;
        foreach (var w in new[] { c.FrontLeftWheel, c.FrontRightWheel, c.RearRightWheel, c.RearLeftWheel })
            if (w.SkidAudioSource.Exists()) w.SkidAudioSource!.Mute = value;
    }
}
