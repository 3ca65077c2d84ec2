namespace Tests.Shared;

/// <summary>Counts what a steady pass of code allocates on this thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes one pass allocated over a few tries. The runtime may allocate once while it
    /// recompiles hot code under load (tests run beside each other), which says nothing of our code.
    /// </summary>
    public static long LeastOf(Action pass, int tries = 5)
    {
        var least = long.MaxValue;
        for (var i = 0; i < tries && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
