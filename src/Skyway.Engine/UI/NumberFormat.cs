using System.Globalization;

namespace Skyway.Engine.UI;

/// <summary>Number texts for labels, independent of the machine's culture.</summary>
public static class NumberFormat
{
    /// <summary>Whole number with thousands separated by commas ("#,##0"): 40000 gives "40,000".</summary>
    public static string Thousands(long value) => value.ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>A .NET custom or standard number pattern ("#,##0", "0.0", "N0") in the invariant culture.</summary>
    public static string Format(double value, string pattern) => value.ToString(pattern, CultureInfo.InvariantCulture);

    /// <summary>The plain form of a number: whole values without decimals ("20"), others as needed ("20.5").</summary>
    public static string Plain(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The plain form of a single-precision number, without the noise of widening it (20.1 stays "20.1").</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
