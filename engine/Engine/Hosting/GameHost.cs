namespace NitroSprint.Engine;

/// <summary>
/// Owns a world and runs it: boots the first scene, calls the game's start-up routine, runs frames until
/// told to stop, and shuts down so that every object's destruction runs.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly FileLogSink? fileLog;
    private bool shutDown;

    public GameHost(WorldDevices devices, string dataPath, bool logToConsole = true, bool logToFile = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        Log.ClearSinks();
        if (logToConsole)
        {
            Log.AddSink(new ConsoleLogSink());
        }

        if (logToFile)
        {
            try
            {
                fileLog = new FileLogSink(dataPath);
                Log.AddSink(fileLog);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning(File.Exists(dataPath)
                    ? $"The data folder {dataPath} is a file, so the log goes to the console only."
                    : $"The log file in {dataPath} couldn't be opened ({error.Message}); logging to the console only.");
            }
        }

        World = new GameWorld(devices) { PersistentDataPath = dataPath };
    }

    public GameWorld World { get; }

    public long FramesRun { get; private set; }

    /// <summary>A headless host on a manual clock, for tests and benchmarks.</summary>
    public static GameHost CreateHeadless(string dataPath, ManualClock? clock = null, bool logToConsole = false, bool logToFile = false) =>
        new(WorldDevices.Headless(clock), dataPath, logToConsole, logToFile);

    /// <summary>Loads the first scene, then runs the start-up routine once, before the first frame.</summary>
    public void Boot(int firstSceneIndex, Action? startup)
    {
        if (!World.Scenes.Contains(firstSceneIndex))
        {
            throw new InvalidOperationException($"the first scene, build index {firstSceneIndex}, is not in the build ({World.Scenes.Count} scenes)");
        }

        World.LoadScene(firstSceneIndex, prepare: false);

        startup?.Invoke();
    }

    public void RunFrame()
    {
        World.RunFrame();
        FramesRun++;
    }

    /// <summary>
    /// Runs frames until the game quits, the window closes or <paramref name="maxFrames"/> have run. On a
    /// manual clock each frame advances it by one target frame (1/60 s when no rate is set), so a headless run
    /// plays in game time as fast as the machine allows. With <paramref name="screenshotPath"/> the last frame
    /// is also saved as a PNG.
    /// </summary>
    public void Run(long? maxFrames = null, string? screenshotPath = null)
    {
        var manualClock = World.Clock as ManualClock;
        while (!World.QuitRequested && !World.Devices.Display.CloseRequested && (maxFrames is null || FramesRun < maxFrames))
        {
            if (screenshotPath is not null && maxFrames is not null && FramesRun == maxFrames - 1)
            {
                if (World.Devices.Graphics is IScreenCapture capture)
                {
                    capture.CaptureNextFrame(screenshotPath);
                }
            }

            manualClock?.AdvanceSeconds(1.0 / (World.TargetFrameRate > 0 ? World.TargetFrameRate : 60));
            RunFrame();
        }
    }

    /// <summary>
    /// Destroys every object, kept ones included, so that their destruction steps run, then waits for every file
    /// handed to the writer thread (the last saves among them) and reports how their writes went.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        World.DestroyEverything();
        QueuedFile.WaitForAll();
        QueuedFile.ReportAll();
        World.Errors.Flush();
    }

    public void Dispose()
    {
        Shutdown();
        (World.Physics as IDisposable)?.Dispose(); // the physics library holds unmanaged memory
        World.Retire();
        if (fileLog is not null)
        {
            Log.RemoveSink(fileLog);
            fileLog.Dispose();
        }
    }
}
