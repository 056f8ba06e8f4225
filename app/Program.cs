using NitroSprint.App;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;
using NitroSprint.Game;

var startupClock = new StartupClock();
var (options, error) = AppOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"NitroSprint: {error} (see --help)");
    return ExitCodes.BadOption;
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return ExitCodes.Ran;
}

// Pictures, sounds and font atlases are made once and read back on later starts.
BakeStore.Shared = new BakeStore(BakeStore.DefaultFolder(), BakeStore.StampOf(
    typeof(GameHost).Assembly, typeof(RaylibGraphicsDevice).Assembly, typeof(Raylib_cs.Raylib).Assembly,
    typeof(Corvane.UIManager).Assembly, typeof(Lancher).Assembly, typeof(GameContent).Assembly));
var bakes = BakeStore.Shared;
JitProfile.Start(bakes.Folder, options);
RaceWarmup.Start();
_ = Task.Run(() => bakes.TrimOtherBuilds(keep: 4, unusedFor: TimeSpan.FromDays(3)));

if (options.Bench is not null)
{
    return Benchmarks.Run(options.Bench, Console.Out, options);
}

if (!options.Headless && !DesktopDevices.HasDisplay())
{
    Console.Error.WriteLine("NitroSprint needs a desktop session to open its window (or run it under xvfb-run); --headless runs it without one.");
    return ExitCodes.CouldNotRun;
}

// A missing or broken table or course would leave a game that can't be played: say which, before anything opens.
if (ContentCheck.FirstProblem() is { } contentProblem)
{
    return Refuse($"NitroSprint can't start: {contentProblem}.", ExitCodes.BrokenGameFiles);
}

var dataDir = options.DataDir ?? DataFolder.Default();
DataFolderLock? folderLock;
try
{
    folderLock = DataFolderLock.TryAcquire(dataDir);
    if (folderLock is null)
    {
        return Refuse($"NitroSprint is already running on the data folder {dataDir}; this copy leaves it alone and quits.", ExitCodes.DataFolderInUse);
    }
}
catch (Exception folderError) when (folderError is IOException or UnauthorizedAccessException)
{
    // The game still runs; the save service tells the player that nothing can be kept.
    folderLock = null;
}

WorldDevices? devices = null;
var gameRan = false;
try
{
    using var heldLock = folderLock;
    if (!options.Headless && !options.SizeGiven && folderLock is not null
        && NitroSprint.Game.WindowSettings.KeptSize(new KeyValueStore(dataDir)) is { } kept)
    {
        options = options with { Width = kept.Width, Height = kept.Height };
    }

    devices = options.Headless ? WorldDevices.Headless(width: options.Width, height: options.Height) : DesktopDevices.Create(options.Width, options.Height);
    startupClock.Mark("checks_and_devices");
    if (devices.Display.Width != options.Width || devices.Display.Height != options.Height)
    {
        Console.Error.WriteLine($"NitroSprint: the window is {devices.Display.Width}x{devices.Display.Height}, what the screen can show, instead of the {options.Width}x{options.Height} asked for.");
    }

    using var host = new GameHost(devices, dataDir);
    startupClock.Mark("host");
    using IAudioOutput audio = options.AudioOut is { } wavPath ? new WavAudioOutput(wavPath)
        : options.Headless ? new NullAudioOutput()
        : new RaylibAudioOutput();
    AudioSystem.Install(host.World, audio);
    GameContent.Install(host.World);
    host.World.PrepareScenesInBackground = !options.Headless;
    host.World.SettleMemoryAfterLoads = true;
    startupClock.Mark("content");
    if (options.LogButtons)
    {
        ButtonMap.Install(host.World);
    }

    if (options.LogResources)
    {
        ResourceReport.Install(host.World);
    }

    if (devices.Graphics is RaylibGraphicsDevice desktop)
    {
        // Rasterizing the fonts takes about a second each: start now, on workers, while the game boots.
        foreach (var key in (string[])[Fonts.RegularKey, Fonts.BoldKey])
        {
            if (host.World.Assets.Load<Font>(key) is { } font)
            {
                desktop.Fonts.Prefetch(font);
            }
        }
    }

    NitroSprint.Game.LanguageSetting.CommandLine = options.Language;
    GalleryBoot.Screen = options.GalleryScreen;
    Action startup = options.Gallery ? GalleryBoot.Start
        : options.Scene == SandboxScene.BuildIndex ? SandboxBoot.Start
        : VehicleShowcase.Contains(options.Scene) ? SandboxBoot.Start
        : LevelScenes.IsLevel(options.Scene) ? () => LevelBoot.Start(options.Scene, options.SubLevel ?? 0)
        : Lancher.Lanch;
    if (options.GalleryPage is { } page)
    {
        startup = () => GalleryPages.Start(page);
    }

    if (!options.Headless)
    {
        // The cars' pictures are rendered from their models once, in the first frames, wherever the run starts.
        var start = startup;
        startup = () =>
        {
            start();
            VehiclePictureStudio.Open();
        };
    }

    var bootScene = LevelScenes.IsLevel(options.Scene) ? MenuScene.BuildIndex : options.Scene;
    if (options.VehicleTest is { } testCar)
    {
        VehicleTestBoot.Start(host.World, testCar);
        startup = VehicleTestBoot.Launch;
        bootScene = VehicleShowcase.VehicleTestIndex;
    }

    if (options.Autopilot)
    {
        var start = startup;
        startup = () =>
        {
            start();
            Autopilot.Attach();
        };
    }

    if (options.KeyDriver)
    {
        var start = startup;
        startup = () =>
        {
            start();
            KeyboardDriver.Attach().Announce = Console.Out;
        };
    }

    // A race starts from the menu, as mission select starts it.
    host.Boot(bootScene, startup);
    startupClock.Mark("boot");
    var exitWatch = options.ExitAtMenu || options.ExitAfterRace ? new ExitWatch(host.World, options.ExitAtMenu, options.ExitAfterRace) : null;
    if (exitWatch is not null)
    {
        host.World.AddLateFrameSystem(exitWatch);
    }

    host.Run(options.Frames, options.Screenshot);
    if (exitWatch?.MenuSeen == true)
    {
        startupClock.Report(Console.Out, startupClock.Now);
    }
    gameRan = true;
    host.Shutdown();
    return ExitCodes.Ran;
}
catch (Exception failure) when (gameRan && failure is IOException or UnauthorizedAccessException)
{
    // The game itself ran and every save has had its chance; a disk that fails while closing doesn't undo that.
    Console.Error.WriteLine($"[warn] NitroSprint couldn't close everything on the way out: {failure.Message}");
    return ExitCodes.Ran;
}
catch (Exception failure)
{
    Console.Error.WriteLine($"NitroSprint couldn't run: {failure.Message}");
    return ExitCodes.CouldNotRun;
}
finally
{
    (devices?.Display as IDisposable)?.Dispose();
}

// One line on stderr, and the same in a window for a player who started the game from a desktop.
int Refuse(string message, int code)
{
    Console.Error.WriteLine(message);
    if (!options.Headless && DesktopDevices.HasDisplay())
    {
        DesktopMessage.Show("Nitro Sprint", message, options.Frames, options.Screenshot);
    }

    return code;
}
