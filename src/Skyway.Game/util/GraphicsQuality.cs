using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>
/// The graphics quality of every scene, in one place: the stored choice ("settings.quality"), or
/// for "auto" the device rule (a named low-end model, or 2099 MB of memory or less, gets the lowest
/// level without particle effects; anything else the highest), with the vehicle package's effect
/// switches to match. Scenes apply it as they start; a settings page applies it when the choice changes.
/// </summary>
public static class GraphicsQuality
{
    public const int Low = 0, Medium = 1, High = 2;

    /// <summary>A device model that always gets the low setting, whatever its memory.</summary>
    public const string LowEndModel = "samsung SM-J610F";

    /// <summary>Memory above which a device counts as capable, MB.</summary>
    public const int LowMemoryMB = 2099;

    /// <summary>Whether the device rule puts this device on the lowest level: the model test first, then the memory.</summary>
    public static bool IsLowEnd(DeviceFacts device) => device.DeviceModel == LowEndModel || device.SystemMemoryMB <= LowMemoryMB;

    /// <summary>The quality level a choice asks for on this device.</summary>
    public static int LevelFor(string choice, DeviceFacts device) => choice switch
    {
        "low" => Low,
        "medium" => Medium,
        "high" => High,
        _ => IsLowEnd(device) ? Low : High,
    };

    /// <summary>Applies the stored choice: the engine's quality level and the car effects; returns the level.</summary>
    public static int Apply() => Apply(Settings.Quality.Get(), Device.Facts, VehicleSettings.Instance);

    public static int Apply(string choice, DeviceFacts device, VehicleSettings vehicle)
    {
        int level = LevelFor(choice, device);
        device.SetQualityLevel(level, true);
        if (choice == Settings.QualityAuto)
        {
            // The device rule: skid marks off everywhere, particle effects off on the lowest level.
            vehicle.UseParticleEffects = level > Low;
            vehicle.UseSkidMarks = false;
        }
        else
        {
            // A level the player picked: everything but the lowest keeps every effect.
            vehicle.UseParticleEffects = level > Low;
            vehicle.UseSkidMarks = level > Low;
        }
        return level;
    }
}
