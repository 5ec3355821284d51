namespace Skyway.Engine;

/// <summary>
/// Resources by path ("Cars/Rocket", "Music/Skyline"), filled by the content layer. A resource
/// can be registered as a value or as a factory that runs once, on first load.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, object value) => _loaded[path] = value;

    public void Register(string path, Func<object> factory)
    {
        _loaded.Remove(path);
        _factories[path] = factory;
    }

    public bool Contains(string path) => _loaded.ContainsKey(path) || _factories.ContainsKey(path);

    public IEnumerable<string> Paths => _loaded.Keys.Union(_factories.Keys);

    /// <summary>The resource at that path as <typeparamref name="T"/>, or null when absent or of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_loaded.TryGetValue(path, out var value))
        {
            if (!_factories.TryGetValue(path, out var factory)) return null;
            value = factory();
            _loaded[path] = value;
        }
        return value as T;
    }
}

/// <summary>Shortcut to the current engine's resource registry.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameEngine.Current.Resources.Load<T>(path);
}
