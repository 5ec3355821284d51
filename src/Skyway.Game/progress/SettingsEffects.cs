using Skyway.Engine;
using Skyway.Engine.Audio;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// Puts the stored desktop options into the parts that use them: loudness into the engine's
/// audio, steering sensitivity and the driving keys into the vehicle package. Run at start-up
/// and again by the settings page after a change. The window's own options (display mode,
/// size, vsync, frame cap) are read by the window each frame; the camera's field of view when a
/// level builds its camera.
/// </summary>
public static class SettingsEffects
{
    public static void ApplyAll()
    {
        ApplyAudio();
        ApplyDriving();
    }

    public static void ApplyAudio()
    {
        var audio = AudioSystem.Current;
        audio.MusicVolume = Settings.MusicVolume.Get() / 100f;
        audio.EffectsVolume = Settings.EffectsVolume.Get() / 100f;
    }

    public static void ApplyDriving()
    {
        VehicleSettings.Instance.SteeringSensitivity = Settings.SteeringSensitivity.Get() / 100f;
        foreach (var action in Enum.GetValues<DrivingAction>()) DrivingBindings.Set(action, Settings.DrivingKeys(action).Get());
    }

    /// <summary>Stores an action's keys and makes them the ones the car reads.</summary>
    public static void SetKeys(DrivingAction action, IReadOnlyList<Key> keys)
    {
        Settings.DrivingKeys(action).Set(keys);
        DrivingBindings.Set(action, keys);
    }

    /// <summary>Every driving key back to its default, stored and in use.</summary>
    public static void ResetKeys()
    {
        DrivingBindings.ResetToDefaults();
        foreach (var action in Enum.GetValues<DrivingAction>())
        {
            // Only stored lists are written back: a store that never held one keeps none.
            var setting = Settings.DrivingKeys(action);
            if (Preferences.HasKey(setting.Key)) setting.Set(setting.Default);
        }
    }
}
