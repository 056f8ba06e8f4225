using System.Globalization;
using System.Numerics;
using System.Text;
using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game;

/// <summary>
/// Runs one race of a level scene: lays out the checkpoints (reversed on sub-level 1), places the chosen car,
/// plays the intro with its countdown, keeps the race clock, counts checkpoint passes, shows the wrong-way
/// sign. The checkpoint test finds the finish; the race is then scored, credited and saved, and the screens are
/// told (<see cref="Screens"/>). A new race is a new load of the scene.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const string RaceMusicKey = "Assets/Arts/Audio/Velmora/BGM/游戏内背景乐.mp3";
    public const string ResultMusicKey = "Assets/Arts/Audio/Velmora/BGM/结算界面背景乐.mp3";
    public const string FinishSoundKey = "Assets/Arts/Audio/Velmora/GamePlay/冲过终点.mp3";
    public const string CountdownClipKeyFormat = "Assets/Arts/Audio/Velmora/BGM/倒计时/{0}.mp3";

    /// <summary>The intro timeline's camera track goes out under this stream name; it is bound to the main camera's brain.</summary>
    public const string CameraTrackStreamName = CameraTrack.DefaultName;

    public const string WinLog = "Win";
    public const int WinEXP = SubMissionManager.WinEXP;
    public const int IntroCameraPriority = 0;
    public const int RaceCameraPriority = 20;
    public const float HudDelay = 2f;
    public const float ResultDelay = 1f;

    /// <summary>Below this the car faces away from the next checkpoint: the value is about the signed distance ahead.</summary>
    public const float WrongWayLimit = -20f;

    // The race clock's label changes once a second; a race of up to ten minutes never formats one in the race.
    private static readonly string[] TimeLabels = CreateTimeLabels(600);
    private static readonly CompositeFormat CountdownClipKey = CompositeFormat.Parse(CountdownClipKeyFormat);

    // The countdown's beats, their sound keys and numbers made once rather than formatted on a race frame.
    private static readonly string[] CountdownKeys = [.. Enumerable.Range(0, 10).Select(beat => string.Format(CultureInfo.InvariantCulture, CountdownClipKey, beat))];
    private static readonly string[] CountdownNumbers = [.. Enumerable.Range(0, 10).Select(beat => beat.ToString(CultureInfo.InvariantCulture))];

    public LevelSetting? levelSeting;
    public float checkDistance = 10f;
    public Transform? checkPointsContent;
    public Transform[] checkPoints = [];
    public Transform? spawanPoint;

    /// <summary>The layers on which the checkpoint test looks for the car's colliders.</summary>
    public int vehicleLayer;

    public PlayableDirector? Director;
    public SetOrbitalTransposer? SetOrbitalTransposer;
    public bool isOver;
    public bool isStart;
    public MeshBaker? meshBaker;
    public float bgmVolume = 0.5f;
    public int timeDwonText = 3;

    private readonly Collider[] overlaps = new Collider[4];
    private Action<PlayableDirector>? introStopped;
    private double? hudAt;
    private double? resultAt;
    private RaceResult finishedWith;
    private bool isPause;
    private float levelTime;
    private int checkIndex;

    // A world may plug in its own (a test listening to one race) without reaching the others in the process.
    private static readonly WorldLocal<IRaceScreens?> ScreensOfWorld = new(null);

    /// <summary>The screens every world's race shows itself on unless it plugged in its own; the screens' flow sets it once.</summary>
    public static IRaceScreens? DefaultScreens { get; set; }

    /// <summary>Where the race of the current world shows itself.</summary>
    public static IRaceScreens? Screens
    {
        get => ScreensOfWorld.Value ?? DefaultScreens;
        set => ScreensOfWorld.Value = value;
    }

    /// <summary>The car placed by <see cref="LoadVehicle"/>.</summary>
    public Vehicle? vehicle { get; set; }

    /// <summary>Stops the race clock; checkpoint passes still count.</summary>
    public bool IsPause
    {
        get => isPause;
        set => isPause = value;
    }

    /// <summary>The race time in seconds; crossing a whole second shows it on the HUD.</summary>
    public float LevelTime
    {
        get => levelTime;
        set
        {
            var whole = (int)value;
            if (levelTime < whole)
            {
                Screens?.ShowClock(TimeLabel(whole));
            }

            levelTime = value;
        }
    }

    /// <summary>Checkpoint passes so far. One more than there are checkpoints is the second pass of the first: the finish.</summary>
    public int CheckIndex
    {
        get => checkIndex;
        set
        {
            checkIndex = value;
            Screens?.ShowLapProgress(LapProgress, checkPoints.Length);
        }
    }

    /// <summary>The lap is done: the last pass was the second of the first checkpoint.</summary>
    public bool IsFinished => checkPoints.Length < checkIndex;

    /// <summary>Checkpoints passed since the start, of <see cref="checkPoints"/>' length; the pass at the start line is the start, not progress.</summary>
    public int LapProgress => Math.Clamp(checkIndex - 1, 0, checkPoints.Length);

    // Contacts a car has open at once on the finest road, with room to spare.
    private const int ContactsReserved = 256;

    // Per-frame hooks a race's objects register, with room to spare.
    private const int HooksReserved = 64;

    /// <summary>Prepares and starts the race; called once the level scene has loaded.</summary>
    public void InitializeLevel()
    {
        PlayMusic(RaceMusicKey, bgmVolume);
        if (levelSeting.IsAlive())
        {
            levelSeting.Init();
        }

        SetCheckPoints();
        LoadVehicle();
        PrepPlay();
        GetComponent<GhostRace>()?.Prepare();
        Screens?.Prepare(checkPoints.Length);

        // What the race first reaches for mid-race is made here instead: the player's input, the scoring, and room
        // for the hooks the car's parts register a second after they start.
        _ = InputCenter.Instance;
        _ = SubMissionManager.Instance;
        DataUtil.Instance.PrepareSave();
        PublicMono.Instance?.Reserve(HooksReserved);

        // The car's parts (and the ghost's) start here, in the load, rather than on the countdown's first frame.
        GameWorld.Current.StartPendingNow();
        PhysicsWorld.Current.ReserveContacts(ContactsReserved);

        // The cars, the racers and the course's set-up leave their scratch behind, and no collection runs once the
        // race is going: whichever screen started the race.
        GameWorld.Current.SettleMemoryAfter("setting up the level");
    }

    /// <summary>Sub-level 1 drives the course the other way round: the start turns about and the checkpoints come in reverse.</summary>
    public void SetCheckPoints()
    {
        if (LevelManager.Instance.CurrentSubLevel == 1)
        {
            var spawn = Required(spawanPoint, nameof(spawanPoint));
            spawn.Forward = -spawn.Forward;
            for (var i = 0; i < checkPoints.Length / 2; i++)
            {
                var other = checkPoints.Length - 1 - i;
                (checkPoints[i], checkPoints[other]) = (checkPoints[other], checkPoints[i]);
            }
        }

        if (meshBaker.IsAlive())
        {
            meshBaker.Bake();
        }
    }

    /// <summary>Builds the chosen car at the spawn point and gives it the player's input.</summary>
    public void LoadVehicle()
    {
        var spawn = Required(spawanPoint, nameof(spawanPoint));
        var record = GarageManager.Instance.CurrentVehicle;
        var instance = AssetManager.Instance.LoadAsset<GameObject>(record.abPath)
            ?? throw new InvalidOperationException($"The car \"{record.name}\" has no template under \"{record.abPath}\".");
        instance.Transform.SetParent(spawn, worldPositionStays: true);
        instance.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        var car = instance.GetComponent<Vehicle>()
            ?? throw new InvalidOperationException($"The template \"{record.abPath}\" has no Vehicle on its root.");
        vehicle = car;
        car.GameObject.AddComponent<VehicleControl>();
        car.GameObject.AddComponent<VehicleRespawn>().vehicle = car;
    }

    /// <summary>The intro: the orbit cameras take the car, the chase camera steps back, and the timeline plays.</summary>
    public void PrepPlay()
    {
        if (SetOrbitalTransposer.IsAlive())
        {
            SetOrbitalTransposer.Init();
        }

        var chase = VCM_Manager.Instance.vehicle_VCM;
        if (chase.IsAlive())
        {
            chase.Priority = IntroCameraPriority;
        }

        var director = Required(Director, nameof(Director));
        var outputs = director.Asset?.Outputs;
        for (var i = 0; outputs is not null && i < outputs.Count; i++)
        {
            if (string.Equals(outputs[i].StreamName, CameraTrackStreamName, StringComparison.Ordinal))
            {
                director.SetGenericBinding(outputs[i].SourceObject, VCM_Manager.Instance.Brain);
                break;
            }
        }

        introStopped ??= OnIntroStopped;
        director.Stopped += introStopped;
        director.Play();
    }

    /// <summary>One countdown beat, sent by the intro timeline: the beat's sound, and its number until the last.</summary>
    public void SetTimeDownText()
    {
        var beat = timeDwonText;
        var known = beat >= 0 && beat < CountdownKeys.Length;
        PlayInterfaceSound(known ? CountdownKeys[beat] : string.Format(CultureInfo.InvariantCulture, CountdownClipKey, beat), 1f);
        if (beat > 0)
        {
            Screens?.ShowCountdown(known ? CountdownNumbers[beat] : beat.ToString(CultureInfo.InvariantCulture));
            if (beat == 1 && SetOrbitalTransposer.IsAlive())
            {
                Destroy(SetOrbitalTransposer); // the orbit holds still for the last number
            }
        }

        timeDwonText--;
    }

    /// <summary>
    /// The finish, the one path after the checkpoint test: score, credit, save, tell the screens, and show the
    /// result a second later.
    /// </summary>
    public void OnLevelWin()
    {
        Required(checkPointsContent, nameof(checkPointsContent)).GameObject.SetActive(false);
        isOver = true;
        var result = SubMissionManager.Instance.ScoreRace(levelTime);
        SubMissionManager.Credit(DataUtil.Instance.data, result);
        DataUtil.Instance.SaveData();
        Screens?.Finished(result);
        PlayInterfaceSound(FinishSoundKey, 1f);
        Log.Info(WinLog);
        finishedWith = result;
        resultAt = GameWorld.Current.UnscaledTime + ResultDelay;
    }

    /// <summary>"00:mm:ss" for a whole number of seconds, from the cache while it reaches.</summary>
    public static string TimeLabel(int seconds) =>
        seconds >= 0 && seconds < TimeLabels.Length ? TimeLabels[seconds] : StringUtil.IntToSeconds(seconds);

    protected override void Awake()
    {
        LevelManager.Instance.currentLevelController = this;
        var content = checkPointsContent;
        var count = content is null ? 0 : content.ChildCount;
        checkPoints = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            checkPoints[i] = content!.GetChild(i);
        }
    }

    protected override void FixedUpdate()
    {
        if (isOver || !isStart)
        {
            return;
        }

        if (!isPause)
        {
            LevelTime = levelTime + Time.FixedDeltaTime;
        }

        var target = checkPoints[checkIndex % checkPoints.Length];
        var found = Physics.OverlapSphereNonAlloc(target.Position, checkDistance, overlaps, vehicleLayer);
        Array.Clear(overlaps); // hold no colliders between steps
        if (found > 0)
        {
            CheckIndex = checkIndex + 1;
            if (IsFinished)
            {
                OnLevelWin();
                return;
            }
        }

        if (checkIndex < 1)
        {
            return;
        }

        ShowWrongWay();
    }

    // The car's heading against the way to the next checkpoint, both flat. The heading keeps its length and the
    // offset is not normalised, so the product is about the signed distance to the checkpoint along the heading.
    // It is not logged each step: the engine's log has no debug level that costs nothing when off, and a line per
    // step would format a string fifty times a second.
    private void ShowWrongWay()
    {
        var car = Required(vehicle, nameof(vehicle)).Transform;
        var wrong = IsWrongWay(car.Forward, car.Position, checkPoints[checkIndex % checkPoints.Length].Position);
        Screens?.ShowWrongWay(wrong);
    }

    /// <summary>
    /// The wrong-way test: the heading (not re-normalised) against the flat offset to the next checkpoint. The
    /// course's checkpoints are laid out so that this holds only for a car facing back along the road.
    /// </summary>
    public static bool IsWrongWay(Vector3 forward, Vector3 position, Vector3 target)
    {
        var offset = target - position;
        return (forward.X * offset.X) + (forward.Z * offset.Z) < WrongWayLimit;
    }

    private void OnIntroStopped(PlayableDirector director)
    {
        director.Stopped -= introStopped;
        Screens?.EndCountdown();
        isStart = true;
        var chase = VCM_Manager.Instance.vehicle_VCM;
        if (chase.IsAlive())
        {
            chase.Priority = RaceCameraPriority;
        }

        hudAt = GameWorld.Current.UnscaledTime + HudDelay;
    }

    // The HUD and the result come after a delay of real time (a pause holds neither back), counted here rather
    // than by a timed task, which would allocate on a race frame.
    protected override void Update()
    {
        var now = GameWorld.Current.UnscaledTime;
        if (hudAt is { } hud && now >= hud)
        {
            hudAt = null;
            Screens?.OpenHud(LapProgress, checkPoints.Length);
        }

        if (resultAt is { } shown && now >= shown)
        {
            resultAt = null;
            ShowResult(finishedWith);
        }
    }

    private void ShowResult(RaceResult result)
    {
        GetComponent<GhostRace>()?.Keep(); // the lap's ghost is kept once the race frames are over
        PlayMusic(ResultMusicKey, 1f);
        Screens?.ShowResult(result);
    }

    private static void PlayMusic(string key, float volume)
    {
        var clip = AssetManager.Instance.LoadAsset<AudioClip>(key);
        var audio = AudioManager.Instance;
        if (clip is not null && audio.IsAlive())
        {
            audio.SetBGM(clip, volume);
        }
    }

    private static void PlayInterfaceSound(string key, float volume)
    {
        var clip = AssetManager.Instance.LoadAsset<AudioClip>(key);
        var audio = AudioManager.Instance;
        if (audio.IsAlive())
        {
            audio.PlayUIAudio(clip, volume);
        }
    }

    private static T Required<T>(T? value, string name) where T : class =>
        value ?? throw new InvalidOperationException($"The level controller has no {name}.");

    private static string[] CreateTimeLabels(int count)
    {
        var labels = new string[count];
        for (var i = 0; i < count; i++)
        {
            labels[i] = StringUtil.IntToSeconds(i);
        }

        return labels;
    }
}
