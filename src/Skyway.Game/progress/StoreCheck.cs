using Skyway.Engine;
using Skyway.Engine.Prefs;

namespace Skyway.Game;

/// <summary>
/// Brings values the game never writes back into its range when a run starts: a hand-edited or
/// damaged store may hold a negative balance or a name longer than the name field takes, which
/// would show as "-5,000" coins or a name that fills the screen. Each repair is logged.
/// </summary>
public static class StoreCheck
{
    public static void Apply(IPreferenceStore store)
    {
        if (store.HasKey(Keys.TotalCash) && store.GetString(Keys.TotalCash, "\0") == "\0")
        {
            // The game's coin sums saturate at the top of the 32-bit range; below 0 is never written.
            int cash = store.GetInt(Keys.TotalCash);
            if (cash < 0)
            {
                Log.Warning($"Store: \"{Keys.TotalCash}\" held {cash}, outside 0..{int.MaxValue}; set to 0");
                store.SetInt(Keys.TotalCash, 0);
            }
        }
        string name = store.GetString(Keys.PlayerName);
        if (name.Length > Keys.PlayerNameMaxLength)
        {
            string cut = CutText(name, Keys.PlayerNameMaxLength);
            Log.Warning($"Store: \"{Keys.PlayerName}\" was {name.Length} characters long, more than the {Keys.PlayerNameMaxLength} the name field takes; cut to \"{cut}\"");
            store.SetString(Keys.PlayerName, cut);
        }
    }

    /// <summary>The text cut to at most <paramref name="max"/> UTF-16 units, never between the halves of a surrogate pair.</summary>
    public static string CutText(string text, int max)
    {
        if (text.Length <= max) return text;
        int n = max;
        if (n > 0 && char.IsHighSurrogate(text[n - 1]) && char.IsLowSurrogate(text[n])) n--;
        return text[..n];
    }
}
