/*
 * Exercises UIManager's registry of panels, which holds one panel per class and layer: opening,
 * preparing, looking up, popping, pushing and hiding. xUnit builds a new instance of the class for
 * each test, so each starts with its own UiWorld and an empty registry. A test drives the
 * UIManager singleton and then reads the outcome from the returned panel, its Canvas, or the
 * UISystem that batches and hit-tests the canvases. Checks on destroyed panels come after
 * ui.World.Frame(), since a frame has to pass before they look at IsDestroyed.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace Corvane.Tests;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because two tests dispose this world and put one with another size or without
    /// a main camera in its place. Dispose then closes whichever world is current.
    /// </summary>
    private UiWorld ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void OpeningAnOpenPanelReturnsItUnchangedAndPopThenOpenMakesANewOne()
    {
        var first = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)!;
        // Asks for order 4 while the panel is open at order 0. The open panel wins: its order
        // stays 0 and Shows stays 1, so a repeated open neither re-sorts nor shows it again.
        var again = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 4)!;
        Assert.Same(first, again);
        Assert.Equal(1, first.Shows);
        Assert.Equal(0, first.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(UIManager.Instance.Root.Transform, first.Transform.Parent);

        // Popping hands the panel to the caller, who hides it. After that both the lookup and a
        // second pop come back null instead of throwing.
        var popped = UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)!;
        popped.Hide();
        Assert.Null(UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal));
        Assert.Null(UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal));

        var fresh = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)!;
        Assert.NotSame(first, fresh);
        // The frame lets the hidden panel's destruction happen. The fresh panel has the same class
        // and layer, so its survival shows that closing the old one does not reach its successor.
        ui.World.Frame();
        Assert.True(first.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void APreparedPanelWaitsUnseenUntilTheNextOpeningShowsThatVeryPanelOnce()
    {
        var prepared = UIManager.Instance.Prepare<MenuPanel>(UILayerType.Top, 2)!;
        Assert.False(prepared.GameObject.ActiveSelf);
        Assert.Equal(0, prepared.Shows);
        Assert.Null(UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Top)); // made, not open
        Assert.Same(prepared, UIManager.Instance.Prepare<MenuPanel>(UILayerType.Top, 2)); // one waits per class and layer
        Assert.NotSame(prepared, UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)); // not for another layer

        // Opening takes over the waiting panel: Shows goes from 0 to 1 here, not at Prepare, and
        // the panel must end up active and directly under the root.
        var opened = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Top, 2)!;
        Assert.Same(prepared, opened);
        Assert.True(opened.GameObject.ActiveInHierarchy);
        Assert.Equal(1, opened.Shows);
        Assert.Equal(("Top", 2), (opened.GetComponent<Canvas>()!.SortingLayerName, opened.GetComponent<Canvas>()!.SortingOrder));
        Assert.Same(UIManager.Instance.Root.Transform, opened.Transform.Parent);

        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Top)!.Hide();
        var next = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Top, 5)!;
        Assert.NotSame(prepared, next); // it served one opening
        Assert.Equal(5, next.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void APreparedPanelOpenedAtAnotherOrderIsSortedThere()
    {
        // Prepared at order 0 and opened at 3. The order is no part of the match, unlike the
        // layer, so the same object comes back with its canvas re-sorted.
        var prepared = UIManager.Instance.Prepare<OtherPanel>(UILayerType.Normal, 0)!;
        var opened = UIManager.Instance.TryOpenPanel<OtherPanel>(UILayerType.Normal, 3)!;
        Assert.Same(prepared, opened);
        Assert.Equal(3, opened.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void OneClassCanBeOpenOnTwoLayersAsTwoPanels()
    {
        // The layer is part of the registry key, so the second call must not return the first
        // panel.
        var normal = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)!;
        var top = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Top, 0)!;
        Assert.NotSame(normal, top);
        Assert.Equal("Normal", normal.GetComponent<Canvas>()!.SortingLayerName);
        Assert.Equal("Top", top.GetComponent<Canvas>()!.SortingLayerName);
        Assert.Same(top, UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Top));
    }

    [Fact]
    public void APanelHiddenWithoutBeingPoppedDoesNotStayRegistered()
    {
        var panel = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)!;
        // Hide without a pop has to clear the registry entry too, or the next open would return a
        // closed panel.
        panel.Hide();
        Assert.Null(UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal));

        // PushPanel makes a new panel even when one is already open, where TryOpenPanel would
        // return the open one.
        var pushedTwice = UIManager.Instance.PushPanel<OtherPanel>(UILayerType.Normal, 0)!;
        var second = UIManager.Instance.PushPanel<OtherPanel>(UILayerType.Normal, 0)!;
        ui.World.Frame();
        Assert.True(pushedTwice.IsDestroyed); // the registry holds one per class and layer, so the first is closed
        Assert.Same(second, UIManager.Instance.TryGetPanel<OtherPanel>(UILayerType.Normal));
    }

    /// <summary>
    /// The canvas divides the screen by the smaller of width/1920 and height/1080. For 1600x1200
    /// these are 0.833 and 1.111, so 0.833 applies and the canvas is 1920x1440. For 2400x1080 they
    /// are 1.25 and 1, giving 2400x1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920f, 1080f)]
    [InlineData(2400, 1080, 2400f, 1080f)] // wider than the design: the canvas gains width
    [InlineData(1600, 1200, 1920f, 1440f)] // 4:3: the design's width fits, the canvas gains height
    [InlineData(800, 600, 1920f, 1440f)]
    [InlineData(1280, 720, 1920f, 1080f)]
    public void PanelsCoverTheWholeScreenUnscaledOnACanvasNeverSmallerThanTheDesign(int width, int height, float canvasWidth, float canvasHeight)
    {
        // The field initialiser has already made a 1920x1080 world, which must be closed before
        // one of the tested size replaces it.
        ui.Dispose();
        ui = new UiWorld(width, height);
        var panel = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 0)!;

        Assert.Equal(new Vector2(canvasWidth, canvasHeight), UIManager.Instance.Root.CanvasSize);
        Assert.Equal(UIManager.Instance.Root.CanvasSize, panel.RectTransform.Size);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void AHigherOrderOnTheSameLayerDrawsAndTakesClicksAbove()
    {
        // The higher order is opened first, so opening later can't be what puts a panel on top.
        var order4 = UIManager.Instance.TryOpenPanel<MenuPanel>(UILayerType.Normal, 4)!;
        var order0 = UIManager.Instance.TryOpenPanel<OtherPanel>(UILayerType.Normal, 0)!;
        ui.World.Frame();

        var system = UISystem.For(ui.World.Host.World);
        var centre = new Vector2(960, 540); // both panels' buttons sit in the middle of the screen
        // Child 0 is the Button object that the panel template in UiWorld creates.
        Assert.Same(order4.Transform.GetChild(0).GameObject, system.HitTest(centre)!.GameObject);
        Assert.True(IndexOfBatch(system, order4.GetComponent<Canvas>()!) > IndexOfBatch(system, order0.GetComponent<Canvas>()!));
    }

    [Fact]
    public void TheUICameraIsStackedOnTheMainCameraOnceAndAMissingCameraIsReportedOnce()
    {
        UIManager.Instance.SetRenderCamera();
        // Comparing with a one-element list catches a camera that is missing as well as one
        // stacked twice.
        Assert.Equal([UIManager.Instance.UICamera!], ui.MainCamera!.OverlayCameras);

        ui.Dispose();
        ui = new UiWorld(withMainCamera: false);
        UIManager.Instance.SetRenderCamera();
        // Meets the same missing camera again; the count of 1 below shows that the warning is not
        // repeated.
        UIManager.Instance.SetRenderCamera();
        Assert.Equal(1, ui.World.Logs.Count(LogLevel.Warning, "no main camera"));
    }

    /// <summary>
    /// Gives the position of the canvas's first batch; a later batch is drawn above an earlier one.
    /// The result is -1 when the canvas has no batch, so an undrawn order-4 panel can't pass the
    /// comparison.
    /// </summary>
    private static int IndexOfBatch(UISystem system, Canvas canvas)
    {
        for (var i = 0; i < system.BatchCount; i++)
        {
            if (system.CanvasAt(i) == canvas)
            {
                return i;
            }
        }

        return -1;
    }
}
