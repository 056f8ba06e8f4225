/*
 * Drives one car along a generated road in a headless world and writes its frame times,
 * allocations and a few driving figures as "name: value" lines. Run builds the world, road and
 * car, then calls its local function Frame first to warm up and then to measure. Frame steers from
 * the car's present position, runs one frame and, when given a sample slot, adds to the times,
 * grounded count and widest offset that it shares with Run. The driving figures show whether the
 * car really drove on the road while it was timed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.App;

/// <summary>
/// A race car's whole cost per frame: the hypercar template driving flat out with its nitro and chase camera on a
/// 20 000-triangle road, weaving gently, at 60 frames and 50 physics steps a second. Prints microseconds and
/// bytes allocated per frame.
/// </summary>
internal static class VehicleBenchmark
{
    private const int Length = 1000;
    private const int Width = 20;
    private const int WarmupFrames = 12_000;
    private const int MeasuredFrames = 6_000;

    public static void Run(TextWriter output)
    {
        using var harness = new HeadlessHarness("nitrosprint-bench-vehicle", captureLog: false);
        var host = harness.Host;
        var clock = harness.Clock;
        GameContent.Install(host.World);
        host.World.Scenes.Register(0, "Bench", _ => { });
        host.Boot(0, null);
        new GameObject("PublicMono").AddComponent<PublicMono>();
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        var (vertices, indices) = GridMesh.Road(Length, Width, startX: 0f);
        new GameObject("Road").AddComponent<MeshCollider>().SetMesh(vertices, indices);
        var spawn = new GameObject("Spawn");
        spawn.Transform.Position = new Vector3(20f, 2f, 0f);
        // The quarter turn points the car along X, the way the road runs and the direction that a
        // heading of zero stands for in Frame.
        spawn.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var car = AssetManager.Instance.LoadAsset<GameObject>(VehicleTemplates.KeyOf("SC_6A"))!;
        // Without keeping its world position, the car takes on the spawn point's place and
        // rotation.
        car.Transform.SetParent(spawn.Transform, worldPositionStays: false);
        var vehicle = car.GetComponent<Vehicle>()!;

        var samples = new long[MeasuredFrames];
        var grounded = 0;
        var widest = 0f;
        for (var i = 0; i < WarmupFrames; i++)
        {
            Frame(i, -1);
        }

        BenchWarmup.Run(i => Frame(i, -1), WarmupFrames);

        var collectionsBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // Numbering goes on from 12,000, a multiple of 600, so the measured frames start a
            // boost cycle and hold exactly ten of them.
            Frame(WarmupFrames + i, i);
        }

        // Read before the sort and the formatted output, so their allocations stay out of the
        // figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        Array.Sort(samples);
        var toUs = 1_000_000.0 / Stopwatch.Frequency;
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"frames_measured: {MeasuredFrames}");
        output.WriteLine(string.Create(invariant, $"frame_us_median: {samples[MeasuredFrames / 2] * toUs:F1}"));
        // With 6,000 sorted samples this is index 5,940, which leaves 59 samples above it.
        output.WriteLine(string.Create(invariant, $"frame_us_p99: {samples[(int)(MeasuredFrames * 0.99)] * toUs:F1}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_frame: {allocated / (double)MeasuredFrames:F2}"));
        output.WriteLine($"gc_collections: {collections}");
        output.WriteLine(string.Create(invariant, $"car_speed: {vehicle.DirectSpeed:F1}"));
        output.WriteLine(string.Create(invariant, $"grounded_frames: {grounded / (double)MeasuredFrames:P1}"));
        output.WriteLine(string.Create(invariant, $"widest_from_centre_line: {widest:F2}"));

        // A negative sample drives the car without recording anything; otherwise sample is the
        // slot its time goes into.
        void Frame(int frame, int sample)
        {
            // Weave a little, boost now and then, and start again before the road runs out.
            var body = vehicle.sphereRB;
            if (body is not null && body.Position.X > Length - 60)
            {
                // Past X = 940 the car goes back to X = 20 on the centre line. It keeps its height
                // and forward speed but loses sideways and vertical motion, so the run carries on
                // without a new start from rest.
                body.Position = new Vector3(20f, body.Position.Y, 0f);
                body.Velocity = new Vector3(vehicle.forwardSpeed, 0f, 0f);
            }

            // Aim back at the centre line, against the slide, with a slow weave on top; a right turn lowers the heading.
            var heading = MathF.Atan2(car.Transform.Forward.Z, car.Transform.Forward.X);
            var drift = body?.Position.Z ?? 0f;
            var slide = body?.Velocity.Z ?? 0f;
            // The correction is held to 0.3 radians and the weave adds at most 0.08. A car at Z =
            // 2 sliding at 1 gets -0.12 - 0.04 = -0.16, an aim back towards the centre.
            var aim = Math.Clamp((-0.06f * drift) - (0.04f * slide), -0.3f, 0.3f) + (0.08f * MathF.Sin(frame * 0.01f));
            // Steering reaches full lock at an error of 0.25 radians. With heading 0 and aim -0.16
            // it is 0.64, a right turn; the second component holds the throttle at 1.
            vehicle.MoveDirection = new Vector2(Math.Clamp((heading - aim) * 4f, -1f, 1f), 1f);
            // Boost is asked for in the first 120 of every 600 frames, 2 of every 10 simulated
            // seconds.
            vehicle.UseAccelerate = frame % 600 < 120;
            clock.AdvanceSeconds(1.0 / 60);
            var started = Stopwatch.GetTimestamp();
            host.RunFrame();
            if (sample >= 0)
            {
                // The time is taken before the bookkeeping below, so only RunFrame is in it.
                samples[sample] = Stopwatch.GetTimestamp() - started;
                grounded += vehicle.isGround ? 1 : 0;
                widest = Math.Max(widest, Math.Abs(body?.Position.Z ?? 0f));
            }
        }
    }
}
