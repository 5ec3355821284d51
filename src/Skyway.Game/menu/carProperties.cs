namespace Skyway.Game;

/// <summary>A car's showroom stats, each the fill fraction (0 to 1) of its stat bar.</summary>
public sealed class carProperties
{
    public float speedValues;
    public float handlingValues;
    public float breakValues;
}
