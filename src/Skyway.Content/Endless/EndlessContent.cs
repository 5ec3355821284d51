using System.Numerics;
using Skyway.Content.Tracks.Format;
using Skyway.Content.Tracks.Geometry;
using Skyway.Content.Tracks.Layout;
using Skyway.Content.Tracks.Scene;
using Skyway.Engine;
using Skyway.Game;

namespace Skyway.Content.Endless;

/// <summary>
/// The endless mode's content: the section templates of both lists and the level resource that
/// "GamePlay6" loads (its level path is <see cref="LevelPath"/>; the endless level number -1 makes
/// the manager load "Level0"). That level is a start area like every level's (pad, start line,
/// start lights, checkpoint) with no finish, the water plane that follows the car, and the
/// generator that lays the track on from the end of the pad.
/// </summary>
public static class EndlessContent
{
    public const string LevelPath = "Levels/Endless";
    public const string LevelResource = LevelPath + "/Level0";
    public const string GeneratorName = "LevelGenerator";
    public const string TrackParentName = "EndlessTrack";
    public const string StartName = "EndlessStart";

    /// <summary>Road from the spawn to the first section (the start line stands on it).</summary>
    public const float StartStraight = 30f;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Resources.Register(LevelResource, () => BuildLevel(new TrackPalette()));
        SectionTestScene.Register(engine);
    }

    /// <summary>The section templates of both lists, in list order.</summary>
    public static (List<SceneObject> Mode1, List<SceneObject> Mode2) Sections(TrackPalette? palette = null)
    {
        palette ??= new TrackPalette();
        return (SectionCatalog.Mode1.Select(d => SectionTemplates.Build(d, palette)).ToList(),
            SectionCatalog.Mode2.Select(d => SectionTemplates.Build(d, palette)).ToList());
    }

    /// <summary>
    /// Adds a generator over both section lists to <paramref name="parent"/> (a level template or a
    /// live scene object): the sections' parent, pitched so its z axis is the track's vertical, and
    /// the start transform at <paramref name="start"/> (world position of the first section).
    /// </summary>
    public static LevelGenerator AddGenerator(SceneObject parent, Vector3 start, TrackPalette? palette = null, IEnumerable<RoadPoint>? keepClear = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var (mode1, mode2) = Sections(palette);
        var track = Child(parent, TrackParentName);
        track.Transform.LocalRotation = SectionTemplates.ParentRotation;
        var startObj = Child(parent, StartName);
        startObj.Transform.LocalPosition = start;
        var gen = Child(parent, GeneratorName).AddComponent<LevelGenerator>();
        gen.SectionsFromMode1 = new List<SceneObject>(mode1);
        gen.SectionsFromMode2 = new List<SceneObject>(mode2);
        gen.startposition = startObj.Transform;
        gen.parent = track;
        if (keepClear is not null) gen.KeepClear = keepClear.ToList();
        return gen;
    }

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.IsTemplate ? LevelTemplateBuilder.Child(parent, name) : new SceneObject(name, parent.Transform);

    /// <summary>The start area laid by the track builder as a level with a finish, which is then taken away.</summary>
    public static SceneObject BuildLevel(TrackPalette palette)
    {
        var design = new LevelDesign("endless-start", "Endless", GroundKind.Water, SectionTemplates.Height,
            SectionTemplates.RoadWidth, SectionTemplates.RoadWidth, [new StraightPiece(1, StartStraight)], [new FinishMark(2, 1)]);
        var path = new TrackPath(design);
        var model = new TrackModel(path, TrackVariant.Easy(design));
        var root = LevelTemplateBuilder.Build(model, "Endless", 0, palette, new StartAreaDecorator());
        // No finish in an endless run, and the water comes with the car instead of staying here.
        foreach (var name in (ReadOnlySpan<string>)["Finish", "FinishLine", TrackModel.FinishGateGroup, "Ground"])
            root.Transform.Find(name)?.SetParent(null, worldPositionStays: false);
        root.Name = "Level0";

        var water = LevelTemplateBuilder.Child(root, "Water");
        water.Transform.LocalPosition = new Vector3(0, path.GroundY, 0);
        LevelTemplateBuilder.Drawn(water, WaterPlane(), palette[TrackMaterials.Water]).CastShadows = false;
        water.AddComponent<GroundFollower>();
        water.AddComponent<Skyway.Vehicle.WaterSurface>();

        // The start area stays for the whole run: no section may come back across it.
        float end = path.Length;
        AddGenerator(root, path.Frames[^1].Position, palette, path.Frames.Select(f => new RoadPoint(f.Position, f.Distance - end)));
        return root;
    }

    /// <summary>A square grid, 3 km across, with its texture tiled every 24 m.</summary>
    private static MeshData WaterPlane()
    {
        const int cells = 16;
        const float half = 1500f, uv = 24f;
        var m = new MeshData();
        for (int j = 0; j <= cells; j++)
        for (int i = 0; i <= cells; i++)
        {
            float x = -half + 2 * half * i / cells, z = -half + 2 * half * j / cells;
            m.Add(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(x / uv, z / uv));
        }
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
        {
            int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
            m.Quad(a, c, b, d);
        }
        return m;
    }

    /// <summary>The start area's checkpoints get the game's checkpoint component, as every level's do.</summary>
    private sealed class StartAreaDecorator : ILevelDecorator
    {
        public void OnCheckpoint(SceneObject trigger, TrackCheckpointMarker marker) => trigger.AddComponent<checkPoint>();
    }
}
