using Skyway.Engine;

namespace Skyway.Game;

/// <summary>On an "AutoMove" spiral guide: 1 turns the car right, -1 left, anything else not at all.</summary>
public class SpiralAutoSteer : Component
{
    public float stearValue;
}
