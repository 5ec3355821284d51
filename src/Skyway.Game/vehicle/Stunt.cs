using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// What a "stunt" volume does to the car: the velocity it is thrown with (world axes, units per
/// second), how many rotation cycles the jump plays and how fast the stunt animator runs.
/// </summary>
public class Stunt : Component
{
    public int totalAnimations = 1;
    public float animationSpeed = 1f;
    public int forceToAddX;
    public int forceToAddY;
    public int forceToAddZ;
}
