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
        DataPath = Path.Combine(Path.GetTempPath(), "corvane-tests", Guid.NewGuid().ToString("N"));
        Host = new GameHost(WorldDevices.Headless(Clock, width, height), DataPath, logToConsole: false, logToFile: false);
        Log.AddSink(Logs);
        Host.World.Scenes.Register(0, "Zero", _ => { });
        Host.Boot(0, null);
        if (withDispatcher)
        {
            Dispatcher = new GameObject("PublicMono").AddComponent<PublicMono>();
        }
    }

    public ManualClock Clock { get; } = new();

    public GameHost Host { get; }

    public PublicMono? Dispatcher { get; }

    public MemoryLogSink Logs { get; } = new();

    public string DataPath { get; }

    public void Frame(double seconds = 1.0 / 60)
    {
        Clock.AdvanceSeconds(seconds);
        Host.RunFrame();
    }

    /// <summary>Moves real time on by <paramref name="seconds"/> and runs one frame, which delivers what fell due.</summary>
    public void After(double seconds) => Frame(seconds);

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logs);
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
