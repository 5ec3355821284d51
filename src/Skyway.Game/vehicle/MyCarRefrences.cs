using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>Trims the car camera's view distance on small devices and silences this object's source when music is off.</summary>
public class MyCarRefrences : Behaviour
{
    public Camera? myCamera;

    protected override void OnEnabled()
    {
        if (myCamera.Exists()) myCamera!.FarClip = Device.Facts.SystemMemoryMB >= 2500 ? 1000f : 150f;
        if (Preferences.GetInt(Keys.Music, 1) == 0) GetComponent<AudioSource>()?.Stop();
    }
}
