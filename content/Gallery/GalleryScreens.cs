using Corvane;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The game's screens opened on their own for --gallery NAME, to judge their look without playing to them.
/// Opening the box's cards turned over pays their rewards into the record of the data folder in use.
/// </summary>
public static class GalleryScreens
{
    public static IReadOnlyList<string> Names { get; } = ["menu", "settings", "mission", "luckybox", "openbox", "openbox-flipped", "garage", "vehiclesub", "vehicles"];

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
            default:
                return false;
        }
    }
}
