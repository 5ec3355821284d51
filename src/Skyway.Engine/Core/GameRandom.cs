namespace Skyway.Engine;

/// <summary>
/// The game's own random choices (which opening cutscene plays, a stunt jump's rotation, the
/// start tiles' look): drawn from the shared generator, or from one seeded generator when a run
/// must repeat exactly (the command line's --seed). Main thread only.
/// </summary>
public static class GameRandom
{
    private static Random _random = Random.Shared;

    /// <summary>Draws from a generator seeded with <paramref name="seed"/> from now on; null goes back to the shared one.</summary>
    public static void Seed(int? seed) => _random = seed is { } s ? new Random(s) : Random.Shared;

    /// <summary>A uniformly random integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Range(int min, int max) => _random.Next(min, max);
}
