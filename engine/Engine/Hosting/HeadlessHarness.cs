namespace NitroSprint.Engine;

/// <summary>
/// What tests and benchmarks run the game in: a headless host on a manual clock, in a scratch data folder of its
/// own that goes when the harness does, with the log optionally captured in memory. The world it makes is
/// current in the flow of control that made it, so harnesses on two threads never share a world.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    private readonly bool ownsDataPath;

    /// <param name="folder">The scratch folder's name under the temporary folder; each harness gets a fresh one inside it.</param>
    /// <param name="dataPath">A data folder to use instead (kept afterwards).</param>
    /// <param name="captureLog">Keep every log line in <see cref="Logs"/> (tests); benchmarks leave it off, as it grows.</param>
    public HeadlessHarness(string folder = "nitrosprint-tests", int width = 1920, int height = 1080, string? dataPath = null, bool captureLog = true)
    {
        ownsDataPath = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), folder, Guid.NewGuid().ToString("N"));
        Display = new HeadlessDisplay(width, height);
        Graphics = new HeadlessGraphicsDevice();
        Input = new ScriptedInput();
        Host = new GameHost(new WorldDevices(Clock, Display, Graphics, Input, IsHeadless: true), DataPath, logToConsole: false, logToFile: false);
        if (captureLog)
        {
            Logs = new MemoryLogSink();
            Log.AddSink(Logs);
        }
    }

    public ManualClock Clock { get; } = new();

    public HeadlessDisplay Display { get; }

    public HeadlessGraphicsDevice Graphics { get; }

    public ScriptedInput Input { get; }

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    /// <summary>Every line logged since the harness was made, when it captures the log.</summary>
    public MemoryLogSink? Logs { get; }

    public string DataPath { get; }

    /// <summary>Registers empty scenes under <paramref name="names"/> (build index 0, 1, …) and boots the first.</summary>
    public void BootEmpty(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        for (var i = 0; i < names.Length; i++)
        {
            World.Scenes.Register(i, names[i], _ => { });
        }

        Host.Boot(0, null);
    }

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
        if (Logs is not null)
        {
            Log.RemoveSink(Logs);
        }

        if (ownsDataPath && Directory.Exists(DataPath))
        {
            try
            {
                Directory.Delete(DataPath, recursive: true);
            }
            catch (IOException)
            {
                // A scratch folder something still holds open is left for the temporary folder's own clean-up.
            }
        }
    }
}
