using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The game root: holds the main camera, offers the pause's time scale, and lives for the whole run.</summary>
public sealed class GameManager : SingletonMono<GameManager>
{
    public const string EXPProfileKey = "Assets/Profile/EXPProfile.asset";

    private static readonly WorldLocal<GenerateSeting?> Settings = new(null);

    private readonly List<Camera> cameraScratch = [];

    /// <summary>The build settings, set once by start-up before the root exists.</summary>
    public static GenerateSeting? GenerateSeting
    {
        get => Settings.Value;
        set => Settings.Value = value;
    }

    /// <summary>The camera on the root's first child.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>The root has started: the game's first screen is wanted (the screens' flow opens the menu).</summary>
    public static event Action? Started;

    public override void OnAwake()
    {
        MainCamera = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Camera>() : null;
        MuteOtherMainCamera();
        new GameObject("AudioManager").AddComponent<AudioManager>();
    }

    /// <summary>Tells that the root has started; the menu scene is then loaded once more and the menu opens on it.</summary>
    protected override void Start() => Started?.Invoke();

    /// <summary>The game root goes only when the game ends: keep the player's record once more, and see it on the disk.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            DataUtil.Instance.SaveData();
            DataUtil.Instance.WaitForSaves();
        }
    }

    /// <summary>
    /// Sets the game-time scale, and the fixed step to 0.02 ÷ scale. At scale 0 no fixed step runs at all,
    /// so the step keeps its last value and is exact again once the scale returns.
    /// </summary>
    public void SetTimeScale(float scale)
    {
        Time.TimeScale = scale;
        if (scale > 0f)
        {
            Time.FixedDeltaTime = 0.02f / scale;
        }
    }

    /// <summary>Deactivates every other active camera tagged "MainCamera", so the root's is the only one.</summary>
    public void MuteOtherMainCamera()
    {
        cameraScratch.Clear();
        cameraScratch.AddRange(GameWorld.Current.Cameras);
        foreach (var camera in cameraScratch)
        {
            if (camera != MainCamera && camera.GameObject.CompareTag(Camera.MainCameraTag))
            {
                camera.GameObject.SetActive(false);
            }
        }

        cameraScratch.Clear();
    }
}
