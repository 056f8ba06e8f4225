using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace Corvane.Tests;

public sealed class DesignAnchorsTests : IDisposable
{
    private static readonly Vector2 Design = new(1920, 1080);
    private readonly UiWorld ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(60, 48, 640, 140, 60, 48)] // a logo at the top left keeps its margins
    [InlineData(1220, 25, 660, 90, 1860, 25)] // balances at the top right keep theirs from the right edge
    [InlineData(610, 400, 700, 280, 930, 580)] // the middle stays in the middle
    [InlineData(1330, 850, 550, 190, 1970, 1210)] // the bottom right corner
    [InlineData(60, 280, 380, 626, 60, 460)] // a column at the left, a little above the middle: its middle
    public void AnElementFollowsTheEdgeOrMiddleItIsNearestWhenItsParentGrows(float left, float top, float width, float height, float expectedLeft, float expectedTop)
    {
        var parent = Parent(new Vector2(2560, 1440));
        var child = Placed(parent, left, top, width, height);

        DesignAnchors.Apply(parent.Transform, Design);

        var (x, y) = TopLeft(child, parent);
        Assert.Equal(expectedLeft, x, 0.01f);
        Assert.Equal(expectedTop, y, 0.01f);
        Assert.Equal(new Vector2(width, height), child.Size);
    }

    [Fact]
    public void AtTheDesignSizeNothingMovesAndAFullSizeNodeStretchesWithItsChildrenAnchoredInIt()
    {
        var parent = Parent(Design);
        var content = Placed(parent, 0, 0, 1920, 1080);
        var corner = Placed(content, 1800, 960, 100, 100);
        DesignAnchors.Apply(parent.Transform, Design);
        Assert.Equal((1800f, 960f), TopLeft(corner, content));

        parent.SizeDelta = new Vector2(2560, 1440);
        Assert.Equal(parent.Size, content.Size);
        Assert.Equal((2440f, 1320f), TopLeft(corner, content));

        DesignAnchors.Apply(parent.Transform, Design); // a second time changes nothing
        Assert.Equal((2440f, 1320f), TopLeft(corner, content));
    }

    [Fact]
    public void TwoElementsApartInTheDesignStayApartAndInOrderInAnyLargerParent()
    {
        var rows = new List<(float Left, float Width)>();
        for (var left = 0f; left <= 1800f; left += 90f)
        {
            rows.Add((left, 120f));
        }

        foreach (var size in new[] { 1920f, 2100f, 2560f, 4000f })
        {
            var parent = Parent(new Vector2(size, 1080));
            var placed = rows.Select(r => Placed(parent, r.Left, 0, r.Width, 50)).ToList();
            DesignAnchors.Apply(parent.Transform, Design);
            for (var i = 0; i + 2 < placed.Count; i++)
            {
                // Elements two apart do not touch in the design (90 + 90 > 120), so they never may.
                var (a, _) = TopLeft(placed[i], parent);
                var (b, _) = TopLeft(placed[i + 2], parent);
                Assert.True(b >= a + 120f - 0.01f, $"at {size} the element at {rows[i + 2].Left} came over the one at {rows[i].Left}");
                Assert.True(b + 120f <= size + 0.01f);
            }
        }
    }

    private RectTransform Parent(Vector2 size)
    {
        var parent = new GameObject("Parent", UIManager.Instance.Root.Transform).AddComponent<RectTransform>();
        parent.AnchorAt(new Vector2(0.5f, 0.5f));
        parent.SizeDelta = size;
        return parent;
    }

    // As the game's builder places an element: by its centre, from the parent's top-left corner, y down.
    private static RectTransform Placed(RectTransform parent, float left, float top, float width, float height)
    {
        var rect = new GameObject("Child", parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(left + (width / 2f), -(top + (height / 2f)));
        return rect;
    }

    // The child's top-left corner from its parent's top-left corner, y down, in the parent's units.
    private static (float Left, float Top) TopLeft(RectTransform child, RectTransform parent)
    {
        var (parentMin, parentSize) = parent.LocalRect;
        var (min, size) = child.LocalRect;
        var pivotAt = child.AnchorReference() + child.AnchoredPosition;
        var left = pivotAt.X + min.X - parentMin.X;
        var top = parentMin.Y + parentSize.Y - (pivotAt.Y + min.Y + size.Y);
        return (left, top);
    }
}
