/*
 * Paints the two-state switch and the progress bar as sprites: a method hands UiSkin.Draw a key, a
 * pixel size and a callback that lays shapes down from back to front. Later calls cover earlier
 * ones, so the body goes first and the rim near or at the end. The progress pair also passes slice
 * borders, which keep the rounded ends in shape while the middle stretches; the toggle pieces pass
 * none.
 */
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Toggles and progress bars.</summary>
internal static class ControlArt
{
    public static Sprite ToggleTrack(string key, bool on)
    {
        const int width = 128;
        const int height = 64;
        return UiSkin.Draw(key, width, height, p =>
        {
            // The radius is 64 / 2 - 2 = 30, half the track's own height of 60, which makes both
            // ends full half circles. A change to the 2-pixel margin has to be made in the radius
            // too.
            var track = Shape.Rect(2f, 2f, width - 4f, height - 4f, (height / 2f) - 2f);
            var (top, bottom, rim) = on
                ? (SkinColors.Success, SkinColors.SuccessLight, SkinColors.SuccessDark)
                : (SkinColors.PanelDeep, SkinColors.Unlit, SkinColors.UnlitOutline);
            p.Fill(track, Fill.Vertical(2f, height - 2f, top, bottom));
            p.InnerShadow(track, 0f, 5f, 5f, SkinColors.WithAlpha(Color.Black, 0.45f));
            if (on)
            {
                // Light pooling in the lower half, as in a lit glass tube.
                p.Fill(Shape.Rect(14f, height - 20f, width - 28f, 8f, 4f), SkinColors.WithAlpha(Color.White, 0.3f), 2f);
            }

            p.Stroke(track.Inflate(-1.5f), 3f, rim);
        });
    }

    public static Sprite ToggleKnob()
    {
        const int size = 64;
        return UiSkin.Draw(SkinKeys.ToggleKnob, size, size, p =>
        {
            var knob = Shape.Circle(32f, 30f, 26f);
            p.DropShadow(knob, 0f, 3f, 4f, SkinColors.WithAlpha(Color.Black, 0.5f));
            p.Fill(knob, Fill.Vertical(4f, 56f, Color.White, SkinColors.Steel));
            p.Fill(Shape.Ellipse(32f, 17f, 15f, 8f), SkinColors.WithAlpha(Color.White, 0.8f), 4f);
            p.Stroke(knob.Inflate(-1f), 2f, SkinColors.SteelDark);
        });
    }

    public static Sprite ProgressTrack()
    {
        const int width = 96;
        const int height = 48;
        return UiSkin.Draw(SkinKeys.ProgressTrack, width, height, p =>
        {
            // The corners end 2 + 18 = 20 pixels in, within the slice borders of 24 and 20, so
            // stretching leaves them round.
            var track = Shape.Rect(2f, 2f, width - 4f, height - 4f, 18f);
            p.Fill(track, SkinColors.WithAlpha(SkinColors.Inset, 0.95f));
            p.InnerShadow(track, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.6f));
            p.Stroke(track.Inflate(-1f), 2f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.45f));
        }, UiSkin.Slice(left: 24f, top: 20f, right: 24f, bottom: 20f));
    }

    public static Sprite ProgressFill()
    {
        const int width = 80;
        const int height = 40;
        return UiSkin.Draw(SkinKeys.ProgressFill, width, height, p =>
        {
            var bar = Shape.Rect(2f, 2f, width - 4f, height - 4f, 14f);
            p.Fill(bar, Fill.Vertical(2f, height - 2f, SkinColors.AccentLight, SkinColors.Accent));
            // Rows 5 to 14 lie inside the 16-pixel top slice, so a taller bar does not thicken the
            // gloss.
            var gloss = Shape.RoundedRect(7f, 5f, width - 14f, 9f, new CornerRadii(5f));
            p.Fill(gloss, SkinColors.WithAlpha(Color.White, 0.5f));
            p.Stroke(bar.Inflate(-1f), 2f, SkinColors.AccentDark);
        }, UiSkin.Slice(left: 20f, top: 16f, right: 20f, bottom: 16f));
    }
}
