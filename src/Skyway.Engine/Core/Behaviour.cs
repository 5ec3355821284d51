using System.Collections;
using Skyway.Engine.Physics;

namespace Skyway.Engine;

/// <summary>
/// A component with lifecycle callbacks, called by the engine's frame loop (see <see cref="GameEngine.Step"/>).
/// </summary>
/// <remarks>
/// Order for one behaviour: <see cref="OnCreate"/> once when its object first becomes live and
/// active (even while the behaviour is disabled), <see cref="OnEnabled"/> whenever it starts
/// running (enabled and active), <see cref="OnFirstFrame"/> once before its first
/// <see cref="OnFrame"/>, then every frame <see cref="OnPhysicsStep"/> (per fixed step),
/// <see cref="OnFrame"/> and <see cref="OnAfterFrame"/>; <see cref="OnDisabled"/> when it stops
/// running and <see cref="OnDestroyed"/> when destruction is carried out. An exception thrown
/// from a callback is logged as an error and the frame goes on.
/// </remarks>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool Running;
    internal bool QueuedForStart;
    internal CallbackMask Callbacks;

    /// <summary>An enabled behaviour runs while its object is active in the hierarchy.</summary>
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

    /// <summary>True while the behaviour receives its callbacks.</summary>
    public bool IsActiveAndEnabled => Running;

    /// <summary>When the object is created (live and active for the first time). Public fields are set by then.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the behaviour starts running.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first <see cref="OnFrame"/>; other objects' <see cref="OnCreate"/> have run.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame, after the physics steps.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step, before the physics world steps. <see cref="GameTime.DeltaTime"/> is the fixed step here.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame, after routines and deferred calls; cameras follow here.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Each time the behaviour stops running (disabled, deactivated or being destroyed).</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>When destruction is carried out, at the end of a frame.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>A collider entered a trigger volume on this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>Each physics step while a collider stays inside a trigger volume.</summary>
    protected internal virtual void OnTriggerStaying(Collider other) { }

    /// <summary>A collider left a trigger volume.</summary>
    protected internal virtual void OnTriggerLeft(Collider other) { }

    /// <summary>The immediate-mode interface pass, once per frame after the canvases are drawn.</summary>
    protected internal virtual void OnImmediateGui() { }

    protected internal override void OnStateChanged()
    {
        if (IsDestroyed) return;
        var owner = SceneObject;
        bool active = owner.IsLive && owner.ActiveInHierarchy;
        var engine = GameEngine.Current;
        if (active && !Created)
        {
            Created = true;
            engine.Register(this);
            engine.SafeCall(this, static b => b.OnCreate(), nameof(OnCreate));
            if (IsDestroyed || IsPendingDestroy && !owner.ActiveInHierarchy) return;
        }

        bool run = Created && _enabled && active && !IsDestroyed;
        if (run && !Running)
        {
            Running = true;
            if (!Started) engine.QueueStart(this);
            engine.SafeCall(this, static b => b.OnEnabled(), nameof(OnEnabled));
        }
        else if (!run && Running)
        {
            Running = false;
            engine.SafeCall(this, static b => b.OnDisabled(), nameof(OnDisabled));
        }

        // Timed routines end with their object's activity, not with the enabled switch.
        if (!active) StopAllRoutines();
    }

    protected internal override void OnDestroyedInternal()
    {
        StopAllRoutines();
        CancelScheduled();
        if (Created) GameEngine.Current.SafeCall(this, static b => b.OnDestroyed(), nameof(OnDestroyed));
    }

    protected override void OnCloned()
    {
        Created = Started = Running = QueuedForStart = false;
        _routines = null;
    }
}
