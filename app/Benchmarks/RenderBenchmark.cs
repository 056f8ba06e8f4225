/*
 * Measures drawing in one process and submission cost in a second. Run opens a window and hands it
 * to Measure, but first starts this program again as a child, where an environment variable sends
 * Run to MeasureCpu instead. Both build the same field through BuildScene and BlurVolume and time
 * it with Frames, which returns one Result per stretch of frames. Unbaked frames have to be timed
 * before the MeshBaker runs, since baking changes the scene the later measurements draw. After the
 * synthetic field, the parent closes its window and RaceScenes opens another for the real maps.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// Frames of a 1280 × 720 window (under Xvfb on CI) showing 200 objects of 100 000 triangles in all, lit by a
/// shadow-casting sun under the sky, seen by a slowly circling camera. Measures draw calls before and after the
/// scenery is merged by <see cref="MeshBaker"/>, and frames per second with the zoom blur off and on; where the
/// blur misses 30 frames a second at full size, lower 3D render scales are tried too.
/// The CPU's share of a frame (everything up to the moment the frame is handed to the driver) and the bytes it
/// allocates are measured in a second run of this program with Mesa's no-op driver (GALLIUM_NOOP): a software
/// renderer rasterizes inside the GL calls, which would count the "GPU" as CPU.
/// </summary>
internal static class RenderBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// The ground plane is the 200th object, so the printed count is this plus one.
    /// </summary>
    private const int Spheres = 199;
    private const int WarmupFrames = 60;
    /// <summary>
    /// Divided by its users: 240 / 4 = 60 frames for the unbaked stretch, and 240 / 6 = 40 for each
    /// block in OffAndOn.
    /// </summary>
    private const int MeasuredFrames = 240;
    private const int CpuWarmupFrames = 1_500;
    private const int CpuMeasuredFrames = 3_000;
    /// <summary>
    /// Set to "1" by RunCpuMeasurement for the child only. Without it the child would take the
    /// parent's path and start a child of its own.
    /// </summary>
    private const string CpuRunVariable = "NITROSPRINT_BENCH_RENDER_CPU";
    private const float TargetFramesPerSecond = 30f;
    /// <summary>
    /// Game seconds added per frame, however long the frame really takes to draw, so a slow machine
    /// drives the same steps as a fast one.
    /// </summary>
    private const float RaceStep = 0.02f;
    /// <summary>
    /// Steps counted only once the race has started: 250 × 0.02 s = 5 s of driving.
    /// </summary>
    private const int RaceLeadInSteps = 250;
    /// <summary>
    /// Even blocks give frame rates and odd ones stage times, so each kind gets 4 × 30 = 120
    /// samples per map.
    /// </summary>
    private const int RaceBlocks = 8;
    private const int RaceBlockFrames = 30;
    /// <summary>
    /// Tried in this order, so they must run from the largest to the smallest for the first one
    /// that reaches the target to be the mildest cut.
    /// </summary>
    private static readonly float[] FallbackScales = [0.75f, 0.5f];

    // The first frames of a block that allocated, and their bytes: a rare burst says where it fell.
    private static readonly int[] AllocatingFrames = new int[8];
    /// <summary>
    /// Runs parallel to AllocatingFrames: the same index holds the bytes of the frame noted there.
    /// </summary>
    private static readonly long[] AllocatingFrameBytes = new long[8];
    /// <summary>
    /// How many entries of the two arrays are valid; those past it may be left over from an earlier
    /// call to Frames.
    /// </summary>
    private static int allocatingFrameCount;

    public static void Run(TextWriter output)
    {
        // Without a display nothing is written to the output, only this message to standard error,
        // and the method returns normally.
        if (!DesktopDevices.HasDisplay())
        {
            Console.Error.WriteLine("NitroSprint: --bench render draws in a window; run it under xvfb-run or in a desktop session");
            return;
        }

        var cpuOnly = Environment.GetEnvironmentVariable(CpuRunVariable) == "1";
        // Shortcut to the races alone. The child ignores it, because the parent is waiting for its
        // CPU figures.
        if (!cpuOnly && Environment.GetEnvironmentVariable("NITRO_BENCH_RACES_ONLY") == "1")
        {
            RaceScenes(output);
            return;
        }

        // The child runs to its end before this process opens a window, so the two never compete
        // for the processor.
        var cpuFigures = cpuOnly ? null : RunCpuMeasurement();
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-render-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var devices = DesktopDevices.Create(Width, Height, "Nitro Sprint render benchmark");
        try
        {
            using var host = new GameHost(devices, dataPath, logToConsole: false, logToFile: false);
            if (cpuOnly)
            {
                MeasureCpu(host, (RaylibGraphicsDevice)devices.Graphics, output);
            }
            else
            {
                Measure(host, (RaylibGraphicsDevice)devices.Graphics, output);
                // Write rather than WriteLine, as the child's text already ends with a line break.
                output.Write(cpuFigures);
            }

            // The order of teardown is shutdown, then the host's disposal as the try block ends,
            // then the display in the finally, so the window outlives the host that draws in it.
            host.Shutdown();
        }
        finally
        {
            (devices.Display as IDisposable)?.Dispose();
        }

        // Reached only after the first display is disposed, so the races open their window with no
        // other one from this process.
        if (!cpuOnly)
        {
            RaceScenes(output);
        }
    }

    // This program again (under dotnet or its own launcher), with the no-op driver: its figures are the CPU's alone.
    private static string RunCpuMeasurement()
    {
        var start = SelfProcess.StartInfo(["--bench", "render"]);
        start.Environment["GALLIUM_NOOP"] = "true";
        start.Environment[CpuRunVariable] = "1";
        using var child = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read here. Reading
        // them one after the other could hang both processes once the child filled the pipe nobody
        // was reading.
        var errors = child.StandardError.ReadToEndAsync();
        var figures = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode == 0)
        {
            return figures;
        }

        // Say why, so a failed run can be told from a slow one.
        var lastError = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        // A failed child does not stop the benchmark: its figures shrink to one line under the
        // median's usual name, with the exit code and the last non-blank line of its errors.
        return $"cpu_ms_before_gpu_median: unmeasured (the no-op run failed with exit code {child.ExitCode}: {lastError})" + Environment.NewLine;
    }

    /// <summary>
    /// Times three states in turn: unbaked, baked, and baked with the blur. The plain cpu_ms
    /// figures are the baked state's with the blur off. What it writes is what the parent reads
    /// from the child's standard output.
    /// </summary>
    private static void MeasureCpu(GameHost host, RaylibGraphicsDevice graphics, TextWriter output)
    {
        var world = host.World;
        // An empty scene gives Boot something to load; BuildScene fills it afterwards.
        world.Scenes.Register(0, "Bench", _ => { });
        host.Boot(0, null);
        ZoomBlurShader.Register(world.Assets);
        RenderPipeline.For(world).AddFeature(new ZoomBlurRenderPassFeature());
        var (scenery, _) = BuildScene();
        var blur = BlurVolume();
        var invariant = CultureInfo.InvariantCulture;

        blur.Enabled = false;
        var unbaked = Frames(host, graphics, CpuWarmupFrames, CpuMeasuredFrames);
        var baker = scenery.AddComponent<MeshBaker>();
        baker.bakers = [scenery.Transform];
        baker.Bake();
        var baked = Frames(host, graphics, CpuWarmupFrames, CpuMeasuredFrames);
        blur.Enabled = true;
        var blurred = Frames(host, graphics, CpuWarmupFrames, CpuMeasuredFrames);
        output.WriteLine(string.Create(invariant, $"cpu_ms_before_gpu_median: {baked.CpuMedianMs:F3}"));
        output.WriteLine(string.Create(invariant, $"cpu_ms_before_gpu_p99: {baked.CpuP99Ms:F3}"));
        output.WriteLine(string.Create(invariant, $"cpu_ms_before_gpu_unbaked_median: {unbaked.CpuMedianMs:F3}"));
        output.WriteLine(string.Create(invariant, $"cpu_ms_before_gpu_zoom_blur_median: {blurred.CpuMedianMs:F3}"));
        // Takes the worst of the three averages, so a state that allocates is not hidden by two
        // that don't. Averages of 0, 0 and 24 bytes print 24.
        var allocated = Math.Max(Math.Max(unbaked.AllocatedPerFrame, baked.AllocatedPerFrame), blurred.AllocatedPerFrame);
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_frame: {allocated:F2}"));
        WriteAllocatingFrames(output, "unbaked", unbaked);
        WriteAllocatingFrames(output, "baked", baked);
        WriteAllocatingFrames(output, "zoom_blur", blurred);
    }

    private static void Measure(GameHost host, RaylibGraphicsDevice graphics, TextWriter output)
    {
        var world = host.World;
        world.Scenes.Register(0, "Bench", _ => { });
        host.Boot(0, null);
        ZoomBlurShader.Register(world.Assets);
        var pipeline = RenderPipeline.For(world);
        pipeline.AddFeature(new ZoomBlurRenderPassFeature());
        var (scenery, triangles) = BuildScene();
        var blur = BlurVolume();

        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"objects: {Spheres + 1}");
        output.WriteLine($"triangles: {triangles}");
        output.WriteLine($"resolution: {Width}x{Height}");
        output.WriteLine($"frames_measured: {MeasuredFrames}");

        blur.Enabled = false;
        // Only the draw call counts of this stretch are printed, so a quarter of the usual frames
        // is enough.
        var unbaked = Frames(host, graphics, WarmupFrames, MeasuredFrames / 4);
        output.WriteLine($"draw_calls_before_bake: {unbaked.DrawCalls}");
        output.WriteLine($"shadow_draw_calls_before_bake: {unbaked.ShadowDrawCalls}");

        var baker = scenery.AddComponent<MeshBaker>();
        baker.bakers = [scenery.Transform];
        baker.Bake();
        var (off, on) = OffAndOn(host, graphics, blur);
        output.WriteLine($"draw_calls_after_bake: {off.DrawCalls}");
        output.WriteLine($"shadow_draw_calls_after_bake: {off.ShadowDrawCalls}");
        output.WriteLine(string.Create(invariant, $"submit_ms_with_software_rasterizer_median: {off.CpuMedianMs:F2}"));
        output.WriteLine(string.Create(invariant, $"fps_zoom_blur_off: {off.FramesPerSecond:F1}"));
        output.WriteLine(string.Create(invariant, $"fps_zoom_blur_on: {on.FramesPerSecond:F1}"));
        output.WriteLine($"zoom_blur_passes_per_frame: {on.ShadedBlits}");

        // Lower 3D scales, tried only when the full size misses the target with the blur on.
        var scale = 1f;
        // Starts from the full-size figures. When those already reach the target, the scale prints
        // as 1 and the lines for the render scale repeat them.
        var (scaledOff, scaledOn) = (off, on);
        foreach (var candidate in FallbackScales)
        {
            // Checked before each candidate, so the last one tried is kept even if it misses too.
            // With 20 fps at full size and 32 at 0.75, the loop stops before 0.5.
            if (scaledOn.FramesPerSecond >= TargetFramesPerSecond)
            {
                break;
            }

            scale = candidate;
            pipeline.RenderScale = candidate;
            (scaledOff, scaledOn) = OffAndOn(host, graphics, blur);
        }

        output.WriteLine(string.Create(invariant, $"render_scale: {scale:0.##}"));
        output.WriteLine(string.Create(invariant, $"fps_zoom_blur_off_at_render_scale: {scaledOff.FramesPerSecond:F1}"));
        output.WriteLine(string.Create(invariant, $"fps_zoom_blur_on_at_render_scale: {scaledOn.FramesPerSecond:F1}"));

        // A software renderer shares the processors with everything else: frame rates mean little without this.
        if (File.Exists("/proc/loadavg"))
        {
            // The first field of loadavg is the one-minute average. Where the file does not exist,
            // the line is left out.
            output.WriteLine($"load_average_1min: {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        }
    }

    // Blocks of frames with the blur off and on in turn, so a burst of the machine's other work falls on both alike.
    private static (Result Off, Result On) OffAndOn(GameHost host, RaylibGraphicsDevice graphics, Volume blur)
    {
        // Six blocks of each kind, twelve in all, each with 15 warm-up frames after the switch and
        // 40 measured ones.
        const int blocks = 6;
        var off = new List<Result>();
        var on = new List<Result>();
        for (var i = 0; i < blocks * 2; i++)
        {
            // Odd blocks have the blur on. The next line picks the list by the same flag, so a
            // result cannot land on the wrong side.
            blur.Enabled = i % 2 == 1;
            (blur.Enabled ? on : off).Add(Frames(host, graphics, WarmupFrames / 4, MeasuredFrames / blocks));
        }

        return (Median(off), Median(on));
    }

    /// <summary>
    /// Returns one block's Result whole instead of a median per field, so its times and draw calls
    /// belong together. Sorts the caller's list in place, and for an even count takes the upper
    /// middle: of six, the fourth slowest. The list must not be empty.
    /// </summary>
    private static Result Median(List<Result> results)
    {
        results.Sort((a, b) => a.FramesPerSecond.CompareTo(b.FramesPerSecond));
        return results[results.Count / 2];
    }

    /// <summary>
    /// Runs the warm-up unmeasured, then times each frame twice: up to its hand-over to the driver,
    /// and whole. The draw call counts come from the last frame alone, and only this thread's
    /// allocations are counted. At least one measured frame is needed, or the median has nothing to
    /// read.
    /// </summary>
    private static Result Frames(GameHost host, RaylibGraphicsDevice graphics, int warmup, int measured)
    {
        for (var i = 0; i < warmup; i++)
        {
            host.RunFrame();
        }

        var cpu = new long[measured];
        var whole = new long[measured];
        allocatingFrameCount = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var frameAllocated = allocatedBefore;
        for (var i = 0; i < measured; i++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            host.RunFrame();
            // The device's timestamp is compared directly with Stopwatch's, and must be read
            // before the next frame replaces it.
            cpu[i] = graphics.LastFrameSubmittedTimestamp - frameStart;
            whole[i] = Stopwatch.GetTimestamp() - frameStart;
            var now = GC.GetAllocatedBytesForCurrentThread();
            // Notes the first eight allocating frames only. Later ones still count in the average,
            // which comes from the totals.
            if (now != frameAllocated && allocatingFrameCount < AllocatingFrames.Length)
            {
                AllocatingFrames[allocatingFrameCount] = i;
                AllocatingFrameBytes[allocatingFrameCount] = now - frameAllocated;
                allocatingFrameCount++;
            }

            frameAllocated = now;
        }

        // Read before the string below is built, so the reporting's own allocations stay out of
        // the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Copied into text now because the next call overwrites the shared arrays. "12:48" means
        // that frame 12 allocated 48 bytes.
        var allocatingFrames = string.Join(' ', Enumerable.Range(0, allocatingFrameCount).Select(f => $"{AllocatingFrames[f]}:{AllocatingFrameBytes[f]}"));
        // From here an index is a rank, not a frame number. The 99th percentile of 3,000 frames is
        // index 2,970; of a 40-frame block it is index 39, the slowest frame.
        Array.Sort(cpu);
        Array.Sort(whole);
        var toMs = 1000.0 / Stopwatch.Frequency;

        // From the median frame, so a stall of the machine's other work does not count as the renderer's.
        return new Result(
            cpu[measured / 2] * toMs,
            cpu[(int)(measured * 0.99)] * toMs,
            1000.0 / (whole[measured / 2] * toMs),
            allocated / (double)measured,
            allocatingFrames,
            graphics.LastFrameDrawCalls,
            graphics.LastFrameShadowDrawCalls,
            graphics.LastFrameShadedBlits);
    }

    // 199 spheres of 500 triangles in rings round a ground of 500: 100 000 triangles, five materials.
    private static (GameObject Scenery, int Triangles) BuildScene()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotations.Euler(40f, -35f, 0f);
        sun.Intensity = 1.2f;
        RenderSettings.Sun = sun;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Far beyond the field: the camera circles 70 from the centre and the ground reaches 80
        // along each axis.
        camera.FarClipPlane = 800f;
        camera.GameObject.AddComponent<Orbit>();

        // Built once and handed out by i % 5, so the spheres share five materials; the ground has
        // a sixth of its own.
        var materials = new[]
        {
            Lit(Color.FromBytes(230, 90, 60), 0.4f),
            Lit(Color.FromBytes(70, 160, 90), 0.2f),
            Lit(Color.FromBytes(80, 110, 220), 0.6f),
            Paint(Color.FromBytes(240, 200, 60)),
            Neon(Color.FromBytes(40, 230, 255)),
        };
        var scenery = new GameObject("Scenery");
        var ground = new GameObject("Ground", scenery.Transform);
        var groundMesh = MeshBuilder.Plane(160f, 160f, 25, 10);
        ground.AddComponent<MeshFilter>().Mesh = groundMesh;
        ground.AddComponent<MeshRenderer>().Material = Lit(Color.FromBytes(120, 112, 100), 0.1f);
        // Counted from the meshes' own indices, so the printed total follows any change to the
        // shapes below.
        var triangles = groundMesh.IndexCount / 3;

        // A single mesh shared by all the spheres, which differ only in place and material.
        var sphere = MeshBuilder.Sphere(1.6f, 25, 11);
        for (var i = 0; i < Spheres; i++)
        {
            // 25 spheres to a ring. Sphere 0 is in ring 1 at radius 13; sphere 198 is in ring 8 at
            // radius 62, inside the camera's circle, and that ring holds only 24.
            var ring = 1 + (i / 25);
            // Each ring is turned 0.4 radians further than the one inside it, so spheres do not
            // line up along the radii.
            var angle = (i % 25) / 25f * MathF.Tau + (ring * 0.4f);
            var radius = 6f + (ring * 7f);
            var prop = new GameObject($"Prop {i}", scenery.Transform);
            prop.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 1.6f + ((i % 3) * 0.8f), MathF.Sin(angle) * radius);
            prop.AddComponent<MeshFilter>().Mesh = sphere;
            prop.AddComponent<MeshRenderer>().Material = materials[i % materials.Length];
            triangles += sphere.IndexCount / 3;
        }

        return (scenery, triangles);
    }

    /// <summary>
    /// Only supplies the blur's settings. The pass is a pipeline feature that callers add
    /// themselves, and they switch the effect through the volume's Enabled.
    /// </summary>
    private static Volume BlurVolume()
    {
        var volume = new GameObject("Zoom Blur").AddComponent<Volume>();
        volume.Profile = new PostProcessProfile("Boost");
        var blur = volume.Profile.Add<ZoomBlur>();
        blur.focusPower.Override(1f);

        // What the race's vehicle sets at about 30 m/s.
        blur.focusDetail.Override(36);
        return volume;
    }

    /// <summary>
    /// Makes a new material on each call, so objects share one only if the caller keeps and reuses
    /// it.
    /// </summary>
    private static Material Lit(Color color, float smoothness)
    {
        var material = new Material(BuiltinShaders.Lit) { Color = color };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, smoothness);
        return material;
    }

    private static Material Paint(Color color)
    {
        var material = new Material(BuiltinShaders.CarPaint) { Color = color };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, 0.85f);
        material.SetFloat(BuiltinShaders.ReflectivityProperty, 0.7f);
        return material;
    }

    private static Material Neon(Color color)
    {
        var material = new Material(BuiltinShaders.Neon) { Color = color };
        material.SetFloat(BuiltinShaders.EmissionProperty, 2.2f);
        return material;
    }

    /// <summary>
    /// The real races in a window of their own: the autopilot drives each map on a manual clock of one physics step
    /// a frame, with the game's shadows, fog and chase-camera effects on. Prints the frame rate, the time to submit a
    /// frame, and in separate blocks (each stage waits for the driver, so these frames run slower) each stage's
    /// milliseconds.
    /// </summary>
    private static void RaceScenes(TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        // The process id keeps simultaneous runs in separate folders.
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-render-race-" + Environment.ProcessId.ToString(invariant));
        var clock = new ManualClock();
        // Swaps the desktop clock for the manual one, so game time moves only when this code
        // advances it.
        var devices = DesktopDevices.Create(Width, Height, "Nitro Sprint render benchmark") with { Clock = clock };
        try
        {
            using var host = new GameHost(devices, dataPath, logToConsole: false, logToFile: false);
            var graphics = (RaylibGraphicsDevice)devices.Graphics;
            GameContent.Install(host.World);
            host.Boot(MenuScene.BuildIndex, Lancher.Lanch);
            // 2.4 s of game time in the menu before its panel is taken down.
            RaceFrames(host, clock, 120);
            UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
            Autopilot.Attach();
            var fpsAll = new List<double>();
            var submitAll = new List<double>();
            foreach (var map in LevelScenes.Maps)
            {
                // Limits the run to one build index. If it matches no map, all are skipped and the
                // closing summary is not printed.
                if (Environment.GetEnvironmentVariable("NITRO_BENCH_MAP") is { } only && only != map.BuildIndex.ToString(invariant))
                {
                    continue;
                }

                // RaceLeadIn polls this field. The last race's controller, already started, would
                // otherwise be counted as the new race under way.
                LevelManager.Instance.currentLevelController = null;
                LevelBoot.Race(map.BuildIndex, 0);
                // A map that fails to start gets its own line and is left out of the summary.
                if (!RaceLeadIn(host, clock))
                {
                    output.WriteLine($"race map {map.BuildIndex}: the race did not start");
                    continue;
                }

                // Uncapped, so a fast frame is not padded out to the game's 60.
                host.World.TargetFrameRate = -1;
                var fps = new List<double>();
                var submit = new List<double>();
                // One list per stage, indexed by casting s to RenderStage, which needs the enum's
                // values to run from 0 without gaps.
                var stages = new List<double>[Enum.GetValues<RenderStage>().Length];
                for (var i = 0; i < stages.Length; i++)
                {
                    stages[i] = [];
                }

                for (var block = 0; block < RaceBlocks; block++)
                {
                    graphics.PassTimingEnabled = block % 2 == 1;
                    // Two unmeasured frames after the switch, so no sample comes from the
                    // changeover between the timing modes.
                    RaceFrames(host, clock, 2);
                    for (var i = 0; i < RaceBlockFrames; i++)
                    {
                        var started = Stopwatch.GetTimestamp();
                        clock.AdvanceSeconds(RaceStep);
                        host.RunFrame();
                        var ended = Stopwatch.GetTimestamp();
                        if (graphics.PassTimingEnabled)
                        {
                            for (var s = 0; s < stages.Length; s++)
                            {
                                stages[s].Add(graphics.LastFrameStageMilliseconds((RenderStage)s));
                            }
                        }
                        else
                        {
                            fps.Add(Stopwatch.Frequency / (double)(ended - started));
                            submit.Add((graphics.LastFrameSubmittedTimestamp - started) * 1000.0 / Stopwatch.Frequency);
                        }
                    }
                }

                // Turned off so that the next map's lead-in does not wait for the driver at each
                // stage.
                graphics.PassTimingEnabled = false;
                var line = new System.Text.StringBuilder();
                // The rates and times are medians over the blocks, but the counts are those of the
                // last frame drawn.
                line.Append(string.Create(invariant, $"race map {map.BuildIndex}: fps={MedianOf(fps):F1} submit_ms={MedianOf(submit):F2} draw_calls={graphics.LastFrameDrawCalls} shadow_draw_calls={graphics.LastFrameShadowDrawCalls} post_passes={graphics.LastFrameShadedBlits}"));
                for (var s = 0; s < stages.Length; s++)
                {
                    line.Append(string.Create(invariant, $" {((RenderStage)s).ToString().ToLowerInvariant()}_ms={MedianOf(stages[s]):F2}"));
                }

                output.WriteLine(line.ToString());
                // One median per map goes into the summary, so race_fps_min is the slowest map's
                // median, not the slowest single frame.
                fpsAll.Add(MedianOf(fps));
                submitAll.Add(MedianOf(submit));
                // Runs on a little, then removes the result screen if the race got that far, so it
                // does not stay up over the next map.
                RaceFrames(host, clock, 10);
                UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
            }

            if (fpsAll.Count > 0)
            {
                output.WriteLine(string.Create(invariant, $"race_fps_median: {MedianOf(fpsAll):F1}"));
                output.WriteLine(string.Create(invariant, $"race_fps_min: {fpsAll.Min():F1}"));
                output.WriteLine(string.Create(invariant, $"race_submit_ms_median: {MedianOf(submitAll):F2}"));
            }

            host.Shutdown();
        }
        finally
        {
            (devices.Display as IDisposable)?.Dispose();
            // Runs after the host has been disposed at the end of the try block; the folder may
            // not exist if the start failed early.
            if (Directory.Exists(dataPath))
            {
                Directory.Delete(dataPath, recursive: true);
            }
        }
    }

    // Through the intro and the countdown, and a few seconds of driving, so the car is at speed.
    private static bool RaceLeadIn(GameHost host, ManualClock clock)
    {
        // Gives up after 3,000 frames, 60 s of game time. Frames count as steps only while the
        // race is started and has a vehicle, so the intro and countdown use up the limit but not
        // the 250 steps.
        var steps = 0;
        for (var i = 0; i < 3000 && steps < RaceLeadInSteps; i++)
        {
            RaceFrames(host, clock, 1);
            if (LevelManager.Instance.currentLevelController is { isStart: true, vehicle: { } })
            {
                steps++;
            }
        }

        return steps >= RaceLeadInSteps;
    }

    /// <summary>
    /// Advances the clock before each frame, so every frame sees exactly one step of game time.
    /// </summary>
    private static void RaceFrames(GameHost host, ManualClock clock, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.AdvanceSeconds(RaceStep);
            host.RunFrame();
        }
    }

    /// <summary>
    /// Sorts the caller's list in place, so sample order is lost. An even count gives the upper
    /// middle: 10, 20, 30, 40 gives 30. An empty list gives NaN, which prints instead of throwing.
    /// </summary>
    private static double MedianOf(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Prints nothing for a block that did not allocate, so the line's presence is itself the
    /// signal.
    /// </summary>
    private static void WriteAllocatingFrames(TextWriter output, string block, Result result)
    {
        if (result.AllocatingFrames.Length > 0)
        {
            output.WriteLine($"allocating_frames_{block}: {result.AllocatingFrames} (frame:bytes, frames counted from the block's first)");
        }
    }

    /// <summary>
    /// What one call to Frames found: the times are taken by rank from sorted frames, the
    /// allocation is a mean, and the three counts are the last frame's.
    /// </summary>
    private readonly record struct Result(double CpuMedianMs, double CpuP99Ms, double FramesPerSecond, double AllocatedPerFrame, string AllocatingFrames, int DrawCalls, int ShadowDrawCalls, int ShadedBlits);

    /// <summary>Circles the camera round the field at head height, looking across it.</summary>
    private sealed class Orbit : Behaviour
    {
        private float angle;

        protected override void LateUpdate()
        {
            // 0.15 radians per second, a full circle in about 42 s of game time.
            angle += Time.DeltaTime * 0.15f;
            var eye = new Vector3(MathF.Cos(angle) * 70f, 14f, MathF.Sin(angle) * 70f);
            // The minus applies to eye before the with replaces Y, giving (-x, -6, -z). From
            // height 14 and 70 away, the view passes 8 above the centre, about 5 degrees
            // downwards.
            Transform.SetPositionAndRotation(eye, Rotations.LookRotation(-eye with { Y = -6f }, Vector3.UnitY));
        }
    }
}
