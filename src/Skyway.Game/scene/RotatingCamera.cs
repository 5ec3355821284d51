using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>The finish camera, a child of the car: circles the car at 40 degrees a second once the level is complete.</summary>
public class RotatingCamera : Behaviour
{
    public const float DegreesPerSecond = 40f;

    /// <summary>Extra finish decoration, shown only on devices with memory to spare.</summary>
    public SceneObject? WinPart;

    protected override void OnFirstFrame()
    {
        if (Device.Facts.SystemMemoryMB > 2500 && WinPart.Exists()) WinPart!.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (Transform.Parent is { } car) Transform.RotateAround(car.Position, Vector3.UnitY, DegreesPerSecond * GameTime.DeltaTime);
    }
}
