using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The chosen map and sub-level, the level table, the race scene's controller, and every scene change of the
/// game: behind the loading screen, with the transition music.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const int MenuSceneIndex = 0;
    public const string TransitionMusicKey = "Assets/Arts/Audio/Velmora/BGM/转场-加载.mp3";
    public const string MenuMusicKey = "Assets/Arts/Audio/Velmora/BGM/主界面.mp3";

    /// <summary>The race controller of the last race scene loaded; set by that controller when it is created.</summary>
    public LevelController? currentLevelController;

    private LevelProfile? levelProfile;
    private int currentLevelIndex;

    private LevelManager()
    {
    }

    public LevelProfile? LevelProfile
    {
        get
        {
            levelProfile ??= AssetManager.Instance.LoadAsset<LevelProfile>(LevelProfile.AssetKey);
            return levelProfile;
        }
    }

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
        UIManager.Instance.TryOpenPanel<LoadingPanel>(UILayerType.Top, 0);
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
                UIManager.Instance.PopPanel<LoadingPanel>(UILayerType.Top)?.Hide();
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
