using System.Numerics;
using Skyway.Content.Props;
using Skyway.Content.Tracks.Geometry;
using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Engine.Rendering;
using Skyway.Game;
using Skyway.Vehicle;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// Turns a <see cref="TrackModel"/> into a level template: draw chunks per section and material,
/// one static mesh collider, the ground, start and finish dressing, and the trigger volumes laid
/// out the way the level code expects (a checkpoint root with one node per checkpoint, each node
/// holding its trigger; "Complete" and "Boundary" volumes).
/// </summary>
public static class LevelTemplateBuilder
{
    public const string TrackName = "Track";
    public const string ColliderName = "TrackCollider";
    public const string CheckpointRootName = "CheckPoints";
    public const string StartLineName = "StartLine";
    public const string BoundariesName = "Boundaries";
    public const string ZonesName = "Zones";
    public const string TriggerName = "Trigger";

    public static SceneObject Build(TrackModel model, string set, int number, TrackPalette palette, ILevelDecorator? decorator = null)
    {
        var data = new TrackLevelData(set, number, model);
        var root = SceneObject.CreateTemplate($"Level{number}");
        root.AddComponent<TrackLevelInfo>().Data = data;

        var sections = BuildSections(root, model, palette);
        var collider = Child(root, ColliderName);
        collider.AddComponent<MeshCollider>().SetMesh(model.Meshes.Collider.Positions.ToArray(), model.Meshes.Collider.Indices.ToArray());

        var ground = Child(root, "Ground");
        // The ground lies under everything: it takes shadows and casts none.
        Drawn(ground, model.Ground, palette[model.GroundMaterial]).CastShadows = false;
        if (model.GroundMaterial == TrackMaterials.Water) ground.AddComponent<WaterSurface>().Level = model.Path.GroundY;
        Drawn(Child(root, StartLineName), model.StartLine, palette[TrackMaterials.StartTile]);
        Drawn(Child(root, "FinishLine"), model.FinishLine, palette[TrackMaterials.FinishLine]);
        BuildProps(root, model, palette);
        BuildMovers(root, model);
        BuildVolumes(root, model, sections, decorator);
        decorator?.OnLevelBuilt(root, data);
        return root;
    }

    /// <summary>
    /// Makes an object for every section, even one with nothing to draw, so that an array index is
    /// always the section number. BuildVolumes relies on that order when it picks the sections
    /// behind a checkpoint.
    /// </summary>
    private static SceneObject[] BuildSections(SceneObject root, TrackModel model, TrackPalette palette)
    {
        var track = Child(root, TrackName);
        var sections = new SceneObject[model.SectionCount];
        for (int s = 0; s < sections.Length; s++) sections[s] = Child(track, "Section" + s);
        var counts = new Dictionary<(int, string), int>();
        foreach (var chunk in model.Meshes.Chunks)
        {
            // An empty chunk gets no object and uses up no number.
            if (chunk.Mesh.VertexCount == 0) continue;
            var key = (chunk.Section, chunk.Material);
            // Numbers chunks per section and material from 0, so three chunks of one material in a
            // section end in _0, _1 and _2 and their names stay distinct.
            counts[key] = counts.TryGetValue(key, out var c) ? c + 1 : 0;
            Drawn(Child(sections[chunk.Section], $"{chunk.Material}_{counts[key]}"), chunk.Mesh, palette[chunk.Material]);
        }
        return sections;
    }

    private static void BuildProps(SceneObject root, TrackModel model, TrackPalette palette)
    {
        foreach (var group in model.Props.GroupBy(p => p.Group))
        {
            // The beam's pose becomes the group's pose, so each group must contain a prop named
            // "Beam"; First throws if there is none.
            var origin = group.First(p => p.Name == "Beam");
            var g = Child(root, group.Key);
            g.Transform.LocalPosition = origin.Center;
            g.Transform.LocalRotation = origin.Rotation;
            // The conjugate undoes a rotation only if the quaternion has unit length.
            var inv = Quaternion.Conjugate(origin.Rotation);
            // The frame (posts, beam, housing) is one mesh; each lamp is its own object to switch.
            var frame = new MeshData();
            foreach (var p in group)
            {
                // Model poses become relative to the beam: with an unturned beam at (0, 6, -20), a
                // post at (-5, 3, -20) lands at (-5, -3, 0). Parenting under the group then
                // restores the original place.
                var localCentre = Vector3.Transform(p.Center - origin.Center, inv);
                var localRot = inv * p.Rotation;
                if (p.Material == TrackMaterials.Gantry) { frame.Box(localCentre, localRot, p.Size); continue; }
                var box = new MeshData();
                // The box is built around its own origin because the object carries the pose;
                // using the centre here too would shift it twice.
                box.Box(Vector3.Zero, Quaternion.Identity, p.Size);
                var o = Child(g, p.Name);
                o.Transform.LocalPosition = localCentre;
                o.Transform.LocalRotation = localRot;
                Drawn(o, box, palette[p.Material]);
            }
            Drawn(Child(g, "Frame"), frame, palette[TrackMaterials.Gantry]);
        }
    }

    public const string MoversName = "Props";

