using System.Diagnostics;
using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.App;

/// <summary>
/// What the car's effects cost on screen: the autopilot races each map in a 1280 × 720 window on a manual clock of
/// one physics step a frame and the frame rate uncapped, so every run draws the same race and no kind of block is
/// held at the game's 60, while blocks of frames alternate between the
/// effects as the race runs them (the chase camera's aberration and zoom blur, sparks, flames, the boost sweep),
/// none of them, and the car's own effects without the chase camera's post-processing. Prints the median frame rate
/// of each kind over its blocks, and the share the effects take.
/// With NITRO_BENCH_SHOTS set to a folder, it saves a picture per map of the car at speed, sliding and boosting.
/// </summary>
internal static class EffectsBenchmark
{
    private const float Step = 0.02f;
    private const int Blocks = 18;
    private const int BlockFrames = 30;
    private const int LeadInSteps = 250;

    public static void Run(TextWriter output)
    {
        if (!DesktopDevices.HasDisplay())
        {
            Console.Error.WriteLine("NitroSprint: --bench effects draws in a window; run it under xvfb-run or in a desktop session");
            return;
        }

        var invariant = CultureInfo.InvariantCulture;
        var shots = Environment.GetEnvironmentVariable("NITRO_BENCH_SHOTS");
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-effects-" + Environment.ProcessId.ToString(invariant));
        var clock = new ManualClock();
        var devices = DesktopDevices.Create(1280, 720, "Nitro Sprint effects benchmark") with { Clock = clock };
        try
        {
            using var host = new GameHost(devices, dataPath, logToConsole: false, logToFile: false);
            GameContent.Install(host.World);
            host.Boot(MenuScene.BuildIndex, Lancher.Lanch);
            Frames(host, clock, 120);
            UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
            Autopilot.Attach();
            var offAll = new List<double>();
            var onAll = new List<double>();
            var carAll = new List<double>();
            using var self = Process.GetCurrentProcess();
            var cpuOffAll = new List<double>();
            var cpuOnAll = new List<double>();
            var only = Environment.GetEnvironmentVariable("NITRO_BENCH_MAP");
            foreach (var map in LevelScenes.Maps)
            {
                if (only is not null && only != map.BuildIndex.ToString(invariant))
                {
                    continue;
                }

                LevelManager.Instance.currentLevelController = null;
                LevelBoot.Race(map.BuildIndex, 0);
                var car = LeadIn(host, clock);
                if (car is null)
                {
                    output.WriteLine($"map {map.BuildIndex}: the race did not start");
                    continue;
                }

                // Uncapped, as in the render benchmark: the game asks for 60 and raylib pads a faster frame out to it,
                // which would hold the effects-off blocks at 60 and hide part of what the effects cost.
                host.World.TargetFrameRate = -1;
                var effects = new CarEffects(car);
                var off = new List<double>();
                var on = new List<double>();
                var carOnly = new List<double>();
                var taken = new HashSet<string>();
                var cpuOff = new List<double>();
                var cpuOn = new List<double>();
                var cpuCar = new List<double>();
                for (var block = 0; block < Blocks; block++)
                {
                    // None, all, the car's own: each kind meets the same stretches of the race in turn.
                    var kind = block % 3;
                    effects.Show(kind != 0, post: kind == 1);
                    Frames(host, clock, 3); // let the switch settle
                    var cpuBefore = ProcessorMilliseconds(self);
                    var fps = FrameBlock.MedianFps(host, clock, BlockFrames, Step, shots is null || kind != 1 ? null : () => Shoot(host, car, shots, map.BuildIndex, taken));
                    (kind == 0 ? off : kind == 1 ? on : carOnly).Add(fps);
                    (kind == 0 ? cpuOff : kind == 1 ? cpuOn : cpuCar).Add((ProcessorMilliseconds(self) - cpuBefore) / BlockFrames);
                }

                effects.Show(true, post: true);
                var medianOff = Median(off);
                var medianOn = Median(on);
                var medianCar = Median(carOnly);
                offAll.Add(medianOff);
                onAll.Add(medianOn);
                carAll.Add(medianCar);
                var cpuMedianOff = Median(cpuOff);
                var cpuMedianOn = Median(cpuOn);
                cpuOffAll.Add(cpuMedianOff);
                cpuOnAll.Add(cpuMedianOn);
                output.WriteLine(string.Create(invariant, $"map {map.BuildIndex}: fps_effects_off={medianOff:F1} fps_effects_on={medianOn:F1} fps_car_effects_only={medianCar:F1} cost_percent={100.0 * (1.0 - (medianOn / medianOff)):F1} car_effects_cost_percent={100.0 * (1.0 - (medianCar / medianOff)):F1} cpu_ms_effects_off={cpuMedianOff:F1} cpu_ms_effects_on={cpuMedianOn:F1} cpu_ms_car_effects_only={Median(cpuCar):F1} cpu_cost_percent={100.0 * ((cpuMedianOn / cpuMedianOff) - 1.0):F1}"));
                FinishRace(host, clock);
            }

            if (offAll.Count > 0)
            {
                var off = Median(offAll);
                var on = Median(onAll);
                var carOnly = Median(carAll);
                output.WriteLine(string.Create(invariant, $"fps_effects_off: {off:F1}"));
                output.WriteLine(string.Create(invariant, $"fps_effects_on: {on:F1}"));
                output.WriteLine(string.Create(invariant, $"fps_car_effects_only: {carOnly:F1}"));
                output.WriteLine(string.Create(invariant, $"effects_cost_percent: {100.0 * (1.0 - (on / off)):F1}"));
                output.WriteLine(string.Create(invariant, $"car_effects_cost_percent: {100.0 * (1.0 - (carOnly / off)):F1}"));
                output.WriteLine(string.Create(invariant, $"effects_cpu_cost_percent: {100.0 * ((Median(cpuOnAll) / Median(cpuOffAll)) - 1.0):F1}"));
            }

            output.WriteLine(string.Create(invariant, $"load_average_1min: {LoadAverage():F2}"));
            host.Shutdown();
        }
        finally
        {
            (devices.Display as IDisposable)?.Dispose();
            if (Directory.Exists(dataPath))
            {
                Directory.Delete(dataPath, recursive: true);
            }
        }
    }

