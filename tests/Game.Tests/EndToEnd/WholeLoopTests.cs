using System.Globalization;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// One whole visit, as a player makes it, on the headless host: every step is a click at a screen point that
/// the interface's own hit test sends to the button, and the race is driven by the autopilot through the
/// player's controls. What the screens show is then what "data.json" must hold.
/// </summary>
public sealed class WholeLoopTests
{
    private const int Map = 1;
    private const int SubLevel = 1;
    private const double VideoSeconds = 2;

    [Fact]
    public void MenuMissionRaceResultLuckyBoxAndBackToTheMenuSavesWhatTheScreensShowed()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: true, interstitial: 3600f, video: (float)VideoSeconds));
        Autopilot.Attach();
        world.BootToMenu();
        Seconds(world, 0.6); // the menu's tiles fly in
        var fresh = world.SavedRecord();

        // Menu -> mission select: map 2, the reverse sub-level, start.
        world.Click(Panel<MenuPanel>().buttons[0]);
        Seconds(world, 0.6);
        Assert.Null(Panel<MenuPanel>(allowMissing: true));
        var mission = Panel<MissionPanel>();
        world.Click(mission.mapBtns[Map]);
        world.Click(mission.levelBtns[SubLevel]);
        Assert.Equal((Map, SubLevel), (LevelManager.Instance.CurrentLevelIndex, LevelManager.Instance.CurrentSubLevel));
        Assert.Equal("最高分:暂无", mission.topOneTMP!.Text);
        world.Click(mission.startBtn!);

        // The race: the level scene, the countdown, then the autopilot's lap until the result opens.
        var result = RunUntil(world, () => Panel<SubMissionPanel>(allowMissing: true), 240);
        Assert.Equal(LevelManager.Instance.CurrentLevel.sceneIndex, world.Game.World.ActiveScene.BuildIndex);
        Seconds(world, 2.5); // the blocks slide in
        var shownTime = ParseTime(result.timeTMP!.Text);
        var raceCoins = int.Parse(result.coinTMP!.Text, CultureInfo.InvariantCulture);
        Assert.InRange(shownTime, 20, GameData.NoTime - 1);
        Assert.True(raceCoins > 0, "a won race pays coins");
        Assert.Equal("0", result.expLevelTMP!.Text); // 650 experience is not yet a level

        // Decline the doubling: the lucky box offer.
        world.Click(result.noBtn!);
        Seconds(world, 0.6);
        var offer = Panel<LuckyBoxPanel>();
        world.Click(offer.adBtn!);

        // The rewarded video plays over everything and pays only when it has run out.
        Seconds(world, VideoSeconds / 2);
        Assert.True(world.Ads.IsVideoPlaying);
        Assert.Null(Panel<OpenBoxPanel>(allowMissing: true));
        Seconds(world, (VideoSeconds / 2) + 0.8);
        Assert.False(world.Ads.IsVideoPlaying);
        var cards = Panel<OpenBoxPanel>();

        world.Click(cards.flipAllBtn!);
        Seconds(world, 2);
        var shown = Enumerable.Range(0, cards.cards.Length).Select(i => (Kind: cards.typeTMPs[i].Text, Amount: cards.infoTMPs[i].Text)).ToList();
        world.Click(cards.closeBtn!);
        Seconds(world, 2.5);

        // Back on the menu scene with the menu open.
        Assert.Equal(LevelManager.MenuSceneIndex, world.Game.World.ActiveScene.BuildIndex);
        var menu = Panel<MenuPanel>();
        var toolbar = menu.GetComponentInChildren<UIToolBar>()!;

        // What the screens showed, added up.
        var (boxCoins, boxPoints, boxCars) = Add(shown);
        var record = world.SavedRecord();
        Assert.Equal(shownTime, record.GetProperty(nameof(GameData.LevelTimeArray))[Map][SubLevel].GetInt32());
        Assert.Equal(raceCoins + boxCoins, record.GetProperty(nameof(GameData.Coin)).GetInt32());
        Assert.Equal(boxPoints, record.GetProperty(nameof(GameData.SP)).GetInt32());
        Assert.Equal(650, record.GetProperty(nameof(GameData.EXP)).GetInt32());
        var owned = record.GetProperty(nameof(GameData.GarageArray)).EnumerateArray().Select(e => e.GetBoolean()).ToArray();
        var expectedOwned = fresh.GetProperty(nameof(GameData.GarageArray)).EnumerateArray().Select((e, i) => e.GetBoolean() || boxCars.Contains(i)).ToArray();
        Assert.Equal(expectedOwned, owned);
        Assert.Equal((StringUtil.IntToCash(raceCoins + boxCoins), boxPoints.ToString(CultureInfo.InvariantCulture)), (toolbar.coinTMP!.Text, toolbar.scoinTMP!.Text));

        // Every other best time is untouched.
        var times = record.GetProperty(nameof(GameData.LevelTimeArray));
        for (var map = 0; map < times.GetArrayLength(); map++)
        {
            for (var sub = 0; sub < times[map].GetArrayLength(); sub++)
            {
                if ((map, sub) != (Map, SubLevel))
                {
                    Assert.Equal(GameData.NoTime, times[map][sub].GetInt32());
                }
            }
        }
    }

    private static T Panel<T>() where T : BasePanel =>
        Panel<T>(allowMissing: false) ?? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} is not open.");

    private static T? Panel<T>(bool allowMissing) where T : BasePanel
    {
        var panel = UIManager.Instance.TryGetPanel<T>(UILayerType.Normal);
        return panel is null && !allowMissing ? throw new Xunit.Sdk.XunitException($"{typeof(T).Name} is not open.") : panel;
    }

    private static void Seconds(EconomyWorld world, double seconds) => world.Game.Frames((int)Math.Ceiling(seconds * 60));

    private static T RunUntil<T>(EconomyWorld world, Func<T?> found, double limitSeconds) where T : class
    {
        for (var frame = 0; frame < limitSeconds * 60; frame++)
        {
            if (found() is { } done)
            {
                return done;
            }

            world.Game.Frames(1);
        }

        throw new Xunit.Sdk.XunitException($"Still waiting for {typeof(T).Name} after {limitSeconds} s of game time.");
    }

    // "00:" + minutes + ":" + seconds, as the result screen writes a time.
    private static int ParseTime(string text)
    {
        var parts = text.Split(':');
        Assert.Equal(3, parts.Length);
        return (int.Parse(parts[1], CultureInfo.InvariantCulture) * 60) + int.Parse(parts[2], CultureInfo.InvariantCulture);
    }

    // The cards' labels read back into rewards: "×12,500" coins, "<color=#ffffff>×1,500" points, or a car's name.
    private static (int Coins, int Points, HashSet<int> Cars) Add(List<(string Kind, string Amount)> shown)
    {
        var names = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos.Select(v => v?.name).ToList();
        var (coins, points, cars) = (0, 0, new HashSet<int>());
        foreach (var (kind, amount) in shown)
        {
            var number = amount[(amount.IndexOf('×', StringComparison.Ordinal) + 1)..].Replace(",", string.Empty, StringComparison.Ordinal);
            switch (kind)
            {
                case "金币":
                    coins += int.Parse(number, CultureInfo.InvariantCulture);
                    break;
                case "点数":
                    points += int.Parse(number, CultureInfo.InvariantCulture);
                    break;
                case "车辆":
                    var index = names.IndexOf(amount);
                    Assert.True(index >= 0, $"no car is called '{amount}'");
                    cars.Add(index);
                    break;
                default:
                    throw new Xunit.Sdk.XunitException($"a card of an unknown kind: '{kind}'");
            }
        }

        return (coins, points, cars);
    }
}
