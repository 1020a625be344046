/*
 * Pins down when a Value<T> reports a change and in what order it stores and emits. The tests
 * listen through the constructor callback, the changed signal or Watch, assign through _, and
 * compare the calls received with the assignments made. Two more tests cover text output and
 * allocation.
 */
using System.Globalization;
using Quiver;

namespace Wobi.Tests.Scripting;

public class ValueTests
{
    /// <summary>
    /// NaN over NaN must stay silent although NaN == NaN is false in C#, so the comparison has to
    /// act like float.Equals, which also treats 0 and -0 as equal.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(0f, -0f, false)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(1.5f, 2f, true)]
    [InlineData(0f, float.NaN, true)]
    public void FloatChangesFollowFloatEquality(float stored, float set, bool emits)
    {
        int emitted = 0;
        var value = new Value<float>(stored, (_, _) => emitted++);
        value._ = set;
        Assert.Equal(emits ? 1 : 0, emitted);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "a", true)]
    [InlineData("a", null, true)]
    [InlineData("a", "a", false)]
    [InlineData("a", "b", true)]
    public void ReferenceChangesAreNullSafe(string? stored, string? set, bool emits)
    {
        int emitted = 0;
        // A fresh string, so equality has to come from Equals and not from identity.
        var copy = set == null ? null : new string(set.AsSpan());
        var value = new Value<string?>(stored, (_, _) => emitted++);
        value._ = copy;
        Assert.Equal(emits ? 1 : 0, emitted);
        Assert.Equal(set, value._);
    }

    [Fact]
    public void ChangeStoresFirstThenEmitsNewAndPrevious()
    {
        var seen = new List<string>();
        var value = new Value<int>(3);
        // The listener reads value._ while it runs: going from 3 to 5 gives "5,3,5", whereas
        // emitting before storing would give "5,3,3".
        value.changed.Connect((now, before) => seen.Add($"{now},{before},{value._}"));
        value._ = 3;
        value._ = 5;
        Assert.Equal(["5,3,5"], seen);
    }

    [Fact]
    public void WatchCallsAtOnceThenOnEachChangeUntilDisposed()
    {
        var seen = new List<string>();
        var value = new Value<int>(7);
        // The first call has no earlier value to report, so 7 arrives as both arguments.
        var connection = value.Watch((now, before) => seen.Add($"{now},{before}"));
        Assert.Equal(["7,7"], seen);
        value._ = 8;
        connection.Dispose();
        value._ = 9;
        Assert.Equal(["7,7", "8,7"], seen);
    }

    [Fact]
    public void ToStringIsCultureInvariant()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.5 as "0,5", so text that followed the current culture would fail
            // below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("42", new Value<int>(42).ToString());
            Assert.Equal("0.5", new Value<float>(0.5f).ToString());
            Assert.Equal("True", new Value<bool>(true).ToString());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void AValueNobodyWatchesAllocatesNothingOnChange()
    {
        var value = new Value<float>(0f);
        value._ = 1f;
        // The loop stores 0 to 999 over a starting 1, so each pass is a real change.
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 1000; i++) value._ = i; }));
    }
}
