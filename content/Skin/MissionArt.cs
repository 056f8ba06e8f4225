/*
 * Paints the mission screen's controls and the car's turntable as textures. Badge, ChoiceButton,
 * Pill and Stage each give UiSkin.Draw a callback that paints from back to front, and the choice
 * button and pill add slice borders so that they can stretch. The round buttons only build a glyph
 * and leave the painting to ButtonArt.RoundButton. The caller supplies the key where a picture has
 * variants, so each variant needs its own.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The mission select's badges, browse arrows and car stand, and the toolbar's pills.</summary>
internal static class MissionArt
{
    /// <summary>The "selected" badge behind its label: green with a tick when chosen, slate otherwise.</summary>
    public static Sprite Badge(string key, bool selected)
    {
        const int width = 440;
        const int height = 120;
        return UiSkin.Draw(key, width, height, p =>
        {
            // The radius is half the pill's height, which makes the ends full half circles. The
            // pill stops at y 108, leaving 12 rows for a shadow that reaches 118.
            var pill = Shape.Rect(6f, 8f, width - 12f, height - 20f, (height - 20f) / 2f);
            p.DropShadow(pill, 0f, 5f, 5f, SkinColors.WithAlpha(Color.Black, 0.45f));
            // The chosen pair also colours the outline at the end, which is a darker mix of the
            // same dark shade.
            var (light, dark) = selected ? (SkinColors.SuccessLight, SkinColors.SuccessDark) : (SkinColors.DisabledLight, SkinColors.DisabledDark);
            p.Fill(pill, Fill.Vertical(8f, height - 12f, light, dark));
            p.Fill(Shape.Rect(20f, 14f, width - 40f, 30f, 15f), SkinColors.WithAlpha(Color.White, 0.3f));
            var disc = Shape.Circle(58f, height / 2f - 6f, 34f);
            p.Fill(disc, selected ? Color.White : SkinColors.WithAlpha(Color.White, 0.35f));
            if (selected)
            {
                p.Fill(IconShapes.Check(58f, height / 2f - 5f, 40f, 10f), SkinColors.SuccessDark);
            }
            else
            {
                // An empty ring takes the tick's place, so the two states differ in shape as well
                // as colour.
                p.Stroke(Shape.Circle(58f, height / 2f - 6f, 22f), 6f, SkinColors.DisabledDark);
            }

            p.Stroke(pill.Inflate(-1.5f), 3f, Color.Lerp(dark, Color.Black, 0.4f));
        });
    }

    /// <summary>
    /// A map or sub-level button: a bright face when chosen, so its dark label reads; a navy face with an accent
    /// stripe otherwise. Sliced to any size.
    /// </summary>
    public static Sprite ChoiceButton(string key, bool selected, Color accentLight, Color accent)
    {
        const int width = 200;
        const int height = 140;
        const float radius = 30f;
        const float lip = 10f;
        return UiSkin.Draw(key, width, height, p =>
        {
            var whole = Shape.Rect(2f, 2f, width - 4f, height - 4f, radius);
            // Ends at y 128, 10 pixels above the base, which shows beneath it as a lip. Its lower
            // corners begin at y 98, so the bottom slice of 48 holds both curve and lip.
            var face = Shape.Rect(2f, 2f, width - 4f, height - 4f - lip, radius);
            if (selected)
            {
                p.Fill(whole, Color.Lerp(accent, Color.Black, 0.35f));
                p.Fill(face, Fill.Vertical(2f, height - lip, Color.Lerp(accentLight, Color.White, 0.55f), accentLight));
                p.InnerGlow(face, 10f, SkinColors.WithAlpha(Color.White, 0.6f));
                p.Stroke(face.Inflate(-2f), 4f, Color.White);
            }
            else
            {
                p.Fill(whole, SkinColors.PanelDeep);
                p.Fill(face, Fill.Vertical(2f, height - lip, SkinColors.PanelTop, SkinColors.PanelBottom));
                // Intersecting with the face makes the stripe follow the rounded corners. At 16
                // pixels it lies inside the 44-pixel left slice, so it keeps its width when the
                // button is stretched.
                p.Fill(face.Intersect(Shape.Rect(0f, 0f, 16f, height)), Fill.Vertical(2f, height - lip, accentLight, accent));
                p.InnerGlow(face, 10f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.2f));
                p.Stroke(face.Inflate(-1.25f), 2.5f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.6f));
            }

            // The gloss ends at y 30, within the top slice of 40, so a taller button does not
            // stretch it downwards.
            p.Fill(Shape.RoundedRect(18f, 6f, width - 36f, 24f, new CornerRadii(10f, 10f, 6f, 6f)), Fill.Vertical(6f, 30f, SkinColors.WithAlpha(Color.White, 0.25f), SkinColors.WithAlpha(Color.White, 0f)));
            p.Stroke(whole.Inflate(-1f), 2f, SkinColors.PanelDeep);
        }, UiSkin.Slice(left: 44f, top: 40f, right: 44f, bottom: 48f));
    }

    /// <summary>A round browse button with an arrow pointing left or right.</summary>
    public static Sprite ArrowButton(string key, bool pointsRight)
    {
        // Each arrow's centre sits one pixel from x = 48 towards its tip, the two buttons
        // mirroring each other.
        var glyph = pointsRight ? ArrowRight(49f, 46f, 44f, 10f) : IconShapes.ArrowLeft(47f, 46f, 44f, 10f);
        return ButtonArt.RoundButton(key, SkinColors.SecondaryLight, SkinColors.Secondary, SkinColors.SecondaryDark, glyph);
    }

    /// <summary>The small green "+" beside the coin balance.</summary>
    public static Sprite AddButton() =>
        ButtonArt.RoundButton(HubKeys.ButtonAdd, SkinColors.SuccessLight, SkinColors.Success, SkinColors.SuccessDark, IconShapes.Plus(48f, 46f, 46f, 13f));

    /// <summary>A dark glassy pill that holds a balance; sliced to any width.</summary>
    public static Sprite Pill()
    {
        const int width = 160;
        const int height = 96;
        return UiSkin.Draw(HubKeys.Pill, width, height, p =>
        {
            var pill = Shape.Rect(2f, 2f, width - 4f, height - 4f, (height - 4f) / 2f);
            p.Fill(pill, Fill.Vertical(2f, height - 2f, SkinColors.WithAlpha(SkinColors.PanelDeep, 0.92f), SkinColors.WithAlpha(SkinColors.Inset, 0.92f)));
            // The offset of 4 pixels downwards puts the shade under the top rim, so the pill looks
            // sunken.
            p.InnerShadow(pill, 0f, 4f, 5f, SkinColors.WithAlpha(Color.Black, 0.5f));
            // The left and right slices of 48 below equal the 2-pixel inset plus the radius of 46,
            // so widening the pill leaves its round ends alone.
            p.Stroke(pill.Inflate(-1.5f), 3f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.8f));
        }, UiSkin.Slice(left: 48f, top: 46f, right: 48f, bottom: 46f));
    }

    /// <summary>A glowing turntable the browsed car stands on.</summary>
    public static Sprite Stage()
    {
        const int width = 640;
        const int height = 200;
        return UiSkin.Draw(HubKeys.Stage, width, height, p =>
        {
            var centre = new Vector2(width / 2f, 92f);
            p.Fill(Shape.Ellipse(centre.X, centre.Y + 22f, 300f, 70f), Fill.Radial(centre, 300f, (0f, SkinColors.WithAlpha(Color.Black, 0.5f)), (1f, SkinColors.WithAlpha(Color.Black, 0f))));
            var top = Shape.Ellipse(centre.X, centre.Y, 280f, 62f);
            // The same ellipse 18 pixels lower, with a rectangle filling the gap, forms the rim of
            // a thick disc. It is painted before the top, which then covers its upper part.
            var side = Shape.Ellipse(centre.X, centre.Y + 18f, 280f, 62f).Union(Shape.Rect(centre.X - 280f, centre.Y, 560f, 18f));
            p.Fill(side, Fill.Vertical(centre.Y, centre.Y + 80f, SkinColors.SecondaryDark, SkinColors.PanelDeep));
            p.Fill(top, Fill.Radial(centre, 280f, (0f, Color.Lerp(SkinColors.PanelTop, SkinColors.Secondary, 0.35f)), (1f, SkinColors.PanelBottom)));
            p.Stroke(top, 4f, SkinColors.SecondaryLight);
            // Glows from a thin outline rather than the full ellipse, because a glow has full
            // strength deep inside its shape and would tint the whole surface.
            p.Glow(Shape.Ellipse(centre.X, centre.Y, 280f, 62f).Outline(3f), 12f, SkinColors.WithAlpha(SkinColors.Secondary, 0.6f));
            p.Stroke(Shape.Ellipse(centre.X, centre.Y, 200f, 42f), 2f, SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.4f));
        });
    }

    // The mirror of the skin's left arrow.
    private static Shape ArrowRight(float centreX, float centreY, float size, float thickness)
    {
        // Leaves out the rounded ends, which add r on both sides, so the finished arrow is exactly
        // size wide: 44 with thickness 10 gives s = 17 and r = 5, and 2 * 17 + 2 * 5 = 44.
        var s = (size - thickness) / 2f;
        var r = thickness / 2f;
        var tip = new Vector2(centreX + s, centreY);
        // Both strokes of the head go back by the same distance across and up or down, so they
        // leave the tip at 45 degrees.
        var head = s * 0.85f;
        return Shape.Capsule(new Vector2(centreX - s, centreY), tip, r)
            .Union(Shape.Capsule(tip, new Vector2(tip.X - head, centreY - head), r))
            .Union(Shape.Capsule(tip, new Vector2(tip.X - head, centreY + head), r));
    }
}
