using System.Collections;
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Lays the endless track while the car drives: copies of section templates end to end, each
/// at the exit ("End") of the one before and turned by the run's accumulated turning, topped
/// up to five patches one per frame. The sections come from two lists that take turns every
/// six sections; a marker on a patch, passed by the car, removes the patch before it.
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

    /// <summary>Draws R(n); tests put a seeded or scripted source here.</summary>
    public Func<int, int> Random = n => System.Random.Shared.Next(0, n);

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
        if (instantiated.Count <= RefillAt && refresh)
        {
            refresh = false;
            PlaceSection();
        }
    }

    /// <summary>Starts a new run from <see cref="startposition"/> with a randomly chosen list.</summary>
    public void ResetGenerator()
    {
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
    public void PlaceSection()
    {
        ChooseIndex();
        var template = Current_Sections[index];
        var copy = SceneObject.Instantiate(template, position, template.Transform.Rotation, parent?.Transform);
        obstaclescreated++;
        float z = copy.Transform.EulerAngles.Z;
        copy.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, z + zangle);
        instantiated.Add(new Patch(copy, 0f));
        LastPatch = copy;
        var end = copy.Transform.Find("End");
        if (end is null) Log.Error($"Track section \"{template.Name}\" has no \"End\" child: the next section starts where it does");
        position = end?.Position ?? copy.Transform.Position;
        Line.Append(copy);

        string tag = template.Tag;
        if (tag.Contains("Left", StringComparison.Ordinal)) zangle -= 90f;
        if (tag.Contains("Right", StringComparison.Ordinal)) zangle += 90f;
        if (tag == "Reverse")
        {
            ReverseCount = 2;
            zangle += 180f;
        }
        refresh = true;
    }

    /// <summary>
    /// Removes the patch placed just before the one that holds <paramref name="go"/> (a marker,
    /// direct child of a placed section). A marker on the oldest patch, or on no patch, removes nothing.
    /// </summary>
    public void DestroyPatchFunc(SceneObject go) => StartRoutine(RemovePatch(go));

    private IEnumerator RemovePatch(SceneObject go)
    {
        string? name = go.Transform.Parent?.SceneObject.Name;
        if (name is null) yield break;
        int c = -1;
        bool found = false;
        foreach (var p in instantiated)
        {
            if (p.patch is not null && p.patch.Name == name) { found = true; break; }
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
