using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The game's entry point, run once by the host after the first scene is built and before the first frame.</summary>
public static class Lancher
{
    public const string GameManagerPrefabKey = "Assets/Prefab/GameManager.prefab";

    /// <summary>The vehicle test bench starts: its HUD is wanted on the GamePlay layer.</summary>
    public static event Action? VehicleTestHudRequested;

    public static void Lanch()
    {
        Log.Info("GameLancher");

        var width = Screen.Width;
        var height = Screen.Height;
        if (height > 0)
        {
            ScalableBuffers.ResizeBuffers(WidthScaleFactor(width, height), 1920f);
        }
        else
        {
            // A window with no height yet (minimised at start) would divide by zero; render at full size instead.
            Log.Warning($"Screen size {width}x{height} has no height; render buffers stay at full size.");
        }

        Application.TargetFrameRate = 60;

        var dispatcher = new GameObject("PublicMono");
        dispatcher.AddComponent<PublicMono>();
        EngineObject.DontDestroyOnLoad(dispatcher);

        var settings = AssetManager.Instance.LoadAsset<GenerateSeting>(GenerateSeting.AssetKey);
        GameManager.GenerateSeting = settings;
        if (settings is null)
        {
            return; // the catalogue has logged the missing key; nothing further can start
        }

        switch (Decide(settings))
        {
            case LaunchAction.CreateGameRoot:
                AssetManager.Instance.LoadAsset<GameObject>(GameManagerPrefabKey);
                break;
            case LaunchAction.OpenVehicleTestHud:
                VehicleTestHudRequested?.Invoke();
                break;
            case LaunchAction.Nothing:
                break;
        }
    }

    /// <summary>(W × 1920) ÷ H on 32-bit integers, truncated, then made a float: screens of one shape give one factor.</summary>
    public static float WidthScaleFactor(int width, int height) => width * 1920 / height;

    public static LaunchAction Decide(GenerateSeting settings) => settings switch
    {
        { GenerateType: GenerateType.Product } => LaunchAction.CreateGameRoot,
        { GenerateType: GenerateType.Dev, PlayMode: PlayMode.Normal } => LaunchAction.CreateGameRoot,
        { GenerateType: GenerateType.Dev, PlayMode: PlayMode.VehicleTest } => LaunchAction.OpenVehicleTestHud,
        _ => LaunchAction.Nothing,
    };
}
