/*
 * Checks the quads an Image produces for sliced, filled, mirrored and shadowed drawing, and that
 * it takes hits. MakeImage centres an image on screen point (960, 540), and Draw steps a frame,
 * rebuilds and returns the first draw list. Commands are in screen pixels with y down, P0 to P1
 * being the bottom edge of an unmirrored quad.
 */
using System.Numerics;
using NitroSprint.Engine.UI;

namespace NitroSprint.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    private ReadOnlySpan<UIDrawCommand> Draw()
    {
        ui.Test.Frame();
        ui.System.Rebuild();
        return ui.System.DrawListAt(0).Commands;
    }

    private Image MakeImage(float width, float height)
    {
        var image = ui.Element("img", ui.Root.Transform, 960, 540, width, height).AddComponent<Image>();
        // Borders of 8 on a 64 × 32 texture leave a 48 × 16 middle, and slicing gives 3 × 3 cells.
        image.Sprite = new Sprite(new Texture2D(64, 32), border: new Vector4(8, 8, 8, 8));
        return image;
    }

    /// <summary>
    /// A frame places the elements and finds what takes hits, but builds no draw list until one is asked for; the
    /// list asked for after the frame is the one a full rebuild makes.
    /// </summary>
    [Fact]
    public void AFramePlacesAndHitTestsAndTheDrawListIsBuiltWhenAskedFor()
    {
        var image = MakeImage(400, 200);
        image.Type = ImageType.Sliced;
        image.RaycastTarget = true;
        ui.Test.Frame();

        // The image reaches 200 px either side of 960, so this point is 10 px inside its right
        // edge.
        Assert.Same(image, ui.System.HitTest(new Vector2(960f + 190f, 540f)));
        var asked = ui.System.DrawListAt(0).Commands.ToArray();
        ui.System.Rebuild();
        var rebuilt = ui.System.DrawListAt(0).Commands.ToArray();

        Assert.Equal(9, asked.Length);
        Assert.Equal(rebuilt.Select(c => (c.P0, c.P2, c.Uv0, c.Uv2)), asked.Select(c => (c.P0, c.P2, c.Uv0, c.Uv2)));
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAtTheirSize()
    {
        var image = MakeImage(400, 200);
        image.Type = ImageType.Sliced;
        var commands = Draw();

        Assert.Equal(9, commands.Length);
        // The bottom-left cell is 8 × 8 screen pixels and shows the texture's bottom-left 8 × 8 pixels.
        var corner = commands[0];
        Assert.Equal(8f, corner.P1.X - corner.P0.X, 3);
        Assert.Equal(8f, corner.P0.Y - corner.P3.Y, 3);
        // Texture coordinates are in pixels counted from the top, so the bottom edge is v = 32,
        // the texture's height.
        Assert.Equal(new Vector2(0, 32), corner.Uv0);
        Assert.Equal(new Vector2(8, 24), corner.Uv2);
    }

    [Fact]
    public void AFilledSlicedBarIsCutAtTheFillLineAndKeepsItsEnds()
    {
        var image = MakeImage(400, 100);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        var commands = Draw().ToArray();

        Assert.Equal(6, commands.Length); // the left and middle columns of three rows
        // The bar spans x 760 to 1160 and half of it ends at 960; the right column starts at 1152
        // and drops out.
        Assert.Equal(960f, commands.Max(c => c.P1.X), 3);
        Assert.Equal(8f, commands[0].P1.X - commands[0].P0.X, 3); // the end keeps its size
    }

    [Theory]
    [InlineData(0, 0.25f, 760f, 860f)]
    [InlineData(1, 0.25f, 1060f, 1160f)]
    public void AHorizontalFillShowsItsShareFromItsOrigin(int origin, float amount, float left, float right)
    {
        var image = MakeImage(400, 100);
        // Without borders the fill is a single quad: a quarter of 400 px is 100 px, measured from
        // the left for origin 0 and from the right for origin 1.
        image.Sprite = new Sprite(new Texture2D(64, 32));
        image.Type = ImageType.Filled;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var quad = Assert.Single(Draw().ToArray());
        Assert.Equal(left, quad.P0.X, 3);
        Assert.Equal(right, quad.P1.X, 3);
        Assert.Equal(16f, quad.Uv1.X - quad.Uv0.X, 3); // a quarter of 64 texture pixels
    }

    [Fact]
    public void ARadialFillSweepsItsShareAndMirroringFlipsTheQuad()
    {
        var image = MakeImage(100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;
        var half = Draw().ToArray();
        Assert.Equal(24, half.Length);
        Assert.All(half, t => Assert.True(t.P1.X >= 960 - 0.01f && t.P2.X >= 960 - 0.01f)); // clockwise from the top: the right half

        image.FillAmount = 1f;
        image.Type = ImageType.Simple;
        image.Transform.LocalScale = new Vector3(-1, 1, 1);
        var mirrored = Assert.Single(Draw().ToArray());
        // A scale of -1 in x puts the quad's first corner on the right; it must still be drawn.
        Assert.True(mirrored.P0.X > mirrored.P1.X);
    }

    [Fact]
    public void GroupAlphaMultipliesAndDropShadowsDrawFirst()
    {
        var image = MakeImage(100, 100);
        image.Color = new Color(1, 0, 0, 0.8f);
        image.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        ui.Root.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var commands = Draw().ToArray();

        Assert.Equal(2, commands.Length);
        // The shadow comes first in the list. Its offset (4, -4) has y up, so on screen it is 4 px
        // right and 4 px down.
        Assert.Equal(commands[1].P0.X + 4, commands[0].P0.X, 3);
        Assert.Equal(commands[1].P0.Y + 4, commands[0].P0.Y, 3);
        // 0.8 from the colour times 0.5 from the group.
        Assert.Equal(0.4f, commands[1].Color.A, 4);
    }
}
