/*
 * Checks the software painter by filling small textures and probing single pixels. A test builds a
 * Painter over a Texture2D, fills shapes with a colour or gradient, and reads the result through
 * the painter's indexer; Apply is what carries it into the texture. Coordinates start at the top
 * left with y growing downwards, and pixel (x, y) has its centre at (x + 0.5, y + 0.5), which is
 * the key to the probe positions. Every test makes its own painters, so nothing is shared but the
 * two colours.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class PainterTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void ACircleIsSolidInsideClearOutsideAndPartlyCoveredAcrossItsEdge()
    {
        var painter = new Painter(new Texture2D(32, 32));
        // The radius of 10.3 puts the edge between pixel centres. Pixel (25, 15) lies about 9.5
        // from the centre and is solid; (27, 15) lies about 11.5 away and is clear.
        painter.Fill(Shape.Circle(16f, 16f, 10.3f), Red);

        Assert.Equal(Red, painter[16, 16]);
        Assert.Equal(1f, painter[25, 15].A);
        Assert.Equal(0f, painter[27, 15].A);
        Assert.Equal(0f, painter[3, 3].A);

        // These pixel centres lie 10.5 from the centre: a fifth of a pixel outside the edge, so partly covered.
        var rim = new[] { painter[26, 15], painter[15, 26], painter[5, 15], painter[15, 5] };
        Assert.All(rim, pixel => Assert.InRange(pixel.A, 0.1f, 0.5f));
        // Partial cover lowers only the alpha. The colour stays full red, not darkened in
        // proportion.
        Assert.All(rim, pixel => Assert.Equal(Red with { A = pixel.A }, pixel));
    }

    /// <summary>
    /// The top-left curve is centred on (16, 16). Pixel (5, 5) has its centre 10.5 away on both
    /// axes, so 14.8 in all, beyond the radius of 12; (9, 9) is 9.2 away and inside. The
    /// straight-edge probes sit half a pixel inside or outside the edge, and must already be fully
    /// covered or fully clear.
    /// </summary>
    [Theory]
    // A rounded rectangle at (4, 4), 40 × 30, corners of radius 12.
    [InlineData(5, 5, false)]      // cut off by the top-left curve
    [InlineData(42, 32, false)]    // cut off by the bottom-right curve
    [InlineData(9, 9, true)]       // inside the curve
    [InlineData(24, 4, true)]      // along the straight top edge
    [InlineData(4, 20, true)]      // along the straight left edge
    [InlineData(3, 20, false)]     // just left of it
    [InlineData(24, 34, false)]    // just below it
    public void ARoundedRectangleCoversItsBodyButNotItsCutCorners(int x, int y, bool covered)
    {
        var painter = new Painter(new Texture2D(48, 40));
        painter.Fill(Shape.Rect(4f, 4f, 40f, 30f, 12f), Red);
        AssertCovered(covered, painter[x, y]);
    }

    /// <summary>
    /// The first of the four radii belongs to the top-left corner. The other probes sit in the very
    /// corner pixels, which any sizeable radius would cut away.
    /// </summary>
    [Theory]
    // Only the top-left corner is rounded: the other three stay square.
    [InlineData(5, 5, false)]
    [InlineData(43, 4, true)]
    [InlineData(43, 33, true)]
    [InlineData(4, 33, true)]
    public void EachCornerTakesItsOwnRadius(int x, int y, bool covered)
    {
        var painter = new Painter(new Texture2D(48, 40));
        painter.Fill(Shape.RoundedRect(4f, 4f, 40f, 30f, new CornerRadii(12f, 0f, 0f, 0f)), Red);
        AssertCovered(covered, painter[x, y]);
    }

    [Fact]
    public void PaintingBlendsOverWhatIsThereAndKeepsColourOnClearPixels()
    {
        var painter = new Painter(new Texture2D(8, 8));
        painter.Fill(Shape.Rect(0f, 0f, 8f, 4f), Blue);
        // The blue fill covers rows 0 to 3 only, so this one fill lands on opaque blue above and
        // on clear pixels below, and both cases can be read from one painting.
        painter.Fill(Shape.Rect(0f, 0f, 8f, 8f), Red with { A = 0.5f });

        // Over blue: half of each, fully opaque.
        AssertClose(new Color(0.5f, 0f, 0.5f, 1f), painter[3, 1]);
        // Over nothing: still pure red, only half there (not darkened towards black).
        AssertClose(new Color(1f, 0f, 0f, 0.5f), painter[3, 6]);
    }

    [Fact]
    public void ApplyWritesThePaintingIntoTheTextureAndBumpsItsVersion()
    {
        var texture = new Texture2D(16, 16);
        var painter = new Painter(texture);
        painter.Fill(Shape.Circle(8f, 8f, 5f), Red);
        // Fill works on the painter's own pixels, so the texture must still be clear until Apply
        // runs.
        Assert.Equal(0f, texture.GetPixel(8, 8).A);

        painter.Apply();

        Assert.Equal(1, texture.Version);
        Assert.Equal(Red, texture.GetPixel(8, 8));
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
    }

    [Fact]
    public void GradientsRunFromTheirFirstStopToTheirLast()
    {
        var painter = new Painter(new Texture2D(10, 40));
        painter.Fill(Shape.Rect(0f, 0f, 10f, 40f), Fill.Vertical(0f, 40f, Red, Blue));
        // Rows are judged at their centres: row 0 is 0.5 / 40 of the way down, so red is still
        // about 0.99, and row 39 mirrors it in blue.
        Assert.True(painter[5, 0].R > 0.95f && painter[5, 39].B > 0.95f);
        // Row 19 has its centre at 19.5 / 40 = 0.4875, just short of halfway, hence the wider
        // tolerance.
        AssertClose(new Color(0.5f, 0f, 0.5f), painter[5, 19], 0.03f);
        Assert.Equal(painter[0, 19], painter[9, 19]);

        var radial = new Painter(new Texture2D(40, 40));
        radial.Fill(Shape.Rect(0f, 0f, 40f, 40f), Fill.Radial(new Vector2(20f, 20f), 20f, (0f, Red), (1f, Blue)));
        Assert.True(radial[20, 20].R > 0.95f);
        // These pixels lie about 18.5 from the centre, so a radius of 20 gives roughly 0.925 blue,
        // which is why the limit is 0.9.
        Assert.True(radial[20, 1].B > 0.9f && radial[1, 20].B > 0.9f);
    }

    [Theory]
    // Probes 9 px out from the centre (16, 16), between the notches (6) and the tips (14): straight out from the centre (16, 16):
    // on a tip's axis it is covered, on a notch's it is not.
    [InlineData(0f, true)]
    [InlineData(36f, false)]
    [InlineData(72f, true)]
    [InlineData(180f, false)]
    [InlineData(216f, true)]
    public void AFivePointStarHasTipsEverySeventyTwoDegreesFromStraightUp(float degrees, bool covered)
    {
        var painter = new Painter(new Texture2D(32, 32));
        painter.Fill(Shape.Star(16f, 16f, 14f, 6f), Red);
        var angle = degrees * MathF.PI / 180f;
        // Zero degrees points up, so x takes the sine and y subtracts the cosine, as y grows
        // downwards. At 72° this gives (24.56, 13.22), and Floor picks pixel (24, 13), which
        // contains that point.
        var x = (int)MathF.Floor(16f + (9f * MathF.Sin(angle)));
        var y = (int)MathF.Floor(16f - (9f * MathF.Cos(angle)));
        AssertCovered(covered, painter[x, y]);
    }

    [Fact]
    public void ShapesCombineAndOutlinesLeaveTheMiddleEmpty()
    {
        var painter = new Painter(new Texture2D(40, 20));
        // Both parts are joined and painted in one fill: a ring on the left, and on the right a
        // square with a round hole. Each part is probed once in its empty middle and once in its
        // solid area.
        var ring = Shape.Circle(10f, 10f, 7f).Outline(2f);
        var notch = Shape.Rect(22f, 2f, 16f, 16f).Subtract(Shape.Circle(30f, 10f, 4f));
        painter.Fill(ring.Union(notch), Red);

        Assert.Equal(0f, painter[10, 10].A);
        Assert.Equal(1f, painter[16, 9].A);
        Assert.Equal(0f, painter[30, 10].A);
        Assert.Equal(1f, painter[23, 3].A);
    }

    [Fact]
    public void AShadowFallsWhereItIsOffsetAndFadesAwayFromTheShape()
    {
        var painter = new Painter(new Texture2D(40, 40));
        // Moved down by 6, the shadow's body spans rows 16 to 36 while the shape spans 10 to 30.
        // Row 33 is therefore inside the shadow, rows 13 and 8 lie 2.5 and 7.5 above it and must
        // fade in that order, and row 37 lies in the soft edge below.
        painter.DropShadow(Shape.Rect(10f, 10f, 20f, 20f), 0f, 6f, 4f, Color.Black);

        Assert.True(painter[20, 33].A > 0.5f);
        Assert.True(painter[20, 13].A > painter[20, 8].A);
        Assert.True(painter[20, 8].A < 0.2f);
        Assert.InRange(painter[20, 37].A, 0.01f, 0.99f);
        Assert.Equal(0f, painter[0, 0].A);
    }

    [Fact]
    public void AnInnerGlowHugsTheInsideOfTheEdge()
    {
        var painter = new Painter(new Texture2D(40, 40));
        painter.InnerGlow(Shape.Rect(4f, 4f, 32f, 32f), 6f, Color.White);

        // The left edge is at 4, so these probes lie 0.5 and 4.5 inside it, within the glow's
        // reach of 6. The middle is well past that reach, and column 2 is outside the shape.
        Assert.True(painter[4, 20].A > 0.9f);
        Assert.True(painter[4, 20].A > painter[8, 20].A);
        Assert.Equal(0f, painter[20, 20].A);
        Assert.Equal(0f, painter[2, 20].A);
    }

    [Fact]
    public void IconsStayInsideTheBoxTheyAreGiven()
    {
        var shapes = new[]
        {
            IconShapes.Cross(20f, 20f, 24f, 6f),
            IconShapes.Check(20f, 20f, 24f, 6f),
            IconShapes.ArrowLeft(20f, 20f, 24f, 6f),
            IconShapes.Plus(20f, 20f, 24f, 6f),
        };
        foreach (var shape in shapes)
        {
            var painter = new Painter(new Texture2D(40, 40));
            painter.Fill(shape, Red);
            var covered = 0;
            for (var y = 0; y < 40; y++)
            {
                for (var x = 0; x < 40; x++)
                {
                    // A box of 24 centred on 20 spans 8 to 32. One more pixel is allowed on each
                    // side for a softened edge.
                    var inBox = x >= 7 && x < 33 && y >= 7 && y < 33;
                    Assert.True(inBox || painter[x, y].A == 0f, $"painted at ({x}, {y}) outside its box");
                    covered += painter[x, y].A > 0.5f ? 1 : 0;
                }
            }

            // The lower limit rejects an empty or hairline icon; the upper one rejects a filled
            // box, which would cover 24 × 24 = 576 pixels.
            Assert.InRange(covered, 60, 500);
        }
    }

    /// <summary>
    /// A half-covered pixel fails both ways, so probes must stay off the antialiased edge.
    /// </summary>
    private static void AssertCovered(bool covered, Color pixel)
    {
        if (covered)
        {
            Assert.True(pixel.A >= 0.99f, $"expected covered, alpha {pixel.A}");
        }
        else
        {
            Assert.Equal(0f, pixel.A);
        }
    }

    private static void AssertClose(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
        Assert.InRange(actual.A, expected.A - tolerance, expected.A + tolerance);
    }
}
