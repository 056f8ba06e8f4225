using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Build index 0: the menu scene, which the game starts in and returns to after every race.</summary>
public static class MenuScene
{
    public const int BuildIndex = 0;

    /// <summary>What the menu needs at hand, loaded behind the loading screen: pictures first, then the sounds.</summary>
    private static readonly string[] Preload =
    [
        SkinKeys.PanelBackground, SkinKeys.PanelInset, SkinKeys.ButtonPrimary, SkinKeys.ButtonSecondary, SkinKeys.ButtonDanger,
        SkinKeys.ButtonClose, SkinKeys.ButtonBack, SkinKeys.IconCoin, SkinKeys.IconPoints, SkinKeys.StarFilled, SkinKeys.StarEmpty,
        SkinKeys.CardFrame, SkinKeys.MapButton, SkinKeys.MapButtonSelected, SkinKeys.ToggleTrackOn, SkinKeys.ToggleTrackOff,
        GameAudio.ButtonClickKey, GameAudio.NitroButtonKey, GameAudio.MenuMusicKey,
        .. HubArt.Preload,
    ];

    public static void Register(GameWorld world) =>
        world.Scenes.Register(BuildIndex, "Menu", Build, progress => Prepare(world.Assets, progress));

    /// <summary>Behind the menu: the player's current car turning in a neon-lit showroom, beside the menu's tiles.</summary>
    public static void Build(Scene scene) => ShowroomBackdrop.BuildForMenu(MenuPanelTemplate.CarOnScreen);

    /// <summary>Runs on a worker thread during a background load: nothing here touches a scene object.</summary>
    public static void Prepare(AssetCatalogue assets, IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(progress);
        for (var i = 0; i < Preload.Length; i++)
        {
            assets.Load<object>(Preload[i]);
            progress.Report((i + 1f) / Preload.Length);
        }
    }
}
