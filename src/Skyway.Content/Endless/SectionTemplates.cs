using System.Numerics;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Game;

namespace Skyway.Content.Endless;

/// <summary>
/// Builds a section template from its <see cref="SectionDef"/> with the track builder's road,
/// rails, tunnel shells, pillars and boundary boxes. The generator turns sections about the z axis
/// of their parent, which is pitched so that z points down (<see cref="ParentRotation"/>); a
/// section's content therefore sits in a child "Body" turned back by the inverse, so it is laid
/// out like any level: from the origin along -Z with +Y up.
/// </summary>
public static class SectionTemplates
{
    public const string BodyName = "Body";
    public const string EndName = "End";
    public const string MarkerName = "PassMarker";

    /// <summary>Height of the road above the ground or water.</summary>
    public const float Height = 40f;
    public const float RoadWidth = 14f;

    /// <summary>Rotation of the sections' parent: its z axis is the world's down, so a turn about z is a turn of the road (-90 turns left).</summary>
    public static readonly Quaternion ParentRotation = MathEx.FromEuler(90f, 0f, 0f);

    private static readonly Quaternion ToSection = Quaternion.Inverse(ParentRotation);

    /// <summary>How far along a section its pass marker stands: late, so the section behind is well out of the camera's view.</summary>
    public const float MarkerAt = 0.8f;

    public static LevelDesign Design(SectionDef def) => new(
        "endless/" + def.Name, def.Name, GroundKind.Water, Height, RoadWidth, RoadWidth,
        def.Pieces.Select((p, i) => p with { Line = i + 1 }).ToList(), []);

    public static TrackModel Model(SectionDef def)
    {
        var design = Design(def);
        return TrackModel.Piece(TrackPath.Piece(design), TrackVariant.Easy(design));
    }

    public static SceneObject Build(SectionDef def, TrackPalette palette)
    {
        var model = Model(def);
        var frames = model.Path.Frames;
        var root = SceneObject.CreateTemplate(def.Name);
        root.Tag = def.Tag;

        var body = LevelTemplateBuilder.Child(root, BodyName);
        body.Transform.LocalRotation = ToSection;
        var counts = new Dictionary<string, int>();
        foreach (var chunk in model.Meshes.Chunks)
        {
            if (chunk.Mesh.VertexCount == 0) continue;
            counts[chunk.Material] = counts.TryGetValue(chunk.Material, out var c) ? c + 1 : 0;
            LevelTemplateBuilder.Drawn(LevelTemplateBuilder.Child(body, $"{chunk.Material}_{counts[chunk.Material]}"), chunk.Mesh, palette[chunk.Material]);
        }
        var collider = LevelTemplateBuilder.Child(body, LevelTemplateBuilder.ColliderName);
        collider.AddComponent<MeshCollider>().SetMesh(model.Meshes.Collider.Positions.ToArray(), model.Meshes.Collider.Indices.ToArray());

        BuildVolumes(body, model);
        BuildCheckpoint(body, model);

        var end = LevelTemplateBuilder.Child(root, EndName);
        end.Transform.LocalPosition = Vector3.Transform(frames[^1].Position, ToSection);
        BuildMarker(root, model);

        var line = root.AddComponent<SectionLine>();
        line.RoadWidth = model.Variant.Width;
        line.Points = frames.Select(f => new TrackLinePoint(
            Vector3.Transform(f.Position, ToSection), Vector3.Transform(f.Forward, ToSection), Vector3.Transform(f.Up, ToSection),
            f.Kind == FrameKind.Gap)).ToArray();
        return root;
    }

    /// <summary>The builder's boxes under and beside the road, and a wide floor under the whole section.</summary>
    private static void BuildVolumes(SceneObject body, TrackModel model)
    {
        var boundaries = LevelTemplateBuilder.Child(body, LevelTemplateBuilder.BoundariesName);
        foreach (var v in model.Volumes)
        {
            var o = LevelTemplateBuilder.Child(boundaries, v.Name);
            o.Tag = v.Tag;
            o.Transform.LocalPosition = v.Position;
            o.Transform.LocalRotation = v.Rotation;
            LevelTemplateBuilder.Trigger(o, v);
        }
        const float margin = 120f;
        float ground = model.Path.GroundY;
        var min = model.RoadMin;
        var max = model.RoadMax;
        var floor = new TrackVolume(VolumeKind.Boundary, "BoundaryFloor", TrackModel.BoundaryTag,
            new Vector3((min.X + max.X) / 2, ground - 18, (min.Z + max.Z) / 2), Quaternion.Identity, Vector3.Zero,
            new Vector3(max.X - min.X + 2 * margin, 40, max.Z - min.Z + 2 * margin));
        var f = LevelTemplateBuilder.Child(boundaries, floor.Name);
        f.Tag = floor.Tag;
        f.Transform.LocalPosition = floor.Position;
        LevelTemplateBuilder.Trigger(f, floor);
    }

    /// <summary>
    /// A checkpoint just into the section, laid out as in a level (root, node, trigger), so a fall
    /// puts the car back at the start of the section it fell from.
    /// </summary>
    private static void BuildCheckpoint(SceneObject body, TrackModel model)
    {
        var root = LevelTemplateBuilder.Child(body, LevelTemplateBuilder.CheckpointRootName);
        var frame = model.Path.At(4f);
        var node = LevelTemplateBuilder.Child(root, "CheckPoint0");
        node.Transform.LocalPosition = frame.Local(0, TrackModel.RespawnLift);
        node.Transform.LocalRotation = frame.Rotation;
        var trigger = LevelTemplateBuilder.Child(node, LevelTemplateBuilder.TriggerName);
        LevelTemplateBuilder.Trigger(trigger, new TrackVolume(VolumeKind.Checkpoint, "CheckPoint0", "Untagged", Vector3.Zero, Quaternion.Identity,
            new Vector3(0, 2.4f, 0), new Vector3(model.Variant.Width + 2, 5, 3)));
        trigger.AddComponent<checkPoint>();
    }

    /// <summary>The volume whose crossing removes the section before this one; a direct child of the section, as the generator expects.</summary>
    private static void BuildMarker(SceneObject root, TrackModel model)
    {
        // On road, never over a gap, where the car flies over the volume.
        float d = model.Path.Length * MarkerAt;
        while (d < model.Path.Length && !model.Path.At(d).HasRoad) d += 1f;
        var f = model.Path.At(d);
        var marker = LevelTemplateBuilder.Child(root, MarkerName);
        marker.Transform.LocalPosition = Vector3.Transform(f.Position, ToSection);
        marker.Transform.LocalRotation = ToSection * f.Rotation;
        LevelTemplateBuilder.Trigger(marker, new TrackVolume(VolumeKind.Zone, MarkerName, "Untagged", Vector3.Zero, Quaternion.Identity,
            new Vector3(0, 3, 0), new Vector3(model.Variant.Width + 6, 8, 3)));
        marker.AddComponent<EndlessPassMarker>();
    }
}
