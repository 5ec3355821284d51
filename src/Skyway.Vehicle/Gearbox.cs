namespace Skyway.Vehicle;

/// <summary>
/// An automatic gearbox over speed bands: gear i covers up to (i + 1) / count of the top speed.
/// It shifts up near the top of a band and down well below it (hysteresis), and cuts the drive
/// briefly while shifting. Engine speed follows the road speed within the band.
/// </summary>
public sealed class Gearbox
{
    private float _shiftTimer;

    public int GearCount { get; set; } = 6;
    public float ShiftTime { get; set; } = 0.12f;
    public float IdleRpm { get; set; } = 850f;
    public float MaxRpm { get; set; } = 7200f;

    /// <summary>Torque multiplier of the first gear; each gear above gives up a share of it.</summary>
    public float FirstGearFactor { get; set; } = 1.35f;
    public float TopGearFactor { get; set; } = 0.7f;

    public int CurrentGear { get; private set; }
    public bool IsShifting => _shiftTimer > 0f;
    public float Rpm { get; private set; }

    public float GearFactor(int gear) =>
        GearCount <= 1 ? FirstGearFactor
            : FirstGearFactor + (TopGearFactor - FirstGearFactor) * gear / (GearCount - 1);

    /// <summary>Upper road speed (km/h) of a gear for a given top speed.</summary>
    public float BandTop(int gear, float maxSpeed) => maxSpeed * (gear + 1) / GearCount;

    public void Reset()
    {
        CurrentGear = 0;
        _shiftTimer = 0f;
        Rpm = IdleRpm;
    }

    /// <param name="speed">forward road speed, km/h (absolute)</param>
    /// <param name="throttle">0…1 or more</param>
    public void Update(float speed, float maxSpeed, float throttle, bool reversing, float dt)
    {
        if (_shiftTimer > 0f) _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        maxSpeed = MathF.Max(maxSpeed, 10f);
        if (reversing)
        {
            CurrentGear = 0;
        }
        else if (!IsShifting)
        {
            if (CurrentGear < GearCount - 1 && speed > BandTop(CurrentGear, maxSpeed) * 0.96f)
            {
                CurrentGear++;
                _shiftTimer = ShiftTime;
            }
            else if (CurrentGear > 0 && speed < BandTop(CurrentGear - 1, maxSpeed) * 0.78f)
            {
                CurrentGear--;
                _shiftTimer = ShiftTime * 0.5f;
            }
        }
        float low = CurrentGear == 0 ? 0f : BandTop(CurrentGear - 1, maxSpeed) * 0.6f;
        float band = MathF.Max(1f, BandTop(CurrentGear, maxSpeed) - low);
        float frac = Math.Clamp((speed - low) / band, 0f, 1.05f);
        float target = IdleRpm + (MaxRpm - IdleRpm) * frac;
        // A free-revving engine rises with throttle even when the wheels barely turn.
        target = MathF.Max(target, IdleRpm + (MaxRpm - IdleRpm) * 0.25f * Math.Clamp(throttle, 0f, 1f) * (speed < 5f ? 1f : 0f));
        Rpm += (target - Rpm) * Math.Clamp(dt * 12f, 0f, 1f);
    }

    /// <summary>Torque curve over the engine's speed: full around two thirds of the range.</summary>
    public float TorqueCurve()
    {
        float r = Math.Clamp((Rpm - IdleRpm) / (MaxRpm - IdleRpm), 0f, 1f);
        return 0.7f + 0.3f * MathF.Sin(MathF.PI * MathF.Min(1f, r * 0.75f + 0.125f));
    }
}
