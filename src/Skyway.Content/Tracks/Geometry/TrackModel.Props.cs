using System.Numerics;
using Skyway.Content.Tracks.Layout;

namespace Skyway.Content.Tracks.Geometry;

public sealed partial class TrackModel
{
    public const string StartLightsGroup = "StartLights";
    public const string FinishGateGroup = "FinishGate";

    /// <summary>Lamp objects of the start light, named after what the opening sequence switches.</summary>
    public static readonly IReadOnlyList<string> LampNames = ["red", "yellow", "green", "redOff", "yelloOff", "greenOff"];

    /// <summary>True when other road runs under this point, where a pillar would pierce it.</summary>
    private bool RoadBelow(in PathFrame f, Vector3 top, float size)
    {
        float reach = Path.Design.EasyWidth / 2 + size + 1;
        foreach (var o in Path.Frames)
        {
            if (!o.HasRoad || MathF.Abs(o.Distance - f.Distance) < 4) continue;
            if (o.Position.Y >= top.Y) continue;
            var d = o.Position - top;
            if (new Vector2(d.X, d.Z).Length() < reach) return true;
        }
        return false;
    }

    /// <summary>A rotation about +Y only that turns an object's forward (-Z) toward the direction's level part.</summary>
    internal static Quaternion YawRotation(Vector3 forward)
    {
        var h = GapSegment.Level(forward);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-h.X, -h.Z));
    }

    private void BuildStartAndFinish()
    {
        Strip(StartLine, Path.StartLineDistance, 3f, Variant.Width / 1.5f, 2f);
        Strip(FinishLine, Path.FinishDistance, 3f, Variant.Width / 1.5f, 2f);
        Gantry(StartLightsGroup, Path.At(Path.StartLineDistance), lamps: true);
        Gantry(FinishGateGroup, Path.At(Path.FinishDistance), lamps: false);
    }

    /// <summary>A thin strip on the road across its full width, tiled so a texture repeats as tiles.</summary>
    private void Strip(MeshData mesh, float at, float depth, float tilesAcross, float tilesAlong)
    {
        var a = Path.At(at - depth / 2);
        var b = Path.At(at + depth / 2);
        float hw = Variant.HalfWidth;
        const float lift = 0.03f;
        int i0 = mesh.Add(a.Local(-hw, lift), a.Up, new Vector2(0, 0));
        int i1 = mesh.Add(a.Local(hw, lift), a.Up, new Vector2(tilesAcross, 0));
        int i2 = mesh.Add(b.Local(-hw, lift), b.Up, new Vector2(0, tilesAlong));
        int i3 = mesh.Add(b.Local(hw, lift), b.Up, new Vector2(tilesAcross, tilesAlong));
        mesh.Quad(i0, i1, i2, i3);
    }

    /// <summary>Two posts beside the road and a beam over it; the start one carries the three lamps.</summary>
    private void Gantry(string group, PathFrame f, bool lamps)
    {
        float hw = Variant.HalfWidth, post = 0.7f, height = 8f;
        var rot = f.Rotation;
        var postSize = new Vector3(post, height + Thickness, post);
        _props.Add(new PropBox(group, "PostLeft", TrackMaterials.Gantry, f.Local(-hw - 1.2f, (height - Thickness) / 2), rot, postSize));
        _props.Add(new PropBox(group, "PostRight", TrackMaterials.Gantry, f.Local(hw + 1.2f, (height - Thickness) / 2), rot, postSize));
        _props.Add(new PropBox(group, "Beam", TrackMaterials.Gantry, f.Local(0, height - 0.6f), rot, new Vector3(2 * hw + 3.1f, 1.2f, 0.9f)));
        if (!lamps)
        {
            _props.Add(new PropBox(group, "Banner", TrackMaterials.FinishLine, f.Local(0, height - 0.6f, 0.5f), rot, new Vector3(2 * hw + 2.4f, 1.0f, 0.1f)));
            return;
        }
        _props.Add(new PropBox(group, "Housing", TrackMaterials.Gantry, f.Local(0, height - 2.0f, 0.1f), rot, new Vector3(6.6f, 2.2f, 0.8f)));
        string[] lit = [TrackMaterials.LampRed, TrackMaterials.LampYellow, TrackMaterials.LampGreen];
        for (int k = 0; k < 3; k++)
        {
            // Facing the car: the lamp faces sit on the housing's side toward the spawn (behind the line).
            var at = f.Local((k - 1) * 2.1f, height - 2.0f, -0.45f);
            _props.Add(new PropBox(group, LampNames[k], lit[k], at, rot, new Vector3(1.5f, 1.5f, 0.25f)));
            _props.Add(new PropBox(group, LampNames[k + 3], TrackMaterials.LampOff, at, rot, new Vector3(1.4f, 1.4f, 0.22f)));
        }
    }

    /// <summary>A wide grid at the ground's height, reaching well past the track so its edge stays out of sight.</summary>
    private void BuildGround()
    {
        const int cells = 16;
        const float margin = 700f, uv = 24f;
        float y = Path.GroundY;
        var min = new Vector2(RoadMin.X - margin, RoadMin.Z - margin);
        var max = new Vector2(RoadMax.X + margin, RoadMax.Z + margin);
        for (int j = 0; j <= cells; j++)
        for (int i = 0; i <= cells; i++)
        {
            float x = min.X + (max.X - min.X) * i / cells, z = min.Y + (max.Y - min.Y) * j / cells;
            Ground.Add(new Vector3(x, y, z), Vector3.UnitY, new Vector2(x / uv, z / uv));
        }
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
        {
            int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
            // Seen from above with +X right and -Z away, (b - a) x (c - a) = X x Z = -Y, so turn it over.
            Ground.Quad(a, c, b, d);
        }
    }
}
