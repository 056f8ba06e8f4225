/*
 * Registers the hub's art and then its prefab templates with the asset catalogue, pairing each key
 * with the method that builds the object. A screen added to the hub needs its own line here for
 * its key to be known.
 */
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>Files the hub screens' templates and their pictures.</summary>
public static class HubScreens
{
    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        HubArt.Register(assets);
        assets.RegisterTemplate(MenuPanelTemplate.Key, MenuPanelTemplate.Build);
        assets.RegisterTemplate(SettingPanelTemplate.Key, SettingPanelTemplate.Build);
        assets.RegisterTemplate(MissionPanelTemplate.Key, MissionPanelTemplate.Build);
        assets.RegisterTemplate(LuckyBoxPanelTemplate.Key, LuckyBoxPanelTemplate.Build);
        assets.RegisterTemplate(OpenBoxPanelTemplate.Key, OpenBoxPanelTemplate.Build);
        assets.RegisterTemplate(UserLevelPanelTemplate.Key, UserLevelPanelTemplate.Build);
        assets.RegisterTemplate(LevelCardTemplate.Key, LevelCardTemplate.Build);
        assets.RegisterTemplate(RookieGiftPanelTemplate.Key, RookieGiftPanelTemplate.Build);
        assets.RegisterTemplate(NotificationPanelTemplate.Key, NotificationPanelTemplate.Build);
        assets.RegisterTemplate(GaragePanelTemplate.Key, GaragePanelTemplate.Build);
        // The garage files two templates from one class: the screen, and the card that fills its
        // row, under the key GaragePanel declares.
        assets.RegisterTemplate(GaragePanel.CardKey, GaragePanelTemplate.BuildCard);
        assets.RegisterTemplate(VehicleSubPanelTemplate.Key, VehicleSubPanelTemplate.Build);
    }
}
