using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The screens' flow. It listens to what the lower folders announce and opens the screens they ask for: the
/// menu when the game root starts, the loading screen around every scene change, the coin offer when a purchase
/// lacks coins, the save-failure toast, the vehicle test's HUD, and the race's screens (<see cref="RaceScreens"/>).
/// It also starts the scene changes of the screens: back to the menu scene, which always ends with the main
/// menu open, and into a race, which starts the race once the level scene is in place.
/// </summary>
public static class SceneFlow
{
    public const string RaceMusicKey = "Assets/Arts/Audio/Velmora/BGM/游戏内背景乐.mp3";

    /// <summary>How long after the level scene arrives its controller prepares the race.</summary>
    public const float RaceStartDelay = 0.1f;

    // Once per process, before any of the game's code runs: the announcements are static, so one subscription
    // serves every world the process makes.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game assembly wires its own folders together; nothing outside relies on the order.")]
    internal static void Listen()
    {
        GameManager.Started += SwitchToMenu;
        LevelManager.SceneSwitchStarted += OpenLoading;
        LevelManager.SceneSwitchEnded += CloseLoading;
        GarageManager.CoinOfferRequested += OpenCoinOffer;
        DataUtil.CannotSave += ShowCannotSave;
        Lancher.VehicleTestHudRequested += OpenVehicleTestHud;
        LevelController.DefaultScreens = RaceScreens.Instance;
    }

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

    private static void OpenLoading() => UIManager.Instance.TryOpenPanel<LoadingPanel>(UILayerType.Top, 0);

    private static void CloseLoading() => UIManager.Instance.PopPanel<LoadingPanel>(UILayerType.Top)?.Hide();

    private static void OpenCoinOffer(int coins) =>
        UIManager.Instance.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, GarageManager.CoinOfferOrder)?.SetData(coins);

    private static void ShowCannotSave()
    {
        var ads = AdService.Instance;
        ads.ShowToast(ads.IsDomestic ? LocalizationManager.Instance.GetText(DataUtil.CannotSaveToastDomestic) : DataUtil.CannotSaveToastOverseas);
    }

    private static void OpenVehicleTestHud() => UIManager.Instance.PushPanel<HUDPanel>(UILayerType.GamePlay, 0);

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
