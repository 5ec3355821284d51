namespace Skyway.Engine.Prefs;

/// <summary>Integer arithmetic that clamps at the 32-bit limits instead of wrapping.</summary>
/// <remarks>Coin balances are stored as 32-bit integers; a wrapped sum would turn a rich player into a debtor.</remarks>
public static class SaturatingMath
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
