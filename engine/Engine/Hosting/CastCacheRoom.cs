namespace NitroSprint.Engine;

/// <summary>
/// The runtime keeps one table, for the whole process, of the type checks it has answered (`x is T`, casts,
/// `IsAssignableFrom`). The table starts small, and an answer that finds its bucket full swaps the table for an
/// empty one twice the size, up to 4096 entries: a 98 KB array allocated on whichever thread asked. Which bucket an
/// answer lands in follows where the types sit in memory, so that last growth comes at a different moment in every
/// run, and now and then inside a race, on the main thread. It never shrinks. The first world a process makes takes the
/// table to its full size here instead, by asking about enough type pairs that nothing has asked about before.
/// </summary>
internal static class CastCacheRoom
{
    private static int made;

    public static void Make()
    {
        if (Interlocked.Exchange(ref made, 1) != 0)
        {
            return;
        }

        // The engine's own types: interfaces and open classes asked about every other type of the assembly, pairs the
        // game itself hardly ever checks, so nearly every one is a new answer.
        var types = typeof(CastCacheRoom).Assembly.GetTypes();
        foreach (var target in types)
        {
            if (!(target.IsInterface || (target.IsClass && !target.IsSealed)) || target.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var source in types)
            {
                if (source != target && !source.ContainsGenericParameters)
                {
                    _ = target.IsAssignableFrom(source);
                }
            }
        }
    }
}
