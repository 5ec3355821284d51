using System.Numerics;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// Slides a moving platform's deck across the road and back, <see cref="Swing"/> to either side
/// of where it was placed, once every <see cref="Period"/> seconds. It moves in the physics step,
/// so its kinematic body travels at a steady speed and friction carries the car along.
/// </summary>
public sealed class DeckShuttle : Behaviour
{
    public float Swing = 2.5f;
    public float Period = 6f;
    public Vector3 Home;
    private float _t;

    protected override void OnCreate() => Home = Transform.LocalPosition;

    protected override void OnPhysicsStep()
    {
        if (Swing <= 0 || Period <= 0) return;
        _t += GameTime.FixedDeltaTime;
        // A triangle wave through -Swing and +Swing over one period, starting where it was placed.
        float across = rotate_.PingPong(_t * 4 * Swing / Period + Swing, 2 * Swing) - Swing;
        Transform.LocalPosition = Home + Vector3.UnitX * across;
    }
}
