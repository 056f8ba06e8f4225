/*
 * Paints the gift cards, level track, stamp, halo and ribbon, and ties them to their asset keys.
 * Register is the way in: it hands the paint callback a key and a factory for each picture, and
 * aliases two icon keys to sprites named in SkinKeys. Each painter passes UiSkin.Draw a size and a
 * callback whose steps run back to front. Track and TrackFill share their size and the Notches
 * helper, so their marks line up when one lies over the other.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The activity level and gift screens' pictures: the gift cards (dim for locked or claimed, lit for ready),
/// the level track with a notch per level, the claimed stamp, and the halo and ribbon of the gifts.
/// </summary>
internal static class ProgressionArt
{
    /// <summary>
    /// Track, TrackFill and Notches all measure from this size, so a change moves groove, bar and
    /// marks together. A height of 28 or less would leave the short notches no length.
    /// </summary>
    public const int TrackWidth = 1100;
    public const int TrackHeight = 44;

    /// <summary>A card, sliced: a dull navy slab, or, ready to claim, a brighter face with a hot rim and rays.</summary>
    public static Sprite Card(string key, bool ready)
    {
        const int width = 200;
        const int height = 140;
        // The curve ends at 6 + 26 = 32 px, inside the 40 px slice border. The 6 px margin around
        // the card leaves room for the ready card's glow.
        const float radius = 26f;
        return UiSkin.Draw(key, width, height, p =>
        {
            var card = Shape.Rect(6f, 6f, width - 12f, height - 12f, radius);
            if (ready)
            {
                p.Glow(card, 6f, SkinColors.WithAlpha(SkinColors.Accent, 0.8f));
                p.Fill(card, Fill.Vertical(6f, height - 6f, Color.FromBytes(84, 96, 210), Color.FromBytes(40, 38, 128)));
                var centre = new Vector2(width / 2f, height * 0.62f);
                p.Fill(card, Fill.Custom((x, y) =>
                {
                    var offset = new Vector2(x, y) - centre;
                    // Sin of nine times the angle gives nine rays. Scaling by 3 and clamping turns
                    // the wave into flat wedges with short soft sides: full from sin = 1/6,
                    // nothing below -1/6. The multiplier must stay whole, or a seam shows to the
                    // left, where Atan2 jumps from pi to -pi.
                    var wedge = Math.Clamp((MathF.Sin(MathF.Atan2(offset.Y, offset.X) * 9f) * 3f) + 0.5f, 0f, 1f);
                    // Falls from 1 at the centre to 0 at 110 px; at 55 px a full ray has alpha
                    // 0.22 * 0.5 = 0.11.
                    var fade = 1f - Math.Clamp(offset.Length() / 110f, 0f, 1f);
                    return SkinColors.WithAlpha(SkinColors.GoldLight, 0.22f * wedge * fade);
                }));
                p.Stroke(card.Inflate(-2f), 5f, Fill.Vertical(6f, height - 6f, SkinColors.AccentLight, SkinColors.Accent));
            }
            else
            {
                p.Fill(card, Fill.Vertical(6f, height - 6f, Color.FromBytes(38, 44, 100), Color.FromBytes(20, 24, 64)));
                p.Stroke(card.Inflate(-2f), 3f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.35f));
            }

            // Painted after either branch, so both looks get it. The top radii of 18 are capped at
            // 15, half the 30 px height.
            var sheen = Shape.RoundedRect(12f, 10f, width - 24f, 30f, new CornerRadii(radius - 8f, radius - 8f, 10f, 10f));
            p.Fill(sheen, Fill.Vertical(10f, 40f, SkinColors.WithAlpha(Color.White, ready ? 0.24f : 0.1f), SkinColors.WithAlpha(Color.White, 0f)));
        }, UiSkin.Slice(left: 40f, top: 40f, right: 40f, bottom: 40f));
    }

    /// <summary>The empty track of the 25 levels: a sunken groove with a notch at every level and a taller one every fifth.</summary>
    public static Sprite Track() => UiSkin.Draw(ProgressionKeys.LevelTrack, TrackWidth, TrackHeight, p =>
    {
        var groove = Shape.Rect(2f, 6f, TrackWidth - 4f, TrackHeight - 12f, (TrackHeight - 12f) / 2f);
        p.Fill(groove, SkinColors.WithAlpha(SkinColors.Inset, 0.95f));
        p.InnerShadow(groove, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.6f));
        // Notches go in after the groove's shading so it does not darken them; the tall ones span
        // y 8 to 36, within the groove's 6 to 38.
        Notches(p, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.45f));
        p.Stroke(groove.Inflate(-1f), 2f, SkinColors.WithAlpha(SkinColors.PanelOutline, 0.5f));
    });

    /// <summary>The lit part of the track, drawn over it and filled from the left to the experience reached.</summary>
    public static Sprite TrackFill() => UiSkin.Draw(ProgressionKeys.LevelTrackFill, TrackWidth, TrackHeight, p =>
    {
        // The bar runs from x = 6 to 1094, the same span Notches divides into levels; changing one
        // inset without the other shifts the marks against the bar's ends.
        var bar = Shape.Rect(6f, 10f, TrackWidth - 12f, TrackHeight - 20f, (TrackHeight - 20f) / 2f);
        p.Glow(bar, 4f, SkinColors.WithAlpha(SkinColors.Accent, 0.7f));
        p.Fill(bar, Fill.Vertical(10f, TrackHeight - 10f, SkinColors.AccentLight, SkinColors.Accent));
        p.Fill(Shape.Rect(14f, 13f, TrackWidth - 28f, 6f, 3f), SkinColors.WithAlpha(Color.White, 0.45f));
        Notches(p, SkinColors.WithAlpha(SkinColors.AccentDark, 0.8f));
    });

    /// <summary>A green stamp with a tick, for a claimed card (its text is a label over it).</summary>
    public static Sprite Stamp()
    {
        const int width = 128;
        const int height = 48;
        return UiSkin.Draw(ProgressionKeys.ClaimedStamp, width, height, p =>
        {
            var pill = Shape.Rect(3f, 3f, width - 6f, height - 6f, (height - 6f) / 2f);
            p.DropShadow(pill, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.45f));
            p.Fill(pill, Fill.Vertical(3f, height - 3f, SkinColors.SuccessLight, SkinColors.SuccessDark));
            // The pill's left cap has radius 21 and its centre at x = 24, so this disc shares that
            // centre and leaves an even 5 px ring of green.
            p.Fill(Shape.Circle(24f, height / 2f, 16f), Color.White);
            p.Fill(IconShapes.Check(24f, (height / 2f) + 1f, 20f, 5f), SkinColors.SuccessDark);
            p.Stroke(pill.Inflate(-1.5f), 3f, Color.Lerp(SkinColors.SuccessDark, Color.Black, 0.35f));
        });
    }

    /// <summary>A soft halo with rays, white at its heart and gold towards its edge, behind a gift.</summary>
    public static Sprite Halo()
    {
        const int size = 320;
        return UiSkin.Draw(ProgressionKeys.GiftHalo, size, size, p =>
        {
            var centre = new Vector2(size / 2f, size / 2f);
            // The circle's radius equals the distance at which the fade reaches zero, so the halo
            // has no visible rim.
            p.Fill(Shape.Circle(centre.X, centre.Y, size / 2f), Fill.Custom((x, y) =>
            {
                var offset = new Vector2(x, y) - centre;
                var wedge = Math.Clamp((MathF.Sin(MathF.Atan2(offset.Y, offset.X) * 12f) * 2.5f) + 0.5f, 0f, 1f);
                var fade = 1f - Math.Clamp(offset.Length() / (size / 2f), 0f, 1f);
                var glow = fade * fade;
                // Two chained blends split at fade 0.5: white to GoldLight in the inner half,
                // GoldLight to Gold in the outer. At fade 0.75 the result is halfway between white
                // and GoldLight; at 0.25, halfway between GoldLight and Gold.
                var tint = Color.Lerp(Color.Lerp(Color.White, SkinColors.GoldLight, Math.Clamp((1f - fade) * 2f, 0f, 1f)), SkinColors.Gold, Math.Clamp((0.5f - fade) * 2f, 0f, 1f));
                // The squared glow dies off faster than the rays, so the rays stand out further
                // from the heart. At fade 0.5 alpha is 0.175 + 0.1125 = 0.2875 on a ray and 0.1125
                // between rays; the peak is 0.8.
                return SkinColors.WithAlpha(tint, Math.Clamp((0.35f * wedge * fade) + (0.45f * glow), 0f, 1f));
            }));
        });
    }

    /// <summary>A wide red ribbon banner with folded tails, for the gift titles (the text is a label over it).</summary>
    public static Sprite Ribbon()
    {
        const int width = 520;
        const int height = 110;
        return UiSkin.Draw(ProgressionKeys.GiftRibbon, width, height, p =>
        {
            // Corners must follow the outline in order; the last one, at x = 30, cuts the notch
            // into the tail's end. The tail reaches 30 px behind the band, which starts at x = 50.
            var leftTail = Shape.Polygon(new(4f, 34f), new(80f, 34f), new(80f, 104f), new(4f, 104f), new(30f, 69f));
            var rightTail = Shape.Polygon(new(width - 80f, 34f), new(width - 4f, 34f), new(width - 30f, 69f), new(width - 4f, 104f), new(width - 80f, 104f));
            // Each triangle fills the step between the band's bottom edge at y = 86 and the tail's
            // at y = 104, as if the ribbon turned back there.
            var folds = Shape.Polygon(new(50f, 86f), new(80f, 86f), new(80f, 104f))
                .Union(Shape.Polygon(new(width - 80f, 86f), new(width - 50f, 86f), new(width - 80f, 104f)));
            var band = Shape.Rect(50f, 6f, width - 100f, 80f, 6f);
            var dark = Color.Lerp(SkinColors.RibbonDark, Color.Black, 0.4f);
            // One shadow for the joined outline; separate shadows would darken twice where tails
            // and band overlap.
            p.DropShadow(leftTail.Union(rightTail).Union(band), 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
            p.Fill(leftTail.Union(rightTail), Fill.Vertical(34f, 104f, SkinColors.Ribbon, SkinColors.RibbonDark));
            p.Stroke(leftTail.Union(rightTail), 3f, dark);
            p.Fill(folds, Color.Lerp(SkinColors.RibbonDark, Color.Black, 0.45f));
            // The band comes after tails and folds so that it hides their inner ends. The middle
            // stop at 0.55 falls at y = 6 + 0.55 * 80 = 50.
            p.Fill(band, Fill.Linear(new Vector2(0f, 6f), new Vector2(0f, 86f), (0f, Color.Lerp(SkinColors.Ribbon, SkinColors.AccentLight, 0.3f)), (0.55f, SkinColors.Ribbon), (1f, Color.Lerp(SkinColors.Ribbon, SkinColors.RibbonDark, 0.6f))));
            p.Fill(Shape.Rect(56f, 10f, width - 112f, 22f, 4f), Fill.Vertical(10f, 32f, SkinColors.WithAlpha(Color.White, 0.4f), SkinColors.WithAlpha(Color.White, 0.04f)));
            p.Stroke(band.Inflate(-1.5f), 3f, dark);
        });
    }

    /// <summary>
    /// Passes factories rather than finished sprites, so nothing is painted until a factory is
    /// called.
    /// </summary>
    public static void Register(AssetCatalogue catalogue, Action<string, Func<Sprite>> paint)
    {
        // One painter serves both card looks, so the key goes in twice: once for paint and once
        // for UiSkin.Draw. Keep the two equal.
        paint(UserLevelPanel.CardDimKey, () => Card(UserLevelPanel.CardDimKey, ready: false));
        paint(UserLevelPanel.CardReadyKey, () => Card(UserLevelPanel.CardReadyKey, ready: true));
        paint(ProgressionKeys.LevelTrack, Track);
        paint(ProgressionKeys.LevelTrackFill, TrackFill);
        paint(ProgressionKeys.ClaimedStamp, Stamp);
        paint(ProgressionKeys.GiftHalo, Halo);
        paint(ProgressionKeys.GiftRibbon, Ribbon);
        // An alias: the coin sprite is loaded when this factory runs, so its own key must be
        // registered by then, not before this line.
        catalogue.Register(UserLevelPanel.CoinIconKey, () => catalogue.Load<Sprite>(SkinKeys.IconCoin)!);
        catalogue.Register(UserLevelPanel.PointsIconKey, () => catalogue.Load<Sprite>(SkinKeys.IconPoints)!);
    }

    private static void Notches(Painter p, Color color)
    {
        const int levels = GameData.LevelGiftCount;
        // Starts at 1 and stops short of the count, so the track's two ends carry no mark: 25
        // levels give 24 notches, four of them tall.
        for (var level = 1; level < levels; level++)
        {
            // The float width is multiplied before dividing, so no fraction is lost: level 5 of 25
            // sits at 6 + 1088 * 5 / 25 = 223.6.
            var x = 6f + ((TrackWidth - 12f) * level / levels);
            var tall = level % 5 == 0;
            var inset = tall ? 8f : 14f;
            // Moving left by half the notch's width centres it on x; the equal inset above and
            // below gives heights of 28 and 16.
            p.Fill(Shape.Rect(x - (tall ? 2f : 1.25f), inset, tall ? 4f : 2.5f, TrackHeight - (2f * inset), 1f), color);
        }
    }
}
