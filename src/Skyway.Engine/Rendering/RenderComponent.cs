namespace Skyway.Engine.Rendering;

/// <summary>
/// A component the renderer draws: listed in its <see cref="RenderWorld"/> while it is live,
/// its object is active in the hierarchy and it is enabled.
/// </summary>
public abstract class RenderComponent : Component
{
    private bool _enabled = true;
    private bool _listed;

    /// <summary>Drawn (or lighting) only while enabled; hiding a mesh is switching its renderer off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnStateChanged();
        }
    }

    /// <summary>True while the renderer sees it.</summary>
    public bool IsListed => _listed;

    protected internal override void OnStateChanged()
    {
        bool want = _enabled && !IsDestroyed && IsLive && SceneObject.ActiveInHierarchy;
        if (want == _listed) return;
        _listed = want;
        List(RenderWorld.Current, want);
    }

    /// <summary>Adds this to (or removes it from) its list in the world.</summary>
    private protected abstract void List(RenderWorld world, bool present);

    protected override void OnCloned() => _listed = false;
}
