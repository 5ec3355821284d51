using System.Numerics;
using Skyway.Engine.Physics;

namespace Skyway.Vehicle;

public sealed partial class CarDynamics
{
    private void BeforeWheels(float h)
    {
        float mass = Body.Mass;
        var fwdDir = Forward;
        float vFwd = Vector3.Dot(Body.Velocity, fwdDir);

        // Engine: torque curve × gear × pedal (a boost lifts the pedal above 1), cut while shifting.
        float pedal = Direction == 1 ? Throttle : Brake;
        float limit = (Direction == 1 ? MaxSpeed : ReverseMaxSpeed) / KmhPerMs;
        float torque = 0f;
        if (pedal > 0f && !Gearbox.IsShifting)
        {
            torque = EngineTorque * Gearbox.TorqueCurve() * Gearbox.GearFactor(Gearbox.CurrentGear) * pedal;
            if (Direction == -1) torque *= ReverseTorqueShare;
            // Governor: never push past the top speed, even within one sub-step.
            float along = Direction * vFwd;
            float room = MathF.Max(0f, limit - along) * mass / h;
            torque = MathF.Min(torque, room * FrontLeft.Radius);
            if (GroundedWheels == 0) torque *= 0.2f;
        }
        float signed = torque * Direction;
        float front = Drive switch { DriveAxle.Front => 1f, DriveAxle.Rear => 0f, _ => 1f - RearTorqueShare };
        FrontLeft.MotorTorque = FrontRight.MotorTorque = signed * front * 0.5f;
        RearLeft.MotorTorque = RearRight.MotorTorque = signed * (1f - front) * 0.5f;

        // Brakes: the pedal opposite to the travel direction brakes; the handbrake locks the rear.
        float brake = (Direction == 1 ? Brake : Throttle) * BrakeTorque;
        FrontLeft.BrakeTorque = FrontRight.BrakeTorque = brake;
        float hb = Math.Clamp(Handbrake, 0f, 1f);
        RearLeft.BrakeTorque = RearRight.BrakeTorque = brake * 0.7f + hb * HandbrakeTorque;
        float grip = 1f + (HandbrakeSidewaysGrip - 1f) * hb;
        RearLeft.SidewaysGripScale = RearRight.SidewaysGripScale = grip;
        if (hb > 0f) { RearLeft.MotorTorque = RearRight.MotorTorque = 0f; }

        AntiRollBar(FrontLeft, FrontRight);
        AntiRollBar(RearLeft, RearRight);
    }

    private void AntiRollBar(RaycastWheel left, RaycastWheel right)
    {
        if (!left.IsGrounded || !right.IsGrounded) { left.ExtraLoad = right.ExtraLoad = 0f; return; }
        // The springs scale with mass, so the bar does too (stiffness is given for a 1200 kg car).
        float f = (left.Compression - right.Compression) * AntiRoll * (Body.Mass / 1200f);
        left.ExtraLoad = f;
        right.ExtraLoad = -f;
    }

    private void AfterWheels(float h)
    {
        int grounded = GroundedWheels;
        if (grounded == 0) return;
        var v = Body.Velocity;
        var up = Up;

        // Down-force grows with the square of speed and presses the car onto its wheels.
        if (DownForce != 0f)
        {
            float speed2 = v.LengthSquared();
            Body.ApplyImpulse(-up * (DownForce * speed2 * h));
        }

        if (UseSteeringStabiliser && grounded >= 2)
        {
            // Turn part of the sideways drift back into the heading, keeping the speed.
            var fwd = Forward;
            var planar = v - Vector3.Dot(v, up) * up;
            float sp = planar.Length();
            if (sp > 1f)
            {
                float along = Vector3.Dot(planar, fwd);
                var aligned = fwd * (MathF.Sign(along) * sp);
                float k = Math.Clamp(StabiliserLinearStrength * h, 0f, 1f);
                Body.Velocity = v + (aligned - planar) * k;
            }
            // Take out roll rate (about the heading); pitch is left alone so loops and ramps still follow.
            var w = Body.AngularVelocity;
            float roll = Vector3.Dot(w, fwd);
            float ka = Math.Clamp(StabiliserAngularStrength * h * 4f, 0f, 1f);
            Body.AngularVelocity = w - fwd * (roll * ka);
        }
    }
}
