using NitroSprint.Engine;

namespace Corvane.Tests;

/// <summary>A headless world on a manual clock, with the log captured and, optionally, the dispatcher in place.</summary>
internal sealed class FrameworkWorld : IDisposable
{
    public FrameworkWorld(bool withDispatcher = true)
        : this(1920, 1080, withDispatcher)
    {
    }

    public FrameworkWorld(int width, int height, bool withDispatcher = true)
    {
        Harness = new HeadlessHarness("corvane-tests", width, height);
        Harness.BootEmpty("Zero");
        if (withDispatcher)
        {
            Dispatcher = new GameObject("PublicMono").AddComponent<PublicMono>();
        }
    }

    public HeadlessHarness Harness { get; }

    public ManualClock Clock => Harness.Clock;

    public GameHost Host => Harness.Host;

    public PublicMono? Dispatcher { get; }

    public MemoryLogSink Logs => Harness.Logs!;

    public string DataPath => Harness.DataPath;

    public void Frame(double seconds = 1.0 / 60) => Harness.Frame(seconds);

    /// <summary>Moves real time on by <paramref name="seconds"/> and runs one frame, which delivers what fell due.</summary>
    public void After(double seconds) => Frame(seconds);

    public void Dispose() => Harness.Dispose();
}
