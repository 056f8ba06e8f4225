/*
 * Counts time from its own construction using Stopwatch, so wall-clock changes don't shift it.
 */
using System.Diagnostics;

namespace NitroSprint.Engine;

public sealed class SystemClock : IClock
{
    private readonly long started = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(started);
}
