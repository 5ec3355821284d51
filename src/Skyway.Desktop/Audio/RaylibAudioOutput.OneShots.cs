/*
 * Handles the one-shot side of the output: AfterStep gets a playback from NewOneShot when it meets
 * a new voice, and ReleaseOneShot takes it back once the voice is gone. Upload turns a clip into
 * one raylib sound, and each play uses an alias of it, popped from the clip's idle stack or newly
 * made. UnloadOneShots runs last, after Dispose has released the playbacks.
 */
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Desktop.Audio;

public sealed partial class RaylibAudioOutput
{
    /// <summary>One-shots sounding at once; more are skipped (a burst of clicks, not music).</summary>
    internal const int MaxOneShots = 64;

    /// <summary>
    /// Empty and failed clips are stored too, so an upload is tried, and warned about, once per
    /// clip.
    /// </summary>
    private readonly Dictionary<AudioClip, UploadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    private int _oneShots;

    /// <summary>A clip uploaded once as a sound, with its idle aliases for overlapping plays.</summary>
    private sealed class UploadedClip
    {
        public Sound Sound;
        public bool Valid;
        public readonly Stack<Sound> FreeAliases = new();
        /// <summary>
        /// Holds playing and idle aliases alike, so unloading from this list reaches each alias
        /// once.
        /// </summary>
        public readonly List<Sound> AllAliases = new();
    }

    /// <summary>
    /// On null, AfterStep stores nothing and asks again next frame if the voice is still listed.
    /// With 64 sounding, the 65th gets null.
    /// </summary>
    private Playback? NewOneShot(AudioVoice voice)
    {
        if (_oneShots >= MaxOneShots) return null;
        var clip = Upload(voice.Clip);
        // An alias of an invalid sound crashes raylib: never make one.
        if (!clip.Valid) return null;
        Sound alias;
        if (clip.FreeAliases.Count > 0) alias = clip.FreeAliases.Pop();
        else
        {
            alias = Raylib.LoadSoundAlias(clip.Sound);
            if (!Raylib.IsSoundValid(alias)) return null;
            clip.AllAliases.Add(alias);
        }
        // Counted only past the failing exits, so each increment has one matching ReleaseOneShot.
        _oneShots++;
        return new Playback { IsStream = false, Alias = alias, Clip = voice.Clip, Voice = voice };
    }

    private unsafe UploadedClip Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var uploaded)) return uploaded;
        uploaded = new UploadedClip();
        if (clip.Frames > 0)
        {
            // Raylib copies the samples, so the pin lasts only for the call.
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                uploaded.Sound = Raylib.LoadSoundFromWave(wave);
            }
            uploaded.Valid = Raylib.IsSoundValid(uploaded.Sound);
            if (!uploaded.Valid) Log.Warning($"Audio: clip \"{clip.Name}\" could not be uploaded");
        }
        _clips[clip] = uploaded;
        return uploaded;
    }

    private void ReleaseOneShot(Playback p)
    {
        Raylib.StopSound(p.Alias);
        _oneShots--;
        if (_clips.TryGetValue(p.Clip, out var clip)) clip.FreeAliases.Push(p.Alias);
    }

    private void UnloadOneShots()
    {
        foreach (var clip in _clips.Values)
        {
            // Aliases share the sound's sample data, so they are unloaded before it.
            foreach (var alias in clip.AllAliases) Raylib.UnloadSoundAlias(alias);
            if (clip.Valid) Raylib.UnloadSound(clip.Sound);
        }
        _clips.Clear();
        _oneShots = 0;
    }
}
