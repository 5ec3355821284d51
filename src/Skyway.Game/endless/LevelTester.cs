using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Lays a fixed list of section templates end to end, in order, so their fit can be inspected;
/// rebuilds the whole test track whenever <see cref="refresh"/> is set.
/// </summary>
public class LevelTester : Behaviour
{
    public static LevelTester? instance;

    public Transform? startposition;
    public List<SceneObject> Sections = new();
    public List<SceneObject>? instantiated;
    public Vector3 position;
    public bool refresh;
    public float zangle;
    public SceneObject? parent;

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Takes a copy out of the track at once (inactive and off its parent, so the rebuild that
    /// follows never meets it); the engine frees it at the end of the frame.
    /// </summary>
    private static void RemoveAtOnce(SceneObject o)
    {
        o.SetActive(false);
        o.Transform.SetParent(null, worldPositionStays: true);
        Destroy(o);
    }

    protected override void OnFrame()
    {
        instantiated ??= new List<SceneObject>();
        zangle = 0f;
        if (!refresh) return;
        foreach (var o in instantiated)
            if (o.Exists()) RemoveAtOnce(o);
        refresh = false;
        instantiated.Clear();
        if (startposition is not null) position = startposition.Position;
        foreach (var template in Sections)
        {
            var copy = SceneObject.Instantiate(template, position, template.Transform.Rotation, parent?.Transform);
            var e = copy.Transform.EulerAngles;
            copy.Transform.LocalRotation = MathEx.FromEuler(e.X, e.Y, e.Z + zangle);
            instantiated.Add(copy);
            position = copy.Transform.Find("End")?.Position ?? copy.Transform.Position;
            switch (copy.Tag)
            {
                case "Left" or "LeftJump" or "LeftTunnel": zangle -= 90f; break;
                case "Right" or "RightJump" or "RightTunnel": zangle += 90f; break;
                case "Reverse": zangle += 180f; break;
            }
        }
    }
}
