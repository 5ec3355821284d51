using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>Spins its object about the chosen own axes, every frame, every physics step, or both.</summary>
public class RotateObject : Behaviour
{
    public bool Xaxis, Yaxis, Zaxis;
    public float speed = 90f;
    public bool IsInUpdate = true;
    public bool IsInFixedUpdate;

    protected override void OnFrame()
    {
        if (IsInUpdate) Spin(GameTime.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (IsInFixedUpdate) Spin(GameTime.FixedDeltaTime);
    }

    private void Spin(float dt)
    {
        float deg = speed * dt;
        if (Xaxis) Transform.Rotate(Vector3.UnitX, deg);
        if (Yaxis) Transform.Rotate(Vector3.UnitY, deg);
        if (Zaxis) Transform.Rotate(Vector3.UnitZ, deg);
    }
}
