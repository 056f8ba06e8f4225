/*
 * Looks up a benchmark by name in a fixed table and runs it, returning a process-style code. Run
 * first stores the command line in the shared Options property, then handles the name "list" or
 * scans the table and calls the matching delegate with the writer for its output. The delegates
 * receive nothing but that writer, so a benchmark that depends on the command line reads Options
 * while it runs.
 */
namespace NitroSprint.App;

/// <summary>The named benchmarks of --bench. Each warms up, measures the steady state and prints "name: value" lines.</summary>
public static class Benchmarks
{
    /// <summary>
    /// The table serves both the listing, which prints it in this order, and the lookup, which
    /// stops at the first match, so names must be unique. "list" can't be used as a name, because
    /// Run handles that word before it gets here.
    /// </summary>
    private static readonly (string Name, string About, Action<TextWriter> Run)[] All =
    [
        ("autopilot", "the autopilot drives a lap of every map, both sub-levels, with every car: lap time, stars, steps and wall time", AutopilotBenchmark.Run),
        ("course", "the autopilot races every map (or map N) and sub-level in a window of --size, one frame in eight drawn between four stops: fps at each stop; NITRO_BENCH_SHOTS=DIR saves a picture at each (needs a display)", CourseBenchmark.Run),
        ("effects", "the autopilot's race on each map in a 1280 x 720 window, blocks with the car's effects (speed blur, aberration, sparks, flames, boost sweep) and without: fps and the effects' share (needs a display)", EffectsBenchmark.Run),
        ("input", "the player's input actions with keys, a pad and the on-screen stick and button changing: frame and evaluation cost and bytes", InputBenchmark.Run),
        ("hud", "the race HUD written to as a race does (time, nitro gauge, wrong-way sign): microseconds and bytes per frame", HudBenchmark.Run),
        ("keyboard", "a keyboard driver (arrow keys and space only, 150 ms reaction, 30 fps) laps every map and sub-level with the first car: time, wall contacts, respawns, wrong-way seconds", KeyboardBenchmark.Run),
        ("loop", "headless frames with 100 framework behaviours on both dispatcher hooks", LoopBenchmark.Run),
        ("mix", "10 s of 48 kHz stereo, eight voices from five sources (four loops, four one-shots on one), each printed: CPU time per second of sound", MixBenchmark.Run),
        ("physics", "a drive sphere at 60 units/s on a 20 000-triangle road: microseconds and bytes per step", PhysicsBenchmark.Run),
        ("race", "the real race of each map, loaded from the menu, the first car with its physics, the autopilot and the sound mixed into a dropped output, 1/60 s frames to the result: load time, speed against real time (lap, whole), bytes and allocating frames, frame times, peak memory; then the same race again in the same folder, against the first one's ghost (`again_` figures)", RaceBenchmark.Run),
        ("render", "a 1280 x 720 window of 200 objects and 100 000 triangles: CPU ms before the GPU, draw calls, fps with the zoom blur (needs a display)", RenderBenchmark.Run),
        ("save", "a durable save of the player's record (side file, flush to disk, rename)", SaveBenchmark.Run),
        ("screens", "the hub screens on the real game: first and later opening times, then frame CPU and bytes with each open", ScreensBenchmark.Run),
        ("soak", "N visits (default 20) of menu, mission select, the autopilot's race, result and back, in one process (--headless or in a window): memory, objects and event listeners at every menu", SoakBenchmark.Run),
        ("startup", "cold starts of the game as a process on fresh data folders, five headless and five in a window when there is a display: the median of menu_ready_ms (the menu takes clicks) and of its parts", StartupBenchmark.Run),
        ("ui", "a scroll list of 25 cards with text, images and tweens: layout, hit-testing and draw lists", UiBenchmark.Run),
        ("vehicle", "a race car (drive, nitro, chase camera) flat out on a 20 000-triangle road: microseconds and bytes per frame", VehicleBenchmark.Run),
    ];

    /// <summary>The command line the benchmark runs under: its data folder, its count, headless or in a window.</summary>
    public static AppOptions Options { get; private set; } = new();

    /// <summary>
    /// Returns 0 after a listing or once the benchmark returns, and 2 for an unknown name. An
    /// exception thrown by a benchmark passes through to the caller.
    /// </summary>
    public static int Run(string name, TextWriter output, AppOptions? options = null)
    {
        // Set before anything runs: CourseBenchmark, for one, takes its window size, data folder
        // and map from here. Passing null puts the defaults back, so nothing carries over from an
        // earlier call.
        Options = options ?? new AppOptions();
        if (name == "list")
        {
            foreach (var (benchName, about, _) in All)
            {
                output.WriteLine($"{benchName}: {about}");
            }

            return 0;
        }

        foreach (var (benchName, _, run) in All)
        {
            // An exact, case-sensitive comparison: "Soak" doesn't find soak.
            if (benchName == name)
            {
                run(output);
                return 0;
            }
        }

        // Goes to the error stream, not to output, so the message never mixes with benchmark
        // figures a script may be reading.
        Console.Error.WriteLine($"NitroSprint: no benchmark named '{name}' (--bench list names them)");
        return 2;
    }
}
