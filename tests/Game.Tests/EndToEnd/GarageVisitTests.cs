using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The garage as a player uses it, on the headless host with the real content: every step is a click at a screen
/// point that the interface's hit test sends to the widget, from the menu through buying and choosing to the race.
/// </summary>
public sealed class GarageVisitTests
{
    private const int GarageTile = 2;
    private const int CoinCar = 1; // 6000 coins
    private const int PointsCar = 4; // 800 points

    [Fact]
    public void MenuGarageBrowseBuyRefuseChooseAndRaceTheChosenCar()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false, domestic: true));
        world.BootToMenu();
        Seconds(world, 0.6);
        world.Data.Coin = 7000;
        world.Data.SP = 100;
        DataUtil.Instance.SaveData();
        var rows = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos;

        // Two quick clicks on the garage tile: one garage, and the menu is gone.
        var menu = Panel<MenuPanel>();
        world.Click(menu.buttons[GarageTile]);
        world.Click(menu.buttons[GarageTile]);
        Seconds(world, 1);
        Assert.Null(UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal));
        Assert.Equal(1, Live<GaragePanel>());
        var garage = Panel<GaragePanel>();
        Assert.Equal(rows.Count, garage.v_cards.Count);
        Assert.Equal(rows[0]!.name, garage.vehicleNameTMP!.Text);
        Assert.False(garage.buyBtn!.GameObject.ActiveSelf);

        // Every card shows its car: name, bars, and the price with its currency unless owned.
        for (var i = 0; i < rows.Count; i++)
        {
            world.Click(garage.v_cards[i]);
            Seconds(world, 0.4);
            var row = rows[i]!;
            Assert.Equal(row.name, garage.vehicleNameTMP.Text);
            Assert.Same(row.Sprite, garage.vehicleImage!.Sprite);
            Assert.Equal(row.maxSpeed / 5f, garage.maxSpeedImg!.FillAmount, 3);
            Assert.Equal(row.torque / 5f, garage.torqueImg!.FillAmount, 3);
            Assert.Equal(i != 0, garage.buyBtn.GameObject.ActiveSelf);
            Assert.Equal([i], Enumerable.Range(0, rows.Count).Where(c => garage.v_cards[c].Transform.GetChild(2).GameObject.ActiveSelf)); // only its card wears the rim
            if (i != 0)
            {
                Assert.Equal(StringUtil.IntToCash(row.cost), garage.costTMP!.Text);
                Assert.Same(AssetManager.Instance.LoadAsset<Sprite>(row.isSp ? GaragePanel.PointsIconKey : GaragePanel.CoinIconKey), garage.costIcon!.Sprite);
            }

            Assert.Equal(0, GarageManager.Instance.CurrentVehicleIndex); // browsing cars for sale chooses nothing
        }

        // Buy the coin car: charged once, owned, current, saved; its card turns to the owned one.
        world.Click(garage.v_cards[CoinCar]);
        world.Click(garage.buyBtn);
        Assert.Equal(1000, world.Data.Coin);
        var saved = world.SavedRecord();
        Assert.Equal(1000, saved.GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.True(saved.GetProperty(nameof(GameData.GarageArray))[CoinCar].GetBoolean());
        Assert.Equal(CoinCar, GarageManager.Instance.CurrentVehicleIndex);
        Assert.False(garage.buyBtn.GameObject.ActiveSelf);
        Assert.Equal(GaragePanel.OwnedCardKey, garage.v_cards[CoinCar].GetComponent<Image>()!.Sprite!.Name);

        // The points car with 100 of its 800 points: a toast, and nothing else changes, on screen or on disk.
        world.Click(garage.v_cards[PointsCar]);
        var before = SavedFile.ReadText(Path.Combine(world.DataPath, DataUtil.FileName));
        world.Click(garage.buyBtn);
        Assert.Equal([GarageManager.TooFewPointsToastDomestic], world.Toasts);
        Assert.Equal((100, false, CoinCar), (world.Data.SP, world.Data.GarageArray[PointsCar], GarageManager.Instance.CurrentVehicleIndex));
        Assert.Equal(before, SavedFile.ReadText(Path.Combine(world.DataPath, DataUtil.FileName)));
        Assert.True(garage.buyBtn.GameObject.ActiveSelf);
        Assert.Equal(rows[PointsCar]!.name, garage.vehicleNameTMP.Text);

        // Choosing owned cars makes each the current one in turn.
        world.Click(garage.v_cards[0]);
        Assert.Equal(0, GarageManager.Instance.CurrentVehicleIndex);
        world.Click(garage.v_cards[CoinCar]);
        Assert.Equal(CoinCar, GarageManager.Instance.CurrentVehicleIndex);

        // Back to the menu, then race: mission select shows the chosen car and the race builds its template.
        world.Click(garage.backBtn!);
        Seconds(world, 0.6);
        Assert.Equal(0, Live<GaragePanel>());
        world.Click(Panel<MenuPanel>().buttons[0]);
        Seconds(world, 0.6);
        var mission = Panel<MissionPanel>();
        Assert.Equal(rows[CoinCar]!.name, mission.vehicleNameTMP!.Text);
        Assert.Equal(MissionPanel.SelectedText, mission.vehicleSelectedTMP!.Text);
        world.Click(mission.startBtn!);
        for (var frame = 0; frame < 600 && LevelManager.Instance.currentLevelController?.vehicle is null; frame++)
        {
            world.Game.Frames(1);
        }

        var car = LevelManager.Instance.currentLevelController!.vehicle!;
        Assert.Equal(LevelManager.Instance.CurrentLevel.sceneIndex, world.Game.World.ActiveScene.BuildIndex);
        Assert.Equal("SC_2A", car.GameObject.Name);
        Assert.EndsWith("SC_2A.prefab", rows[CoinCar]!.abPath, StringComparison.Ordinal);
    }

    private static int Live<T>() where T : BasePanel
    {
        var found = new List<T>();
        UIManager.Instance.Root.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Count(panel => panel.IsAlive());
    }

    private static T Panel<T>() where T : BasePanel =>
        UIManager.Instance.TryGetPanel<T>(UILayerType.Normal) ?? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} is not open.");

    private static void Seconds(EconomyWorld world, double seconds) => world.Game.Frames((int)Math.Ceiling(seconds * 60));
}
