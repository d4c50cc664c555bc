namespace TestSupport;

/// <summary>
/// What a span of steady work allocates on the calling thread. On a loaded machine the thread's count now and then
/// takes in a few hundred or thousand bytes that are not the work's (seen in one run of the suite in eight, beside
/// fifteen busy cores): the span is counted again, up to three times, and the least count kept. Work that allocates
/// each time it runs allocates in every count.
/// </summary>
public static class Allocations
{
    /// <summary>Each count's span made anew by <paramref name="prepare"/>, uncounted: for work whose first run would change what the next finds.</summary>
    public static long Least(Func<Action> prepare, out int runs)
    {
        var least = long.MaxValue;
        for (runs = 0; runs < 3 && least > 0; runs++)
        {
            var span = prepare();
            var before = GC.GetAllocatedBytesForCurrentThread();
            span();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    public static long Least(Action span, out int runs) => Least(() => span, out runs);

    public static long Least(Action span) => Least(() => span, out _);
}
