using Corvane;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The game's screens opened on their own for --gallery NAME, to judge their look without playing to them.
/// Opening the box's cards turned over pays their rewards into the record of the data folder in use. The
/// activity levels show the record's own levels; the three pop-ups show sample messages over the menu.
/// </summary>
public static class GalleryScreens
{
    // Mode 1 asks before acting, as the menu's quit does; the gallery shows a sample question.
    private const string SampleQuestion = "提升等级|观看一段广告，立即提升5个活跃等级？";

    public static IReadOnlyList<string> Names { get; } = ["menu", "settings", "mission", "luckybox", "openbox", "openbox-flipped", "garage", "vehiclesub", "vehicles", "userlevel", "rookiegift", "notification-0", "notification-1", "notification-2"];

    /// <summary>The car the vehicle card shows: the top of the range.</summary>
    public const int GalleryVehicle = 5;

    /// <summary>Opens the named screen; false when there is no screen of that name.</summary>
    public static bool Open(string name)
    {
        var ui = UIManager.Instance;
        switch (name)
        {
            case "menu":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                return true;
            case "settings":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                ui.TryOpenPanel<SettingPanel>(UILayerType.Top, 0);
                return true;
            case "mission":
                ui.TryOpenPanel<MissionPanel>(UILayerType.Normal, 0);
                return true;
            case "luckybox":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                ui.TryOpenPanel<LuckyBoxPanel>(UILayerType.Normal, 1);
                return true;
            case "openbox":
                ui.TryOpenPanel<OpenBoxPanel>(UILayerType.Normal, 1);
                return true;
            case "openbox-flipped":
                ui.TryOpenPanel<OpenBoxPanel>(UILayerType.Normal, 1)?.flipAllBtn?.OnClick.Invoke();
                return true;
            case "garage":
                ui.TryOpenPanel<GaragePanel>(UILayerType.Normal, 0);
                return true;
            case "vehiclesub":
                ui.TryOpenPanel<GaragePanel>(UILayerType.Normal, 0);
                ui.TryOpenPanel<VehicleSubPanel>(UILayerType.Normal, VehicleSubPanel.Order)?.SetData(GalleryVehicle);
                return true;
            case "vehicles":
                ui.TryOpenPanel<GalleryVehiclesPanel>(UILayerType.Normal, 0);
                return true;
            case "userlevel":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                ui.TryOpenPanel<UserLevelPanel>(UILayerType.Normal, 1);
                return true;
            case "rookiegift":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                ui.TryOpenPanel<RookieGiftPanel>(UILayerType.Normal, 1)?.SetData(MenuPanel.RookieGiftVehicle, MenuPanel.RookieGiftPoints, MenuPanel.RookieGiftCoins);
                return true;
            case "notification-0":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                NotificationPanel.Tell(0, LocalizationManager.Instance.GetText(MenuPanel.RookieGiftTitle) + "|" + LocalizationManager.Instance.GetText(MenuPanel.GiftTakenToastDomestic));
                return true;
            case "notification-1":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                NotificationPanel.Tell(1, LocalizationManager.Instance.GetText(SampleQuestion));
                return true;
            case "notification-2":
                ui.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0);
                GiftRow.Show([(RewardType.Vehicle, 1), (RewardType.SP, 60), (RewardType.Coin, 12888)]);
                return true;
            default:
                return false;
        }
    }
}
