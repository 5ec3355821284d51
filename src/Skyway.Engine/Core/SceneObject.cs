namespace Skyway.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, a transform, an active switch and its components.
/// Objects outside any scene are templates: their behaviours never run until instantiated.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private string _tag = Untagged;

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
        : this(name, GameEngine.Current.SceneForNewObjects, parent)
    {
    }

    private SceneObject(string name, Scene? scene, Transform? parent)
    {
        Name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Scene = scene;
            scene?.AddRoot(this);
            RefreshActivity();
        }
    }

    /// <summary>Creates an object kept outside any scene, to be copied with <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    /// <summary>In a loaded scene that has finished building.</summary>
    public bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Rendering and physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivity();
    }

    /// <summary>Recomputes activity down the tree and tells components whose state may have changed.</summary>
    internal void RefreshActivity()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        ActiveInHierarchy = now;
        NotifyComponents();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActivity();
    }

    internal void NotifyComponents()
    {
        // A callback may add or remove components; walk a copy, pooled since lamps and effects
        // switch objects on and off while driving.
        int n = _components.Count;
        if (n == 1) { _components[0].OnStateChanged(); return; }
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        _components.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if (!c.IsDestroyed && c.SceneObject == this) c.OnStateChanged();
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; a behaviour on a live, active object is created at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (c is Skyway.Engine.Transform && _components.Count > 0)
            throw new InvalidOperationException("A scene object has exactly one transform");
        c.Attach(this);
        _components.Add(c);
        if (c is not Skyway.Engine.Transform) c.OnStateChanged();
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void MoveToSurvivors()
    {
        if (Scene is null || Transform.Parent is not null) return;
        var survivors = GameEngine.Current.Scenes.Survivors;
        if (Scene == survivors) return;
        Scene.RemoveRoot(this);
        SetSceneRecursive(survivors);
        survivors.AddRoot(this);
    }

    /// <summary>Moves the tree to a scene; the caller refreshes activity afterwards, top-down.</summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }
}
