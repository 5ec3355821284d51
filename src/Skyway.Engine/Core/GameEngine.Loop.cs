namespace Skyway.Engine;

public sealed partial class GameEngine
{
    private readonly List<Behaviour> _frame = new();
    private readonly List<Behaviour> _physicsStep = new();
    private readonly List<Behaviour> _afterFrame = new();
    private readonly List<Behaviour> _gui = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private int _behaviourCount;

    /// <summary>Registered behaviours (created and not destroyed).</summary>
    public int BehaviourCount => _behaviourCount;

    /// <summary>
    /// One frame, in a fixed order: input; physics steps while the accumulated scaled time holds
    /// a fixed step (behaviours' physics-step callbacks, the world step, trigger callbacks);
    /// first-frame callbacks; every-frame callbacks; timed routines and due deferred calls;
    /// after-frame callbacks; rendering (cameras, canvases, the immediate-mode pass, overlays);
    /// end of frame (destruction, scene activation, preference commit).
    /// </summary>
    public void Step(float realDelta)
    {
        var t = Time;
        float unscaled = Math.Clamp(float.IsFinite(realDelta) ? realDelta : 0f, 0f, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.RealTime += unscaled;
        float scaled = unscaled * t.TimeScale;

        var timer = Timer;
        timer.Charge(FramePhase.Logic);

        // 1. Input
        Input.BeginFrame();
        timer.Charge(FramePhase.Input);
        // Index loops: a service may install another during its call (audio installs itself on first use).
        for (int i = 0; i < Services.Count; i++)
        {
            var service = Services[i];
            service.BeforeFrame(this);
            timer.Charge(service.Phase);
        }

        // 2. Physics steps
        t.Accumulator += scaled;
        t.DeltaTime = t.FixedDeltaTime;
        t.InPhysicsStep = true;
        while (t.Accumulator >= t.FixedDeltaTime - 1e-9)
        {
            t.Accumulator -= t.FixedDeltaTime;
            CallAll(_physicsStep, static b => b.OnPhysicsStep(), nameof(Behaviour.OnPhysicsStep));
            Physics?.Step(t.FixedDeltaTime);
            // Scaled time advances in fixed steps inside the physics phase so routines see exact sums.
        }
        t.InPhysicsStep = false;
        t.DeltaTime = scaled;
        t.ScaledTime += scaled;
        timer.Charge(FramePhase.Physics);

        // 3. First frames
        RunFirstFrames();

        // 4. Every frame
        CallAll(_frame, static b => b.OnFrame(), nameof(Behaviour.OnFrame));

        // 5. Routines and deferred calls
        Routines.Resume();
        Deferred.RunDue();
        TweenRunner.Tick(t.DeltaTime, t.UnscaledDeltaTime);

        // 6. After frame
        CallAll(_afterFrame, static b => b.OnAfterFrame(), nameof(Behaviour.OnAfterFrame));

        // 7. Render
        Render(timer);

        // 8. End of frame
        EndOfFrame();
        Input.EndFrame();
        timer.Charge(FramePhase.Logic);
        for (int i = 0; i < Services.Count; i++)
        {
            var service = Services[i];
            service.AfterFrame(this);
            timer.Charge(service.Phase);
        }
        Scenes.EndFrameTiming();
    }

    private void Render(FrameTimer timer)
    {
        var r = Renderer;
        r?.BeginFrame(this);
        timer.Charge(FramePhase.Logic);
        r?.DrawWorld(this);
        // Headless there is no picture: the instant between the two marks is not 3D work.
        timer.Charge(r is null ? FramePhase.Logic : FramePhase.World);
        r?.DrawCanvases(this);
        ImmediateGui.BeginPass();
        CallAll(_gui, static b => b.OnImmediateGui(), nameof(Behaviour.OnImmediateGui));
        r?.DrawImmediate(this);
        r?.DrawOverlays(this);
        timer.Charge(FramePhase.Ui);
        r?.EndFrame(this);
        timer.Charge(FramePhase.Present);
    }

    public ImmediateGui ImmediateGui { get; } = new();

    private void RunFirstFrames()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var b in _startBatch)
        {
            b.QueuedForStart = false;
            if (b.IsDestroyed || b.Started) continue;
            if (!b.Running) continue; // queued again when it next starts running
            b.Started = true;
            SafeCall(b, static b => b.OnFirstFrame(), nameof(Behaviour.OnFirstFrame));
        }
        _startBatch.Clear();
    }

    private void CallAll(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        // Index loop: behaviours created during the pass are appended and wait for their first frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Running || !b.Started) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{what} on \"{b.SceneObject.Name}\" failed: {e}");
            }
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.QueuedForStart) return;
        b.QueuedForStart = true;
        _startQueue.Add(b);
    }

    internal void Register(Behaviour b)
    {
        _behaviourCount++;
        var mask = b.Callbacks = CallbackMasks.Of(b.GetType());
        if ((mask & CallbackMask.Frame) != 0) _frame.Add(b);
        if ((mask & CallbackMask.PhysicsStep) != 0) _physicsStep.Add(b);
        if ((mask & CallbackMask.AfterFrame) != 0) _afterFrame.Add(b);
        if ((mask & CallbackMask.Gui) != 0) _gui.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        _behaviourCount--;
        _unregisterPending = true;
    }

    private bool _unregisterPending;

    private void PurgeDestroyed()
    {
        if (!_unregisterPending) return;
        _unregisterPending = false;
        _frame.RemoveAll(static b => b.IsDestroyed);
        _physicsStep.RemoveAll(static b => b.IsDestroyed);
        _afterFrame.RemoveAll(static b => b.IsDestroyed);
        _gui.RemoveAll(static b => b.IsDestroyed);
    }
}
