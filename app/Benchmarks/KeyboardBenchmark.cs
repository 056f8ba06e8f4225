/*
 * Races the keyboard driver round each map on sub-level 0 and then 1, and prints one line per lap.
 * Run clears the last controller, starts the race and hands over to Lap, which steps frames until
 * the controller reports the race over or the frame budget runs out. Lap samples wall contact and
 * the wrong-way sign once a frame, and Frames moves the manual clock by the same 1/30 s each time,
 * however long the frame really took.
 */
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
    /// <summary>
    /// About 6,000 frames, or 200 seconds of game time, with the wait for the start included. A lap
    /// that uses them up is reported with finished=false.
    /// </summary>
    private const int FrameLimit = (int)(200f / Frame);

    // The sphere's centre this close to where it would touch a wall counts as touching it.
    private const float WallSlack = 0.1f;
    private const string WallPrefix = "Wall Collider";

    public static void Run(TextWriter output)
    {
        var invariant = CultureInfo.InvariantCulture;
        using var harness = BenchGame.Start("keyboard");
        var host = harness.Host;
        var clock = harness.Clock;
        BenchGame.BootPastMenu(harness, Frame);
        var driver = KeyboardDriver.Attach();

        foreach (var map in LevelScenes.Maps)
        {
            for (var sub = 0; sub < 2; sub++)
            {
                GarageManager.Instance.CurrentVehicleIndex = 0;
                // Without this, Lap could pick up the previous race's controller, find isOver
                // already set and end at once with the old result.
                LevelManager.Instance.currentLevelController = null;
                LevelBoot.Race(map.BuildIndex, sub);
                var lap = Lap(host, clock, driver);
                output.WriteLine(string.Create(invariant, $"lap scene={map.BuildIndex} sub={sub} finished={(lap.Finished ? "true" : "false")} time_s={lap.Time:F2} wall_contacts={lap.WallContacts} respawns={lap.Respawns} wrong_way_s={lap.WrongWay:F1} key_presses={driver.Presses}"));
                Frames(host, clock, 45);
                UIManager.Instance.PopPanel<SubMissionPanel>(UILayerType.Normal)?.Hide();
            }
        }

        host.Shutdown();
    }

    private static (bool Finished, float Time, int WallContacts, int Respawns, float WrongWay) Lap(GameHost host, ManualClock clock, KeyboardDriver driver)
    {
        LevelController? controller = null;
        var walls = 0;
        var touching = false;
        var wrongWay = 0f;
        for (var i = 0; i < FrameLimit && controller?.isOver != true; i++)
        {
            Frames(host, clock, 1);
            controller = LevelManager.Instance.currentLevelController;
            if (controller?.isStart != true || controller.vehicle?.sphereRB is not { } body || controller.isOver)
            {
                continue;
            }

            var touches = TouchesWall(body.Position);
            // Counts only the change from clear to touching, so a long scrape is one contact:
            // touching, touching, clear, touching gives 2.
            walls += touches && !touching ? 1 : 0;
            touching = touches;
            if (UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay)?.invertGameObject is { ActiveSelf: true })
            {
                wrongWay += Frame;
            }
        }

        // If no controller ever appeared, the lap comes back as unfinished with zero time and zero
        // respawns.
        var respawns = controller?.vehicle?.GetComponent<VehicleRespawn>()?.Respawns ?? 0;
        return (controller?.isOver == true, controller?.LevelTime ?? 0f, walls, respawns, wrongWay);
    }

    private static readonly Collider[] Overlaps = new Collider[8];

    private static bool TouchesWall(System.Numerics.Vector3 centre)
    {
        var found = Physics.OverlapSphereNonAlloc(centre, LevelScene.SphereRadius + WallSlack, Overlaps);
        var wall = false;
        for (var i = 0; i < found; i++)
        {
            // Walls are recognised by object name alone, with case significant, so renaming those
            // colliders would bring wall_contacts to zero.
            wall |= Overlaps[i].GameObject.Name.StartsWith(WallPrefix, StringComparison.Ordinal);
        }

        // The array is static, so clearing it keeps it from holding on to colliders of a map that
        // has been left.
        Array.Clear(Overlaps);
        return wall;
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
