using System.Globalization;

/// <summary>Whole numbers as counter text; the common ones are made once so a running count builds no strings.</summary>
internal static class CounterText
{
    private static readonly string?[] Cache = new string?[1000];

    public static string Of(int value)
    {
        if ((uint)value < (uint)Cache.Length) return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
