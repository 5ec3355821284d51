using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Vehicle;

/// <summary>
/// The vehicle package's settings asset: one per process, shared by every car. Clips default
/// to the package's synthesized sounds; content may replace them.
/// </summary>
public sealed class VehicleSettings
{
    private static VehicleSettings? s_instance;

    public static VehicleSettings Instance => s_instance ??= new VehicleSettings();

    /// <summary>Back to defaults (tests; a fresh run).</summary>
    public static void Reset() => s_instance = null;

    /// <summary>On-screen controls: buttons (0) or the steering wheel (2).</summary>
    public MobileControlMode MobileController = MobileControlMode.TouchScreen;

    public AudioClip? NosClip = CarSounds.Nos;
    public AudioClip[] BlowoutClips = CarSounds.BlowOff;
    public AudioClip? IndicatorClip = CarSounds.IndicatorClick;

    /// <summary>Lamps paint their light on the ground with a projector made from this template.</summary>
    public bool UseLightProjectorForLighting;
    public SceneObject? ProjectorTemplate;
    /// <summary>Layers the lamp projectors do not paint on (a mask of layer bits).</summary>
    public int ProjectorIgnoreLayer;

    /// <summary>Lamps light per vertex and no layers (cheap); else per pixel.</summary>
    public bool UseVertexLightsWhenPossible;

    public bool UseSkidMarks = true;
    public bool UseParticleEffects = true;

    /// <summary>Keyboard and gamepad feed the same inputs as the on-screen controls.</summary>
    public bool UseKeyboard = true;
    public bool UseGamepad = true;

    /// <summary>How tightly full key or full stick turns the car at speed: 1 is as tight as it grips.</summary>
    public float SteeringSensitivity = 1f;
}
