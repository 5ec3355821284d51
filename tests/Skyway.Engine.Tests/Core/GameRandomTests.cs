/*
 * Seeds the static GameRandom with 4 twice and checks that both runs draw the same 20 integers,
 * all below the exclusive upper bound of 1000.
 */
using Skyway.Engine;

namespace Skyway.Engine.Tests.Core;

public sealed class GameRandomTests : IDisposable
{
    public void Dispose() => GameRandom.Seed(null);

    [Fact]
    public void A_seed_repeats_the_same_draws()
    {
        int[] Draws()
        {
            GameRandom.Seed(4);
            return Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        }
        var first = Draws();
        Assert.Equal(first, Draws());
        Assert.All(first, d => Assert.InRange(d, 0, 999));
    }
}
