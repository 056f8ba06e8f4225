using NitroSprint.App;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;
using NitroSprint.Game;

var (options, error) = AppOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"NitroSprint: {error} (see --help)");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

if (options.Bench is not null)
{
    return Benchmarks.Run(options.Bench, Console.Out);
}

if (!options.Headless && !DesktopDevices.HasDisplay())
{
    Console.Error.WriteLine("NitroSprint needs a desktop session to open its window (or run it under xvfb-run); --headless runs it without one.");
    return 1;
}

WorldDevices? devices = null;
try
{
    devices = options.Headless ? WorldDevices.Headless(width: options.Width, height: options.Height) : DesktopDevices.Create(options.Width, options.Height);
    using var host = new GameHost(devices, options.DataDir ?? DataFolder.Default());
    using IAudioOutput audio = options.AudioOut is { } wavPath ? new WavAudioOutput(wavPath)
        : options.Headless ? new NullAudioOutput()
        : new RaylibAudioOutput();
    AudioSystem.Install(host.World, audio);
    GameContent.Install(host.World);
    host.World.PrepareScenesInBackground = !options.Headless;
    if (options.LogButtons)
    {
        ButtonMap.Install(host.World);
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
        : LevelScenes.IsLevel(options.Scene) ? () => LevelBoot.Start(options.Scene, options.SubLevel)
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
    host.Run(options.Frames, options.Screenshot);
    host.Shutdown();
    return 0;
}
catch (Exception failure)
{
    Console.Error.WriteLine($"NitroSprint couldn't run: {failure.Message}");
    return 1;
}
finally
{
    (devices?.Display as IDisposable)?.Dispose();
}
