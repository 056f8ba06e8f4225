/*
 * Turns the command line into one immutable settings record, or into a one-line error. Parse walks
 * the arguments once from left to right, each recognised option replacing the record with a
 * changed copy, and stops at the first argument it can't accept. Rules that tie two options
 * together are checked after the loop, so they hold in whatever order the options were typed. The
 * caller gets either a record with a null error, or a null record with a message.
 */
using System.Globalization;
using NitroSprint.Content;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>The executable's command line. The game itself needs none of it: these are for development, tests and benchmarks.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Written by hand, so an option, default or name changed in Parse has to be changed here too.
    /// The indentation of the closing quotes is stripped from each line, so no line of text may
    /// start further left than they do.
    /// </summary>
    public const string Usage = """
        Usage: NitroSprint [options]
          --headless         run without a window or sound card (manual clock, one frame = 1/60 s)
          --frames N         quit after N frames
          --data-dir DIR     keep the player's data (data.json, the log) in DIR
          --scene N|sandbox  start from the scene with build index N (default 0, the menu), or the sandbox;
                             1 to 3 race that map, started from the menu as mission select starts it
          --sub-level 0|1    with a race scene: the sub-level to race (1 drives the course the other way round)
          --autopilot        the autopilot drives every race through the player's controls (with --scene 1 to 3, that race)
          --key-driver       the keyboard driver decides every race and prints its key changes for a script to press
          --screenshot FILE  save the last frame as a PNG (needs a window, and --frames)
          --audio-out FILE   record what the player would hear to a WAV file instead of playing it
          --gallery          show every widget of the interface instead of the game
          --gallery-page P   show one race screen over the sandbox scene: hud, hud-keys, countdown, result-0 … result-3
          --gallery NAME     show one screen of the game instead: menu, settings, mission, garage, vehiclesub, luckybox, openbox,
                             openbox-flipped, vehicles (the six car pictures), userlevel, rookiegift,
                             notification-0, notification-1, notification-2
          --vehicle-test [CAR]  the vehicle test play mode: only the HUD, over a drivable test car (SC_1A … SC_6A, default SC_3A)
          --log-buttons      log where a click reaches each button on screen, for scripts that drive the window
          --exit-after-race  quit with code 0 once a race's result screen shows
          --exit-at-menu     quit with code 0 once the menu takes clicks, printing how long the start took
          --log-resources    log memory, scene objects, listeners and GPU resources each time the menu settles
          --bench NAME [N]   run a benchmark and print its figures; --bench list names them (soak takes N cycles)
          --lang zh|en       show the interface in Chinese or English for this run (the settings screen keeps a choice)
          --size WxH         open the window (or the headless screen) W by H pixels instead of 1280x720
          --help             show this help
        """;

    public bool Headless { get; init; }

    /// <summary>
    /// Null when --frames is absent; Parse lets through only 1 or more.
    /// </summary>
    public long? Frames { get; init; }

    /// <summary>
    /// A full path, resolved by Parse; null when --data-dir is absent.
    /// </summary>
    public string? DataDir { get; init; }

    public int Scene { get; init; }

    /// <summary>
    /// Null means not given, which differs from 0: Parse accepts even an explicit 0 only together
    /// with a race scene.
    /// </summary>
    public int? SubLevel { get; init; }

    public bool Autopilot { get; init; }

    public bool KeyDriver { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Kept as typed: Parse rejects only a blank name, and Benchmarks.Run finds out whether the
    /// benchmark exists.
    /// </summary>
    public string? Bench { get; init; }

    /// <summary>Quit once a race's result screen shows, so a whole race can be timed as a process.</summary>
    public bool ExitAfterRace { get; init; }

    /// <summary>Quit once the menu takes clicks, printing the start's times.</summary>
    public bool ExitAtMenu { get; init; }

    /// <summary>The number after a benchmark's name, for those that take one (soak's cycles).</summary>
    public int? BenchCount { get; init; }

    /// <summary>
    /// Parsing goes on after --help, so a bad argument later in the line still yields an error
    /// instead of this flag.
    /// </summary>
    public bool Help { get; init; }

    public bool Gallery { get; init; }

    /// <summary>
    /// Parse sets Gallery along with this, so a page never comes without it.
    /// </summary>
    public string? GalleryPage { get; init; }
    /// <summary>
    /// Null while Gallery is true when --gallery had no name after it.
    /// </summary>
    public string? GalleryScreen { get; init; }

    public string? AudioOut { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>True when <c>--size</c> chose the size; otherwise the window opens at the size kept from the last run.</summary>
    public bool SizeGiven { get; init; }

    public bool LogButtons { get; init; }

    public bool LogResources { get; init; }

    /// <summary>The test bench's car in the vehicle test play mode; null when the game starts as usual.</summary>
    public TestVehicle? VehicleTest { get; init; }

    /// <summary>The interface language from <c>--lang</c>; none keeps the player's choice or the configured one.</summary>
    public Corvane.LanguageType? Language { get; init; }

    /// <summary>Parses the arguments, or says in one line what is wrong with them.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // `with` leaves the old record untouched and returns a copy, so each case must assign the
        // result back or its setting is lost.
        var options = new AppOptions();
        // Cases that take a value move i themselves, and i++ then steps to the next option. With
        // "--frames 10 --headless", i goes from 0 to 1 while 10 is read, and the next pass starts
        // at 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i onto it, so a case calls it once and keeps the
            // result. At the end of the line it returns null and leaves i alone. It doesn't look
            // at the text, so an argument starting with -- is taken as a value too.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--gallery":
                    options = options with { Gallery = true };
                    // The screen name is optional, so the next argument is looked at before it is
                    // taken: in "--gallery --headless" the second word stays for the next pass.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var screen = args[++i];
                        if (!GalleryScreens.Names.Contains(screen))
                        {
                            return (null, $"--gallery shows one of {string.Join(", ", GalleryScreens.Names)}, not '{screen}'");
                        }

                        options = options with { GalleryScreen = screen };
                    }

                    break;
                case "--gallery-page":
                    var page = Value();
                    if (page is null || !GalleryPages.Names.Contains(page))
                    {
                        return (null, "--gallery-page needs a page name: " + string.Join(", ", GalleryPages.Names));
                    }

                    options = options with { Gallery = true, GalleryPage = page };
                    break;
                case "--vehicle-test":
                    // Stays in force when --vehicle-test is last or is followed by another option.
                    var car = TestVehicle.SC_3A;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var named = args[++i];
                        // Enum.TryParse accepts numbers as well as names. IsDefined turns away
                        // values without a member, and the digit test turns away text such as "0"
                        // even where the value has one. The order matters: an empty argument fails
                        // TryParse first, so named[0] is read only when there is a character.
                        if (!Enum.TryParse(named, ignoreCase: false, out car) || !Enum.IsDefined(car) || char.IsDigit(named[0]))
                        {
                            return (null, $"--vehicle-test takes a test car, one of {string.Join(", ", Enum.GetNames<TestVehicle>())}, not '{named}'");
                        }
                    }

                    options = options with { VehicleTest = car };
                    break;
                case "--lang":
                    var lang = Value();
                    // A missing value arrives here as null and would show in the message as ''.
                    if (!NitroSprint.Game.LanguageSetting.TryParse(lang, out var language))
                    {
                        return (null, $"--lang needs zh or en, not '{lang}'");
                    }

                    options = options with { Language = language };
                    break;
                case "--exit-after-race":
                    options = options with { ExitAfterRace = true };
                    break;
                case "--exit-at-menu":
                    options = options with { ExitAtMenu = true };
                    break;
                case "--log-buttons":
                    options = options with { LogButtons = true };
                    break;
                case "--log-resources":
                    options = options with { LogResources = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    // NumberStyles.None takes plain digits, so "-5", "+5" and "1,000" fail, as do
                    // a missing value and a number too big for a long. The test against 1 then
                    // catches 0. The other numeric options parse the same way.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return (null, "--frames needs a whole number of frames, 1 or more");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--scene":
                    var sceneArg = Value();
                    // The word is tested before the number parse, which would reject it. The break
                    // inside this block leaves the switch, not the loop, so later arguments are
                    // still read.
                    if (sceneArg == "sandbox")
                    {
                        options = options with { Scene = SandboxScene.BuildIndex };
                        break;
                    }

                    if (!int.TryParse(sceneArg, NumberStyles.None, CultureInfo.InvariantCulture, out var scene))
                    {
                        return (null, "--scene needs a build index, 0 or more, or sandbox");
                    }

                    // Separate from the parse above so that a well-formed number with no scene
                    // behind it gets a message listing the valid ones.
                    if (!IsScene(scene))
                    {
                        return (null, $"--scene {scene} is not a scene of the game: 0 the menu, 1 to 3 the races, {VehicleShowcase.FirstShowroomIndex} to {VehicleShowcase.LineupIndex} the cars, or sandbox");
                    }

                    options = options with { Scene = scene };
                    break;
                case "--sub-level":
                    var subLevelArg = Value();
                    // Compares text, not a number, so "01" and a missing value fail. Only "0" and
                    // "1" get past, which is why the assignment below can treat anything but "0"
                    // as 1.
                    if (subLevelArg is not ("0" or "1"))
                    {
                        return (null, "--sub-level needs 0 or 1");
                    }

                    options = options with { SubLevel = subLevelArg == "0" ? 0 : 1 };
                    break;
                case "--autopilot":
                    options = options with { Autopilot = true };
                    break;
                case "--key-driver":
                    options = options with { KeyDriver = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    // Must come before GetFullPath, which throws on a null or empty path.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        return (null, "--data-dir needs a folder");
                    }

                    // Resolved at once against the current directory, so a later change of
                    // directory doesn't move the folder. The screenshot and audio paths are
                    // handled likewise.
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        return (null, "--screenshot needs a file name");
                    }

                    options = options with { Screenshot = Path.GetFullPath(file) };
                    break;
                case "--audio-out":
                    var wav = Value();
                    if (string.IsNullOrWhiteSpace(wav))
                    {
                        return (null, "--audio-out needs a file name");
                    }

                    options = options with { AudioOut = Path.GetFullPath(wav) };
                    break;
                case "--bench":
                    var name = Value();
                    if (string.IsNullOrWhiteSpace(name))
                    {
                        return (null, "--bench needs a benchmark name (--bench list names them)");
                    }

                    options = options with { Bench = name };
                    // The count is optional and is looked at before it is taken, as with
                    // --gallery. In "--bench soak 5" i stands on soak here, and 5 becomes
                    // BenchCount. The count is accepted after any benchmark name, whether or not
                    // that benchmark reads it.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                        {
                            // i already stands on the rejected argument, so args[i] quotes it.
                            return (null, $"--bench {name} takes a whole number, 1 or more, not '{args[i]}'");
                        }

                        options = options with { BenchCount = count };
                    }

                    break;
                case "--size":
                    var size = Value()?.Split('x');
                    // The list pattern needs exactly two parts: "1920x1080" gives 1920 and 1080,
                    // while "1920", "1x2x3" and a missing value (null) fail. "1920x" does split in
                    // two, but its empty height fails the parse. The separator is a lower-case x.
                    if (size is not [var w, var h]
                        || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width < 1 || height < 1)
                    {
                        return (null, "--size needs a width and a height in pixels, as 1920x1080");
                    }

                    // SizeGiven is set even for 1280x720, since the numbers alone can't tell a
                    // chosen size from the default.
                    options = options with { Width = width, Height = height, SizeGiven = true };
                    break;
                default:
                    // Also catches stray words, such as a second operand after --bench or a value
                    // after a flag that takes none.
                    return (null, $"unknown option '{arg}'");
            }
        }

        // Checked here because --scene may follow --sub-level. Without --scene the test runs on
        // the default, 0.
        if (options.SubLevel is not null && !LevelScenes.IsLevel(options.Scene))
        {
            return (null, "--sub-level picks the sub-level of a race, so it needs --scene 1, 2 or 3");
        }

        // Comes before the --frames check, so a headless screenshot without --frames reports the
        // window first.
        if (options.Screenshot is not null && options.Headless)
        {
            return (null, "--screenshot needs a window; it can't be combined with --headless");
        }

        if (options.Screenshot is not null && options.Frames is null)
        {
            return (null, "--screenshot saves the last frame, so it needs --frames N");
        }

        return (options, null);
    }

    /// <summary>
    /// Decides which numbers --scene accepts; a new scene can be started by number only if one of
    /// these four tests covers it.
    /// </summary>
    private static bool IsScene(int buildIndex) =>
        buildIndex == MenuScene.BuildIndex || buildIndex == SandboxScene.BuildIndex || LevelScenes.IsLevel(buildIndex) || VehicleShowcase.Contains(buildIndex);
}
