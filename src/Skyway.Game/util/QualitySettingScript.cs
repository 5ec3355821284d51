using Skyway.Engine;

namespace Skyway.Game;

/// <summary>Frame-rate target, log output and graphics quality from the device model and memory.</summary>
public sealed class QualitySettingScript : Behaviour
{
    /// <summary>A device model that always gets the low setting, whatever its memory.</summary>
    public const string LowEndModel = GraphicsQuality.LowEndModel;

    public bool showLogsInBuild;

    protected override void OnFirstFrame()
    {
        Device.Facts.TargetFrameRate = 30;
        Log.Enabled = showLogsInBuild;
        GraphicsQuality.Apply();
    }
}
