namespace Skyway.Engine;

/// <summary>A part attached to a scene object. Behaviours add lifecycle callbacks on top.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => _owner?.Name ?? base.Name;
        set { if (_owner is not null) _owner.Name = value; else base.Name = value; }
    }

    /// <summary>True when attached to a scene object that is live (in a loaded scene, not a template).</summary>
    public bool IsLive => _owner is { IsLive: true } && !IsDestroyed;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>
    /// Called when the component's liveness or its object's activity may have changed
    /// (attached, scene went live, activated, deactivated, re-parented). Subsystems such as
    /// physics and rendering register and unregister here; it must be cheap and idempotent.
    /// </summary>
    protected internal virtual void OnStateChanged() { }

    /// <summary>Called once when destruction is carried out, after the state change to not-live.</summary>
    protected internal virtual void OnDestroyedInternal() { }

    /// <summary>Components copy themselves when a template is instantiated; see <see cref="Templates"/>.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetClone()
    {
        _owner = null;
        IsDestroyed = false;
        IsPendingDestroy = false;
        OnCloned();
    }

    /// <summary>
    /// Clears per-instance runtime state in a fresh copy made from a template, before its
    /// references are re-pointed. Components holding handles into a subsystem (physics bodies,
    /// GPU resources) reset them here.
    /// </summary>
    protected virtual void OnCloned() { }
}
