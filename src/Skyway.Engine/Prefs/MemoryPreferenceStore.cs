/*
 * Reads and writes go straight to one private PreferenceData, so its key and type rules hold here
 * as in the file-backed store.
 */
namespace Skyway.Engine.Prefs;

/// <summary>A store that lives in memory only: for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceData _data = new();

    public int GetInt(string key, int defaultValue = 0) => _data.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _data.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => _data.GetString(key, defaultValue);
    public void SetString(string key, string value) => _data.SetString(key, value);
    public bool HasKey(string key) => _data.HasKey(key);
    /// <summary>
    /// A new array per call, so a caller may set values while looping over it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _data.Keys;
    /// <summary>
    /// Empty because setters already changed the data readers see; nothing waits to be persisted.
    /// </summary>
    public void Commit() { }
    public void Flush() { }
}