    /// <summary>Copies of the moving prop templates (doors, platforms, cameras...) where the level file put them.</summary>
    private static void BuildMovers(SceneObject root, TrackModel model)
    {
        if (model.Movers.Count == 0) return;
        var holder = Child(root, MoversName);
        foreach (var m in model.Movers)
        {
            var o = PropTemplates.Place(m.Template, m.Position, m.Rotation, holder.Transform);
            o.Transform.LocalScale = m.Scale;
            if (m.Template != PropTemplates.MovingPlatform) continue;
            var deck = o.Transform.Find("Deck")!.SceneObject;
            SizeDeck(deck, m.DeckScale);
            // The deck slides across the road instead of rising: it must always bridge the gap level.
            foreach (var lift in deck.GetComponents<rotate_>()) lift.Enabled = false;
            var shuttle = deck.AddComponent<DeckShuttle>();
            shuttle.Swing = m.Swing;
            shuttle.Period = m.Period;
        }
    }

    /// <summary>
    /// Sizes a platform's deck to its gap without scaling the deck itself: the deck carries the car
    /// as its child, and a turned child of a stretched parent would be drawn sheared. Its boxes and
    /// ride volume take the size, and its slab is drawn by a stretched child.
    /// </summary>
    private static void SizeDeck(SceneObject deck, Vector3 scale)
    {
        foreach (var box in deck.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            box.Size *= scale;
            box.Center *= scale;
        }
        foreach (var child in deck.Transform.Children) child.LocalPosition *= scale;
        foreach (var drawn in deck.GetComponents<MeshRenderer>())
        {
            var slab = Child(deck, "Slab");
            slab.Transform.LocalScale = scale;
            var copy = slab.AddComponent<MeshRenderer>();
            copy.Mesh = drawn.Mesh;
            copy.SharedMaterials = drawn.SharedMaterials;
            drawn.Enabled = false;
        }
    }

    /// <summary>
    /// Walks the volumes in model order and hangs each under the holder for its kind. The three
    /// holders exist even when they stay empty.
    /// </summary>
    private static void BuildVolumes(SceneObject root, TrackModel model, SceneObject[] sections, ILevelDecorator? decorator)
    {
        var cpRoot = Child(root, CheckpointRootName);
        var boundaries = Child(root, BoundariesName);
        var zones = Child(root, ZonesName);
        foreach (var v in model.Volumes)
        {
            switch (v.Kind)
            {
                case VolumeKind.Checkpoint:
                {
                    var node = Child(cpRoot, v.Name);
                    node.Transform.LocalPosition = v.Position;
                    node.Transform.LocalRotation = v.Rotation;
                    // The tag goes on the node, while the collider and marker go on its child
                    // trigger.
                    if (v.ChangeLevel) node.Tag = TrackModel.ChangeLevelTag;
                    // The trigger sits at its node, so the respawn pose read from it is the node's.
                    var trigger = Child(node, TriggerName);
                    Trigger(trigger, v);
                    // PreviousSections depends on the index: 3 gives sections 0 and 1 and leaves
                    // out section 2, while 0 or 1 gives an empty array.
                    var marker = trigger.AddComponent<TrackCheckpointMarker>();
                    marker.Index = v.Index;
                    marker.ChangeLevel = v.ChangeLevel;
                    // Sections well behind the car: the one just behind stays, the chase camera sees it.
                    marker.PreviousSections = sections.Take(Math.Max(0, v.Index - 1)).ToArray();
                    // Called once the collider and marker are filled in, so the decorator can read
                    // both.
                    decorator?.OnCheckpoint(trigger, marker);
                    break;
                }
                case VolumeKind.Finish:
                {
                    // The finish sits directly under the root, unlike boundaries and zones, which
                    // have holders.
                    var o = Placed(root, v);
                    Trigger(o, v);
                    decorator?.OnFinish(o);
                    break;
                }
                case VolumeKind.Boundary:
                {
                    var o = Placed(boundaries, v);
                    Trigger(o, v);
                    decorator?.OnBoundary(o);
                    break;
                }
                case VolumeKind.Zone:
                {
                    var o = Placed(zones, v);
                    Trigger(o, v);
                    var marker = o.AddComponent<TrackZoneMarker>();
                    marker.ZoneTag = v.Tag;
                    // A volume of this kind must come with its PathZone, which supplies the
                    // settings here and is passed on to ZoneRecords and the decorator.
                    marker.Settings = v.Zone!.Settings;
                    ZoneRecords.Attach(o, v.Zone, model.Path);
                    decorator?.OnZone(o, v.Zone);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Puts tag and pose on the same object that will hold the collider, where a checkpoint splits
    /// them between node and trigger.
    /// </summary>
    private static SceneObject Placed(SceneObject parent, TrackVolume v)
    {
        var o = Child(parent, v.Name);
        o.Tag = v.Tag;
        o.Transform.LocalPosition = v.Position;
        o.Transform.LocalRotation = v.Rotation;
        return o;
    }

    /// <summary>
    /// Sets up the box only; the caller must have posed the object or its parent.
    /// </summary>
    internal static void Trigger(SceneObject o, TrackVolume v)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = v.Center;
        box.Size = v.Size;
    }

    /// <summary>
    /// Keeps the new child's local pose at its default, so it starts exactly at its parent's pose
    /// and callers set only local offsets.
    /// </summary>
    internal static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    internal static MeshRenderer Drawn(SceneObject o, MeshData data, Material material)
    {
        var mesh = new Mesh(o.Name);
        mesh.SetVertices(data.Positions.ToArray(), data.Normals.ToArray(), data.Uvs.ToArray());
        mesh.SetIndices(data.Indices.ToArray());
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
