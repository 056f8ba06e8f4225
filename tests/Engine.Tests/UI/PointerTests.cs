/*
 * Drives the UI system with scripted mouse input in a headless world and checks which element a
 * press, release or drag reaches. Tests build their widgets through the fixture, and Listen makes
 * a button append its name to clicks, so the list shows both who was clicked and in what order.
 * Input only changes scripted state; a frame has to run before its effect is checked, which is why
 * presses and moves are followed by ui.Test.Frame(). xUnit makes a new instance per test, so the
 * world and the list start empty each time.
 */
using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Returns the button it was given, so a widget can be built, hooked up and stored in one
    /// expression.
    /// </summary>
    private Button Listen(Button button)
    {
        button.OnClick.AddListener(() => clicks.Add(button.Name));
        return button;
    }

    [Fact]
    public void AClickReachesOnlyTheTopmostElementUnderThePointer()
    {
        var low = ui.MakeCanvas("low", "Normal", 0);
        var high = ui.MakeCanvas("high", "Normal", 4);
        var top = ui.MakeCanvas("top", "Top", 0);
        // Made before the button it covers, so only the canvas order (4 over 0) can explain its
        // win at this point.
        Listen(ui.MakeButton("normal-4", high.Transform, 960, 540));
        Listen(ui.MakeButton("normal-0", low.Transform, 960, 540));
        Listen(ui.MakeButton("top", top.Transform, 300, 300, 100, 100));
        Listen(ui.MakeButton("later-sibling", low.Transform, 1500, 540));
        Listen(ui.MakeButton("earlier-sibling", low.Transform, 1500, 540)); // drawn after, so on top

        ui.Click(960, 540);
        ui.Click(1500, 540);
        // Elements are placed from the bottom and the mouse is measured from the top, so a button
        // centred at y 300 is clicked at 1080 - 300 = 780.
        ui.Click(300, 1080 - 300); // screen y runs down
        ui.Click(10, 10); // nothing there

        Assert.Equal(["normal-4", "earlier-sibling", "top"], clicks);
    }

    [Fact]
    public void AGroupThatBlocksNoRaycastsLetsClicksThroughAndADisabledButtonSwallowsThem()
    {
        var below = Listen(ui.MakeButton("below", ui.Root.Transform, 960, 540));
        var overlay = ui.Element("overlay", ui.Root.Transform, 960, 540, 400, 400);
        // The overlay spans 760..1160 by 340..740, so (200, 200) from its corner is (960, 540):
        // this button lies exactly over "below".
        var see = Listen(ui.MakeButton("see-through", overlay.Transform, 200, 200));
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        ui.Click(960, 540);
        Assert.Equal(["below"], clicks);

        // Made last under the same root, so it is drawn over both other buttons and is the first
        // candidate for the hit.
        var blocker = Listen(ui.MakeButton("disabled", ui.Root.Transform, 960, 540));
        blocker.Interactable = false;
        ui.Click(960, 540);
        Assert.Equal(["below"], clicks); // the disabled button took the hit and did nothing
        Assert.Same(blocker.GameObject, ui.System.HitTest(new Vector2(960, 540))!.GameObject);
        Assert.True(below.IsActiveAndEnabled && see.IsActiveAndEnabled);
    }

    [Fact]
    public void APressAndItsReleaseReachEveryHandlerOnTheElement()
    {
        var button = Listen(ui.MakeButton("b", ui.Root.Transform, 960, 540));
        var trigger = button.GameObject.AddComponent<PointerTrigger>();
        var heard = new List<string>();
        trigger.PointerDown.AddListener(_ => heard.Add("down"));
        trigger.PointerUp.AddListener(_ => heard.Add("up"));

        ui.Input.MousePosition = new Vector2(960, 540);
        ui.Test.Frame();
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Test.Frame();
        Assert.NotEqual(Color.White, button.GetComponent<Image>()!.StateTint); // the button saw the press too
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Test.Frame();

        Assert.Equal(["down", "up"], heard);
        Assert.Equal(["b"], clicks);
        // The pointer is still over the button here, so the release alone brings the tint back.
        Assert.Equal(Color.White, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void ReleasingOutsideOrDraggingIsNotAClick()
    {
        var button = Listen(ui.MakeButton("b", ui.Root.Transform, 960, 540));
        ui.Input.MousePosition = new Vector2(960, 540);
        ui.Test.Frame();
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Test.Frame();
        Assert.NotEqual(Color.White, button.GetComponent<Image>()!.StateTint); // pressed look
        // The button covers x 860..1060 and y 490..590, so the release at (100, 100) falls outside
        // it.
        ui.Input.MousePosition = new Vector2(100, 100);
        ui.Test.Frame();
        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Test.Frame();

        Assert.Empty(clicks);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void TogglesFlipOnClickAndNotifyUnlessSetQuietly()
    {
        var gameObject = ui.Element("toggle", ui.Root.Transform, 960, 540, 160, 80);
        gameObject.AddComponent<Image>();
        // The knob covers 10..70 of the toggle's 160 width, so the click at the toggle's centre
        // (80) misses it and lands on the toggle's own image.
        var knob = ui.Element("knob", gameObject.Transform, 40, 40, 60, 60).AddComponent<Image>();
        var toggle = gameObject.AddComponent<Toggle>();
        toggle.Graphic = knob;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Test.Frame();
        Assert.False(knob.Enabled);

        ui.Click(960, 540);
        Assert.True(toggle.IsOn);
        Assert.True(knob.Enabled);
        // The graphic must follow at once, with no frame in between, while changes keeps only the
        // true from the click.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(knob.Enabled);
        Assert.Equal([true], changes);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentWithinItsEnds()
    {
        var view = ui.Element("view", ui.Root.Transform, 960, 540, 600, 400);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        content.AnchorAt(new Vector2(0, 1));
        // The height starts at zero because FitContent sets it from the cards: 1180 once a frame
        // has run the layout.
        content.SizeDelta = new Vector2(600, 0);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.FitContent = true;
        Button? first = null;
        for (var i = 0; i < 10; i++)
        {
            var card = ui.MakeButton($"card{i}", content.Transform, 0, 0, 600, 100);
            Listen(card);
            first ??= card;
        }

        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        ui.Test.Frame();
        Assert.Equal(10 * 100 + 9 * 20, content.Size.Y);

        // Drag up by 300 px: the list moves up, and the press does not click the card it began on.
        ui.Input.MousePosition = new Vector2(960, 500);
        ui.Test.Frame();
        ui.Input.SetMouseButton(MouseButton.Left, true);
        ui.Test.Frame();
        // Fifteen steps of 20 px, from 500 down to 200, add up to the 300 px expected below.
        for (var y = 480; y >= 200; y -= 20)
        {
            ui.Input.MousePosition = new Vector2(960, y);
            ui.Test.Frame();
        }

        ui.Input.SetMouseButton(MouseButton.Left, false);
        ui.Test.Frame();
        Assert.Empty(clicks);
        Assert.Equal(300, content.AnchoredPosition.Y, 1);

        // Far more than the content can travel, so it stops where its bottom meets the viewport's:
        // 1180 - 400 = 780.
        scroll.MoveBy(new Vector2(0, 10_000));
        Assert.Equal(1180 - 400, content.AnchoredPosition.Y, 1);

        // The viewport spans screen y 340..740: cards moved above it are clipped and take no hits there.
        ui.Test.Frame();
        Assert.Null(ui.System.HitTest(new Vector2(960, 300)));
        // Screen y 360 is 20 px below the viewport's top, so 780 + 20 = 800 px down the content.
        // Cards repeat every 120 px and the seventh from the top covers 720..820, so the point
        // hits a card and not a gap.
        Assert.StartsWith("card", ui.System.HitTest(new Vector2(960, 360))!.GameObject.Name, StringComparison.Ordinal);
        Assert.NotSame(first!.GameObject, ui.System.HitTest(new Vector2(960, 360))!.GameObject);
    }
}
