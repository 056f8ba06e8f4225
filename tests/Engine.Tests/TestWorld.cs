using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>A headless host on a manual clock with the log captured, and one empty scene loaded.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-tests", Guid.NewGuid().ToString("N"));
        Host = GameHost.CreateHeadless(DataPath, Clock);
        Log.AddSink(Logs);
        World.Scenes.Register(0, "Zero", _ => { });
        World.Scenes.Register(1, "One", _ => { });
        Host.Boot(0, null);
    }

    public ManualClock Clock { get; } = new();

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    public MemoryLogSink Logs { get; } = new();

    public string DataPath { get; }

    /// <summary>Advances the clock by one frame's time, then runs the frame.</summary>
    public void Frame(double seconds = 1.0 / 60)
    {
        Clock.AdvanceSeconds(seconds);
        Host.RunFrame();
    }

    public void Frames(int count, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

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
