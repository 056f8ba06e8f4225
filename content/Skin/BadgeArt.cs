/*
 * Paints three small marks as sprites: a tick on a disc, a ribbon and a red dot. Each method
 * passes its skin key, a pixel size and a painting callback to UiSkin.Draw. Inside a callback the
 * order of calls is the layering, so shadows come first and highlights late. The coordinates are
 * fixed for the sizes given, with y growing downwards.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Small marks pinned on cards and buttons.</summary>
internal static class BadgeArt
{
    public static Sprite Selected()
    {
        const int size = 64;
        return UiSkin.Draw(SkinKeys.BadgeSelected, size, size, p =>
        {
            // Centred 1 above the middle, which leaves more room at the bottom for the shadow.
            var disc = Shape.Circle(32f, 31f, 27f);
            p.DropShadow(disc, 0f, 2f, 3f, SkinColors.WithAlpha(Color.Black, 0.45f));
            p.Fill(disc, Color.White);
            // The radius is 5 less than the white disc's, and that difference is the white ring
            // around the green.
            var inner = Shape.Circle(32f, 31f, 22f);
            p.Fill(inner, Fill.Vertical(9f, 53f, SkinColors.SuccessLight, SkinColors.SuccessDark));
            var tick = IconShapes.Check(32f, 32f, 28f, 7f);
            p.DropShadow(tick, 0f, 2f, 1.5f, SkinColors.WithAlpha(SkinColors.SuccessDark, 0.9f));
            p.Fill(tick, Color.White);
        });
    }

    /// <summary>A "NEW"-style banner with swallow-tail ends; the screen writes the word on it.</summary>
    public static Sprite Ribbon()
    {
        const int width = 192;
        const int height = 72;
        return UiSkin.Draw(SkinKeys.BadgeRibbon, width, height, p =>
        {
            // The point at 16, 42 cuts the swallow-tail notch, 13 deep and halfway between 20 and
            // 64. The right tail mirrors these points about x 96: 3 becomes 189 and 40 becomes
            // 152.
            var leftTail = Shape.Polygon(new(3f, 20f), new(40f, 20f), new(40f, 64f), new(3f, 64f), new(16f, 42f));
            var rightTail = Shape.Polygon(new(152f, 20f), new(189f, 20f), new(176f, 42f), new(189f, 64f), new(152f, 64f));
            var tails = leftTail.Union(rightTail);
            // Dark triangles where a tail appears to fold behind the band. They hang from the
            // band's lower edge at 52 and reach the tail's lower edge at 64.
            var folds = Shape.Polygon(new(24f, 52f), new(40f, 52f), new(40f, 64f))
                .Union(Shape.Polygon(new(152f, 52f), new(168f, 52f), new(152f, 64f)));
            var band = Shape.Rect(24f, 6f, 144f, 46f, 4f);

            // One shadow for the joined outline, so it does not darken twice where the tails and
            // the band overlap.
            p.DropShadow(tails.Union(band), 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
            p.Fill(tails, Fill.Vertical(20f, 64f, SkinColors.Ribbon, SkinColors.RibbonDark));
            p.Stroke(tails, 2.5f, Color.Lerp(SkinColors.RibbonDark, Color.Black, 0.4f));
            p.Fill(folds, Color.Lerp(SkinColors.RibbonDark, Color.Black, 0.45f));
            p.Fill(band, Fill.Linear(new Vector2(0f, 6f), new Vector2(0f, 52f), (0f, Color.Lerp(SkinColors.Ribbon, SkinColors.AccentLight, 0.25f)), (0.55f, SkinColors.Ribbon), (1f, Color.Lerp(SkinColors.Ribbon, SkinColors.RibbonDark, 0.6f))));
            p.Fill(Shape.Rect(28f, 9f, 136f, 14f, 3f), Fill.Vertical(9f, 23f, SkinColors.WithAlpha(Color.White, 0.45f), SkinColors.WithAlpha(Color.White, 0.05f)));
            // Pulled in by half the stroke width, so a centred stroke stays within the band.
            p.Stroke(band.Inflate(-1.25f), 2.5f, Color.Lerp(SkinColors.RibbonDark, Color.Black, 0.4f));
            StitchLine(p, 30f, 162f, 12f);
            StitchLine(p, 30f, 162f, 45f);
        });
    }

    // A dashed line of short capsules, like the stitching along a fabric ribbon.
    private static void StitchLine(Painter p, float fromX, float toX, float y)
    {
        const float pitch = 10f;
        // Only whole stitches are drawn, and the rest is split between both ends. From 30 to 162
        // there is room for 13.2, so 13 are drawn and the start moves from 30 to 31. A span
        // shorter than the pitch draws nothing.
        var stitches = (int)((toX - fromX) / pitch);
        var start = fromX + (((toX - fromX) - (stitches * pitch)) / 2f);
        for (var i = 0; i < stitches; i++)
        {
            var x = start + (i * pitch);
            p.Fill(Shape.Capsule(new Vector2(x + 3f, y), new Vector2(x + 7f, y), 1.1f), SkinColors.WithAlpha(Color.White, 0.6f));
        }
    }

    /// <summary>The red "something new here" dot.</summary>
    public static Sprite Dot()
    {
        const int size = 40;
        return UiSkin.Draw(SkinKeys.BadgeDot, size, size, p =>
        {
            var dot = Shape.Circle(20f, 19f, 16f);
            p.DropShadow(dot, 0f, 2f, 2f, SkinColors.WithAlpha(Color.Black, 0.4f));
            p.Fill(dot, Color.White);
            p.Fill(Shape.Circle(20f, 19f, 12.5f), Fill.Vertical(7f, 31f, SkinColors.DangerLight, SkinColors.Danger));
            p.Fill(Shape.Ellipse(17f, 13f, 5f, 3f), SkinColors.WithAlpha(Color.White, 0.7f), 2f);
        });
    }
}
