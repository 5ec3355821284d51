using Skyway.Engine;

namespace Skyway.Game;

// Choosing the next section: list turns every six sections, then a random pick under the adjacency rules.
public partial class LevelGenerator
{
    /// <summary>Draws before a rule that keeps rejecting gives up on chance and scans the pool.</summary>
    private const int MaxDraws = 64;

    private static bool Has(SceneObject? o, string part) => o is not null && o.Tag.Contains(part, StringComparison.Ordinal);

    /// <summary>
    /// Sets <see cref="index"/> to the template of the next section in <see cref="Current_Sections"/>.
    /// A <paramref name="redraw"/> (the first choice would have run into laid road) draws from the
    /// pool even where a list switch would place the new list's switch-in section.
    /// </summary>
    public void ChooseIndex(bool redraw = false)
    {
        bool afterJump = Has(LastPatch, "Jump");
        if (obstaclescreated >= SectionsPerList && !afterJump)
        {
            Current_Sections = ReferenceEquals(Current_Sections, SectionsFromMode1) ? SectionsFromMode2 : SectionsFromMode1;
            index = Current_Sections.Count - 1;
            obstaclescreated = 0;
            if (!redraw) return;
        }
        // A switch that falls due right after a jump waits for the next section; this one still
        // obeys the jump rule, so no tunnel or spiral follows the landing.
        int pool = Current_Sections.Count - 1;
        index = Draw(pool);
        if (LastPatch is null)
        {
            index = 0;
            return;
        }
        var rule = RuleAfter(LastPatch, ReverseCount > 0);
        if (rule is null) return;
        // The reverse restriction is used up only by a choice that no turn or jump rule governs.
        if (!afterJump && !Has(LastPatch, "Left") && !Has(LastPatch, "Right")) ReverseCount--;
        Redraw(pool, rule);
    }

    private static readonly Func<SceneObject, bool> NoTunnelOrSpiral = t => t.Tag.Contains("Tunnel", StringComparison.Ordinal) || t.Tag == "Spiral";
    private static readonly Func<SceneObject, bool> NoLeft = t => t.Tag.Contains("Left", StringComparison.Ordinal);
    private static readonly Func<SceneObject, bool> NoRight = t => t.Tag.Contains("Right", StringComparison.Ordinal);

    /// <summary>The first adjacency rule that applies after <paramref name="last"/>: which templates it rejects, or null for none.</summary>
    private static Func<SceneObject, bool>? RuleAfter(SceneObject? last, bool afterReverse)
    {
        if (last is null) return null;
        if (Has(last, "Jump")) return NoTunnelOrSpiral;
        if (Has(last, "Left")) return NoLeft;
        if (Has(last, "Right")) return NoRight;
        return afterReverse ? NoRight : null;
    }

    private int Draw(int n) => n > 0 ? Random(n) : 0;

    /// <summary>
    /// Draws again while the rule rejects the template at <see cref="index"/>. A pool in which the
    /// rule rejects every template would spin for ever, so after a bounded number of draws the
    /// pool is scanned, and a pool with no acceptable template is reported and its pick kept.
    /// </summary>
    private void Redraw(int pool, Func<SceneObject, bool> rejects)
    {
        for (int k = 0; k < MaxDraws && rejects(Current_Sections[index]); k++) index = Draw(pool);
        if (!rejects(Current_Sections[index])) return;
        for (int i = 0; i < Math.Max(pool, 1); i++)
        {
            if (!rejects(Current_Sections[i])) { index = i; return; }
        }
        Log.Error($"Track section list has no section that may follow \"{LastPatch?.Tag}\": placing \"{Current_Sections[index].Name}\" anyway");
    }
}
