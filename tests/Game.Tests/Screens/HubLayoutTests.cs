/*
 * Measures real layouts instead of design values: Open brings up one screen by name, Resize
 * changes the display and rebuilds the UI, and the helpers collect buttons and texts with their
 * rectangles in window pixels. Rectangles hold for one size only, so they are collected again
 * after each resize. The comparisons allow about a pixel for rounding. Messages name the screen,
 * the size or the element's path, because one test covers many combinations.
 */
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// Every hub screen, opened for real on a headless screen that is then resized through 4:3, 16:9 and 21:9:
/// each button and text lies inside the window, no two buttons of a screen overlap, and a toast covers none.
/// </summary>
public sealed class HubLayoutTests
{
    /// <summary>
    /// One world goes through these in turn, so each size is reached by resizing a screen already
    /// laid out. 800x600 and 1440x1080 share the 4:3 shape but not the scale: about 0.417 against
    /// 0.75.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (2560, 1080), (1440, 1080)];

    /// <summary>
    /// The gallery's names plus three that Open builds in its own switch. A name added here needs
    /// either a case there or an entry GalleryScreens.Open knows; otherwise Open's assertion fails.
    /// </summary>
    public static TheoryData<string> Screens()
    {
        var names = new TheoryData<string>();
        foreach (var name in GalleryScreens.Names)
        {
            names.Add(name);
        }

        names.Add("result");
        names.Add("loading");
        names.Add("adcoin");
        return names;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryButtonAndTextStaysInsideTheWindowAndNoButtonsOverlapAtEverySize(string screen)
    {
        using var world = Open(screen);
        foreach (var (width, height) in Sizes)
        {
            Resize(world, width, height);
            var buttons = Buttons();
            // With no buttons found the overlap loops below would have nothing to compare and the
            // test would pass without checking them.
            Assert.NotEmpty(buttons);
            foreach (var (element, rect) in buttons.Concat(Texts()))
            {
                Assert.True(Inside(rect, width, height), $"{screen} at {width}x{height}: {Path(element)} lies at {rect}, outside the window");
            }

            for (var i = 0; i < buttons.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a button with itself.
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    var (a, ra) = buttons[i];
                    var (b, rb) = buttons[j];
                    // Buttons of different panels may share a place, as when a pop-up lies over
                    // its screen, and a button inside another overlaps it by design.
                    if (PanelOf(a) == PanelOf(b) && !Nested(a, b))
                    {
                        Assert.False(Overlap(ra, rb), $"{screen} at {width}x{height}: {Path(a)} {ra} overlaps {Path(b)} {rb}");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void AToastCoversNoButtonThatTakesClicks(string screen)
    {
        using var world = Open(screen);
        foreach (var (width, height) in Sizes)
        {
            Resize(world, width, height);
            // Shown after the resize and given two frames, so that the pill is measured as laid
            // out for this size.
            world.Ads.ShowToast(AdToasts.Reward(domestic: true));
            world.Game.Frames(2);
            var toast = world.Ads.OverlayCanvas!.GetComponentInChildren<ToastView>()!;
            Assert.True(UISystem.TryGetScreenRect(toast.pill!, out var pill));
            // A pill without area would overlap nothing, and the loop below would prove nothing.
            Assert.True(pill.Width > 0 && pill.Height > 0);
            foreach (var (button, rect) in Buttons().Where(b => TakesClicks(world, b.Element, b.Rect)))
            {
                Assert.False(Overlap(pill, rect), $"{screen} at {width}x{height}: the toast {pill} covers {Path(button)} {rect}");
            }
        }
    }

    [Fact]
    public void TheToastOverTheTurnedCardsLeavesBothWaysOutUncovered()
    {
        using var world = Open("openbox");
        var cards = UIManager.Instance.TryGetPanel<OpenBoxPanel>(UILayerType.Normal)!;
        world.Click(cards.flipAllBtn!);
        // Shown once, before the loop, so the same toast is carried through the resizes; the test
        // above shows one for each size.
        world.Ads.ShowToast(AdToasts.Reward(domestic: true));
        foreach (var (width, height) in Sizes)
        {
            Resize(world, width, height);
            var toast = world.Ads.OverlayCanvas!.GetComponentInChildren<ToastView>()!;
            Assert.True(UISystem.TryGetScreenRect(toast.pill!, out var pill));
            foreach (var button in new[] { cards.closeBtn!, cards.flipAllBtn! })
            {
                Assert.True(UISystem.TryGetScreenRect(button.GetComponent<RectTransform>()!, out var rect));
                Assert.False(Overlap(pill, rect), $"at {width}x{height} the toast {pill} covers {button.Name} {rect}");
            }
        }
    }

    [Fact]
    public void AResizedWindowKeepsTheLogoAndBalancesInTheirCornersAndTextsUnsqueezed()
    {
        using var world = Open("menu");
        var menu = UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal)!;
        var title = menu.Transform.Find("Title")!.GameObject.GetComponent<RectTransform>()!;
        var toolbar = menu.Transform.Find("ToolBar")!.GameObject.GetComponent<RectTransform>()!;
        // 700x600 is narrower than 4:3, so the width sets the scale even more strongly: 700 / 1920
        // is about 0.365, while 600 / 1080 is about 0.556.
        foreach (var (width, height) in Sizes.Append((700, 600)))
        {
            Resize(world, width, height);
            // The design is 1920x1080 and the smaller ratio wins, so nothing outgrows the window:
            // 2560x1080 gives min(1.333, 1) = 1, and 800x600 gives min(0.417, 0.556) = 0.417.
            var scale = Math.Min(width / 1920f, height / 1080f);
            Assert.True(UISystem.TryGetScreenRect(title, out var logo));
            Assert.True(UISystem.TryGetScreenRect(toolbar, out var balances));
            Assert.Equal(60f * scale, logo.X, 1f); // its design margins, scaled
            Assert.Equal(48f * scale, logo.Y, 1f);
            // The balances hang on the right edge, so their margin is measured from there: at
            // 2560x1080 their right side lies at 2520.
            Assert.Equal(width - (40f * scale), balances.X + balances.Width, 1f);
            Assert.Equal(25f * scale, balances.Y, 1f);
            // The title is 640 by 140 design units; any other ratio on screen would mean the axes
            // are scaled differently and the text is squeezed.
            Assert.Equal(640f / 140f, logo.Width / logo.Height, 2); // one design unit is as wide as it is tall
        }
    }

    [Fact]
    public void TheSettingsFromTheMenuEndUnderTheirLastRowWithNoEmptyBandAtEverySize()
    {
        using var world = Open("settings");
        var settings = UIManager.Instance.TryGetPanel<SettingPanel>(UILayerType.Top)!;
        // Confirms the shorter form of the dialog, with this button hidden; the margin measured
        // below is meant for that form.
        Assert.False(settings.backBtn!.GameObject.ActiveSelf);
        var dialog = settings.bg!.GameObject.GetComponent<RectTransform>()!;
        foreach (var (width, height) in Sizes)
        {
            Resize(world, width, height);
            var scale = Math.Min(width / 1920f, height / 1080f);
            Assert.True(UISystem.TryGetScreenRect(dialog, out var box));
            var shown = ShownParts(settings.bg!).Select(RectOf).ToList();
            // The gap between the dialog's bottom edge and the lowest part shown. A hidden button
            // that still took up room would make it grow.
            var bottom = box.Y + box.Height - shown.Max(r => r.Y + r.Height);
            Assert.All(shown, r => Assert.True(r.Y >= box.Y - 1f && r.Y + r.Height <= box.Y + box.Height + 1f, $"at {width}x{height} {r} leaves the dialog {box}"));

            // Under the last row a margin, less than a row's height; with the hidden buttons' band it was three rows.
            Assert.InRange(bottom, 20f * scale, 110f * scale);
            Assert.Equal(height / 2f, box.Y + (box.Height / 2f), 1f); // still in the middle of the window
        }
    }

    // The dialog's own children that are shown: its rows, title, close button and any buttons still on.
    private static IEnumerable<Component> ShownParts(Transform dialog)
    {
        for (var i = 0; i < dialog.ChildCount; i++)
        {
            var child = dialog.GetChild(i);
            // ActiveSelf asks about the child alone, so hidden buttons drop out; children without
            // a RectTransform have nothing to measure.
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                yield return rect;
            }
        }
    }

    /// <summary>
    /// Boots to the menu with adverts off, so none can cover the screen under test, then opens the
    /// screen. Result and coin offer get sample data, since their texts are measured too. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    private static EconomyWorld Open(string screen)
    {
        var world = new EconomyWorld(adSettings: EconomyWorld.Settings(adsEnabled: false));
        world.BootToMenu();
        var ui = UIManager.Instance;
        switch (screen)
        {
            case "result":
                ui.TryOpenPanel<SubMissionPanel>(UILayerType.Normal, 0)!.SetData(75, 2, 1234);
                break;
            case "loading":
                ui.TryOpenPanel<LoadingPanel>(UILayerType.Top, 0);
                break;
            case "adcoin":
                ui.TryOpenPanel<ADCoinPanel>(UILayerType.Normal, 1)!.SetData(MenuPanel.CoinOffer);
                break;
            default:
                Assert.True(GalleryScreens.Open(screen));
                break;
        }

        world.Game.Frames(240); // every opening tween has settled
        return world;
    }

    /// <summary>
    /// Sets the display size, runs two frames so components can react, then rebuilds the layout, so
    /// rectangles read afterwards belong to the new size.
    /// </summary>
    private static void Resize(EconomyWorld world, int width, int height)
    {
        world.Game.Display.Width = width;
        world.Game.Display.Height = height;
        world.Game.Frames(2);
        UISystem.For(world.Game.World).Rebuild();
    }

    /// <summary>Every shown, interactable button and toggle under the UI root, with its screen rectangle.</summary>
    private static List<(Component Element, UIRect Rect)> Buttons()
    {
        var found = new List<Selectable>();
        UIManager.Instance.Root.GameObject.GetComponentsInChildren(found);
        return [.. found.Where(s => s.IsInteractable()).Select(s => ((Component)s, RectOf(s))).Where(e => Shown(e.Item2))];
    }

    private static List<(Component Element, UIRect Rect)> Texts()
    {
        var found = new List<Label>();
        UIManager.Instance.Root.GameObject.GetComponentsInChildren(found);
        // A label without text draws nothing, so where it lies doesn't matter.
        return [.. found.Where(l => l.IsActiveAndEnabled && l.Text.Length > 0).Select(l => ((Component)l, RectOf(l))).Where(e => Shown(e.Item2))];
    }

    private static UIRect RectOf(Component element)
    {
        // An element without a screen rectangle fails the test here; a default rectangle would be
        // dropped by Shown and go unnoticed.
        Assert.True(UISystem.TryGetScreenRect(element.GetComponent<RectTransform>()!, out var rect));
        return rect;
    }

    // A pop-up waiting closed is scaled to nothing: not on screen.
    private static bool Shown(UIRect rect) => rect.Width > 0.5f && rect.Height > 0.5f;

    private static bool Inside(UIRect rect, int width, int height) =>
        rect.X >= -1f && rect.Y >= -1f && rect.X + rect.Width <= width + 1f && rect.Y + rect.Height <= height + 1f;

    /// <summary>
    /// The shared area must exceed a pixel in both directions, so buttons that merely touch don't
    /// count: a strip 0.5 wide and 80 high is no overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b)
    {
        var both = a.Intersect(b);
        return both.Width > 1f && both.Height > 1f;
    }

    // A button under a dimmed pop-up takes no clicks: what a click on its middle reaches is something else.
    private static bool TakesClicks(EconomyWorld world, Component button, UIRect rect)
    {
        var hit = UISystem.For(world.Game.World).HitTest(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        // The hit may land on something inside the button, such as its label, and that still
        // counts as the button.
        return hit is not null && (hit.GameObject == button.GameObject || hit.Transform.IsChildOf(button.Transform));
    }

    private static BasePanel? PanelOf(Component element) => element.GameObject.GetComponentInParent<BasePanel>();

    /// <summary>
    /// Asked in both directions, because the pair arrives in list order and either one may be the
    /// outer.
    /// </summary>
    private static bool Nested(Component a, Component b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    private static string Path(Component element)
    {
        var names = new List<string>();
        // Climbs from the element and stops at the first object carrying a BasePanel. Inserting at
        // the front makes the names read from the panel down; the panel's type is put before them,
        // or "?" if there is none.
        for (var node = element.Transform; node is not null && node.GameObject.GetComponent<BasePanel>() is null; node = node.Parent)
        {
            names.Insert(0, node.GameObject.Name);
        }

        return (PanelOf(element)?.GetType().Name ?? "?") + "/" + string.Join("/", names);
    }
}
