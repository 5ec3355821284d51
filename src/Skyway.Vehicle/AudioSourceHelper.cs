using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Vehicle;

/// <summary>Makes a named audio source on its own child object.</summary>
public static class AudioSourceHelper
{
    /// <summary>
    /// A new child of <paramref name="parent"/> named <paramref name="name"/> carrying an audio
    /// source with these settings; with <paramref name="destroyAfterFinished"/> the child goes
    /// away once the clip has played.
    /// </summary>
    public static AudioSource NewAudioSource(SceneObject parent, string name, float minDistance, float maxDistance,
        float volume, AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var obj = new SceneObject(name, parent.Transform);
        var src = obj.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.MinDistance = minDistance;
        src.MaxDistance = maxDistance;
        src.Volume = volume;
        src.Clip = clip;
        src.Loop = loop;
        src.SpatialBlend = 1f;
        if (playNow && clip != null) src.Play();
        if (destroyAfterFinished && clip != null) EngineObject.Destroy(obj, clip.Length);
        return src;
    }
}
