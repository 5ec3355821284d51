using System.Numerics;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Endless;

/// <summary>
/// Keeps the water plane of the endless mode under the car: the track runs on without end, so the
/// plane moves with the car, in whole steps of its texture so the water never seems to slide.
/// </summary>
public sealed class GroundFollower : Behaviour
{
    /// <summary>Texture period of the plane, and the step it moves in.</summary>
    public float Step = 24f;

    protected override void OnAfterFrame()
    {
        var car = GamePlay_Manager.instance is { } gm && gm.Exists() ? gm.PlayerTransform : null;
        if (!car.Exists()) return;
        var p = car!.Position;
        var at = Transform.Position;
        var snapped = new Vector3(MathF.Round(p.X / Step) * Step, at.Y, MathF.Round(p.Z / Step) * Step);
        if (snapped != at) Transform.Position = snapped;
    }
}
