/*
 * Paints two square sprites by handing UiSkin.Draw a key, a size, a callback that layers shapes,
 * and slice borders. Steps in a callback go from the body fill through shading to the rim strokes,
 * so reordering them lets a fill cover the detail painted before it.
 */
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The deep navy panels every dialog and list sits on.</summary>
internal static class PanelArt
{
    public static Sprite Panel()
    {
        const int size = 160;
        // The corner curve ends at 1 + 40 = 41 px, inside the 56 px slice border, so the stretched
        // middle stays free of it.
        const float radius = 40f;
        return UiSkin.Draw(SkinKeys.PanelBackground, size, size, p =>
        {
            var body = Shape.Rect(1f, 1f, size - 2f, size - 2f, radius);
            p.Fill(body, Fill.Vertical(0f, size, SkinColors.PanelTop, SkinColors.PanelBottom));
            p.InnerGlow(body, 14f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.18f));
            // RoundedRect caps radii at half the shorter side, so the top corners asked for as 33
            // become 40 / 2 = 20.
            var sheen = Shape.RoundedRect(8f, 7f, size - 16f, 40f, new CornerRadii(radius - 7f, radius - 7f, 18f, 18f));
            p.Fill(sheen, Fill.Vertical(7f, 47f, SkinColors.WithAlpha(Color.White, 0.12f), SkinColors.WithAlpha(Color.White, 0f)));
            p.Stroke(body.Inflate(-2f), 4f, SkinColors.PanelDeep);
            p.Stroke(body.Inflate(-5f), 2.5f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.8f));
        }, UiSkin.Slice(left: 56f, top: 56f, right: 56f, bottom: 56f));
    }

    /// <summary>A sunken well for values, lists and slots inside a panel.</summary>
    public static Sprite Inset()
    {
        const int size = 96;
        const float radius = 24f;
        return UiSkin.Draw(SkinKeys.PanelInset, size, size, p =>
        {
            var well = Shape.Rect(1f, 1f, size - 2f, size - 2f, radius);
            p.Fill(well, SkinColors.WithAlpha(SkinColors.Inset, 0.9f));
            p.InnerShadow(well, 0f, 5f, 6f, SkinColors.WithAlpha(Color.Black, 0.6f));
            p.Stroke(well.Inflate(-1f), 2f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.25f));
        }, UiSkin.Slice(left: 32f, top: 32f, right: 32f, bottom: 32f));
    }
}
