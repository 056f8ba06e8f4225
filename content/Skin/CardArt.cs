/*
 * Paints the card frame, the face-down card and the level buttons as sprites through UiSkin.Draw.
 * Frame and LevelButton are sliced so that they can stretch, while Back keeps a fixed size and
 * gets its centrepiece from Medallion. Lattice and Rays are fills computed per point, which change
 * only the alpha of the colour passed in. Painting order is layering throughout, so the outlines
 * close each picture's edge last.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Cards, the lucky box's card back, and the map and sub-level buttons.</summary>
internal static class CardArt
{
    private const float Radius = 28f;
    /// <summary>
    /// Frame's top slice border of 72 has to stay larger than this plus the 4 high line under the
    /// header, or the header stretches with the card.
    /// </summary>
    private const float HeaderHeight = 60f;

    public static Sprite Frame()
    {
        const int width = 192;
        const int height = 240;
        return UiSkin.Draw(SkinKeys.CardFrame, width, height, p =>
        {
            var card = Shape.Rect(2f, 2f, width - 4f, height - 4f, Radius);
            p.Fill(card, Fill.Vertical(0f, height, SkinColors.PanelTop, SkinColors.PanelBottom));
            // Cutting the strip out of the card gives the header the card's rounded top corners.
            var header = card.Intersect(Shape.Rect(0f, 0f, width, HeaderHeight));
            p.Fill(header, Fill.Vertical(2f, HeaderHeight, SkinColors.SecondaryLight, SkinColors.Secondary));
            p.Fill(Shape.RoundedRect(8f, 6f, width - 16f, 18f, new CornerRadii(Radius - 6f, Radius - 6f, 6f, 6f)), SkinColors.WithAlpha(Color.White, 0.3f));
            p.Fill(card.Intersect(Shape.Rect(0f, HeaderHeight, width, 4f)), SkinColors.SecondaryDark);
            p.InnerGlow(card, 12f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.15f));
            p.Stroke(card.Inflate(-2f), 4f, SkinColors.PanelDeep);
            // Drawn over the inner edge of the dark outline. With centred strokes the dark one
            // covers 0 to 4 inside the card's edge and this one 3.75 to 6.25, so no gap opens
            // between them.
            p.Stroke(card.Inflate(-5f), 2.5f, SkinColors.WithAlpha(Color.White, 0.7f));
        }, UiSkin.Slice(left: 40f, top: 72f, right: 40f, bottom: 40f));
    }

    /// <summary>The face-down lucky box card: a lattice, a gold frame and a star medallion.</summary>
    public static Sprite Back()
    {
        const int width = 256;
        const int height = 352;
        return UiSkin.Draw(SkinKeys.CardBack, width, height, p =>
        {
            var card = Shape.Rect(2f, 2f, width - 4f, height - 4f, Radius);
            p.Fill(card, Fill.Vertical(0f, height, SkinColors.Violet, SkinColors.VioletDark));
            p.Fill(card.Inflate(-12f), Lattice(32f, SkinColors.WithAlpha(Color.White, 0.12f)));
            var centre = new Vector2(width / 2f, height / 2f);
            p.Fill(Shape.Circle(centre.X, centre.Y, 110f), Rays(centre, 110f, SkinColors.WithAlpha(SkinColors.GoldLight, 0.3f)));
            var frame = Shape.Rect(16f, 16f, width - 32f, height - 32f, Radius - 12f);
            // Twice as wide as the gold line drawn over it, which leaves 1.75 of dark on either
            // side to set the gold off from the lattice.
            p.Stroke(frame, 7f, SkinColors.WithAlpha(SkinColors.VioletDark, 0.9f));
            p.Stroke(frame, 3.5f, SkinColors.Gold);
            // The frame's corners are rounded with radius 16, so its line passes about 6.6 from
            // these corner points; studs of radius 10 reach across and cover the bend.
            foreach (var corner in new[] { new Vector2(16f, 16f), new Vector2(width - 16f, 16f), new Vector2(16f, height - 16f), new Vector2(width - 16f, height - 16f) })
            {
                var stud = Shape.RegularPolygon(corner.X, corner.Y, 10f, 4);
                p.Fill(stud, SkinColors.Gold);
                p.Stroke(stud, 2f, SkinColors.GoldDeep);
            }

            Medallion(p, centre);
            p.Stroke(card.Inflate(-1.5f), 3f, Color.Lerp(SkinColors.VioletDark, Color.Black, 0.5f));
        });
    }

    /// <summary>A map or sub-level button: a panel with a coloured stripe down its left side and a lip below.</summary>
    public static Sprite LevelButton(string key, int width, int height, Color stripeLight, Color stripe, bool selected)
    {
        // The slice borders of this sprite add up to 88 both ways, so a width or height of 88 or
        // less leaves no middle to stretch.
        const float lip = 8f;
        return UiSkin.Draw(key, width, height, p =>
        {
            var whole = Shape.Rect(2f, 2f, width - 4f, height - 4f, Radius);
            var face = Shape.Rect(2f, 2f, width - 4f, height - 4f - lip, Radius);
            p.Fill(whole, Color.Lerp(SkinColors.PanelBottom, SkinColors.PanelDeep, 0.5f));
            p.Stroke(whole.Inflate(-1f), 2f, SkinColors.PanelDeep);
            var (top, bottom) = selected
                ? (Color.Lerp(SkinColors.PanelTop, Color.White, 0.18f), SkinColors.PanelTop)
                : (SkinColors.PanelTop, SkinColors.PanelBottom);
            p.Fill(face, Fill.Vertical(2f, height - lip, top, bottom));
            // The strip is 18 wide from x 0, but the face starts at 2, so 16 of it show. The left
            // slice border of 48 keeps that width fixed when the button stretches.
            p.Fill(face.Intersect(Shape.Rect(0f, 0f, 18f, height)), Fill.Vertical(2f, height - lip, stripeLight, stripe));
            var sheen = Shape.RoundedRect(20f, 6f, width - 28f, 28f, new CornerRadii(8f, Radius - 6f, 8f, 8f));
            p.Fill(sheen, Fill.Vertical(6f, 34f, SkinColors.WithAlpha(Color.White, 0.14f), SkinColors.WithAlpha(Color.White, 0f)));
            p.InnerGlow(face, 10f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.2f));
            if (selected)
            {
                // The selected outline runs around the whole button, lip included, whereas the
                // unselected one follows the face alone and leaves the lip dark.
                p.Stroke(whole.Inflate(-3f), 6f, SkinColors.Gold);
                p.Stroke(whole.Inflate(-6.5f), 1.5f, SkinColors.WithAlpha(Color.White, 0.8f));
            }
            else
            {
                p.Stroke(face.Inflate(-1.25f), 2.5f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.6f));
            }
        }, UiSkin.Slice(left: 48f, top: 40f, right: 40f, bottom: 48f));
    }

    private static void Medallion(Painter p, Vector2 centre)
    {
        var outer = Shape.Circle(centre.X, centre.Y, 58f);
        p.DropShadow(outer, 0f, 5f, 6f, SkinColors.WithAlpha(Color.Black, 0.5f));
        p.Fill(outer, Fill.Vertical(centre.Y - 58f, centre.Y + 58f, SkinColors.GoldLight, SkinColors.GoldDark));
        p.Stroke(outer, 3f, SkinColors.GoldDeep);
        var inner = Shape.Circle(centre.X, centre.Y, 46f);
        // The bright centre lies 16 above the middle, as if lit from above. The top rim is 30 away
        // and half way to the dark colour; the bottom rim is 62 away, past the radius of 60, and
        // fully dark.
        p.Fill(inner, Fill.Radial(centre - new Vector2(0f, 16f), 60f, (0f, SkinColors.Violet), (1f, Color.Lerp(SkinColors.VioletDark, Color.Black, 0.4f))));
        p.InnerShadow(inner, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.5f));
        var star = Shape.Star(centre.X, centre.Y + 3f, 34f, 15f).Inflate(2f);
        p.DropShadow(star, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(star, Fill.Vertical(centre.Y - 34f, centre.Y + 34f, SkinColors.AccentLight, SkinColors.Accent));
        // Takes the same centre and radii as the star above, without its inflation; change them
        // together or the facets slip off the star.
        IconArt.PaintFacets(p, centre.X, centre.Y + 3f, 34f, 15f, SkinColors.WithAlpha(Color.White, 0.3f), SkinColors.WithAlpha(SkinColors.AccentDark, 0.2f));
        p.Stroke(star.Inflate(-1f), 2.5f, Color.Lerp(SkinColors.AccentDark, Color.Black, 0.3f));
    }

    // Thin diagonal lines both ways, softened by their distance so the lattice does not shimmer.
    private static Fill Lattice(float spacing, Color line) => Fill.Custom((x, y) =>
    {
        // u is a whole number on each line of one diagonal direction, v on each of the other.
        var u = (x + y) / spacing;
        var v = (x - y) / spacing;
        // The distance to the nearest line: the fraction times the spacing is measured along an
        // axis, and dividing by the root of 2 makes it perpendicular to the line.
        var du = MathF.Abs(u - MathF.Round(u)) * spacing / MathF.Sqrt(2f);
        var dv = MathF.Abs(v - MathF.Round(v)) * spacing / MathF.Sqrt(2f);
        // Full strength up to 0.5 from a line, nothing from 1.5 on. At 32, 1 with spacing 32 both
        // distances are 0.71, so the coverage is 0.79 and an alpha of 0.12 becomes 0.095.
        var coverage = Math.Clamp(1.5f - MathF.Min(du, dv), 0f, 1f);
        return line with { A = line.A * coverage };
    });

    // A sunburst: soft wedges that fade out towards the rim.
    private static Fill Rays(Vector2 centre, float radius, Color ray) => Fill.Custom((x, y) =>
    {
        var offset = new Vector2(x, y) - centre;
        var angle = MathF.Atan2(offset.Y, offset.X);
        // Twelve wedges, one per 30 degrees. Multiplying by 3 and clamping turns the sine into
        // flat wedges with narrow soft edges: full above a sine of 1/6, empty below -1/6.
        var wedge = Math.Clamp((MathF.Sin(angle * 12f) * 3f) + 0.5f, 0f, 1f);
        // Falls from 1 at the centre to 0 at the radius, so the circle filled with it needs the
        // same radius to end without a visible edge. Half way out, at 55 of 110, an alpha of 0.3
        // is down to 0.15.
        var fade = 1f - Math.Clamp(offset.Length() / radius, 0f, 1f);
        return ray with { A = ray.A * wedge * fade };
    });
}
