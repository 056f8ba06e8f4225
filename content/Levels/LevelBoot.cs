using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Start-up of --scene N for a race scene: the game boots as usual into the menu, then the race starts the way
/// mission select starts it: the map and sub-level chosen, the scene switched to, and the race prepared 0.1 s
/// after it has arrived.
/// </summary>
public static class LevelBoot
{
    public const float PrepareDelay = 0.1f;

    public static void Start(int buildIndex, int subLevel)
    {
        Lancher.Lanch();
        var waiter = new GameObject("Level Boot").AddComponent<LevelBootWaiter>();
        waiter.BuildIndex = buildIndex;
        waiter.SubLevel = subLevel;
        EngineObject.DontDestroyOnLoad(waiter.GameObject);
    }

    /// <summary>Chooses the map of scene <paramref name="buildIndex"/> and its sub-level, and switches to it.</summary>
    public static void Race(int buildIndex, int subLevel)
    {
        var levels = LevelManager.Instance;
        var rows = levels.LevelProfile?.levelProfileInfos ?? throw new InvalidOperationException("The level table is missing.");
        var map = rows.FindIndex(row => row.sceneIndex == buildIndex);
        if (map < 0)
        {
            throw new InvalidOperationException($"No map of the level table is in scene {buildIndex}.");
        }

        levels.CurrentLevelIndex = map;
        levels.CurrentSubLevel = subLevel;
        levels.SwitchScene(levels.CurrentLevel.sceneIndex, null, OnLoaded, allowAutoSwitch: true);
    }

    private static void OnLoaded()
    {
        var clip = Corvane.AssetManager.Instance.LoadAsset<AudioClip>(LevelController.RaceMusicKey);
        var audio = AudioManager.Instance;
        if (clip is not null && audio.IsAlive())
        {
            audio.SetBGM(clip, 1f);
        }

        Corvane.TaskUtil.AsyncTask(PrepareDelay, static () => LevelManager.Instance.currentLevelController?.InitializeLevel());
    }
}
