using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Files the hub screens' pictures: the menu, the mission select with its map pictures and car silhouettes,
/// and the lucky box cards. Painted on first load, like the rest of the skin.
/// </summary>
public static class HubArt
{
    /// <summary>The pictures the menu and the screens it leads to need, for the menu scene to paint while it loads.</summary>
    public static IReadOnlyList<string> Preload { get; } =
    [
        HubKeys.MenuBackdrop, HubKeys.MenuTile, HubKeys.MenuTileHero, HubKeys.IconRace, HubKeys.IconTrophy, HubKeys.IconGarage,
        HubKeys.IconCoinStack, HubKeys.IconGift, HubKeys.Pill, HubKeys.ButtonAdd, HubKeys.ButtonPrevious, HubKeys.ButtonNext, HubKeys.Stage,
        MissionPanel.MapSelectedKey, MissionPanel.MapOtherKey, MissionPanel.SubLevelSelectedKey, MissionPanel.SubLevelOtherKey,
        MissionPanel.VehicleSelectedKey, MissionPanel.VehicleNotSelectedKey, .. MapPictureArt.Keys, .. VehicleSilhouetteArt.Keys,
        HubKeys.LuckyCard, OpenBoxPanel.PointsCardKey, HubKeys.CardRim, HubKeys.Chest, HubKeys.IconMusic, HubKeys.IconSound,
    ];

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(HubKeys.MenuBackdrop, MenuArt.Backdrop);
        catalogue.Register(HubKeys.MenuTile, () => MenuArt.Tile(HubKeys.MenuTile, SkinColors.PanelTop, SkinColors.PanelBottom, SkinColors.Secondary));
        catalogue.Register(HubKeys.MenuTileHero, () => MenuArt.Tile(HubKeys.MenuTileHero, SkinColors.Accent, SkinColors.AccentDark, SkinColors.AccentLight));
        catalogue.Register(HubKeys.IconRace, MenuIconArt.RaceFlag);
        catalogue.Register(HubKeys.IconTrophy, MenuIconArt.Trophy);
        catalogue.Register(HubKeys.IconGarage, MenuIconArt.Garage);
        catalogue.Register(HubKeys.IconCoinStack, MenuIconArt.CoinStack);
        catalogue.Register(HubKeys.IconGift, MenuIconArt.Gift);
        catalogue.Register(HubKeys.IconMusic, MenuIconArt.Music);
        catalogue.Register(HubKeys.IconSound, MenuIconArt.Sound);

        catalogue.Register(MissionPanel.MapSelectedKey, () => MissionArt.ChoiceButton(MissionPanel.MapSelectedKey, selected: true, SkinColors.AccentLight, SkinColors.Accent));
        catalogue.Register(MissionPanel.MapOtherKey, () => MissionArt.ChoiceButton(MissionPanel.MapOtherKey, selected: false, SkinColors.AccentLight, SkinColors.Accent));
        catalogue.Register(MissionPanel.SubLevelSelectedKey, () => MissionArt.ChoiceButton(MissionPanel.SubLevelSelectedKey, selected: true, SkinColors.SecondaryLight, SkinColors.Secondary));
        catalogue.Register(MissionPanel.SubLevelOtherKey, () => MissionArt.ChoiceButton(MissionPanel.SubLevelOtherKey, selected: false, SkinColors.SecondaryLight, SkinColors.Secondary));
        catalogue.Register(MissionPanel.VehicleSelectedKey, () => MissionArt.Badge(MissionPanel.VehicleSelectedKey, selected: true));
        catalogue.Register(MissionPanel.VehicleNotSelectedKey, () => MissionArt.Badge(MissionPanel.VehicleNotSelectedKey, selected: false));
        catalogue.Register(MissionPanel.CoinIconKey, () => catalogue.Load<Sprite>(SkinKeys.IconCoin)!);
        catalogue.Register(MissionPanel.PointsIconKey, () => catalogue.Load<Sprite>(SkinKeys.IconPoints)!);
        catalogue.Register(HubKeys.ButtonPrevious, () => MissionArt.ArrowButton(HubKeys.ButtonPrevious, pointsRight: false));
        catalogue.Register(HubKeys.ButtonNext, () => MissionArt.ArrowButton(HubKeys.ButtonNext, pointsRight: true));
        catalogue.Register(HubKeys.ButtonAdd, MissionArt.AddButton);
        catalogue.Register(HubKeys.Pill, MissionArt.Pill);
        catalogue.Register(HubKeys.Stage, MissionArt.Stage);

        for (var i = 0; i < MapPictureArt.Keys.Count; i++)
        {
            var map = i;
            catalogue.Register(MapPictureArt.Keys[i], () => MapPictureArt.Paint(map));
        }

        for (var i = 0; i < VehicleSilhouetteArt.Keys.Count; i++)
        {
            var car = i;
            catalogue.Register(VehicleSilhouetteArt.Keys[i], () => VehicleSilhouetteArt.Paint(car));
        }

        catalogue.Register(HubKeys.LuckyCard, () => LuckyCardArt.Face(HubKeys.LuckyCard, points: false));
        catalogue.Register(OpenBoxPanel.PointsCardKey, () => LuckyCardArt.Face(OpenBoxPanel.PointsCardKey, points: true));
        catalogue.Register(HubKeys.CardRim, LuckyCardArt.Rim);
        catalogue.Register(HubKeys.Chest, LuckyCardArt.Chest);
    }
}
