/*
 * Checks that SaturatingMath.Add gives the exact sum when it fits in an int and the nearer limit
 * when it does not; opposite extremes do fit, as int.MaxValue + int.MinValue is -1.
 */
using Skyway.Engine.Prefs;

namespace Skyway.Engine.Tests.Prefs;

public class SaturatingMathTests
{
    [Theory]
    [InlineData(1000, 40000, 41000)]
    [InlineData(-500, 200, -300)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void Add_clamps_at_the_32_bit_limits(int a, int b, int expected) =>
        Assert.Equal(expected, SaturatingMath.Add(a, b));
}
