using System.Diagnostics;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>A run of frames on a manual clock, timed one by one: its frame rate is that of the median frame.</summary>
internal static class FrameBlock
{
    public static double MedianFps(GameHost host, ManualClock clock, int count, float step, Action? beforeEachFrame = null)
    {
        var frames = new long[count];
        for (var i = 0; i < count; i++)
        {
            beforeEachFrame?.Invoke();
            var started = Stopwatch.GetTimestamp();
            clock.AdvanceSeconds(step);
            host.RunFrame();
            frames[i] = Stopwatch.GetTimestamp() - started;
        }

        Array.Sort(frames);
        return Stopwatch.Frequency / (double)frames[count / 2];
    }
}
