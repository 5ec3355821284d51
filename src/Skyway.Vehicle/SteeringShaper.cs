namespace Skyway.Vehicle;

/// <summary>
/// Turns what the player's devices say into the car's steering input. Keys (and the on-screen
/// arrows) move a lever that swings to full in <see cref="RampSeconds"/> and back to centre
/// when let go; the stick steers in proportion past its dead zone. Both are scaled to the lock
/// the tyres can hold at the car's speed (<see cref="GripLimit"/>), so full key or full stick
/// bends the car as tightly as it can grip and no tighter: the lock narrows as the car speeds
/// up. The on-screen wheel is the player's own angle and passes through untouched.
/// </summary>
public sealed class SteeringShaper
{
    /// <summary>Seconds for a held key to swing the lever from centre to full.</summary>
    public const float RampSeconds = 0.25f;

    /// <summary>Seconds for a released lever to come back from full to centre.</summary>
    public const float ReturnSeconds = 0.15f;

    /// <summary>Sideways acceleration a full key asks of the car at normal sensitivity, m/s²: near the most the tyres hold on level road (about 1.3 to 1.4 g), so a held key turns hard without scrubbing or tipping.</summary>
    public const float KeyLateralAcceleration = 1.2f * 9.81f;

    /// <summary>Stick travel, either way, that counts as centred.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The key lever, −1 (full left) … 1 (full right).</summary>
    public float Lever { get; private set; }

    public void Reset() => Lever = 0f;

    /// <summary>
    /// The steering input for this frame. <paramref name="keys"/> is −1, 0 or 1 (left, none,
    /// right); <paramref name="stick"/> and <paramref name="wheel"/> run −1 … 1;
    /// <paramref name="limit"/> is <see cref="GripLimit"/> for the car now.
    /// </summary>
    public float Update(int keys, float stick, float wheel, float limit, float dt)
    {
        float target = Math.Sign(keys);
        float rate = target == 0f || MathF.Sign(Lever) == -target ? 1f / ReturnSeconds : 1f / RampSeconds;
        float step = rate * MathF.Max(0f, dt);
        Lever = MathF.Abs(target - Lever) <= step ? target : Lever + MathF.Sign(target - Lever) * step;
        return Math.Clamp((Lever + StickCurve(stick)) * limit + wheel, -1f, 1f);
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
    public static float GripLimit(float speedKmh, float lockDegrees, float wheelbase, float sensitivity)
    {
        float v = MathF.Max(0f, speedKmh) / CarDynamics.KmhPerMs;
        if (lockDegrees <= 0f || v < 1f) return 1f;
        float wanted = MathF.Atan(wheelbase * KeyLateralAcceleration * MathF.Max(0.1f, sensitivity) / (v * v)) * 180f / MathF.PI;
        return Math.Clamp(wanted / lockDegrees, 0f, 1f);
    }
}
