using Skyway.Engine.Prefs;

namespace Skyway.Engine;

/// <summary>
/// The engine: scenes, time, the frame loop and the subsystems hooked into it. One engine is
/// current per process (tests make a fresh one each); game code reaches it through the static
/// facades (<see cref="GameTime"/>, <see cref="Preferences"/>, <see cref="Device"/>, <see cref="Input"/>).
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private static GameEngine? _current;

    public GameEngine(IPreferenceStore? prefs = null, DeviceFacts? device = null)
    {
        _current = this;
        Log.ResetRecent();
        Time = new TimeState();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Deferred = new DeferredCalls(this);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Device = device ?? new DeviceFacts();
        Input = new InputState();
        Resources = new ResourceRegistry();
    }

    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => _current is not null;

    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    public IPreferenceStore Prefs { get; }
    public DeviceFacts Device { get; }
    public InputState Input { get; }
    public ResourceRegistry Resources { get; }
    internal RoutineRunner Routines { get; }
    internal DeferredCalls Deferred { get; }
    internal Tweening.TweenRunner TweenRunner { get; } = new();

    /// <summary>Where the current frame's time went, phase by phase (the host restarts it each frame).</summary>
    public FrameTimer Timer { get; } = new();

    /// <summary>The physics world, stepped in the fixed-step phase; null runs without physics.</summary>
    public IPhysicsSystem? Physics { get; set; }

    /// <summary>Draws a frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Other per-frame services (audio output, ads overlays) called at fixed points of the frame.</summary>
    public List<IFrameService> Services { get; } = new();

    /// <summary>Running timed routines, for diagnostics and benchmarks.</summary>
    public int RoutineCount => Routines.Count;

    internal Scene? SceneForNewObjectsOverride { get; set; }

    /// <summary>Where objects created now go: the scene being built, else the active scene.</summary>
    internal Scene SceneForNewObjects => SceneForNewObjectsOverride ?? Scenes.Active;

    public void Dispose()
    {
        foreach (var root in Scenes.Active.Roots.ToArray()) DestroyNow(root);
        foreach (var root in Scenes.Survivors.Roots.ToArray()) DestroyNow(root);
        (Physics as IDisposable)?.Dispose();
        Prefs.Flush();
        if (_current == this) _current = null;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float dt, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Calls a behaviour's callback through a static lambda: a delegate bound to the behaviour would be garbage on every call.</summary>
    internal void SafeCall(Behaviour owner, Action<Behaviour> call, string what)
    {
        try
        {
            call(owner);
        }
        catch (Exception e)
        {
            Log.Error($"{owner.GetType().Name}.{what} on \"{owner.SceneObject.Name}\" failed: {e}");
        }
    }

    internal void SafeCall(Behaviour owner, Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{owner.GetType().Name}.{what} on \"{owner.SceneObject.Name}\" failed: {e}");
        }
    }
}
