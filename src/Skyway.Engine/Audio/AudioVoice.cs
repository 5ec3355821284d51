namespace Skyway.Engine.Audio;

/// <summary>
/// One sound that a source is playing: its main clip, or a one-shot mixed over it. The engine
/// advances <see cref="Position"/> each frame; an output reads voices to play them and tells a
/// restart or seek apart by <see cref="Id"/> and <see cref="SeekCount"/>.
/// </summary>
public sealed class AudioVoice
{
    private static long _nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Id = Interlocked.Increment(ref _nextId);
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    /// <summary>Unique per play: a new <see cref="AudioSource.Play"/> makes a new voice.</summary>
    public long Id { get; }

    /// <summary>A one-shot plays once over the main clip and ignores the source's loop switch.</summary>
    public bool IsOneShot { get; }

    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Grows each time the position is set from outside, so an output re-seeks.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>Main voices loop when the source does; one-shots never.</summary>
    public bool Loops => !IsOneShot && Source.Loop;

    /// <summary>Set once the voice ended or was stopped; it is then dropped from its source.</summary>
    public bool Finished { get; internal set; }

    /// <summary>
    /// Moves the voice on by <paramref name="seconds"/> of clip time; false once a non-looping
    /// voice reached the end of its clip.
    /// </summary>
    internal bool Advance(double seconds)
    {
        double length = Clip.LengthSeconds;
        if (length <= 0) return false;
        double p = Position + Math.Max(0, seconds);
        if (p >= length)
        {
            if (!Loops) { Position = length; return false; }
            p %= length;
        }
        Position = p;
        return true;
    }
}
