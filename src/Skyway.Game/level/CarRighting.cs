using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.Physics;

namespace Skyway.Game;

/// <summary>
/// Puts the player's car back on its wheels where it lies when it has come to rest on its roof
/// or side for <see cref="Seconds"/>, on the road beneath it, facing the way it faced. It costs
/// no chance and leaves the status alone: only a fall off the track (a boundary) spends one.
/// On the level manager's object; it watches the manager's car.
/// </summary>
public sealed class CarRighting : Behaviour
{
    /// <summary>Seconds at rest on the roof or side before the car is righted.</summary>
    public float Seconds = 2f;

    /// <summary>Up to this share of world up the car counts as on its side or roof (0.5: tilted past 60 degrees).</summary>
    public float TiltedUp = 0.5f;

    /// <summary>Slower than this (m/s, and about a tenth of that in rad/s) the car counts as at rest.</summary>
    public float RestSpeed = 1.5f;

    /// <summary>How far above the road the car is put down, m: it drops onto its springs.</summary>
    public float Lift = 1f;

    private float _tiltedFor;

    /// <summary>Times the car was put back on its wheels this level.</summary>
    public int Righted { get; private set; }

    protected override void OnFrame()
    {
        var gm = GamePlay_Manager.instance;
        var body = gm?.PlayerRGB;
        if (gm is null || !body.Exists() || !gm.PlayerTransform.Exists() || gm._GameStatus != CurrentGameStatus.GamePlay
            || gm.isrespawning || gm.canCalculateJump)
        {
            _tiltedFor = 0f;
            return;
        }
        var car = gm.PlayerTransform!;
        bool tilted = Vector3.Dot(car.Up, Vector3.UnitY) < TiltedUp;
        bool resting = body!.Velocity.Length() < RestSpeed && body.AngularVelocity.Length() < RestSpeed * 0.7f;
        _tiltedFor = tilted && resting ? _tiltedFor + GameTime.DeltaTime : 0f;
        if (_tiltedFor < Seconds) return;
        _tiltedFor = 0f;
        Right(car, body);
    }

    private void Right(Transform car, Rigidbody body)
    {
        // The road under the car (a ray from inside the car does not stop on the car itself).
        var up = Vector3.UnitY;
        var at = car.Position + up * Lift;
        if (Physics.Raycast(car.Position + up * 0.5f, -up, out var hit, 4f, Physics.AllLayers, hitTriggers: false) && hit.Normal.Y > 0.5f)
        {
            up = Vector3.Normalize(hit.Normal);
            at = hit.Point + up * Lift;
        }
        var forward = car.Forward - Vector3.Dot(car.Forward, up) * up;
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.Cross(up, car.Right);
        forward = Vector3.Normalize(forward);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        car.Position = at;
        car.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, up));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        car.GetComponent<Skyway.Vehicle.CarController>()?.ResetMotion();
        Righted++;
        Log.Info($"Car righted where it lay, at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0})");
    }
}
