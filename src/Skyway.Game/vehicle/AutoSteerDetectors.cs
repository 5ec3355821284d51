using Skyway.Engine;

namespace Skyway.Game;

/// <summary>On an "EnableAutoControl" volume: the point the car turns toward; none ends the stretch.</summary>
public class AutoSteerDetectors : Component
{
    public Transform? splineTarget;
}
