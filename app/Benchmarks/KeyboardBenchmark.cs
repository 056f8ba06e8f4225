using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.App;

/// <summary>
/// The keyboard driver laps every map on both sub-levels with the first car, one game headless at 30 frames a
/// second: prints each lap's time, the times the car met a wall, its respawns and the seconds the wrong-way sign
/// showed.
/// </summary>
internal static class KeyboardBenchmark
{
    private const float Frame = 1f / 30f;
    private const int FrameLimit = 30 * 200;

    // The sphere's centre this close to where it would touch a wall counts as touching it.
    private const float WallSlack = 0.25f;

    public static void Run(TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        var dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-bench-keyboard-" + Environment.ProcessId.ToString(invariant));
        var clock = new ManualClock();
        using var host = GameHost.CreateHeadless(dataPath, clock);
        GameContent.Install(host.World);
        host.Boot(MenuScene.BuildIndex, Lancher.Lanch);
        Frames(host, clock, 120);
        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
        var driver = KeyboardDriver.Attach();

        foreach (var map in LevelScenes.Maps)
        {
            for (var sub = 0; sub < 2; sub++)
            {
                GarageManager.Instance.CurrentVehicleIndex = 0;
                LevelManager.Instance.currentLevelController = null;
                LevelBoot.Race(map.BuildIndex, sub);
                var lap = Lap(host, clock, driver);
                output.WriteLine(string.Create(invariant, $"lap scene={map.BuildIndex} sub={sub} finished={(lap.Finished ? "true" : "false")} time_s={lap.Time:F2} wall_contacts={lap.WallContacts} respawns={lap.Respawns} wrong_way_s={lap.WrongWay:F1} key_presses={driver.Presses}"));
                Frames(host, clock, 45);
                UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
            }
        }

        host.Shutdown();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private static (bool Finished, float Time, int WallContacts, int Respawns, float WrongWay) Lap(GameHost host, ManualClock clock, KeyboardDriver driver)
    {
        LevelController? controller = null;
        TrackPath? path = null;
        var walls = 0;
        var touching = false;
        var wrongWay = 0f;
        var near = -1;
        for (var i = 0; i < FrameLimit && controller?.isOver != true; i++)
        {
            Frames(host, clock, 1);
            controller = LevelManager.Instance.currentLevelController;
            if (controller?.isStart != true || controller.vehicle?.sphereRB is not { } body)
            {
                continue;
            }

            path ??= Autopilot.CurrentCourse();
            if (path is null)
            {
                continue;
            }

            near = Nearest(path, body.Position, near);
            var lateral = MathF.Abs(System.Numerics.Vector3.Dot(body.Position - path.Point(near), path.Right(near)));
            var touches = lateral > path.HalfWidth - LevelScene.SphereRadius - WallSlack;
            walls += touches && !touching ? 1 : 0;
            touching = touches;
            if (UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)?.invertGameObject is { ActiveSelf: true })
            {
                wrongWay += Frame;
            }
        }

        var respawns = controller?.vehicle?.GetComponent<VehicleRespawn>()?.Respawns ?? 0;
        return (controller?.isOver == true, controller?.LevelTime ?? 0f, walls, respawns, wrongWay);
    }

    private static int Nearest(TrackPath path, System.Numerics.Vector3 position, int from)
    {
        if (from < 0)
        {
            return Math.Max(0, path.Nearest(position.X, position.Z).Index);
        }

        var best = from;
        var bestDistance = float.MaxValue;
        for (var k = -20; k <= 20; k++)
        {
            var i = path.Wrap(from + k);
            var gap = path.Point(i) - position;
            var d = (gap.X * gap.X) + (gap.Z * gap.Z);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private static void Frames(GameHost host, ManualClock clock, int count)
    {
        for (var i = 0; i < count; i++)
        {
            clock.AdvanceSeconds(Frame);
            host.RunFrame();
        }
    }
}
