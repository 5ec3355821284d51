namespace Skyway.Engine;

/// <summary>
/// The build list and the loaded scenes. Loading replaces the active scene at the end of a
/// frame: the old scene's objects are destroyed (survivors excepted), the new one is built and
/// goes live, then <see cref="ActiveSceneChanged"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly Dictionary<string, SceneDefinition> _extra = new(StringComparer.Ordinal);
    private SceneLoad? _pending;
    private bool _pendingIsAsync;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Survivors = new Scene("KeepAcrossScenes", -1);
        Active = new Scene("Untitled", -1);
    }

    /// <summary>The scene whose objects survive scene loads.</summary>
    public Scene Survivors { get; }

    public Scene Active { get; private set; }

    /// <summary>Raised after a load: the previous scene and the new active one.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int SceneCountInBuild => _buildList.Count;

    /// <summary>Adds a scene to the build list; its index is its position.</summary>
    public void AddToBuild(SceneDefinition definition) => _buildList.Add(definition);

    /// <summary>Registers a scene outside the build list, loadable by name only.</summary>
    public void AddExtra(SceneDefinition definition) => _extra[definition.Name] = definition;

    public bool Exists(string name) => FindDefinition(name, out _) is not null;

    private SceneDefinition? FindDefinition(string name, out int index)
    {
        index = _buildList.FindIndex(d => d.Name == name);
        if (index >= 0) return _buildList[index];
        index = -1;
        return _extra.GetValueOrDefault(name);
    }

    public SceneLoad Load(int buildIndex) => Request(Definition(buildIndex), buildIndex, async: false);

    public SceneLoad Load(string name) => Request(Definition(name, out int index), index, async: false);

    public SceneLoad LoadAsync(int buildIndex) => Request(Definition(buildIndex), buildIndex, async: true);

    public SceneLoad LoadAsync(string name) => Request(Definition(name, out int index), index, async: true);

    private SceneDefinition Definition(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}");
        return _buildList[buildIndex];
    }

    private SceneDefinition Definition(string name, out int index) =>
        FindDefinition(name, out index) ?? throw new ArgumentException($"No scene named \"{name}\"", nameof(name));

    private SceneLoad Request(SceneDefinition def, int index, bool async)
    {
        if (_pending is { IsDone: false } old) old.IsCancelled = true;
        _pending = new SceneLoad(def, index);
        _pendingIsAsync = async;
        return _pending;
    }

    /// <summary>Builds and activates a scene immediately; for hosts at start-up and tests.</summary>
    public Scene LoadNow(string name)
    {
        var def = Definition(name, out int index);
        var op = new SceneLoad(def, index);
        Activate(op);
        return Active;
    }

    /// <summary>End of frame: advances a background load or carries out a pending one.</summary>
    internal void EndOfFrame()
    {
        var op = _pending;
        if (op is null) return;
        if (_pendingIsAsync && (op.Progress < 0.9f || !op.AllowActivation))
        {
            op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
            return;
        }
        _pending = null;
        Activate(op);
    }

    private void Activate(SceneLoad op)
    {
        _switchStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _timedScene = op.Definition.Name;
        _switchFrame = _engine.Time.FrameCount;
        var previous = Active;
        previous.IsLoaded = false;
        foreach (var root in previous.Roots.ToArray()) _engine.DestroyNow(root);

        var scene = new Scene(op.Definition.Name, op.BuildIndex) { IsBuilding = true };
        Active = scene;
        _engine.SceneForNewObjectsOverride = scene;
        try
        {
            op.Definition.Build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{scene.Name}\" failed: {e}");
        }
        finally
        {
            _engine.SceneForNewObjectsOverride = null;
            scene.IsBuilding = false;
        }
        foreach (var root in scene.Roots.ToArray()) root.RefreshActivity();
        op.Complete();
        ActiveSceneChanged?.Invoke(previous, scene);
    }

    /// <summary>Root objects of the loaded scenes, the active scene first, then the survivors.</summary>
    /// <summary>Each scene switch of the run: from the switch until its first frame has ended.</summary>
    public IReadOnlyList<SceneSwitchTime> SwitchTimes => _switchTimes;

    private readonly List<SceneSwitchTime> _switchTimes = new();
    private string? _timedScene;
    private long _switchStart;
    private int _switchFrame;

    /// <summary>Called as a frame ends: closes the timing of a switch whose first frame this was.</summary>
    internal void EndFrameTiming()
    {
        if (_timedScene is null || _engine.Time.FrameCount <= _switchFrame) return;
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(_switchStart).TotalMilliseconds;
        _switchTimes.Add(new SceneSwitchTime(_timedScene, ms, DateTime.UtcNow));
        _timedScene = null;
    }

    internal IEnumerable<SceneObject> LiveRoots()
    {
        if (Active.IsLive)
            foreach (var r in Active.Roots.ToArray()) if (!r.IsDestroyed) yield return r;
        foreach (var r in Survivors.Roots.ToArray()) if (!r.IsDestroyed) yield return r;
    }

    internal IEnumerable<Scene> Loaded()
    {
        yield return Active;
        yield return Survivors;
    }
}

/// <summary>How long one scene switch took: from the switch to the end of the new scene's first frame.</summary>
/// <param name="FirstFrameEnded">When that first frame ended (UTC), for timings from the process start.</param>
public readonly record struct SceneSwitchTime(string Scene, double Milliseconds, DateTime FirstFrameEnded);
