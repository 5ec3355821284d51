/*
 * Gives the car its sound from looping sources that start at once and are afterwards only changed
 * in volume and pitch. CreateAudio, called from OnCreate, fills in the sources not yet set;
 * UpdateAudio then runs each frame and derives their levels from revs, pedals, speed and skid. It
 * must follow UpdateWheelsAndSkids, which works out the skid values it reads.
 */
using Skyway.Engine;
using Skyway.Engine.Audio;

namespace Skyway.Vehicle;

public sealed partial class CarController
{
    public const string AudioSourcesName = "All Audio Sources";

    // Audio sources; NOS and blow-off are optional (the game adds them when it uses NOS).
    public AudioSource? EngineSoundHigh, EngineSoundHighOff, EngineSoundIdle, ReversingSound, WindSound, BrakeSound;
    public AudioSource? NosSound, BlowSound;

    /// <summary>Where the car's audio sources live (a child object named "All Audio Sources").</summary>
    public SceneObject AudioSourcesObject
    {
        // Reading this can change the scene: when no child has the name, one is created.
        get
        {
            var t = Transform.Find(AudioSourcesName);
            if (t != null) return t.SceneObject;
            return new SceneObject(AudioSourcesName, Transform);
        }
    }

    private void CreateAudio()
    {
        var holder = AudioSourcesObject;
        AudioSource Loop(string name, AudioClip clip, float volume) =>
            AudioSourceHelper.NewAudioSource(holder, name, 5f, 50f, volume, clip, loop: true, playNow: true, destroyAfterFinished: false);
        EngineSoundHigh ??= Loop("Engine Sound High AudioSource", CarSounds.EngineHigh, 0f);
        EngineSoundHighOff ??= Loop("Engine Sound High Off AudioSource", CarSounds.EngineHighOff, 0f);
        EngineSoundIdle ??= Loop("Engine Sound Idle AudioSource", CarSounds.EngineIdle, 0.4f);
        ReversingSound ??= Loop("Reverse Sound AudioSource", CarSounds.Reversing, 0f);
        WindSound ??= Loop("Wind Sound AudioSource", CarSounds.Wind, 0f);
        BrakeSound ??= Loop("Brake Sound AudioSource", CarSounds.Brake, 0f);
        foreach (var w in AllWheels)
            w.SkidAudioSource ??= AudioSourceHelper.NewAudioSource(holder, "Skid Sound AudioSource", 5f, 50f, 0f, CarSounds.Skid, true, true, false);
    }

    /// <summary>Engine pitch follows the revs, on- and off-throttle layers cross-fade, wind and skid follow speed and slip.</summary>
    private void UpdateAudio()
    {
        // 0 at idle revs and 1 at the top; also 0 until a physics step has built the dynamics.
        float rpm01 = _dynamics == null ? 0f : Math.Clamp((EngineRpm - _dynamics.Gearbox.IdleRpm) / (_dynamics.Gearbox.MaxRpm - _dynamics.Gearbox.IdleRpm), 0f, 1f);
        // In reverse the brake pedal drives the car and the throttle slows it.
        float pedal = Math.Clamp(Direction == 1 ? ThrottleInput : BrakeInput, 0f, 1f);
        float pitch = 0.55f + 1.35f * rpm01;
        bool reversing = Direction == -1;
        // The rev factor is full from a third of the range: with full pedal and rpm01 at 0.2,
        // volume is 0.15 + 0.55 × 0.6 = 0.48.
        Set(EngineSoundHigh, reversing ? 0f : 0.15f + 0.55f * pedal * MathF.Min(1f, rpm01 * 3f), pitch);
        Set(EngineSoundHighOff, reversing ? 0f : 0.35f * (1f - pedal) * MathF.Min(1f, rpm01 * 3f), pitch);
        Set(EngineSoundIdle, 0.45f * (1f - MathF.Min(1f, rpm01 * 2.5f)), 1f);
        Set(ReversingSound, reversing ? 0.5f * pedal : 0f, 0.8f + 0.6f * rpm01);
        float speed01 = Math.Clamp(Speed / 250f, 0f, 1f);
        // Squared, so wind stays faint at low speed: 125 km/h gives 0.6 × 0.25 = 0.15.
        Set(WindSound, 0.6f * speed01 * speed01, 0.8f + 0.6f * speed01);
        float braking = Direction == 1 ? BrakeInput : ThrottleInput;
        Set(BrakeSound, IsGrounded && Speed > 10f ? 0.35f * Math.Clamp(braking, 0f, 1f) : 0f, 1f);
        foreach (var w in AllWheels) Set(w.SkidAudioSource, w.Skid * 0.7f, 0.9f + 0.2f * w.Skid);
    }

    private static void Set(AudioSource? s, float volume, float pitch)
    {
        // A source that is missing or already destroyed is skipped, so callers need not check.
        if (s == null || s.IsDestroyed) return;
        s.Volume = volume;
        s.Pitch = Math.Clamp(pitch, AudioSource.MinPitch, AudioSource.MaxPitch);
    }
}
