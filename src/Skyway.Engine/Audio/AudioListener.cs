namespace Skyway.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: spatial sources are heard from its position
/// and facing. The first live listener is used; without one, every sound plays as if at the
/// listener (no fall-off, no direction).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every source that does not ignore the listener pause; playback resumes where it stopped.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }

    /// <summary>Master volume 0..1 over every source.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    protected internal override void OnEnabled() => AudioSystem.Current.AddListener(this);

    protected internal override void OnDisabled() => AudioSystem.Current.RemoveListener(this);
}
