using System.Numerics;
using System.Text.Json;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The real content on a headless host with the economy's and the adverts' services fresh, optional tables of
/// its own, an "ads.json" written before anything reads it, and a fixed local date.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    public EconomyWorld(List<VehicleProfileInfo?>? vehicles = null, LevelProfile? levels = null, LuckyBoxProfile? luckyBox = null, string? adSettings = null)
    {
        ResetServices();
        Game = new GameWorldFixture(beforeBoot: world =>
        {
            if (vehicles is not null)
            {
                world.Assets.Register(VehicleProfile.AssetKey, () => new VehicleProfile { vehicleProfileInfos = vehicles! });
            }

            if (levels is not null)
            {
                world.Assets.Register(LevelProfile.AssetKey, () => levels);
            }

            if (luckyBox is not null)
            {
                world.Assets.Register(LuckyBoxProfile.AssetKey, () => luckyBox);
            }

            world.LocalDate = Date;
        });

        if (adSettings is not null)
        {
            Directory.CreateDirectory(DataPath);
            File.WriteAllText(Path.Combine(DataPath, AdSettings.FileName), adSettings);
        }
    }

    public GameWorldFixture Game { get; }

    public FixedLocalDate Date { get; } = new(new DateTime(2025, 3, 5, 12, 0, 0));

    public string DataPath => Game.DataPath;

    public MemoryLogSink Logs => Game.Logs;

    public ScriptedInput Input => (ScriptedInput)Game.World.Devices.Input;

    public GameData Data => DataUtil.Instance.data;

    public DesktopAdService Ads => DesktopAdService.Instance;

    /// <summary>Every toast shown so far, oldest first.</summary>
    public List<string> Toasts => [.. Logs.Entries.Where(e => e.Message.StartsWith("Toast: ", StringComparison.Ordinal)).Select(e => e.Message["Toast: ".Length..])];

    /// <summary>"ads.json" text with these members over the defaults.</summary>
    public static string Settings(bool adsEnabled = true, bool domestic = true, float interstitial = 30f, float video = 15f, bool noFill = false) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            [AdSettings.AdsEnabledKey] = adsEnabled,
            [AdSettings.DomesticMarketKey] = domestic,
            [AdSettings.InterstitialIntervalKey] = interstitial,
            [AdSettings.BannerRefreshKey] = 30f,
            [AdSettings.VideoSecondsKey] = video,
            [AdSettings.NoFillKey] = noFill,
        });

    /// <summary>The record as "data.json" holds it now.</summary>
    public JsonElement SavedRecord()
    {
        using var document = JsonDocument.Parse(SavedFile.ReadBytes(Path.Combine(DataPath, DataUtil.FileName)));
        return document.RootElement.Clone();
    }

    /// <summary>Boots the game and runs until the menu scene is in place, the UI camera stacked on the main one.</summary>
    public void BootToMenu()
    {
        Game.Boot();
        Game.Frames(90);
    }

    /// <summary>A screen point (pixels, y down) where a click lands on <paramref name="target"/>; fails when none does.</summary>
    public Vector2 PointOn(Graphic target)
    {
        var ui = UISystem.For(Game.World);
        ui.Rebuild();
        for (var y = 4; y < Screen.Height; y += 8)
        {
            for (var x = 4; x < Screen.Width; x += 8)
            {
                var point = new Vector2(x, y);
                if (ui.HitTest(point) == target)
                {
                    return point;
                }
            }
        }

        throw new Xunit.Sdk.XunitException($"No point of the screen reaches {target.Name}.");
    }

    /// <summary>Moves the mouse onto the button and clicks it with the left button, a frame each.</summary>
    public void Click(Selectable button)
    {
        var point = PointOn(button.GetComponent<Graphic>()!);
        Input.MousePosition = point;
        Game.Frames(1);
        Input.SetMouseButton(MouseButton.Left, true);
        Game.Frames(1);
        Input.SetMouseButton(MouseButton.Left, false);
        Game.Frames(1);
    }

    public void Dispose()
    {
        ResetServices();
        Game.Dispose();
    }

    private static void ResetServices()
    {
        Singleton<DataUtil>.ResetForTests();
        Singleton<EventManager>.ResetForTests();
        Singleton<UIManager>.ResetForTests();
        Singleton<LevelManager>.ResetForTests();
        Singleton<SceneManager>.ResetForTests();
        Singleton<GarageManager>.ResetForTests();
        Singleton<SubMissionManager>.ResetForTests();
        Singleton<LuckyBoxManager>.ResetForTests();
        Singleton<DesktopAdService>.ResetForTests();
    }
}
