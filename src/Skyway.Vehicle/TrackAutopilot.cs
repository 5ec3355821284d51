using System.Numerics;

namespace Skyway.Vehicle;

/// <summary>
/// A driver that follows a track's centre line as a skilled player would: it steers with the
/// road's bend and back toward the line, holds the planned speed with throttle
/// and brake — braking before bends, flat out into loops and over gaps — and works in the car's
/// own frame, so it keeps steering upside down in a loop. It finds its place on the line each
/// frame, and again from scratch when the car has been put back somewhere else.
/// </summary>
public sealed class TrackAutopilot : ICarAutopilot
{
    private const float KmhPerMs = 3.6f;
    private float _progress = float.NaN;

    public TrackAutopilot(AutopilotSpeedPlan plan, float wheelbase = 2.65f)
    {
        Plan = plan;
        Wheelbase = wheelbase;
    }

    public TrackAutopilot(AutopilotLine line, AutopilotLimits? limits = null) : this(new AutopilotSpeedPlan(line, limits)) { }

    public AutopilotSpeedPlan Plan { get; }
    public AutopilotLine Line => Plan.Line;
    public float Wheelbase { get; init; }

    /// <summary>How strongly the wheels turn back toward the line per metre off it (at walking pace; less when fast).</summary>
    public float OffsetGain { get; init; } = 2.5f;
    /// <summary>How strongly the wheels turn to line the car up with the road (1: by the heading's error itself; less for hands that act late).</summary>
    public float HeadingGain { get; init; } = 1f;

    /// <summary>How much of the pull back toward the line is applied (1 all; less to settle the heading first).</summary>
    public float OffsetShare { get; set; } = 1f;

    /// <summary>How far ahead the road's bend is read, in seconds of travel (the wheels take time to turn).</summary>
    public float FeedForwardTime { get; init; } = 0.15f;
    /// <summary>How far ahead the speed plan is read, in seconds of travel (the car takes time to slow).</summary>
    public float SpeedLead { get; init; } = 0.35f;
    /// <summary>Stop at the end of the line instead of rolling on.</summary>
    public float StopDistance { get; init; } = float.PositiveInfinity;

    /// <summary>Distance along the line where the car was last found.</summary>
    public float Progress => _progress;
    /// <summary>How far the car was from the line when last found.</summary>
    public float OffLine { get; private set; }
    public float TargetSpeedKmh { get; private set; }

    /// <summary>Forget the car's place, so the next frame finds it anew (after the car was moved).</summary>
    public void Relocate()
    {
        _progress = float.NaN;
        _wholeLineWait = 0;
    }

    public DriveCommand Drive(in CarState car)
    {
        Locate(car.Position);
        float v = car.Velocity.Length();
        var here = Line.At(_progress);

        // Steering: the road's own bend ahead, plus corrections for the heading and for the front
        // axle's offset from the line, all measured against the road where the car is, so a loop's
        // sideways shift or a bend's far side never pulls the car off the road before it gets there.
        var front = car.Position + car.Forward * (Wheelbase / 2);
        var atFront = Line.At(_progress + Wheelbase / 2);
        float offset = Vector3.Dot(atFront.Position - front, car.Right);
        float heading = MathF.Atan2(-Vector3.Dot(Vector3.Cross(car.Forward, atFront.Forward), car.Up), Vector3.Dot(car.Forward, atFront.Forward));
        float bend = Plan.BendAt(_progress + Wheelbase / 2 + FeedForwardTime * v);
        float wheel = MathF.Atan(Wheelbase * bend) + HeadingGain * heading + OffsetShare * MathF.Atan(OffsetGain * offset / (v + 3f));
        float steer = Math.Clamp(wheel * 180f / MathF.PI / MathF.Max(car.SteerLock, 1f), -1f, 1f);

        // Speed: the plan a little ahead, never more than the car can do.
        float wanted = MathF.Min(Plan.TargetAt(_progress + SpeedLead * v), car.MaxSpeedKmh / KmhPerMs);
        if (_progress > StopDistance) wanted = 0;
        TargetSpeedKmh = wanted * KmhPerMs;
        float along = Vector3.Dot(car.Velocity, car.Forward);
        float throttle, brake;
        if (along < -0.5f && wanted > 0) { throttle = 1f; brake = 0f; }       // rolling back: drive on
        else if (v < wanted - 0.5f) { throttle = Math.Clamp((wanted - v) / 2f + 0.3f, 0f, 1f); brake = 0f; }
        else if (v > wanted + 1.5f)
        {
            throttle = 0f;
            brake = Math.Clamp((v - wanted) / 4f, 0.2f, 1f);
        }
        else { throttle = 0.25f; brake = 0f; }

        // In the air: keep the wheels straight and the engine turning, for a clean landing.
        if (car.GroundedWheels == 0) { steer *= 0.3f; brake = 0f; }
        // On a gap's flight line there is nothing to brake on.
        if (here.Surface == LineSurface.Gap) brake = 0f;
        return new DriveCommand(throttle, brake, steer);
    }

    private void Locate(Vector3 position)
    {
        if (!float.IsNaN(_progress))
        {
            var (d, gap) = Line.Nearest(position, _progress - 8, _progress + 25);
            if (gap < FarGap) { _progress = d; OffLine = gap; _wholeLineWait = 0; return; }
            // Far from the whole line too at the last search (past the finish, say): look
            // along all of it only now and then, not every frame.
            if (_wholeLineWait > 0)
            {
                _wholeLineWait--;
                _progress = d;
                OffLine = gap;
                return;
            }
        }
        // Put back elsewhere (a respawn) or never found: search the whole line.
        var (all, allGap) = Line.Nearest(position);
        _progress = all;
        OffLine = allGap;
        _wholeLineWait = allGap < FarGap ? 0 : WholeLineEvery;
    }

    private const float FarGap = 12f;
    private const int WholeLineEvery = 30;
    private int _wholeLineWait;
}
