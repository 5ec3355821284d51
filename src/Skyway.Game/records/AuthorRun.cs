namespace Skyway.Game;

/// <summary>
/// A level's author run, shipped with the content: the autopilot's recorded time on it and its
/// ghost. Found as the resource <see cref="ResourcePath"/> of the level resource.
/// </summary>
public sealed class AuthorRun
{
    private readonly Func<GhostRun?> _loadGhost;
    private GhostRun? _ghost;
    private bool _loaded;

    public AuthorRun(int timeMs, Func<GhostRun?> loadGhost)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeMs);
        TimeMs = timeMs;
        _loadGhost = loadGhost;
    }

    public static string ResourcePath(string levelResource) => levelResource + "/Author";

    public int TimeMs { get; }

    public MedalTimes Medals => MedalTimes.FromAuthor(TimeMs);

    /// <summary>The author's ghost, read on first use; null when the content has none.</summary>
    public GhostRun? Ghost
    {
        get
        {
            if (_loaded) return _ghost;
            _loaded = true;
            return _ghost = _loadGhost();
        }
    }

    /// <summary>The author run of a level, or null when the content has none.</summary>
    public static AuthorRun? Of(string levelResource) =>
        Skyway.Engine.GameEngine.HasCurrent ? Skyway.Engine.Resources.Load<AuthorRun>(ResourcePath(levelResource)) : null;
}
