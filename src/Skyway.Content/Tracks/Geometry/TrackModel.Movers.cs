using System.Numerics;
using Skyway.Content.Props;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

/// <summary>
/// A prop template to copy into the level: its pose, the scale of the whole prop (a door
/// widened to the road), and for a moving platform the size of its deck and how it slides.
/// </summary>
public sealed record PropPlacement(string Template, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Line,
    Vector3 DeckScale = default, float Swing = 0, float Period = 0);

public sealed partial class TrackModel
{
    /// <summary>How far past the road's edge a trackside prop's mast stands.</summary>
    public const float BesideOffset = 1.5f;
    /// <summary>Height of a bobbing block's lowest point over the road, well above a car.</summary>
    public const float OverHeight = 5.5f;
    /// <summary>Clearance left between a platform's deck and the road ends it lies between.</summary>
    public const float DeckClearance = 0.15f;

    private readonly List<PropPlacement> _movers = new();
    public IReadOnlyList<PropPlacement> Movers => _movers;

    private void BuildMovers()
    {
        float hw = Variant.HalfWidth;
        foreach (var p in Path.Props)
        {
            var f = Path.At(p.Distance);
            float side = p.Side == Side.Left ? -1 : 1;
            var rot = f.Rotation;
            var one = Vector3.One;
            switch (p.Kind)
            {
                case PropKind.Door:
                    // The opening is widened to the road where the road is wider, rails included.
                    float widen = MathF.Max(1, (Variant.Width + 2 * RailWidth + 1) / PropTemplates.DoorWidth);
                    _movers.Add(new PropPlacement(PropTemplates.Door, f.Position, rot, new Vector3(widen, 1, 1), p.Line));
                    break;
                case PropKind.Rotator:
                    _movers.Add(new PropPlacement(PropTemplates.Rotator, f.Local(side * (hw + BesideOffset), 0), rot, one, p.Line));
                    break;
                case PropKind.Sweeper:
                    _movers.Add(new PropPlacement(PropTemplates.SweeperBar, f.Local(side * (hw + BesideOffset), 0), rot, one, p.Line));
                    break;
                case PropKind.Bobber:
                    var at = float.IsNaN(p.Across) ? f.Local(0, OverHeight) : f.Local(side * (hw + BesideOffset + 2), 0.3f);
                    _movers.Add(new PropPlacement(PropTemplates.BobbingBlock, at, rot, one, p.Line));
                    break;
                case PropKind.Glider:
                    _movers.Add(new PropPlacement(PropTemplates.GlidingBlock, f.Local(Math.Clamp(p.Across, -hw + 1.5f, hw - 1.5f), 0), rot, one, p.Line));
                    break;
                case PropKind.ActionCam:
                case PropKind.Heli:
                {
                    // The volume is centred on the prop's origin; turned round, the camera watches from the left.
                    var mid = Path.At(p.Distance + TrackPath.ActionCamLength / 2);
                    var r = mid.Rotation;
                    if (p.Side == Side.Left) r *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                    _movers.Add(new PropPlacement(p.Kind == PropKind.Heli ? PropTemplates.HeliActionCamera : PropTemplates.ActionCamera,
                        mid.Position, r, one, p.Line));
                    break;
                }
            }
        }
        for (int i = 0; i < Path.Design.Pieces.Count; i++)
        {
            if (Path.Design.Pieces[i] is not PlatformPiece d) continue;
            var start = Path.Frames[Path.PieceStart[i]];
            var mid = Path.At(start.Distance + d.Length / 2);
            // Wide enough that, slid to either side, the deck still covers the whole road.
            var deck = new Vector3((Variant.Width + 2 * d.Swing) / PlatformDeckWidth, 1, (d.Length - 2 * DeckClearance) / PlatformDeckLength);
            _movers.Add(new PropPlacement(PropTemplates.MovingPlatform, mid.Position, mid.Rotation, Vector3.One, d.Line, deck, d.Swing, d.Period));
        }
    }

    /// <summary>Size of the moving platform template's deck, across and along.</summary>
    public const float PlatformDeckWidth = 10f;
    public const float PlatformDeckLength = 16f;
}
