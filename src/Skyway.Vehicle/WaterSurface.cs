using Skyway.Engine;

namespace Skyway.Vehicle;

/// <summary>Marks the scene's water: a car that falls to its surface throws up spray.</summary>
public sealed class WaterSurface : Component
{
    /// <summary>Height of the surface above its object's origin.</summary>
    public float Level;

    public float Height => Transform.Position.Y + Level;
}
