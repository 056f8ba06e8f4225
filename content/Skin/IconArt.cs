/*
 * Paints the small icons in code, with each method handing a key, a canvas size and a paint
 * callback to UiSkin.Draw and returning the sprite. Inside a callback the steps run from back to
 * front: shadow, body, details, then outline or glint, so their order decides what covers what.
 * Coordinates are canvas units with y growing downwards. The coin borrows the emboss helper and
 * the filled star borrows the facet helper, while the gem and the padlock take outlines from
 * IconShapes.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Currency, stars, the lock and the white glyphs.</summary>
internal static class IconArt
{
    /// <summary>
    /// The icon painters place their points by number for a 96-unit square, so changing this alone
    /// resizes the canvas but not the drawing.
    /// </summary>
    private const int Size = 96;

    /// <summary>A gold coin: rim, sunken face and an embossed star.</summary>
    public static Sprite Coin() => UiSkin.Draw(SkinKeys.IconCoin, Size, Size, p =>
    {
        const float c = 48f;
        var rim = Shape.Circle(c, 46f, 42f);
        p.DropShadow(rim, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
        // The gradient runs from 4 to 88 because the rim is centred at 46 with radius 42; move one
        // and the other must follow.
        p.Fill(rim, Fill.Vertical(4f, 88f, SkinColors.GoldLight, SkinColors.GoldDark));
        var face = Shape.Circle(c, 46f, 33f);
        p.Fill(face, Fill.Radial(new Vector2(40f, 36f), 44f, (0f, SkinColors.GoldLight), (0.45f, SkinColors.Gold), (1f, SkinColors.GoldDark)));
        p.InnerShadow(face, 1.5f, 2.5f, 2.5f, SkinColors.WithAlpha(SkinColors.GoldDeep, 0.55f));
        Emboss(p, Shape.Star(c, 47f, 19f, 8.5f).Inflate(1f), SkinColors.Gold);
        // Subtracting the same circle shifted 5 right and 5 down leaves a thin crescent along the
        // upper left edge.
        var shine = Shape.Circle(c, 46f, 38f).Subtract(Shape.Circle(c + 5f, 51f, 38f));
        p.Fill(shine, SkinColors.WithAlpha(Color.White, 0.5f), 2f);
        p.Stroke(rim, 3f, SkinColors.GoldDeep);
    });

    /// <summary>The points gem: a violet brilliant with a glint.</summary>
    public static Sprite Gem() => UiSkin.Draw(SkinKeys.IconPoints, Size, Size, p =>
    {
        // The outline and the facets share these corners, so moving one point keeps the joins
        // closed. The points at height 36 form the line between the upper facets and the three
        // that meet at the bottom.
        Vector2 tl = new(28f, 14f), tr = new(68f, 14f), gl = new(6f, 36f), gr = new(90f, 36f), bottom = new(48f, 88f);
        Vector2 il = new(34f, 36f), ir = new(62f, 36f);
        var outline = Shape.Polygon(tl, tr, gr, bottom, gl);
        p.DropShadow(outline, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
        // The base coat lies under the six facets, so a hairline gap at a join shows violet and
        // not the background.
        p.Fill(outline, SkinColors.Violet);
        var light = Color.Lerp(SkinColors.Violet, SkinColors.VioletLight, 0.55f);
        p.Fill(Shape.Polygon(tl, tr, ir, il), SkinColors.VioletLight);
        p.Fill(Shape.Polygon(tl, il, gl), light);
        p.Fill(Shape.Polygon(tr, gr, ir), Color.Lerp(SkinColors.Violet, SkinColors.VioletLight, 0.3f));
        p.Fill(Shape.Polygon(gl, il, bottom), SkinColors.Violet);
        p.Fill(Shape.Polygon(il, ir, bottom), Color.Lerp(SkinColors.Violet, SkinColors.VioletDark, 0.35f));
        p.Fill(Shape.Polygon(ir, gr, bottom), SkinColors.VioletDark);
        p.Stroke(outline, 3f, Color.Lerp(SkinColors.VioletDark, Color.Black, 0.45f));
        p.Glow(IconShapes.Sparkle(70f, 20f, 9f), 3f, SkinColors.WithAlpha(Color.White, 0.5f));
        p.Fill(IconShapes.Sparkle(70f, 20f, 12f), Color.White);
    });

    /// <summary>A faceted gold star, or its empty slot.</summary>
    public static Sprite Star(string key, bool filled) => UiSkin.Draw(key, Size, Size, p =>
    {
        const float cx = 48f;
        const float cy = 51f;
        const float outer = 40f;
        const float inner = 18f;
        // The facets below use the radii before this inflation, which leaves a margin of 3 between
        // them and the star's edge for the outline to sit on.
        var star = Shape.Star(cx, cy, outer, inner).Inflate(3f);
        if (filled)
        {
            p.DropShadow(star, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
            p.Fill(star, Fill.Vertical(8f, 90f, SkinColors.AccentLight, SkinColors.Accent));
            PaintFacets(p, cx, cy, outer, inner, SkinColors.WithAlpha(Color.White, 0.3f), SkinColors.WithAlpha(SkinColors.AccentDark, 0.2f));
            p.Stroke(star.Inflate(-1.5f), 3.5f, Color.Lerp(SkinColors.AccentDark, Color.Black, 0.3f));
        }
        else
        {
            p.Fill(star, SkinColors.WithAlpha(SkinColors.Unlit, 0.9f));
            p.InnerShadow(star, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.5f));
            p.Stroke(star.Inflate(-2f), 4f, SkinColors.UnlitOutline);
        }
    });

    /// <summary>A padlock: steel shackle over a gold body with a keyhole.</summary>
    public static Sprite Padlock() => UiSkin.Draw(SkinKeys.IconLock, Size, Size, p =>
    {
        // A corner radius of 21 is half the width of 42, which makes the top a half circle. The
        // cut at 50 falls below the body's top edge at 38, so the body, painted later, hides the
        // loop's closed lower end.
        var loop = Shape.Rect(27f, 8f, 42f, 60f, 21f).Intersect(Shape.Rect(0f, 0f, Size, 50f));
        var body = Shape.Rect(14f, 38f, 68f, 52f, 12f);
        p.DropShadow(body.Union(loop.Outline(12f)), 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
        // The dark band is 13 wide and the steel over it 8, leaving 2.5 of dark edge on either
        // side.
        p.Fill(loop.Outline(13f), Color.Lerp(SkinColors.SteelDark, Color.Black, 0.5f));
        p.Fill(loop.Outline(8f), Fill.Linear(new Vector2(27f, 0f), new Vector2(69f, 0f), (0f, SkinColors.Steel), (0.5f, Color.White), (1f, SkinColors.SteelDark)));
        p.Fill(body, Fill.Vertical(38f, 90f, SkinColors.GoldLight, SkinColors.GoldDark));
        p.Fill(Shape.RoundedRect(19f, 42f, 58f, 12f, new CornerRadii(8f, 8f, 4f, 4f)), SkinColors.WithAlpha(Color.White, 0.35f));
        var keyhole = IconShapes.Keyhole(48f, 55f, 24f);
        // The light copy goes down first and 1.5 lower, so only a bright lip shows beneath the
        // dark keyhole.
        p.Fill(keyhole.Offset(0f, 1.5f), SkinColors.WithAlpha(SkinColors.GoldLight, 0.8f));
        p.Fill(keyhole, SkinColors.GoldDeep);
        p.Stroke(body.Inflate(-1.5f), 3f, SkinColors.GoldDeep);
    });

    /// <summary>A white glyph with a soft dark shadow, to lay over any button or picture.</summary>
    public static Sprite Glyph(string key, Shape glyph) => UiSkin.Draw(key, 64, 64, p =>
    {
        // The canvas here is 64 square, not 96, so callers must build the glyph to that scale.
        p.DropShadow(glyph, 0f, 3f, 3f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.6f));
        p.Stroke(glyph, 3f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.5f));
        // Filling after the stroke covers the part of the stroke that falls inside the glyph,
        // which keeps thin shapes fully bright.
        p.Fill(glyph, SkinColors.TextOnDark);
    });

    /// <summary>Raised lettering without letters: dark below-right, light above-left, the face on top.</summary>
    internal static void Emboss(Painter p, Shape mark, Color face)
    {
        // Both offset copies must come before the face, which hides all but their edges.
        p.Fill(mark.Offset(1.5f, 2f), SkinColors.WithAlpha(SkinColors.GoldDeep, 0.8f));
        p.Fill(mark.Offset(-1f, -1.5f), SkinColors.WithAlpha(SkinColors.GoldLight, 0.9f));
        p.Fill(mark, face);
    }

    // Each arm split down its middle, one half catching the light: the classic game star.
    internal static void PaintFacets(Painter p, float cx, float cy, float outer, float inner, Color lit, Color shaded)
    {
        var centre = new Vector2(cx, cy);
        // Ten triangles fan out from the centre, two for each of five arms. Even steps run from a
        // tip to the notch clockwise of it and are shaded; odd steps run from a notch to the next
        // tip and are lit. For the star above, step 0 goes from (48, 11) to about (58.6, 36.4),
        // the right half of the top arm, and step 9 closes the circle with its left half.
        for (var i = 0; i < 10; i++)
        {
            var tip = PointAt(centre, i % 2 == 0 ? outer : inner, i * MathF.PI / 5f);
            var next = PointAt(centre, (i + 1) % 2 == 0 ? outer : inner, (i + 1) * MathF.PI / 5f);
            p.Fill(Shape.Polygon(centre, tip, next), i % 2 == 0 ? shaded : lit);
        }
    }

    /// <summary>
    /// Angle 0 points up and grows clockwise, hence sine for x and a subtracted cosine for y.
    /// </summary>
    private static Vector2 PointAt(Vector2 centre, float radius, float angle) =>
        new(centre.X + (radius * MathF.Sin(angle)), centre.Y - (radius * MathF.Cos(angle)));
}
