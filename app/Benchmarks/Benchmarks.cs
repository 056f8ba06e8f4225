namespace NitroSprint.App;

/// <summary>The named benchmarks of --bench. Each warms up, measures the steady state and prints "name: value" lines.</summary>
public static class Benchmarks
{
    private static readonly (string Name, string About, Action<TextWriter> Run)[] All =
    [
        ("loop", "headless frames with 100 framework behaviours on both dispatcher hooks", LoopBenchmark.Run),
        ("mix", "10 s of 48 kHz stereo from eight playing sources: CPU time per second of sound", MixBenchmark.Run),
        ("physics", "a drive sphere at 60 units/s on a 20 000-triangle road: microseconds and bytes per step", PhysicsBenchmark.Run),
        ("render", "a 1280 x 720 window of 200 objects and 100 000 triangles: CPU ms before the GPU, draw calls, fps with the zoom blur (needs a display)", RenderBenchmark.Run),
        ("save", "a durable save of the player's record (side file, flush to disk, rename)", SaveBenchmark.Run),
        ("ui", "a scroll list of 25 cards with text, images and tweens: layout, hit-testing and draw lists", UiBenchmark.Run),
    ];

    public static int Run(string name, TextWriter output)
    {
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
            if (benchName == name)
            {
                run(output);
                return 0;
            }
        }

        Console.Error.WriteLine($"NitroSprint: no benchmark named '{name}' (--bench list names them)");
        return 2;
    }
}
