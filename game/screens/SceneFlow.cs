using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The scene changes the screens start: back to the menu scene, which always ends with the main menu open,
/// and into a race, which starts the race once the level scene is in place.
/// </summary>
public static class SceneFlow
{
    public const string RaceMusicKey = "Assets/Arts/Audio/Velmora/BGM/游戏内背景乐.mp3";

    /// <summary>How long after the level scene arrives its controller prepares the race.</summary>
    public const float RaceStartDelay = 0.1f;

    /// <summary>Loads the menu scene behind the loading screen and opens the main menu on it.</summary>
    public static void SwitchToMenu() =>
        LevelManager.Instance.SwitchScene(LevelManager.MenuSceneIndex, null, OpenMenu, true);

    /// <summary>The main menu on the Normal layer at order 0, or the one already open.</summary>
    public static void OpenMenu() => UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);

    /// <summary>Loads the chosen map's scene and starts its race, with the in-race music when asked for.</summary>
    public static void SwitchToRace(bool startMusic) =>
        LevelManager.Instance.SwitchScene(
            LevelManager.Instance.CurrentLevel.sceneIndex,
            null,
            startMusic ? OnRaceSceneWithMusic : OnRaceScene,
            true);

    private static void OnRaceSceneWithMusic()
    {
        var clip = AssetManager.Instance.LoadAsset<AudioClip>(RaceMusicKey);
        var audio = AudioManager.Instance;
        if (clip is not null && audio.IsAlive())
        {
            audio.SetBGM(clip, 1f);
        }

        OnRaceScene();
    }

    private static void OnRaceScene() => TaskUtil.AsyncTask(RaceStartDelay, InitializeRace);

    private static void InitializeRace()
    {
        var controller = LevelManager.Instance.currentLevelController;
        if (controller.IsAlive())
        {
            controller.InitializeLevel();
        }
    }
}
