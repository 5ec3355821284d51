using Skyway.Engine;
using Skyway.Vehicle;

namespace Skyway.Game;

/// <summary>Frame-rate target, log output and graphics quality from the device model and memory.</summary>
public sealed class QualitySettingScript : Behaviour
{
    /// <summary>A device model that always gets the low setting, whatever its memory.</summary>
    public const string LowEndModel = "samsung SM-J610F";

    public bool showLogsInBuild;

    protected override void OnFirstFrame()
    {
        var device = Device.Facts;
        var vehicle = VehicleSettings.Instance;
        device.TargetFrameRate = 30;
        Log.Enabled = showLogsInBuild;
        if (device.DeviceModel != LowEndModel && device.SystemMemoryMB > 2099)
        {
            vehicle.UseSkidMarks = false;
            device.SetQualityLevel(2, true);
        }
        else
        {
            device.SetQualityLevel(0, true);
            vehicle.UseParticleEffects = false;
            vehicle.UseSkidMarks = false;
        }
    }
}
