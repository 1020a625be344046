using System.Globalization;

/// <summary>Whole numbers as counter text; the common ones are made once so a running count builds no strings.</summary>
internal static class CounterText
{
    // Made up front (a few kilobytes, once), so a bubble popping mid-level never builds a string.
    private static readonly string?[] Cache = Build(1000);

    private static string?[] Build(int n)
    {
        var cache = new string?[n];
        for (int i = 0; i < n; i++) cache[i] = i.ToString(CultureInfo.InvariantCulture);
        return cache;
    }

    public static string Of(int value)
    {
        if ((uint)value < (uint)Cache.Length) return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
