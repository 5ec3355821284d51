namespace Skyway.Engine;

public sealed partial class SceneObject
{
    /// <summary>The first active object with that name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var root in GameEngine.Current.Scenes.LiveRoots())
        {
            var found = FindActive(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActive(obj.Transform.GetChild(i).SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with that tag in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every active object with that tag in the loaded scenes.</summary>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in GameEngine.Current.Scenes.LiveRoots()) CollectTagged(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj._tag == tag) into.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            CollectTagged(obj.Transform.GetChild(i).SceneObject, tag, into);
    }

    /// <summary>The first component of that type on an active object in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in GameEngine.Current.Scenes.LiveRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of that type on active objects in the loaded scenes.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in GameEngine.Current.Scenes.LiveRoots()) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Copies a template (or any object) with its whole tree and components into the active
    /// scene; references inside the copy point into the copy. The copy takes the template's name.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Templates.Copy(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Templates.Copy(template, parent, position, rotation);
}
