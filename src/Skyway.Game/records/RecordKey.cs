using System.Globalization;
using System.Text;

namespace Skyway.Game;

/// <summary>
/// Which records a run counts for: the mode it is played in and the level it drives, named by
/// its resource ("Levels/Set1Hard/Level3": the set, its version and the number). A mode that
/// comes to play other tracks therefore starts fresh records instead of inheriting the old ones.
/// </summary>
public readonly record struct RecordKey(int Mode, string Level)
{
    /// <summary>The level resource a gameplay scene loads for a level index (0..9).</summary>
    public static string LevelResource(string levelPath, int level) =>
        levelPath + "/Level" + (level + 1).ToString(CultureInfo.InvariantCulture);

    public static RecordKey For(int mode, string levelPath, int level) => new(mode, LevelResource(levelPath, level));

    /// <summary>The key inside the records file: "0/Levels/Set1Hard/Level3".</summary>
    public string Id => Mode.ToString(CultureInfo.InvariantCulture) + "/" + Level;

    /// <summary>A file name for this key: "0-Set1Hard-Level3"; only letters, digits, '-' and '_' survive.</summary>
    public string FileName
    {
        get
        {
            string level = Level.StartsWith("Levels/", StringComparison.Ordinal) ? Level["Levels/".Length..] : Level;
            var name = new StringBuilder(Mode.ToString(CultureInfo.InvariantCulture)).Append('-');
            foreach (char c in level) name.Append(char.IsAsciiLetterOrDigit(c) || c is '_' ? c : '-');
            return name.ToString();
        }
    }

    public override string ToString() => Id;
}
