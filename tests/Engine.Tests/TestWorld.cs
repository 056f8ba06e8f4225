using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>A headless host on a manual clock with the log captured, and one empty scene loaded.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        Harness = new HeadlessHarness();
        Harness.BootEmpty("Zero", "One");
    }

    public HeadlessHarness Harness { get; }

    public ManualClock Clock => Harness.Clock;

    public GameHost Host => Harness.Host;

    public GameWorld World => Host.World;

    public MemoryLogSink Logs => Harness.Logs!;

    public string DataPath => Harness.DataPath;

    /// <summary>Advances the clock by one frame's time, then runs the frame.</summary>
    public void Frame(double seconds = 1.0 / 60) => Harness.Frame(seconds);

    public void Frames(int count, double seconds = 1.0 / 60) => Harness.Frames(count, seconds);

    public void Dispose() => Harness.Dispose();
}
