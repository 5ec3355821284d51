using Skyway.Content.Tracks.Format;

namespace Skyway.Content.Endless;

/// <summary>
/// One endless track section as data: its name, the tag the generator reads, and the pieces it
/// is laid from (the track builder's pieces). Every section starts and ends level at the same
/// height, so the run never drifts up or down and the pillars always reach the ground.
/// </summary>
public sealed record SectionDef(string Name, string Tag, IReadOnlyList<PieceSpec> Pieces);

/// <summary>The two section lists of the endless mode. In each, the last section is the one laid right after the list takes over.</summary>
public static class SectionCatalog
{
    private static PieceSpec Straight(float l) => new StraightPiece(0, l);
    private static PieceSpec Curve(Side s, float r, float a, float bank = 0) => new CurvePiece(0, s, r, a, bank);
    private static PieceSpec Tunnel(float l) => new TunnelPiece(0, l);
    /// <summary>A kicked gap whose landing is as much lower as the lip rises (a lip of max(6, kick) m rises half its length times the kick's slope), so the road goes on at its old height.</summary>
    private static PieceSpec Gap(float l, float kick) =>
        new GapPiece(0, l, Math.Max(6f, kick) * MathF.Tan(kick * MathF.PI / 180f) / 2f, kick);
    private static PieceSpec Ramp(bool up, float l, float rise) => new RampPiece(0, up, l, rise);

    /// <summary>Flat and fast: straights, wide turns, a hill, a jump and a tunnel.</summary>
    public static IReadOnlyList<SectionDef> Mode1 { get; } =
    [
        new("Straight", "Straight", [Straight(60)]),
        new("CurveLeft", "Left", [Straight(10), Curve(Side.Left, 40, 90), Straight(10)]),
        new("CurveRight", "Right", [Straight(10), Curve(Side.Right, 40, 90), Straight(10)]),
        new("Jump", "Jump", [Straight(30), Gap(14, 8), Straight(30)]),
        new("Tunnel", "Tunnel", [Straight(10), Tunnel(60), Straight(10)]),
        new("Hill", "Hill", [Straight(10), Ramp(true, 45, 8), Ramp(false, 45, 8), Straight(10)]),
        new("LongStraight", "Straight", [Straight(90)]),
    ];

    /// <summary>Twisty: banked turns, jumps out of turns, tunnels after turns, a spiral and a U-turn.</summary>
    public static IReadOnlyList<SectionDef> Mode2 { get; } =
    [
        new("Straight40", "Straight", [Straight(40)]),
        new("BankLeft", "Left", [Straight(10), Curve(Side.Left, 45, 90, 12), Straight(10)]),
        new("BankRight", "Right", [Straight(10), Curve(Side.Right, 45, 90, 12), Straight(10)]),
        new("LeftJump", "LeftJump", [Curve(Side.Left, 40, 90), Straight(20), Gap(12, 8), Straight(25)]),
        new("RightJump", "RightJump", [Curve(Side.Right, 40, 90), Straight(20), Gap(12, 8), Straight(25)]),
        new("Spiral", "Spiral", [Straight(10), new SpiralPiece(0, true, Side.Right, 25, 360, 10), Straight(30), Ramp(false, 60, 10), Straight(10)]),
        new("Reverse", "Reverse", [Straight(10), Curve(Side.Right, 22, 180), Straight(10)]),
        new("LeftTunnel", "LeftTunnel", [Curve(Side.Left, 40, 90), Tunnel(50), Straight(10)]),
        new("RightTunnel", "RightTunnel", [Curve(Side.Right, 40, 90), Tunnel(50), Straight(10)]),
        new("Boulevard", "Straight", [Straight(80)]),
    ];
}
