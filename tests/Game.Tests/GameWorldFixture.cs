using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>The real game's content on a headless host with a manual clock and the log captured.</summary>
internal sealed class GameWorldFixture : IDisposable
{
    public GameWorldFixture(int width = 1920, int height = 1080, Action<GameWorld>? beforeBoot = null)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-game-tests", Guid.NewGuid().ToString("N"));
        Display = new HeadlessDisplay(width, height);
        Graphics = new HeadlessGraphicsDevice();
        Host = new GameHost(new WorldDevices(Clock, Display, Graphics, new ScriptedInput(), IsHeadless: true), DataPath, logToConsole: false, logToFile: false);
        Log.AddSink(Logs);
        GameContent.Install(World);
        beforeBoot?.Invoke(World);
    }

    public ManualClock Clock { get; } = new();

    public HeadlessDisplay Display { get; }

    public HeadlessGraphicsDevice Graphics { get; }

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    public MemoryLogSink Logs { get; } = new();

    public string DataPath { get; }

    public void Boot() => Host.Boot(0, Lancher.Lanch);

    public void Frames(int count, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.AdvanceSeconds(seconds);
            Host.RunFrame();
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
