using System.Reflection;
using Jitter2.Collision;

namespace Skyway.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // PERF: Jitter2 keeps the broadphase's candidate pairs in an open-addressing table of at least
    // 16,384 slots and reads every slot each step: about 0.08 ms a step, most of a headless frame,
    // for the few dozen pairs a car on a track has. The table is cut back to a size that fits the
    // pairs once they are few. Jitter grows it again by itself when more come (never below its own
    // minimum). Which slot a pair sits in never changed a result: the hash is seeded per process,
    // so the deterministic solver cannot depend on the order.

    /// <summary>Slots the pair table is first cut to: room for 256 pairs before Jitter grows it.</summary>
    internal const int PairTableSlots = 512;

    private Action<int>? _resizePairTable;
    private bool _pairTableLooked;
    private int _pairTableCut, _cutSize = PairTableSlots;

    /// <summary>Slots in the broadphase's pair table now (for tests).</summary>
    internal int PairTableSize => _world.DynamicTree.HashSetInfo.TotalSize;

    private void TrimPairTable()
    {
        var (slots, count) = _world.DynamicTree.HashSetInfo;
        // A table that grew again after a cut held more pairs than half the cut: the next cut is
        // twice as large. So a world whose pairs come and go settles after a few cuts (each cut
        // and each growth allocates a new table), and once the cut would reach Jitter's own
        // minimum there is none.
        if (_pairTableCut > 0 && slots > _pairTableCut)
        {
            _cutSize = Math.Max(_cutSize, _pairTableCut * 2);
            _pairTableCut = 0;
        }
        int target = _cutSize;
        // Cut only when the pairs fill at most an eighth of the smaller table.
        if (slots <= target || count > target / 8) return;
        if (!_pairTableLooked) _resizePairTable = FindPairTableResize(_world.DynamicTree);
        _pairTableLooked = true;
        if (_resizePairTable is null) return;
        _resizePairTable(target);
        _pairTableCut = target;
    }

    /// <summary>The table's own rehash, reached by name; null (and no trimming) if this Jitter lacks it.</summary>
    private static Action<int>? FindPairTableResize(DynamicTree tree)
    {
        try
        {
            var field = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var table = field?.GetValue(tree);
            var resize = table?.GetType().GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(int)]);
            if (table is null || resize is null || resize.ReturnType != typeof(void)) return null;
            return resize.CreateDelegate<Action<int>>(table);
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetInvocationException)
        {
            Log.Warning($"Physics: the pair table stays at its full size ({e.Message})");
            return null;
        }
    }
}
