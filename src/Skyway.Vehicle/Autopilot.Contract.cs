using System.Numerics;

namespace Skyway.Vehicle;

/// <summary>What a driver sees of the car at one frame: its pose, motion and steering geometry.</summary>
public readonly record struct CarState(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    Vector3 Velocity,
    float SpeedKmh,
    float MaxSpeedKmh,
    int GroundedWheels,
    /// <summary>Front-wheel lock at the current speed, degrees.</summary>
    float SteerLock);

/// <summary>The driver's hands and feet: the same inputs the player's controls write.</summary>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer, float Handbrake = 0f, float Boost = 1f);

/// <summary>Something that drives the car in place of the player's controls (demo runs, tests, --autopilot).</summary>
public interface ICarAutopilot
{
    DriveCommand Drive(in CarState car);
}
