/*
 * Checks that the button positions written to the log can be used by a script to click. ButtonMap
 * is installed on the world and writes one line per button once it rests; MapLines reads those
 * lines back from the captured log. The tests feed a logged point to the simulated mouse and
 * expect the mission panel to open, first on a settled menu and then on one that is made to slide.
 */
using System.Globalization;
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class ButtonMapTests
{
    [Fact]
    public void AClickWhereTheLogSaysReachesThatButtonAndEachButtonIsLoggedOnceAtRest()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        // Installed before the menu opens, so it watches the tiles while they are still moving.
        ButtonMap.Install(world.Game.World);
        world.BootToMenu();
        world.Game.Frames(90); // the tiles fly in and settle

        var lines = MapLines(world);
        Assert.Equal(lines.Count, lines.Select(l => l.Name).Distinct().Count()); // nothing logged twice while it rests
        var menu = UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal)!;
        // The CoinAD button is logged under the same panel prefix but is not in the buttons array,
        // so it is left out of the count.
        Assert.Equal(menu.buttons.Length, lines.Count(l => l.Name.StartsWith("MenuPanel/", StringComparison.Ordinal) && l.Name != "MenuPanel/CoinAD"));

        var race = lines.Single(l => l.Name == "MenuPanel/Race");
        // Move, press and release get a frame each, since input is polled per frame and changes
        // made between two frames would merge into one. The later frames let the new panel open
        // and settle enough to be logged.
        world.Input.MousePosition = race.Point;
        world.Game.Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Game.Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Game.Frames(60);

        Assert.NotNull(UIManager.Instance.TryGetPanel<MissionPanel>(UILayerType.Normal));
        var mission = MapLines(world).Where(l => l.Name.StartsWith("MissionPanel/", StringComparison.Ordinal)).Select(l => l.Name).ToList();
        Assert.Contains("MissionPanel/Start", mission);
        Assert.Contains("MissionPanel/Map1", mission);
        Assert.Contains("MissionPanel/SubLevel1", mission);
    }

    [Fact]
    public void AButtonOnAPanelThatPausesBeforeItSlidesIsLoggedOnlyWhereTheSlideEnds()
    {
        using var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        world.BootToMenu();
        world.Game.Frames(90);
        var menu = UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal)!;
        var rect = menu.GetComponent<RectTransform>()!;
        var rest = rect.AnchoredPosition;

        // Still for a second (four looks), then a slide to the right: a script must not be told the first place.
        rect.DOAnchorPos(rest + new Vector2(300f, 0f), 0.5f).SetDelay(1f).SetEase(Ease.OutQuad);
        ButtonMap.Install(world.Game.World);
        world.Game.Frames(50);
        // Empty here means that standing still during the delay was not taken for rest.
        Assert.Empty(MapLines(world));
        world.Game.Frames(130);

        var race = Assert.Single(MapLines(world), l => l.Name == "MenuPanel/Race");
        // The menu now sits 300 units to the right, so the click tests the place where the slide
        // ended.
        world.Input.MousePosition = race.Point;
        world.Game.Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Game.Frames(1);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Game.Frames(60);
        Assert.NotNull(UIManager.Instance.TryGetPanel<MissionPanel>(UILayerType.Normal));
    }

    /// <summary>
    /// Reads a line as prefix, name, x and y, split at single spaces, so a name containing a space
    /// would break it. Numbers are parsed with the invariant culture, independent of the machine's
    /// settings. It covers the whole log, so a later call returns the earlier lines again.
    /// </summary>
    private static List<(string Name, Vector2 Point)> MapLines(EconomyWorld world) =>
        [.. world.Logs.Entries
            .Where(e => e.Message.StartsWith(ButtonMap.LogPrefix, StringComparison.Ordinal))
            .Select(e => e.Message[ButtonMap.LogPrefix.Length..].Split(' '))
            .Select(p => (p[0], new Vector2(float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture))))];
}
