namespace Skyway.Vehicle;

/// <summary>
/// Turns what the player's devices say into the car's steering input. Keys (and the on-screen
/// arrows) move a lever that swings to full in <see cref="RampSeconds"/> and back to centre
/// when let go; the stick steers in proportion past its dead zone. Both are scaled to the lock
/// the tyres can hold at the car's speed (<see cref="GripLimit"/>), so full key or full stick
/// bends the car as tightly as it can grip and no tighter: the lock narrows as the car speeds
/// up, and follows the car's slide (<see cref="Limits"/>). The on-screen wheel is the player's
/// own angle and passes through untouched.
/// </summary>
public sealed class SteeringShaper
{
    /// <summary>Seconds for a held key to swing the lever from centre to full.</summary>
    public const float RampSeconds = 0.25f;

    /// <summary>Seconds for a released lever to come back from full to centre.</summary>
    public const float ReturnSeconds = 0.15f;

    /// <summary>
    /// Sideways acceleration a full key asks of the car at normal sensitivity, m/s², as the wheels'
    /// geometry reads it: the tyres slip a little, so the car holds its most (about 1.4 g on level
    /// road) near this angle, and more lock would only scrub or spin it.
    /// </summary>
    public const float KeyLateralAcceleration = 2f * 9.81f;

    /// <summary>How much of a slide's angle a full lever may add into the slide.</summary>
    public const float SlideShare = 0.5f;

    /// <summary>Stick travel, either way, that counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The key lever, −1 (full left) … 1 (full right).</summary>
    public float Lever { get; private set; }

    public void Reset() => Lever = 0f;

    /// <summary>
    /// The steering input for this frame. <paramref name="keys"/> is −1, 0 or 1 (left, none,
    /// right); <paramref name="stick"/> and <paramref name="wheel"/> run −1 … 1;
    /// <paramref name="limits"/> are <see cref="Limits"/> for the car now.
    /// </summary>
    public float Update(int keys, float stick, float wheel, SteerLimits limits, float dt)
    {
        Lever = Swing(Lever, keys, dt);
        return Math.Clamp(limits.Apply(Math.Clamp(Lever + StickCurve(stick), -1f, 1f)) + wheel, -1f, 1f);
    }

    /// <summary>The same with one limit both ways.</summary>
    public float Update(int keys, float stick, float wheel, float limit, float dt) => Update(keys, stick, wheel, new SteerLimits(limit, limit), dt);

    /// <summary>Where a lever goes in <paramref name="dt"/> seconds with the keys held so (−1, 0, 1).</summary>
    public static float Swing(float lever, int keys, float dt)
    {
        float target = Math.Sign(keys);
        float rate = target == 0f || MathF.Sign(lever) == -target ? 1f / ReturnSeconds : 1f / RampSeconds;
        float step = rate * MathF.Max(0f, dt);
        return MathF.Abs(target - lever) <= step ? target : lever + MathF.Sign(target - lever) * step;
    }

    /// <summary>The stick past its dead zone, rescaled so the first movement beyond it starts from 0.</summary>
    public static float StickCurve(float stick)
    {
        if (!float.IsFinite(stick)) return 0f;
        float a = MathF.Abs(stick);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(stick) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>
    /// The share of the car's lock (0 … 1) that turns it on a circle it can hold at this speed:
    /// full at walking pace, narrower as it speeds up. <paramref name="sensitivity"/> scales the
    /// sideways acceleration asked for (1 is normal).
    /// </summary>
    public static float GripLimit(float speedKmh, float lockDegrees, float wheelbase, float sensitivity) =>
        Limits(speedKmh, lockDegrees, wheelbase, sensitivity, 0f).Right;

    /// <summary>
    /// The shares of the lock a full lever gives to the left and to the right. The tyres grip
    /// within an angle either side of where the car travels, not where it points: a car that
    /// slides (<paramref name="driftDegrees"/>, positive when it travels to the right of where it
    /// points) may turn its wheels further into the slide (by <see cref="SlideShare"/> of it) to
    /// catch it, and less the other way, where more lock would only spin it further.
    /// The tyres hold more as the road presses on them harder (<paramref name="load"/>: the
    /// wheels' load over what level road at this speed gives, above 1 in a banked turn or a
    /// dip, below on a crest), and a road that slopes across helps a turn downhill
    /// (<paramref name="rightRise"/>: how far up the car's right side points, −1 … 1); so a
    /// banked curve or a wall ride can be steered round at the speed it was built for.
    /// </summary>
    public static SteerLimits Limits(float speedKmh, float lockDegrees, float wheelbase, float sensitivity, float driftDegrees,
        float load = 1f, float rightRise = 0f)
    {
        float v = MathF.Max(0f, speedKmh) / CarDynamics.KmhPerMs;
        if (lockDegrees <= 0f || v < 1f) return new SteerLimits(1f, 1f);
        float held = KeyLateralAcceleration * MathF.Max(0.1f, sensitivity) * (float.IsFinite(load) ? Math.Clamp(load, MinLoad, MaxLoad) : 1f);
        float slope = float.IsFinite(rightRise) ? Math.Clamp(rightRise, -1f, 1f) * 9.81f : 0f;
        // Half the slide: enough to catch it without throwing the car the other way.
        float drift = float.IsFinite(driftDegrees) ? driftDegrees * SlideShare : 0f;
        return new SteerLimits(Side(held + slope, -drift), Side(held - slope, drift));

        float Side(float lateral, float intoSlide)
        {
            float grip = Grip(MathF.Max(lateral, held * 0.5f));
            // Out of a slide the wheels keep some bite, so the lever is never dead.
            float least = grip * 0.5f;
            return Math.Clamp(MathF.Max(least, grip + intoSlide) / lockDegrees, 0f, 1f);
        }

        float Grip(float lateral) => MathF.Atan(wheelbase * lateral / (v * v)) * 180f / MathF.PI;
    }

    /// <summary>The range of wheel load (over level road's) that the lock follows.</summary>
    public const float MinLoad = 0.5f, MaxLoad = 3f;
}

/// <summary>The shares of the lock (0 … 1) a full lever or stick gives each way.</summary>
public readonly record struct SteerLimits(float Left, float Right)
{
    public static readonly SteerLimits Full = new(1f, 1f);

    /// <summary>A lever or stick position (−1 … 1) as a steering input.</summary>
    public float Apply(float lever) => lever >= 0f ? lever * Right : lever * Left;
}
