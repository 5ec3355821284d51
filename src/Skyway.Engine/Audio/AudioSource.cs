namespace Skyway.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) and
/// any number of one-shots mixed over it (<see cref="PlayOneShot"/>). Volume, mute, pitch and
/// stereo pan apply to everything it plays; with a spatial blend above 0 it also fades with
/// the distance to the listener and takes its direction.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _panStereo;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The main clip. Changing it stops the main clip that plays; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback rate, which raises or lowers the tone; kept in [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : _pitch;
    }

    /// <summary>-1 full left, 0 centre, +1 full right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _panStereo;
    }

    /// <summary>0 plays as a plain stereo sound; 1 places it in the world at this object's position.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _spatialBlend;
    }

    /// <summary>Up to this distance from the listener a spatial source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!float.IsFinite(value)) return;
            _minDistance = Math.Max(0f, value);
            if (_maxDistance < _minDistance) _maxDistance = _minDistance;
        }
    }

    /// <summary>Where a linear source falls silent and a logarithmic one stops fading further.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!float.IsFinite(value)) return;
            _maxDistance = Math.Max(_minDistance, value);
        }
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>The main clip starts again at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it goes on playing (positions keep moving).</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the main clip whenever the source starts running (object created, enabled or activated).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (menu sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Whose volume the source is heard at: the music's or the sound effects' (<see cref="AudioSystem"/>).</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected override void OnCloned()
    {
        base.OnCloned();
        _voices = new List<AudioVoice>();
        _main = null;
        _paused = false;
    }
}
