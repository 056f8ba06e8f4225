using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// The physics step's cost: a drive sphere (radius 2, mass 1000) rolling at 60 units/s over a 20 000-triangle
/// road of 1 m cells, stepped at 0.02 s. Prints microseconds per step and bytes allocated per step.
/// </summary>
internal static class PhysicsBenchmark
{
    private const int Length = 1000;
    private const int Width = 10;
    // Jitter2 grows its contact storage until it has held the most contacts it will ever hold at once, which here
    // takes some 1 600 steps (two trips down the road); the measured steps start after four.
    private const int WarmupSteps = 3_200;
    private const int MeasuredSteps = 5_000;

    public static void Run(TextWriter output)
    {
        using var harness = new HeadlessHarness("nitrosprint-bench-physics", captureLog: false);
        var host = harness.Host;
        host.World.Scenes.Register(0, "Bench", _ => { });
        host.Boot(0, null);
        var physics = PhysicsWorld.Install(host.World);

        var (vertices, indices) = GridMesh.Road(Length, Width, startX: 0f);
        var road = new GameObject("Road").AddComponent<MeshCollider>();
        road.SetMesh(vertices, indices);

        var ball = new GameObject("Sphere");
        ball.Transform.Position = new Vector3(5f, 2f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.FreezeRotation = false;
        ball.AddComponent<SphereCollider>().Radius = 2f;

        var samples = new long[MeasuredSteps];
        for (var i = 0; i < WarmupSteps; i++)
        {
            Step(-1);
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            Step(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        var toUs = 1_000_000.0 / Stopwatch.Frequency;
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"triangles: {indices.Length / 3}");
        output.WriteLine($"steps_measured: {MeasuredSteps}");
        output.WriteLine(string.Create(invariant, $"step_us_median: {samples[MeasuredSteps / 2] * toUs:F1}"));
        output.WriteLine(string.Create(invariant, $"step_us_p99: {samples[(int)(MeasuredSteps * 0.99)] * toUs:F1}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_step: {allocated / (double)MeasuredSteps:F2}"));
        output.WriteLine(string.Create(invariant, $"sphere_height: {ball.Transform.Position.Y:F3}"));

        void Step(int sample)
        {
            // Hold the speed like the car's drive does, and bring the sphere back before the road ends.
            if (body.Position.X > Length - 50)
            {
                body.Position = new Vector3(5f, body.Position.Y, 0f);
            }

            body.Velocity = new Vector3(60f, body.Velocity.Y, 0f);
            var started = Stopwatch.GetTimestamp();
            physics.Step(0.02f);
            if (sample >= 0)
            {
                samples[sample] = Stopwatch.GetTimestamp() - started;
            }
        }
    }
}
