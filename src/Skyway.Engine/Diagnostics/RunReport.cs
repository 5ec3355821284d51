namespace Skyway.Engine.Diagnostics;

/// <summary>
/// Where the run report (<c>--report</c>) gets what only higher layers know. Each provider is
/// set by the layer that owns the data (analytics, the level manager) and read once at exit.
/// </summary>
public static class RunReport
{
    /// <summary>Analytics events logged during the run, in order.</summary>
    public static Func<IReadOnlyList<string>>? EventSource { get; set; }

    /// <summary>
    /// The state of the level being played, or null outside a level. Serialised as a JSON object:
    /// a dictionary, a record or an anonymous object with plain fields (numbers, text, booleans).
    /// </summary>
    public static Func<object?>? LevelSource { get; set; }

    /// <summary>Extra top-level fields, by name, for later additions to the report.</summary>
    public static Dictionary<string, Func<object?>> ExtraSources { get; } = new(StringComparer.Ordinal);
}