    // Through the intro and the countdown, and a few seconds of driving, so the car is at speed.
    private static Vehicle? LeadIn(GameHost host, ManualClock clock)
    {
        var steps = 0;
        for (var i = 0; i < 3000 && steps < LeadInSteps; i++)
        {
            Frames(host, clock, 1);
            if (LevelManager.Instance.currentLevelController is { isStart: true, vehicle: { } })
            {
                steps++;
            }
        }

        return steps >= LeadInSteps ? LevelManager.Instance.currentLevelController?.vehicle : null;
    }

    private static void FinishRace(GameHost host, ManualClock clock)
    {
        // Leave the race as the autopilot would at its end: the next map's load replaces it.
        Frames(host, clock, 10);
        UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
    }

    private static void Shoot(GameHost host, Vehicle car, string folder, int map, HashSet<string> taken)
    {
        var vfx = car.GetComponent<VehicleVFX>();
        var mesh = car.GetComponent<VehicleMesh>();
        var lerp = mesh?.material?.GetFloat(VehicleMesh.LerpProperty) ?? -10f;
        string? kind = null;
        if (vfx is not null && vfx.wheelFlashingFX.Length > 0 && vfx.wheelFlashingFX[0].ActiveSelf)
        {
            kind = "sparks";
        }
        else if (car.IsAccelerated && lerp is > 0f and < 5f)
        {
            kind = "boost";
        }
        else if (car.sphereRB is { } body && body.Velocity.Length() > 45f)
        {
            kind = "speed";
        }

        if (kind is not null && taken.Add(kind) && host.World.Devices.Graphics is IScreenCapture capture)
        {
            Directory.CreateDirectory(folder);
            capture.CaptureNextFrame(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"map{map}-{kind}.png")));
        }
    }

    private static void Frames(GameHost host, ManualClock clock, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.AdvanceSeconds(Step);
            host.RunFrame();
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // All threads' processor time, the rasterizer's included: on a busy machine it moves far less than wall time does.
    private static double ProcessorMilliseconds(Process self)
    {
        self.Refresh();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    private static double LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
        catch (UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }

    /// <summary>Takes the car's effects off the screen and puts them back, leaving its driving alone.</summary>
    private sealed class CarEffects(Vehicle car)
    {
        private readonly VehicleVFX? vfx = car.GetComponent<VehicleVFX>();
        private readonly VehicleVolume? volume = car.GetComponent<VehicleVolume>();
        private readonly VirtualCamera? camera = car.GetComponent<VehicleVCM>()?.vehicleCamera;
        private readonly GameObject? shell = car.GetComponent<VehicleMesh>()?.Shell;
        private readonly GameObject[] sparks = car.GetComponent<VehicleVFX>()?.wheelFlashingFX ?? [];
        private readonly GameObject[] flames = car.GetComponent<VehicleVFX>()?.accelerationFX ?? [];
        private readonly List<GameObject> pools = PoolsOf(car);

        /// <summary>The car's sparks, flames and sweep when <paramref name="on"/>; the chase camera's profile as well when <paramref name="post"/>.</summary>
        public void Show(bool on, bool post)
        {
            if (vfx is not null)
            {
                vfx.wheelFlashingFX = on ? sparks : [];
                vfx.accelerationFX = on ? flames : [];
            }

            if (!on)
            {
                foreach (var fx in sparks)
                {
                    fx.SetActive(false);
                }

                foreach (var fx in flames)
                {
                    fx.SetActive(false);
                }
            }

            foreach (var pool in pools)
            {
                pool.SetActive(on);
            }

            shell?.SetActive(on);
            if (camera is not null)
            {
                camera.Profile = on && post ? volume?.GetVolume : null;
            }
        }

        private static List<GameObject> PoolsOf(Vehicle car)
        {
            var pools = new List<GameObject>();
            foreach (var fx in car.GetComponent<VehicleVFX>()?.wheelFlashingFX ?? [])
            {
                if (fx.GetComponent<WheelSparks>()?.Pool is { } pool)
                {
                    pools.Add(pool.GameObject);
                }
            }

            return pools;
        }
    }
}
