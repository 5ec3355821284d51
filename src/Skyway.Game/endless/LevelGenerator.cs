using System.Collections;
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Lays the endless track while the car drives: copies of section templates end to end, each
/// at the exit ("End") of the one before and turned by the run's accumulated turning, topped
/// up to five patches one per frame. The sections come from two lists that take turns every
/// six sections; a marker on a patch, passed by the car, removes the patch before it. While a car
/// drives on the run, it is also topped up until <see cref="MinRoadAhead"/> of road lies ahead of
/// the car, so a fast car never reaches the end of the laid road; and a section that would run
/// into road already laid is drawn again.
/// </summary>
public partial class LevelGenerator : Behaviour
{
    /// <summary>The run is topped up while it holds this many patches or fewer.</summary>
    public const int RefillAt = 4;
    /// <summary>Sections placed from one list before the generator turns to the other.</summary>
    public const int SectionsPerList = 6;

    public static LevelGenerator? instance;

    public Transform? startposition;
    public List<SceneObject> SectionsFromMode1 = new();
    public List<SceneObject> SectionsFromMode2 = new();
    public List<SceneObject> Current_Sections = new();
    public List<Patch> instantiated = new();
    public Vector3 position;
    public bool refresh;
    public float zangle;
    public int index;
    public int obstaclescreated;
    public SceneObject? LastPatch;
    public int ReverseCount;
    public SceneObject? parent;

    /// <summary>Seed of every run's draws when set (the command line's --seed); otherwise each run draws a seed of its own.</summary>
    public static int? FixedSeed;

    /// <summary>The seed of the current run's draws, logged so a run can be laid again.</summary>
    public int RunSeed { get; private set; }

    private System.Random _draws = new();
    private Func<int, int> _ownDraw;

    /// <summary>Draws R(n); tests put a scripted source here.</summary>
    public Func<int, int> Random;

    public LevelGenerator() => Random = _ownDraw = n => _draws.Next(0, n);

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnFirstFrame() => ResetGenerator();

    protected override void OnFrame()
    {
        if (!refresh) return;
        float ahead = RoadAhead();
        if (instantiated.Count > RefillAt && (instantiated.Count >= MaxPatches || ahead >= MinRoadAhead)) return;
        // Boxed in by laid road: wait for the road behind the car to go, while the car has road enough.
        bool mayWait = float.IsFinite(ahead) && ahead >= StallRoadAhead;
        if (mayWait && _blockedAt == Line.Version) return;
        refresh = false;
        PlaceSection(mayWait);
    }

    /// <summary>Starts a new run from <see cref="startposition"/> with a randomly chosen list.</summary>
    public void ResetGenerator()
    {
        RunSeed = FixedSeed ?? System.Random.Shared.Next();
        _draws = new System.Random(RunSeed);
        Log.Info($"Endless track laid from seed {RunSeed}");
        zangle = 0f;
        index = 0;
        Current_Sections = Random(2) != 0 ? SectionsFromMode2 : SectionsFromMode1;
        refresh = true;
        foreach (var p in instantiated)
            if (p.patch.Exists()) Destroy(p.patch);
        instantiated.Clear();
        Line.Clear();
        if (startposition is not null) position = startposition.Position;
    }

    /// <summary>Places the next section at the exit of the last one.</summary>
    public void PlaceSection() => PlaceSection(mayWait: false);

    private void PlaceSection(bool mayWait)
    {
        var (list, made, reverse) = (Current_Sections, obstaclescreated, ReverseCount);
        if (!ChooseClearIndex(mayWait))
        {
            (Current_Sections, obstaclescreated, ReverseCount) = (list, made, reverse);
            _blockedAt = Line.Version;
            refresh = true;
            return;
        }
        var template = Current_Sections[index];
        var copy = SceneObject.Instantiate(template, position, template.Transform.Rotation, parent?.Transform);
        obstaclescreated++;
        copy.Transform.LocalRotation = LocalRotationOf(template);
        instantiated.Add(new Patch(copy, 0f));
        LastPatch = copy;
        var end = copy.Transform.Find("End");
        if (end is null) Log.Error($"Track section \"{template.Name}\" has no \"End\" child: the next section starts where it does");
        position = end?.Position ?? copy.Transform.Position;
        Line.Append(copy);

        zangle = TurnAfter(template.Tag, zangle);
        if (template.Tag == "Reverse") ReverseCount = 2;
        refresh = true;
    }

    /// <summary>
    /// Removes the patch placed just before the one that holds <paramref name="go"/> (a marker,
    /// direct child of a placed section). A marker on the oldest patch, or on no patch, removes nothing.
    /// </summary>
    public void DestroyPatchFunc(SceneObject go) => StartRoutine(RemovePatch(go));

    private IEnumerator RemovePatch(SceneObject go)
    {
        // The marker's own section, by identity: copies of one template share a name, and matching
        // by name would find an older copy and leave the patch behind the car in place.
        var section = go.Transform.Parent?.SceneObject;
        if (section is null) yield break;
        int c = -1;
        bool found = false;
        foreach (var p in instantiated)
        {
            if (ReferenceEquals(p.patch, section)) { found = true; break; }
            c++;
        }
        if (!found || c < 0) yield break;
        var removed = instantiated[c];
        instantiated.RemoveAt(c);
        Line.Remove(removed.patch);
        yield return null;
        if (removed.patch.Exists()) Destroy(removed.patch);
    }
}
