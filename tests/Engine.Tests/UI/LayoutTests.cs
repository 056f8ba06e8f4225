/*
 * Checks where rectangles end up under anchors, a canvas scaler and layout groups, mostly by
 * asking the UI system what lies at a screen point. Elements get an Image so that HitTest has
 * something to find, and a frame must run before the query because it places the elements.
 * Expected points are in screen pixels with y down.
 */
using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AnchorsPlaceAndStretchInTheParentsRectangle()
    {
        var panel = ui.Element("panel", ui.Root.Transform, 960, 540, 1000, 600);
        var stretched = new GameObject("fill", panel.Transform).AddComponent<RectTransform>();
        stretched.Stretch();
        stretched.SizeDelta = new Vector2(-40, -40); // 20 px inset on every side
        var corner = new GameObject("corner", panel.Transform).AddComponent<RectTransform>();
        corner.AnchorAt(new Vector2(1, 1));
        corner.SizeDelta = new Vector2(100, 50);
        corner.AnchoredPosition = new Vector2(-10, -10);
        stretched.GameObject.AddComponent<Image>();
        corner.GameObject.AddComponent<Image>();
        ui.Test.Frame();

        // Stretched over the 1000 × 600 panel, the size is the parent's plus SizeDelta: 1000 - 40
        // and 600 - 40.
        Assert.Equal(new Vector2(960, 560), stretched.Size);
        // Screen pixels, y down: the panel spans x 460..1460 and y 240..840.
        Assert.Same(corner.GameObject, ui.System.HitTest(new Vector2(1460 - 10 - 50, 240 + 10 + 25))!.GameObject);
        Assert.Same(stretched.GameObject, ui.System.HitTest(new Vector2(460 + 25, 840 - 25))!.GameObject);
        // This point is in the 20 px inset, and the panel has no Image of its own to be hit.
        Assert.Null(ui.System.HitTest(new Vector2(460 + 10, 840 - 10)));
    }

    [Fact]
    public void AScaledRootCanvasFollowsTheScreen()
    {
        var scaler = ui.Root.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(960, 540); // half the screen: everything doubles
        var button = ui.MakeButton("b", ui.Root.Transform, 480, 270, 100, 50);
        ui.Test.Frame();
        Assert.Equal(new Vector2(960, 540), ui.Root.CanvasSize);
        // At scale 2 the button is 200 × 100 px centred on (960, 540): 90 px to the right is
        // inside and 110 outside.
        Assert.Same(button.GameObject, ui.System.HitTest(new Vector2(960 + 90, 540 + 40))!.GameObject);
        Assert.Null(ui.System.HitTest(new Vector2(960 + 110, 540)));
    }

    [Fact]
    public void GroupsPlaceChildrenInRowsColumnsAndGrids()
    {
        var row = ui.Element("row", ui.Root.Transform, 960, 540, 1000, 200);
        var horizontal = row.AddComponent<HorizontalLayoutGroup>();
        horizontal.Spacing = 10;
        horizontal.Padding = new Vector4(20, 0, 0, 0);
        horizontal.ChildAlignment = TextAnchor.MiddleLeft;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var cell = ui.Element($"c{i}", row.Transform, 0, 0, 100, 50).GetComponent<RectTransform>()!;
            cell.GameObject.AddComponent<Image>();
            cells.Add(cell);
        }

        cells[1].GameObject.SetActive(false); // skipped, leaves no gap
        ui.Test.Frame();
        // Row spans x 460..1460; cells start 20 in, 100 wide, 10 apart, centred vertically at y 540.
        Assert.Same(cells[0].GameObject, ui.System.HitTest(new Vector2(460 + 20 + 50, 540))!.GameObject);
        // Cell 2 takes the second place, 20 + 100 + 10 = 130 from the row's edge. If the hidden
        // cell kept its place, cell 2 would start at 240 and this point would miss it.
        Assert.Same(cells[2].GameObject, ui.System.HitTest(new Vector2(460 + 130 + 50, 540))!.GameObject);

        var gridObject = ui.Element("grid", ui.Root.Transform, 960, 540, 400, 400);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.Columns = 2;
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(20, 20);
        // ToList matters: a lazy query would make new elements each time it is run through. They
        // start at 1 × 1 and get their 100 × 100 from the grid.
        var items = Enumerable.Range(0, 3).Select(i => ui.Element($"g{i}", gridObject.Transform, 0, 0, 1, 1)).ToList();
        items.ForEach(i => i.AddComponent<Image>());
        ui.Test.Frame();
        // Grid spans x 760..1160, y 340..740 on screen; the third item starts the second row.
        Assert.Same(items[2], ui.System.HitTest(new Vector2(760 + 50, 340 + 120 + 50))!.GameObject);
        Assert.Same(items[1], ui.System.HitTest(new Vector2(760 + 120 + 50, 340 + 50))!.GameObject);
    }
}
