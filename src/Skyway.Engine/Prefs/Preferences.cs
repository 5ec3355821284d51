/*
 * Forwards each call to the current engine's store and keeps no state; a set value reaches disk
 * only through that store's Commit or Flush.
 */
namespace Skyway.Engine;

/// <summary>Shortcut to the current engine's preference store.</summary>
public static class Preferences
{
    /// <summary>
    /// Looked up on each call, not cached, so callers follow GameEngine.Current.
    /// </summary>
    private static Prefs.IPreferenceStore Store => GameEngine.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
}
