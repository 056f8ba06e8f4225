/*
 * Paints the rectangular and the round button sprites. Both go through PaintBody, which layers a
 * dark body, a lighter face that stops short of its bottom, a gloss and an outline. Button adds
 * slice borders so that the sprite can stretch; RoundButton has a fixed size and puts a glyph on
 * top.
 */
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Chunky 3D buttons: a glossy gradient face standing on a darker lip.</summary>
internal static class ButtonArt
{
    private const float Lip = 12f;
    private const float Margin = 2f;

    /// <summary>
    /// The slice borders must enclose what may not stretch. At the bottom that is margin 2, lip 12
    /// and corner 36, 50 in all, within the border of 56.
    /// </summary>
    public static Sprite Button(string key, Color light, Color mid, Color dark)
    {
        const int width = 160;
        const int height = 120;
        const float radius = 36f;
        return UiSkin.Draw(
            key,
            width,
            height,
            p => PaintBody(p, width, height, radius, light, mid, dark),
            UiSkin.Slice(left: 48f, top: 44f, right: 48f, bottom: 56f));
    }

    /// <summary>A round button carrying a white glyph (close, back).</summary>
    public static Sprite RoundButton(string key, Color light, Color mid, Color dark, Shape glyph)
    {
        const int size = 96;
        // The lip is added to the height, so the face stays a circle of 92 by 92 with radius 46. A
        // glyph has to be centred on 48, 48 to sit in its middle.
        return UiSkin.Draw(key, size, size + (int)Lip, p =>
        {
            PaintBody(p, size, size + Lip, (size / 2f) - Margin, light, mid, dark);
            p.DropShadow(glyph, 0f, 3f, 2f, SkinColors.WithAlpha(dark, 0.9f));
            p.Fill(glyph, SkinColors.TextOnDark);
        });
    }

    private static void PaintBody(Painter p, float width, float height, float radius, Color light, Color mid, Color dark)
    {
        var w = width - (2f * Margin);
        var h = height - (2f * Margin);
        var whole = Shape.Rect(Margin, Margin, w, h, radius);
        var face = Shape.Rect(Margin, Margin, w, h - Lip, radius);
        var faceBottom = Margin + h - Lip;

        // The gradient starts where the face's bottom corners begin to curve, since the body shows
        // from there down: at 106 - 36 = 70 for a button 120 high.
        p.Fill(whole, Fill.Vertical(faceBottom - radius, Margin + h, dark, Color.Lerp(dark, Color.Black, 0.35f)));
        p.Fill(face, Fill.Vertical(Margin, faceBottom, light, mid));
        p.InnerGlow(face, 7f, SkinColors.WithAlpha(Color.White, 0.35f));

        // A glossy band across the top, kept inside the top border so it never stretches.
        var gloss = Shape.RoundedRect(Margin + 7f, Margin + 5f, w - 14f, 32f, new CornerRadii(radius - 7f, radius - 7f, 14f, 14f))
            .Intersect(face.Inflate(-5f));
        p.Fill(gloss, Fill.Vertical(Margin + 5f, Margin + 37f, SkinColors.WithAlpha(Color.White, 0.55f), SkinColors.WithAlpha(Color.White, 0.04f)), 2f);

        p.Stroke(whole.Inflate(-1.25f), 2.5f, Color.Lerp(dark, Color.Black, 0.45f));
    }
}
