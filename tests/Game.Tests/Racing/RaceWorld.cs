using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The real game on a headless host, racing a test car that goes where the test puts it: a drive-sphere
/// collider on the vehicles' layer, its own chase camera, and a <see cref="Vehicle"/> that stays switched off.
/// One physics step a frame (frames of 0.02 s). The race's screens are the game's own panel templates.
/// </summary>
internal sealed class RaceWorld : IDisposable
{
    public const string CarKey = "Tests/Race Car.prefab";
    public const int CourseIndex = 40;
    public const float Step = 0.02f;

    public RaceWorld()
    {
        Singleton<VCM_Manager>.ResetForTests();
        Economy = new EconomyWorld(vehicles: [new VehicleProfileInfo { name = "Test Car", abPath = CarKey }]);
        var assets = Economy.Game.World.Assets;
        assets.RegisterTemplate(CarKey, BuildCar);
        Economy.Game.World.Scenes.Register(CourseIndex, "Test Course", _ => TestCourse.Build());
    }

    public EconomyWorld Economy { get; }

    public GameWorldFixture Game => Economy.Game;

    public LevelController Controller => LevelManager.Instance.currentLevelController!;

    public Transform Car => Controller.vehicle!.Transform;

    public HUDPanel? Hud => UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay);

    /// <summary>Boots to the menu, chooses map 0 and <paramref name="subLevel"/>, and switches to the test course as mission select would.</summary>
    public void StartCourse(int subLevel)
    {
        Economy.BootToMenu();
        var levels = LevelManager.Instance;
        levels.CurrentLevelIndex = 0;
        levels.CurrentSubLevel = subLevel;
        levels.SwitchScene(CourseIndex, null, () => TaskUtil.AsyncTask(0.1f, static () => LevelManager.Instance.currentLevelController!.InitializeLevel()), true);
        RunUntil(() => levels.currentLevelController?.vehicle is not null, 200);
    }

    /// <summary>Boots to the menu and starts a map's race scene the way --scene does.</summary>
    public void StartLevel(int buildIndex, int subLevel)
    {
        Economy.BootToMenu();
        LevelManager.Instance.currentLevelController = null;
        LevelBoot.Race(buildIndex, subLevel);
        RunUntil(() => LevelManager.Instance.currentLevelController?.vehicle is not null, 400);
    }

    public void Steps(int count) => Game.Frames(count, Step);

    /// <summary>Runs steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> of them.</summary>
    public int RunUntil(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return i;
            }

            Steps(1);
        }

        throw new Xunit.Sdk.XunitException($"Still waiting after {limit} steps.");
    }

    public void RunUntilStart() => RunUntil(() => Controller.isStart, 600);

    /// <summary>
    /// Puts the car there, facing <paramref name="forward"/>, and runs two steps: the collider follows in the
    /// first one's physics step, and the second one's checkpoint test sees it there.
    /// </summary>
    public void Place(Vector3 position, Vector3? forward = null)
    {
        Car.SetPositionAndRotation(position, Rotations.LookRotation(forward ?? Car.Forward, Vector3.UnitY));
        Steps(2);
    }

    /// <summary>A checkpoint as the scene laid it out, before any reversal.</summary>
    public Transform LaidOut(int index) => Controller.checkPointsContent!.GetChild(index);

    public void Dispose() => Economy.Dispose();

    private static void BuildCar(GameObject root)
    {
        root.AddComponent<Vehicle>().Enabled = false;
        var sphere = new GameObject("Sphere", root.Transform) { Layer = VehicleLayers.SphereCollider };
        sphere.AddComponent<SphereCollider>().Radius = LevelScene.SphereRadius;
        var chase = new GameObject("Chase Camera", root.Transform).AddComponent<VirtualCamera>();
        chase.Follow = root.Transform;
        chase.Body = new FollowOffsetBody { FollowOffset = new Vector3(0f, 2.4f, -6f) };
        VCM_Manager.Instance.vehicle_VCM = chase;
    }
}
