using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game.Tests.Endless;

/// <summary>
/// Small section templates and a scene holding a generator. The parent is pitched so that its
/// z axis points down: a section's forward is its local -Y and a turn about z is a turn of the road.
/// </summary>
public abstract class EndlessFixture : GameTest
{
    /// <summary>Pitch of the sections' parent: its z axis is the world's down.</summary>
    protected static readonly Vector3 ParentEuler = new(90f, 0f, 0f);

    protected LevelGenerator Gen = null!;
    protected SceneObject Parent = null!;
    protected readonly Queue<int> Draws = new();

    protected EndlessFixture()
    {
        LevelGenerator.instance = null;
        LevelTester.instance = null;
    }

    /// <summary>A template whose "End" lies <paramref name="length"/> ahead and <paramref name="side"/> to the right, with a marker child.</summary>
    protected static SceneObject Section(string name, string tag, float length = 10f, float side = 0f)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Tag = tag;
        var end = SceneObject.CreateTemplate("End");
        end.Transform.SetParent(t.Transform, worldPositionStays: false);
        // Section frame: right +X, forward -Y, up -Z.
        end.Transform.LocalPosition = new Vector3(side, -length, 0f);
        var marker = SceneObject.CreateTemplate("Marker");
        marker.Transform.SetParent(t.Transform, worldPositionStays: false);
        marker.AddComponent<EndlessPassMarker>();
        return t;
    }

    /// <summary>Loads a scene with a generator over the two lists; R(n) answers from <see cref="Draws"/> (0 when empty).</summary>
    protected void StartGenerator(List<SceneObject> mode1, List<SceneObject> mode2, int firstList = 0, Vector3? start = null)
    {
        Draws.Enqueue(firstList);
        LoadScene("Endless", _ =>
        {
            Parent = new SceneObject("Track");
            Parent.Transform.LocalEulerAngles = ParentEuler;
            var startPos = new SceneObject("Start");
            startPos.Transform.Position = start ?? new Vector3(0f, 40f, 0f);
            Gen = new SceneObject("LevelGenerator").AddComponent<LevelGenerator>();
            Gen.SectionsFromMode1 = mode1;
            Gen.SectionsFromMode2 = mode2;
            Gen.startposition = startPos.Transform;
            Gen.parent = Parent;
            Gen.Random = n =>
            {
                int v = Draws.Count > 0 ? Draws.Dequeue() : 0;
                Assert.InRange(v, 0, n - 1);
                return v;
            };
        });
    }

    protected string[] PlacedNames => Gen.instantiated.Select(p => p.patch.Name).ToArray();

    protected static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
