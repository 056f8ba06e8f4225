using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The chosen map and sub-level, the level table, and every scene change of the game: behind the loading screen
/// (which the screens' flow opens and closes when told), with the transition music. The race scene's controller
/// is reached through <c>currentLevelController</c>, declared beside the controller.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const int MenuSceneIndex = 0;
    public const string TransitionMusicKey = "Assets/Arts/Audio/Velmora/BGM/转场-加载.mp3";
    public const string MenuMusicKey = "Assets/Arts/Audio/Velmora/BGM/主界面.mp3";

    /// <summary>A scene change begins: the loading screen is wanted.</summary>
    public static event Action? SceneSwitchStarted;

    /// <summary>The new scene is in place, its cameras sorted out: the loading screen may go.</summary>
    public static event Action? SceneSwitchEnded;

    private readonly TableCache<LevelProfile> levelProfile = new(LevelProfile.AssetKey);
    private int currentLevelIndex;

    private LevelManager()
    {
    }

    /// <summary>The level table, loaded on first use; null (with the key in the log) when it can't be loaded.</summary>
    public LevelProfile? LevelProfile => levelProfile.Table;

    /// <summary>The chosen map's row; choosing a map starts again at its sub-level 0.</summary>
    public int CurrentLevelIndex
    {
        get => currentLevelIndex;
        set
        {
            currentLevelIndex = value;
            CurrentSubLevel = 0;
        }
    }

    public int CurrentSubLevel { get; set; }

    /// <summary>The chosen map's row; throws when the index is outside the table.</summary>
    public LevelProfileInfo CurrentLevel
    {
        get
        {
            var rows = LevelProfile?.levelProfileInfos ?? throw new InvalidOperationException("The level table is missing.");
            if (currentLevelIndex < 0 || currentLevelIndex >= rows.Count)
            {
                throw new InvalidOperationException($"Map {currentLevelIndex} is not in the level table ({rows.Count} maps).");
            }

            return rows[currentLevelIndex];
        }
    }

    /// <summary>Loads scene <paramref name="index"/> behind the loading screen; <paramref name="loadComplete"/> runs once it is in place.</summary>
    public void SwitchScene(int index, Action<SceneLoadOperation>? loadUpdate, Action? loadComplete, bool allowAutoSwitch)
    {
        SceneSwitchStarted?.Invoke();
        PlayMusic(TransitionMusicKey);
        SceneManager.Instance.LoadSceneAsync(
            index,
            operation => loadUpdate?.Invoke(operation),
            () =>
            {
                if (index == MenuSceneIndex)
                {
                    PlayMusic(MenuMusicKey);
                }

                GameManager.Instance?.MuteOtherMainCamera();
                SceneSwitchEnded?.Invoke();
                loadComplete?.Invoke();
            },
            allowAutoSwitch);
    }

    private static void PlayMusic(string key)
    {
        var clip = AssetManager.Instance.LoadAsset<AudioClip>(key);
        var audio = AudioManager.Instance;
        if (clip is not null && audio.IsAlive())
        {
            audio.SetBGM(clip, 1f);
        }
    }
}
