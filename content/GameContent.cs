/*
 * Wires a GameWorld for play through a single call, Install, which fills the world's asset
 * catalogue, adds a render feature and the UI navigator, and then registers the scenes. Templates
 * are handed over as builder methods filed under a key, so the objects themselves are not built by
 * these lines. A new asset, panel or scene has to be registered from here, directly or through one
 * of the Register methods called.
 */
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>Files every asset of the game under its key and registers the build's scenes.</summary>
public static class GameContent
{
    public static void Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var assets = world.Assets;
        ConfigAssets.Register<GenerateSeting>(assets, GenerateSeting.AssetKey);
        ConfigAssets.Register<EXPProfile>(assets, GameManager.EXPProfileKey);
        ConfigAssets.Register<VehicleProfile>(assets, VehicleProfile.AssetKey);
        ConfigAssets.Register<LevelProfile>(assets, LevelProfile.AssetKey);
        ConfigAssets.Register<LuckyBoxProfile>(assets, LuckyBoxProfile.AssetKey);
        assets.RegisterTemplate(Lancher.GameManagerPrefabKey, GameManagerTemplate.Build);
        // Qualified because the UI root's key belongs to the Corvane UIManager, while the builder
        // is this namespace's own.
        assets.RegisterTemplate(Corvane.UIManager.UIRootKey, UIRootTemplate.Build);
        UiSkin.Register(assets);
        HudArt.Register(assets);
        Fonts.Register(assets);
        LocalizationAssets.Register(assets);
        GameAudio.Register(assets);
        GalleryBoot.Register(assets);
        assets.RegisterTemplate(LoadingPanelTemplate.Key, LoadingPanelTemplate.Build);
        assets.RegisterTemplate(ADCoinPanelTemplate.Key, ADCoinPanelTemplate.Build);
        assets.RegisterTemplate(HUDPanelTemplate.Key, HUDPanelTemplate.Build);
        assets.RegisterTemplate(LevelPrevPanelTemplate.Key, LevelPrevPanelTemplate.Build);
        assets.RegisterTemplate(SubMissionPanelTemplate.Key, SubMissionPanelTemplate.Build);
        HubScreens.Register(assets);
        AdTemplates.Register(assets);
        VehicleTemplates.Register(assets);
        ZoomBlurShader.Register(assets);
        SunsetCubemap.Register(assets);
        // The feature goes to the pipeline of this world, so each world passed to Install gets its
        // own instance.
        RenderPipeline.For(world).AddFeature(new ZoomBlurRenderPassFeature());
        NitroSprint.Engine.UI.UINavigator.Install(world);

        MenuScene.Register(world);
        SandboxScene.Register(world);
        VehicleShowcase.Register(world);
        LevelScenes.Register(world);
    }
}
