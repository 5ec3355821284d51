using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// Puts back the track pieces the checkpoints removed behind the car, copied again from the
/// level resource, so a replay drives over the whole road. Each removed piece comes back once.
/// </summary>
public static class TrackRestorer
{
    /// <summary>Restores what is missing of a live level; returns how many pieces came back.</summary>
    public static int Restore(SceneObject? level, string levelResource, HashSet<SceneObject> restored)
    {
        if (!level.Exists()) return 0;
        var template = Resources.Load<SceneObject>(levelResource);
        if (template is null) return 0;
        int count = 0;
        foreach (var cp in level!.GetComponentsInChildren<checkPoint>(includeInactive: true))
        {
            foreach (var piece in cp.previousPatches)
            {
                if (piece is null || !piece.IsDestroyed || !restored.Add(piece)) continue;
                var parent = piece.Transform.Parent; // kept by a destroyed object, though it is no longer a child
                string? path = PathBelow(level.Transform, piece.Transform);
                var source = path is null ? null : template.Transform.Find(path);
                if (parent is null || parent.SceneObject.IsDestroyed || source is null) continue;
                SceneObject.Instantiate(source.SceneObject, parent);
                count++;
            }
        }
        return count;
    }

    private static string? PathBelow(Transform root, Transform t)
    {
        var names = new List<string>();
        for (var cur = t; cur is not null; cur = cur.Parent)
        {
            if (cur == root) return string.Join('/', Enumerable.Reverse(names));
            names.Add(cur.SceneObject.Name);
        }
        return null;
    }
}
