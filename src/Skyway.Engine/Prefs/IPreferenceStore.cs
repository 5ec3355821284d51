namespace Skyway.Engine.Prefs;

/// <summary>
/// The key-value preference store: one flat, case-sensitive namespace of keys, each holding
/// a 32-bit integer or a text. Readers pass the default they assume for an absent key.
/// </summary>
/// <remarks>
/// Writes take effect in memory at once; durable stores persist them at <see cref="Commit"/>,
/// which the frame loop calls at the end of every frame, without blocking it.
/// </remarks>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Every key currently held, for reports and diagnostics.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Hands the changes made since the last commit to persistence, if any. Never blocks on disk.</summary>
    void Commit();

    /// <summary>Waits until every committed change is on disk (used when quitting).</summary>
    void Flush();

    /// <summary>
    /// A message for the player while changes cannot be saved (the last write failed, or the folder
    /// is not writable); null while saving works. Cheap enough to read every frame.
    /// </summary>
    string? SaveProblem => null;
}
