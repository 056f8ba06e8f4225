/*
 * Paints the lucky box's pictures through UiSkin.Draw: the reward card faces, the rim behind them
 * and the treasure chest. Face and Rim share the card size constants, so the two stay matched when
 * the card is resized, while the chest has a canvas of its own. Light effects come from custom
 * fills that work out a colour for a given x and y, fading to nothing at the edge of the circle
 * they are painted in. Each callback paints from back to front, so moving a step changes what is
 * covered.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The lucky box: the treasure chest of the offer, and the reward cards with their faces and rim.</summary>
internal static class LuckyCardArt
{
    /// <summary>
    /// The widths of the face follow these constants, but the burst centre at 130 and the amount
    /// plate at 232 are fixed heights, so a taller or shorter card needs those moved as well.
    /// </summary>
    private const int CardWidth = 256;
    private const int CardHeight = 352;
    private const float Radius = 26f;

    /// <summary>
    /// A card face: violet with a sunburst for coins and cars, teal with a faceted lattice for points. The reward
    /// icon sits in its middle, the amount and kind below.
    /// </summary>
    public static Sprite Face(string key, bool points) => UiSkin.Draw(key, CardWidth, CardHeight, p =>
    {
        var card = Shape.Rect(2f, 2f, CardWidth - 4f, CardHeight - 4f, Radius);
        // The choice of palette also tints the later steps: the plate and outer edge are darkened
        // from dark, and the plate's border uses light.
        var (light, mid, dark) = points
            ? (Color.FromBytes(120, 240, 255), SkinColors.Secondary, SkinColors.SecondaryDark)
            : (SkinColors.VioletLight, SkinColors.Violet, SkinColors.VioletDark);
        p.Fill(card, Fill.Vertical(0f, CardHeight, mid, dark));
        var centre = new Vector2(CardWidth / 2f, 130f);
        p.Fill(Shape.Circle(centre.X, centre.Y, 120f).Intersect(card), Fill.Custom((x, y) =>
        {
            var offset = new Vector2(x, y) - centre;
            // Falls from 1 at the centre to 0 at radius 120, the circle's own radius, so the
            // pattern ends without a visible edge.
            var fade = 1f - Math.Clamp(offset.Length() / 120f, 0f, 1f);
            if (points)
            {
                // Two families of slanted lines make the lattice: a line lies wherever u or v is a
                // whole number, and edge is the distance to the nearer one. At the centre (128,
                // 130) u is about 7.26 and v about 1.88, so edge is 0.12 and the pixel belongs to
                // a cell, with opacity 0.08.
                var u = (x + (y * 0.58f)) / 28f;
                var v = (x - (y * 0.58f)) / 28f;
                var edge = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v)));
                return SkinColors.WithAlpha(Color.White, (edge < 0.06f ? 0.35f : 0.08f) * fade);
            }

            var angle = MathF.Atan2(offset.Y, offset.X);
            // Ten sine waves per turn give ten rays. Multiplying by 3 and clamping turns the
            // smooth wave into flat rays with narrow soft sides. The multiplier of the angle must
            // stay whole, or a seam appears where Atan2 jumps from pi to minus pi.
            var wedge = Math.Clamp((MathF.Sin(angle * 10f) * 3f) + 0.5f, 0f, 1f);
            return SkinColors.WithAlpha(light, 0.4f * wedge * fade);
        }));
        p.Fill(Shape.Circle(centre.X, centre.Y, 70f), Fill.Radial(centre, 70f, (0f, SkinColors.WithAlpha(Color.White, 0.45f)), (1f, SkinColors.WithAlpha(Color.White, 0f))));
        // The plate the amount is written on.
        var plate = Shape.Rect(22f, 232f, CardWidth - 44f, 96f, 16f);
        p.Fill(plate, SkinColors.WithAlpha(Color.Lerp(dark, Color.Black, 0.5f), 0.75f));
        p.Stroke(plate, 2f, SkinColors.WithAlpha(light, 0.6f));
        // Lies 10 inside the card's edge with a radius 10 smaller, which keeps the two corner
        // curves concentric.
        var frame = Shape.Rect(12f, 12f, CardWidth - 24f, CardHeight - 24f, Radius - 10f);
        p.Stroke(frame, 3f, SkinColors.Gold);
        p.Stroke(card.Inflate(-1.5f), 3f, Color.Lerp(dark, Color.Black, 0.5f));
        p.Fill(Shape.RoundedRect(10f, 8f, CardWidth - 20f, 36f, new CornerRadii(Radius - 8f, Radius - 8f, 8f, 8f)), Fill.Vertical(8f, 44f, SkinColors.WithAlpha(Color.White, 0.3f), SkinColors.WithAlpha(Color.White, 0f)));
    });

    /// <summary>The gold rim and glow every card sits in; a little larger than the card.</summary>
    public static Sprite Rim()
    {
        // Adds 20 on each side, room for the glow around a rim drawn at (20, 20).
        const int width = CardWidth + 40;
        const int height = CardHeight + 40;
        return UiSkin.Draw(HubKeys.CardRim, width, height, p =>
        {
            var rim = Shape.Rect(20f, 20f, CardWidth, CardHeight, Radius + 4f);
            p.Glow(rim, 18f, SkinColors.WithAlpha(SkinColors.Gold, 0.55f));
            // The rim is a solid shape, not a hollow frame, so it has to lie behind the card. The
            // face is painted 2 in from its own canvas edge, which leaves a thin gold border when
            // the two are centred on each other.
            p.Fill(rim, Fill.Vertical(20f, 20f + CardHeight, SkinColors.GoldLight, SkinColors.GoldDark));
            p.Stroke(rim, 3f, SkinColors.GoldDeep);
        });
    }

    /// <summary>A treasure chest with gold bands, a lock plate and light spilling from under its lid.</summary>
    public static Sprite Chest()
    {
        const int width = 400;
        const int height = 340;
        return UiSkin.Draw(HubKeys.Chest, width, height, p =>
        {
            var centre = new Vector2(width / 2f, 150f);
            p.Fill(Shape.Circle(centre.X, centre.Y, 170f), Fill.Custom((x, y) =>
            {
                var offset = new Vector2(x, y) - centre;
                var angle = MathF.Atan2(offset.Y, offset.X);
                // Works like the sunburst on the card, with nine rays.
                var wedge = Math.Clamp((MathF.Sin(angle * 9f) * 3f) + 0.5f, 0f, 1f);
                var fade = 1f - Math.Clamp(offset.Length() / 170f, 0f, 1f);
                return SkinColors.WithAlpha(SkinColors.GoldLight, 0.45f * wedge * fade);
            }));
            p.Fill(Shape.Ellipse(centre.X, 312f, 160f, 18f), SkinColors.WithAlpha(Color.Black, 0.45f), 10f);
            var body = Shape.Rect(60f, 160f, 280f, 150f, 18f);
            // Reaches down to 172, overlapping the body by 12 so that no gap opens between them.
            var lid = Shape.RoundedRect(54f, 80f, 292f, 92f, new CornerRadii(60f, 60f, 10f, 10f));
            var wood = Fill.Vertical(80f, 310f, Color.FromBytes(190, 92, 50), Color.FromBytes(110, 46, 26));
            // The union casts one shadow; separate shadows would darken the overlap.
            p.DropShadow(body.Union(lid), 0f, 6f, 6f, SkinColors.WithAlpha(Color.Black, 0.5f));
            p.Fill(body, wood);
            p.Fill(lid, Fill.Vertical(80f, 172f, Color.FromBytes(214, 112, 60), Color.FromBytes(150, 64, 32)));
            // Covers exactly the overlap from 160 to 172, so it must follow the lid to show as
            // light at the opening.
            p.Fill(Shape.Rect(60f, 160f, 280f, 12f), SkinColors.WithAlpha(SkinColors.GoldLight, 0.9f));
            for (var i = 0; i < 2; i++)
            {
                var x = i == 0 ? 100f : 276f;
                // Clipping to the chest's silhouette makes the bands follow the lid's rounded
                // corners. Their left edges at 100 and 276, with a width of 24, mirror each other
                // about the middle at 200.
                var band = Shape.Rect(x, 80f, 24f, 230f, 4f).Intersect(body.Union(lid));
                p.Fill(band, Fill.Vertical(80f, 310f, SkinColors.GoldLight, SkinColors.GoldDark));
                p.Stroke(band, 2f, SkinColors.GoldDeep);
            }

            var plate = Shape.Rect(170f, 146f, 60f, 70f, 12f);
            p.Fill(plate, Fill.Vertical(146f, 216f, SkinColors.GoldLight, SkinColors.GoldDark));
            p.Fill(IconShapes.Keyhole(200f, 164f, 36f), SkinColors.GoldDeep);
            p.Stroke(plate, 3f, SkinColors.GoldDeep);
            p.Stroke(body, 4f, Color.FromBytes(70, 28, 14));
            p.Stroke(lid, 4f, Color.FromBytes(70, 28, 14));
            p.Fill(Shape.RoundedRect(76f, 88f, 248f, 20f, new CornerRadii(40f, 40f, 6f, 6f)), SkinColors.WithAlpha(Color.White, 0.25f));
            p.Fill(IconShapes.Sparkle(330f, 70f, 22f), Color.White);
            p.Fill(IconShapes.Sparkle(70f, 120f, 14f), Color.White);
        });
    }
}
