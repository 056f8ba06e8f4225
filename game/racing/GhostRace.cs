using System.Numerics;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Records this race's lap as the car's pose every physics step the race clock runs, and drives the best lap
/// kept for this map and sub-level alongside as a ghost: a see-through car with no collider, one step of the
/// recording per step of the race. Once the result shows, the finished lap is offered to the <see cref="GhostStore"/>,
/// which keeps it when it is the first or the fastest. Recording and playing allocate nothing once the race runs.
/// </summary>
public sealed class GhostRace : Behaviour
{
    /// <summary>A ghost car's template is the car's own key with this added: the model alone, see-through.</summary>
    public const string TemplateSuffix = ".ghost";

    // One recording buffer for every race of a world: a race records into it and the store keeps a trimmed copy.
    private static readonly WorldLocal<GhostLap?> SharedRecording = new(null);

    public LevelController? controller;

    private GhostLap? recording;
    private GhostLap? replay;
    private GameObject? ghostCar;
    private int step;
    private bool prepared;
    private bool finished;
    private bool toKeep;

    /// <summary>The lap the ghost drives, or null when there is none (or the setting is off).</summary>
    public GhostLap? Replay => replay;

    /// <summary>The ghost's car while it is on the course.</summary>
    public GameObject? GhostCar => ghostCar;

    /// <summary>Steps of this race recorded so far.</summary>
    public int Step => step;

    /// <summary>This race's recording (shared with every race; valid while this one runs).</summary>
    public static GhostLap? Recording => SharedRecording.Value;

    /// <summary>Where the ghost is, flat, for the minimap; false when no ghost is shown.</summary>
    public bool TryGhostPosition(out Vector3 position)
    {
        if (ghostCar is not null && ghostCar.ActiveSelf)
        {
            position = ghostCar.Transform.Position;
            return true;
        }

        position = default;
        return false;
    }

    protected override void Update()
    {
        if (!prepared && controller.IsAlive() && controller.vehicle.IsAlive())
        {
            Prepare();
        }
    }

    protected override void FixedUpdate()
    {
        var race = controller;
        if (!prepared || race is null || finished || !race.isStart)
        {
            return;
        }

        if (race.isOver)
        {
            finished = true;
            var lap = recording!;
            lap.LapTime = race.LevelTime;
            toKeep = !lap.IsFull; // offered once the race frames are over: see Keep
            return;
        }

        if (race.IsPause)
        {
            return;
        }

        var car = race.vehicle;
        if (car.IsAlive())
        {
            recording!.Append(car.SteppedPosition, car.SteppedRotation);
        }

        step++;
    }

    protected override void LateUpdate()
    {
        var ghost = ghostCar;
        var lap = replay;
        if (ghost is null || lap is null)
        {
            return;
        }

        if (step >= lap.Count)
        {
            if (ghost.ActiveSelf)
            {
                ghost.SetActive(false); // the ghost has finished its lap
            }

            return;
        }

        var running = controller is { isStart: true, IsPause: false };
        lap.Pose(step, running ? PhysicsWorld.Current.StepFraction : 0f, out var position, out var rotation);
        ghost.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Offers the finished lap to the store, which copies, packs and writes it when it is the best: the race
    /// calls this as its result shows, and a race left before that still offers its lap as it goes.
    /// </summary>
    public void Keep()
    {
        if (!toKeep || recording is null)
        {
            return;
        }

        toKeep = false;
        GhostStore.Current.Offer(recording);
    }

    protected override void OnDestroy() => Keep();

    /// <summary>Sizes the recording and builds the ghost's car; the race's load calls it once the car is built.</summary>
    public void Prepare()
    {
        if (prepared)
        {
            return;
        }

        prepared = true;
        var levels = LevelManager.Instance;
        var carKey = GarageManager.Instance.CurrentVehicle.abPath;
        recording = SharedRecording.Value ??= new GhostLap(GhostLap.MaxSteps);
        recording.Clear();
        recording.LevelIndex = levels.CurrentLevelIndex;
        recording.SubLevel = levels.CurrentSubLevel;
        recording.CarKey = carKey;

        if (!GhostSetting.Enabled)
        {
            return;
        }

        replay = GhostStore.Current.ToRace(levels.CurrentLevelIndex, levels.CurrentSubLevel, carKey);
        if (replay is null)
        {
            return;
        }

        var key = replay.CarKey + TemplateSuffix;
        if (!GameWorld.Current.Assets.Contains(key))
        {
            Log.Warning($"No ghost car under \"{key}\"; the race runs without its ghost.");
            replay = null;
            return;
        }

        ghostCar = AssetManager.Instance.LoadAsset<GameObject>(key);
        if (ghostCar is null)
        {
            replay = null;
            return;
        }

        ghostCar.Name = "Ghost";
        replay.Pose(0, out var position, out var rotation);
        ghostCar.Transform.SetPositionAndRotation(position, rotation);
    }
}
