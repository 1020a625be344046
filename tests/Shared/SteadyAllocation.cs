/// <summary>
/// Garbage made by a steady piece of work. Measured over a few windows and the smallest kept:
/// the first use of a type anywhere in the test run (a static set up, a cache filled) may land in
/// any window depending on which tests ran before, but a steady frame makes none in every window.
/// </summary>
internal static class SteadyAllocation
{
    public static long Bytes(Action work, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
