namespace Skyway.Content.Cars;

/// <summary>
/// The glasshouse of a body: where the windscreen and rear window meet the shoulder (z), where
/// the roof starts and ends, and how high it is. The side windows fill the space between.
/// </summary>
internal sealed record Cabin(float BaseFront, float RoofFront, float RoofRear, float BaseRear, float RoofY, float RoofRearY)
{
    /// <summary>Where the middle pillar stands between the side windows; none when NaN (one window a side).</summary>
    public float Pillar { get; init; } = float.NaN;

    /// <summary>Roof width as a share of the width at the shoulder (the sides lean in).</summary>
    public float RoofTaper { get; init; } = 0.8f;

    /// <summary>How far in from the shoulder's edge the glass stands.</summary>
    public float Inset { get; init; } = 0.1f;

    /// <summary>The quarter behind the last side window is painted (hatchbacks, estates).</summary>
    public float PaintedQuarterFrom { get; init; } = float.NaN;
}

/// <summary>
/// The shape of a car's body: a lower shell lofted along the car from rounded cross sections,
/// given by its plan (half-width and how square the nose and tail are), its shoulder line
/// (the top edge in side view) and its sills, with arches cut over the wheels, and an optional
/// glasshouse. In the car's frame: x right, y up, front at −z.
/// </summary>
internal sealed record BodyShape(string Name, (float Z, float Y)[] Shoulder, Cabin? Cabin)
{
    public float HalfWidth { get; init; } = 0.93f;
    public float FrontZ { get; init; } = -2.13f;
    public float RearZ { get; init; } = 2.13f;

    /// <summary>Squareness of the plan at the nose and tail: 2 is round, higher is flatter with tighter corners.</summary>
    public float NoseSquareness { get; init; } = 8f;
    public float TailSquareness { get; init; } = 8f;

    /// <summary>Height of the underside, and how much it rises into the chin at the nose and under the tail.</summary>
    public float SillY { get; init; } = -0.28f;
    public float ChinRise { get; init; } = 0.1f;
    public float TailRise { get; init; } = 0.12f;

    /// <summary>Radius of the rounding along the shoulders, and the lean of the sides (top width over bottom width).</summary>
    public float ShoulderRadius { get; init; } = 0.16f;
    public float SideLean { get; init; } = 0.96f;

    /// <summary>How far the bonnet and boot bulge up at the middle.</summary>
    public float Crown { get; init; } = 0.015f;

    /// <summary>Radius of the wheel arches (the tyre's is 0.35).</summary>
    public float ArchRadius { get; init; } = 0.43f;

    /// <summary>Open wheels: no arches cut, the body narrower than the track (buggies).</summary>
    public bool OpenWheels { get; init; }
}
