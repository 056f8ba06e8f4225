using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The result screen's pictures: the tinted star, the level badge, the rays and the video mark.</summary>
internal static class ResultArt
{
    /// <summary>
    /// A faceted star in whites and greys: the screen tints it, so the template's colour is the unearned look
    /// and the earned colour comes from the tint alone.
    /// </summary>
    public static Sprite StarTint()
    {
        const int size = 192;
        const float cx = 96f;
        const float cy = 102f;
        const float outer = 82f;
        const float inner = 37f;
        return UiSkin.Draw(HudKeys.StarTint, size, size, p =>
        {
            var star = Shape.Star(cx, cy, outer, inner).Inflate(6f);
            p.Fill(star, Fill.Vertical(14f, 184f, Color.White, new Color(0.86f, 0.86f, 0.86f)));
            IconArt.PaintFacets(p, cx, cy, outer, inner, SkinColors.WithAlpha(Color.White, 0.5f), SkinColors.WithAlpha(Color.Black, 0.12f));
            p.Fill(Shape.Ellipse(cx - 18f, 62f, 22f, 10f), SkinColors.WithAlpha(Color.White, 0.9f), 5f);
            p.Stroke(star.Inflate(-3f), 7f, new Color(0.42f, 0.42f, 0.42f));
        });
    }

    /// <summary>The activity level's badge: a violet hexagon with a gold rim; the level is written on it.</summary>
    public static Sprite LevelBadge()
    {
        const int size = 256;
        const float c = size / 2f;
        return UiSkin.Draw(HudKeys.LevelBadge, size, size, p =>
        {
            var rim = Shape.RegularPolygon(c, c, 118f, 6).Inflate(4f);
            var face = Shape.RegularPolygon(c, c, 98f, 6);
            p.DropShadow(rim, 0f, 6f, 6f, SkinColors.WithAlpha(Color.Black, 0.45f));
            p.Fill(rim, Fill.Vertical(6f, 250f, SkinColors.GoldLight, SkinColors.GoldDark));
            p.Fill(face, Fill.Vertical(30f, 226f, SkinColors.Violet, SkinColors.VioletDark));
            p.InnerShadow(face, 0f, 6f, 6f, SkinColors.WithAlpha(Color.Black, 0.45f));
            var sheen = face.Intersect(Shape.Rect(0f, 0f, size, c - 10f));
            p.Fill(sheen, SkinColors.WithAlpha(Color.White, 0.12f));
            p.Stroke(rim.Inflate(-2f), 4f, SkinColors.GoldDeep);
            p.Stroke(face, 3f, SkinColors.GoldDeep);
        });
    }

    /// <summary>Soft gold rays fading outwards, for behind the stars.</summary>
    public static Sprite Rays()
    {
        const int size = 512;
        const float c = size / 2f;
        return UiSkin.Draw(HudKeys.Rays, size, size, p =>
        {
            var centre = new Vector2(c, c);
            var fade = Fill.Radial(centre, 250f, (0f, SkinColors.WithAlpha(SkinColors.GoldLight, 0.75f)), (0.45f, SkinColors.WithAlpha(SkinColors.Gold, 0.4f)), (1f, SkinColors.WithAlpha(SkinColors.Gold, 0f)));
            const int rays = 14;
            for (var i = 0; i < rays; i++)
            {
                var a = i * MathF.Tau / rays;
                var half = MathF.PI / rays * 0.45f;
                p.Fill(Shape.Polygon(centre, Point(centre, 252f, a - half), Point(centre, 252f, a + half)), fade, 2f);
            }

            p.Fill(Shape.Circle(c, c, 120f), Fill.Radial(centre, 120f, (0f, SkinColors.WithAlpha(SkinColors.GoldLight, 0.55f)), (1f, SkinColors.WithAlpha(SkinColors.GoldLight, 0f))));
        });
    }

    public static Sprite VideoIcon() => HudArt.GlyphIcon(HudKeys.IconVideo, HudShapes.VideoCamera(12f, 30f, 104f, 68f));

    private static Vector2 Point(Vector2 centre, float radius, float angle) =>
        new(centre.X + (radius * MathF.Sin(angle)), centre.Y - (radius * MathF.Cos(angle)));
}
