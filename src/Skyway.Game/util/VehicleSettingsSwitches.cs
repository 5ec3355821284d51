namespace Skyway.Game;

/// <summary>
/// The vehicle package's effect switches that the quality choice turns off. Kept here until the
/// package's settings asset carries them; readers treat false as "effects on".
/// </summary>
public static class VehicleSettingsSwitches
{
    /// <summary>No particle effects at all (exhaust, dust, sparks, boost).</summary>
    public static bool dontUseAnyParticleEffects;

    /// <summary>No skid marks behind the wheels.</summary>
    public static bool dontUseSkidmarks;

    public static void Reset()
    {
        dontUseAnyParticleEffects = false;
        dontUseSkidmarks = false;
    }
}
