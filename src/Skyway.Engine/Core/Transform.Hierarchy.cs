namespace Skyway.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this object under a new parent (or to the scene root when null). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var obj = SceneObject;

        if (Parent is not null) Parent._children.Remove(this);
        else obj.Scene?.RemoveRoot(obj);

        Parent = parent;
        Touch();
        if (parent is not null)
        {
            parent._children.Add(this);
            if (obj.Scene != parent.SceneObject.Scene) obj.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            var scene = obj.Scene ?? (GameEngine.HasCurrent ? GameEngine.Current.SceneForNewObjects : null);
            if (scene is not null && !obj.IsTemplate)
            {
                scene.AddRoot(obj);
            }
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new System.Numerics.Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        obj.RefreshActivity();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (Parent is not null) return Parent._children.IndexOf(this);
            return SceneObject.Scene?.RootIndex(SceneObject) ?? 0;
        }
        set
        {
            if (Parent is null) { SceneObject.Scene?.MoveRoot(SceneObject, value); return; }
            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>A descendant by name, or by a path of names separated by '/'; null when absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant with that name at any depth, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name && !c.IsDestroyed) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>Detaches every child (used when the object is destroyed).</summary>
    public void DetachChildren()
    {
        foreach (var c in _children.ToArray()) c.SetParent(null);
    }
}
