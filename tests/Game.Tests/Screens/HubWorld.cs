using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The real game on a headless host, booted to the main menu, with a minimal level scene for every map (a
/// level controller and nothing else) and a bare HUD, so screens can be driven into and out of a race.
/// </summary>
internal sealed class HubWorld : IDisposable
{
    public const string HudKey = UIManager.PanelKeyPrefix + nameof(HUDPanel) + ".prefab";

    public HubWorld(LuckyBoxProfile? luckyBox = null, string? adSettings = null)
    {
        Economy = new EconomyWorld(luckyBox: luckyBox, adSettings: adSettings ?? EconomyWorld.Settings(adsEnabled: false));
        var world = Economy.Game.World;
        foreach (var level in new[] { 1, 2, 3 })
        {
            world.Scenes.Register(level, "Level" + level, _ =>
            {
                var controller = new GameObject("LevelController").AddComponent<LevelController>();
                LevelManager.Instance.currentLevelController = controller; // a level's controller files itself when created
                Controllers.Add(controller);
            });
        }

        world.Assets.RegisterTemplate(HudKey, root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            root.AddComponent<HUDPanel>();
        });
    }

    public EconomyWorld Economy { get; }

    public GameWorldFixture Game => Economy.Game;

    public GameData Data => Economy.Data;

    /// <summary>Every level controller the level scenes have made, oldest first.</summary>
    public List<LevelController> Controllers { get; } = [];

    public MenuPanel? Menu => UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal);

    /// <summary>Boots and waits until the menu's buttons have flown in.</summary>
    public MenuPanel BootToMenu()
    {
        Economy.BootToMenu();
        Seconds(0.6);
        return Menu ?? throw new Xunit.Sdk.XunitException("The boot opened no menu.");
    }

    /// <summary>Runs frames of 1/60 s for about this long.</summary>
    public void Seconds(double seconds) => Game.Frames((int)Math.Ceiling(seconds * 60));

    public void Click(Selectable button) => Economy.Click(button);

    public void PressKey(Key key)
    {
        Economy.Input.SetKey(key, true);
        Game.Frames(1);
        Economy.Input.SetKey(key, false);
        Game.Frames(1);
    }

    /// <summary>Live panels of this class under the UI root, open or not.</summary>
    public int Count<T>() where T : BasePanel
    {
        var found = new List<T>();
        UIManager.Instance.Root.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Count(panel => panel.IsAlive());
    }

    /// <summary>From the menu into the race on the chosen map: the level scene in place and the HUD open.</summary>
    public LevelController StartRace()
    {
        BootToMenu();
        SceneFlow.SwitchToRace(startMusic: true);
        Seconds(1.5);
        UIManager.Instance.TryOpenPanel<HUDPanel>(UILayerType.GamePlay, 0);
        Game.Frames(1);
        return Controllers[^1];
    }

    /// <summary>Opens the pause as the HUD's settings button does, and lets it pop in.</summary>
    public SettingPanel OpenSettings(double wait = 0.5)
    {
        var settings = UIManager.Instance.TryOpenPanel<SettingPanel>(UILayerType.Top, 0)!;
        Seconds(wait);
        return settings;
    }

    public void Dispose() => Economy.Dispose();
}
