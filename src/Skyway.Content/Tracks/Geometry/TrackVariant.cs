using Skyway.Content.Tracks.Format;

namespace Skyway.Content.Tracks.Geometry;

/// <summary>
/// How a layout is dressed for one difficulty: the easy version has a wide road with side rails,
/// the hard version a narrower road with open edges, so a slip of the wheel costs a fall.
/// </summary>
public sealed record TrackVariant(string Name, float Width, bool Rails)
{
    public const string EasyName = "Easy";
    public const string HardName = "Hard";

    public float HalfWidth => Width / 2;

    public static TrackVariant Easy(LevelDesign design) => new(EasyName, design.EasyWidth, true);
    public static TrackVariant Hard(LevelDesign design) => new(HardName, design.HardWidth, false);
}

/// <summary>Names of the materials the track is drawn with; the scene layer gives each its look.</summary>
public static class TrackMaterials
{
    public const string Road = "Road";
    public const string RoadSide = "RoadSide";
    public const string Rail = "Rail";
    public const string Tunnel = "Tunnel";
    public const string Pillar = "Pillar";
    public const string StartTile = "StartTile";
    public const string FinishLine = "FinishLine";
    public const string Gantry = "Gantry";
    public const string LampRed = "LampRed";
    public const string LampYellow = "LampYellow";
    public const string LampGreen = "LampGreen";
    public const string LampOff = "LampOff";
    public const string Water = "Water";
    public const string Grass = "Grass";
    public const string Sand = "Sand";

    public static string ForGround(GroundKind g) => g switch
    {
        GroundKind.Grass => Grass,
        GroundKind.Sand => Sand,
        _ => Water,
    };
}
