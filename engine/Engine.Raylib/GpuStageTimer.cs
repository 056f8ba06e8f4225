using System.Diagnostics;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Wall time of each <see cref="RenderStage"/> of a frame. Each mark waits for the driver to finish what it was
/// given (glFinish), so the time is the stage's real cost, GPU included; that wait breaks the overlap of CPU and GPU,
/// so it is only for measuring. Without a glFinish to call the timer stays off.
/// </summary>
internal sealed unsafe class GpuStageTimer
{
    private readonly long[] ticks = new long[Enum.GetValues<RenderStage>().Length];
    private readonly double[] lastFrameMs = new double[Enum.GetValues<RenderStage>().Length];
    private long since;
    private bool enabled;

    /// <summary>Whether this machine's GL offers the wait the timer needs.</summary>
    public static bool Available => GlNative.Finish != null;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value && Available;
    }

    /// <summary>Starts a frame's timing after whatever was queued before it is done.</summary>
    public void BeginFrame()
    {
        Array.Clear(ticks);
        if (!enabled)
        {
            return;
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        since = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark, once the driver is done, to <paramref name="stage"/>.</summary>
    public void Mark(RenderStage stage)
    {
        if (!enabled)
        {
            return;
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        var now = Stopwatch.GetTimestamp();
        ticks[(int)stage] += now - since;
        since = now;
    }

    public void EndFrame()
    {
        for (var i = 0; i < ticks.Length; i++)
        {
            lastFrameMs[i] = ticks[i] * 1000.0 / Stopwatch.Frequency;
        }
    }

    public double LastFrameMilliseconds(RenderStage stage) => lastFrameMs[(int)stage];
}
