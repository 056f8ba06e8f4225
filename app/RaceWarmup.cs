using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// A ball rolled over a patch of road through a trigger, in a throwaway world on a worker while the game starts:
/// the process's first contact solve, sphere sweep, trigger pair and tween are compiled there (10-20 ms of the
/// compiler, some of it at full optimization) instead of in a race's first countdown frames. Nothing of it
/// reaches the game's worlds; a failure only means the race compiles them itself.
/// </summary>
internal static class RaceWarmup
{
    public static void Start() => _ = Task.Run(Run);

    private static void Run()
    {
        try
        {
            using var harness = new HeadlessHarness("nitrosprint-warmup", 64, 64, captureLog: false);
            harness.BootEmpty("Warm-up");
            var road = new GameObject("Road").AddComponent<MeshCollider>();
            road.SetMesh([new(-20f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 20f), new(-20f, 0f, 20f)], [0, 2, 1, 0, 3, 2]);
            var gate = new GameObject("Gate");
            gate.Transform.Position = new Vector3(1f, 1f, 0f);
            var trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2f, 2f, 2f);
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(-1f, 0.6f, 0f);
            var body = ball.AddComponent<Rigidbody>();
            body.Interpolate = true;
            body.ContinuousCollision = true;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.Transform.DOScale(new Vector3(1.1f), 0.25f);
            for (var i = 0; i < 40; i++)
            {
                body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Acceleration);
                Physics.SphereCast(ball.Transform.Position + Vector3.UnitY, 0.4f, -Vector3.UnitY, out _, 3f);
                harness.Frame();
            }
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Only a cost: the first race compiles these itself.
        }
    }
}
