using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// Work done once on a worker while the game starts, so a race's load and first frames don't pay for it: every table
/// and course read once (the JSON readers' and the courses' first use, some tens of milliseconds), and a ball rolled
/// over two road triangles in a physics world of its own, which compiles the process's first contact solve and
/// sphere sweep (about 10 ms of the compiler, much of it at full optimization) instead of in a race's first countdown
/// frames. It rolls for more steps than a method is called before it is recompiled at full speed (the app's call
/// count threshold), so the solver's hot code is queued for that during the start rather than the race. Nothing of
/// it reaches the game's worlds.
/// </summary>
internal static class RaceWarmup
{
    private const int WarmSteps = 600;

    public static void Start() => _ = Task.Run(Run);

    private static void Run()
    {
        RaceCodeWarmup.Optimized();

        // What it finds wrong is found and said again where the game reads them for real.
        _ = ContentCheck.FirstProblem();
        foreach (var assembly in (ReadOnlySpan<System.Reflection.Assembly>)[typeof(GameHost).Assembly, typeof(Corvane.UIManager).Assembly, typeof(Lancher).Assembly, typeof(GameContent).Assembly])
        {
            BehaviourPasses.Learn(assembly);
        }

        var world = new World { SolveMode = SolveMode.Deterministic, EnableAuxiliaryContactPoints = false };
        try
        {
            var mesh = new TriangleMesh([new(-20f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 20f), new(-20f, 0f, 20f)], [0, 2, 1, 0, 3, 2]);
            var road = world.CreateRigidBody();
            road.MotionType = MotionType.Static;
            var triangles = new List<RigidBodyShape>();
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                triangles.Add(new TriangleShape(mesh, i));
            }

            road.AddShapes(triangles, MassInertiaUpdateMode.Preserve);

            var ball = world.CreateRigidBody();
            var sphere = new SphereShape(0.5f);
            ball.AddShape(sphere);
            ball.Position = new JVector(0f, 0.45f, 0f);
            for (var i = 0; i < WarmSteps; i++)
            {
                if (ball.Position.X > 15f)
                {
                    ball.Position = new JVector(-15f, ball.Position.Y, 0f); // back over the road, to roll on
                }

                ball.Velocity = new JVector(4f, ball.Velocity.Y - 0.2f, 0f);
                world.Step(0.02f, multiThread: false);
                world.DynamicTree.SweepCast(sphere, JQuaternion.Identity, ball.Position + JVector.UnitY, -JVector.UnitY, null, null, out _, out _, out _, out _, out _);
            }

            RaceCodeWarmup.Run(world, triangles[0]);
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            // Only a cost: the first race compiles these itself.
        }
        finally
        {
            world.Dispose();
        }
    }
}
