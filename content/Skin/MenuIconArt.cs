/*
 * Draws the menu pictures as layered vector shapes, one method per picture, each passing a key and
 * a paint callback to UiSkin.Draw. The coloured pictures cast a shadow first, then fill from back
 * to front, and add outlines and highlights where later paint will not hide them. The music, sound
 * and language symbols instead merge their parts into one shape and leave shadow, fill and outline
 * to Glyph, which gives them a common look.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The big pictures on the menu tiles and the settings rows, each drawn on a 128-pixel square.</summary>
internal static class MenuIconArt
{
    /// <summary>
    /// Sets the texture size only. The coordinates below are written for 128 pixels and do not
    /// scale with it.
    /// </summary>
    private const int Size = 128;

    /// <summary>A chequered flag on a pole.</summary>
    public static Sprite RaceFlag() => UiSkin.Draw(HubKeys.IconRace, Size, Size, p =>
    {
        var pole = Shape.Capsule(new Vector2(30f, 18f), new Vector2(30f, 116f), 5f);
        var cloth = Shape.Polygon(new(34f, 20f), new(112f, 26f), new(106f, 72f), new(34f, 68f));
        // Casting from the union gives one even shadow; separate ones would darken where they
        // overlap and let the cloth's fall on the pole.
        p.DropShadow(cloth.Union(pole), 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(pole, Fill.Linear(new Vector2(25f, 0f), new Vector2(35f, 0f), (0f, SkinColors.Steel), (1f, SkinColors.SteelDark)));
        p.Fill(cloth, Fill.Custom((x, y) =>
        {
            // Checks are 13 by 12 pixels, and rows sink 0.07 per pixel to the right to follow the
            // cloth's sloping top edge. At (40.5, 25.5) both indices are 0, giving white; at
            // (53.5, 25.5) cx is 1, giving dark.
            var cx = MathF.Floor((x - 34f) / 13f);
            var cy = MathF.Floor((y - 20f - ((x - 34f) * 0.07f)) / 12f);
            // Testing the low bit also works for the index of -1 met on the soft left edge, where
            // a remainder would be negative.
            return ((int)(cx + cy) & 1) == 0 ? Color.White : SkinColors.TextOutline;
        }));
        p.Stroke(cloth, 3f, SkinColors.TextOutline);
        // Painted after the pole so that the knob covers its rounded top.
        p.Fill(Shape.Circle(30f, 16f, 7f), Fill.Vertical(9f, 23f, SkinColors.AccentLight, SkinColors.Accent));
    });

    /// <summary>A gold cup with handles on a stepped base.</summary>
    public static Sprite Trophy() => UiSkin.Draw(HubKeys.IconTrophy, Size, Size, p =>
    {
        var cup = Shape.Polygon(new(30f, 16f), new(98f, 16f), new(92f, 56f), new(78f, 74f), new(50f, 74f), new(36f, 56f));
        // Each handle is a ring 7 pixels thick with the half facing the cup cut away, so nothing
        // of it lies across the bowl.
        var handles = Shape.Circle(30f, 36f, 16f).Subtract(Shape.Circle(30f, 36f, 9f)).Subtract(Shape.Rect(30f, 10f, 40f, 60f))
            .Union(Shape.Circle(98f, 36f, 16f).Subtract(Shape.Circle(98f, 36f, 9f)).Subtract(Shape.Rect(58f, 10f, 40f, 60f)));
        var stem = Shape.Rect(56f, 72f, 16f, 20f, 3f);
        var foot = Shape.Rect(36f, 90f, 56f, 22f, 6f);
        // Stem and foot overlap their neighbours by 2 pixels, so the union is one piece. The gold
        // gradient then runs unbroken from rim to base, and the outline draws no seams between the
        // parts.
        var all = cup.Union(handles).Union(stem).Union(foot);
        p.DropShadow(all, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(all, Fill.Vertical(14f, 112f, SkinColors.GoldLight, SkinColors.GoldDark));
        p.Fill(Shape.Polygon(new(38f, 20f), new(52f, 20f), new(50f, 60f), new(42f, 54f)), SkinColors.WithAlpha(Color.White, 0.45f));
        p.Fill(Shape.Star(64f, 42f, 15f, 6.5f), SkinColors.GoldDeep);
        p.Stroke(all, 3f, SkinColors.GoldDeep);
        p.Fill(Shape.Rect(42f, 96f, 44f, 9f, 3f), SkinColors.WithAlpha(SkinColors.GoldDeep, 0.7f));
    });

    /// <summary>A garage door with a car nose peeking out.</summary>
    public static Sprite Garage() => UiSkin.Draw(HubKeys.IconGarage, Size, Size, p =>
    {
        var house = Shape.Polygon(new(12f, 48f), new(64f, 14f), new(116f, 48f), new(116f, 116f), new(12f, 116f));
        p.DropShadow(house, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(house, Fill.Vertical(14f, 116f, SkinColors.SecondaryLight, SkinColors.SecondaryDark));
        p.Stroke(house, 3f, SkinColors.TextOutline);
        var door = Shape.Rect(26f, 56f, 76f, 60f, 4f);
        p.Fill(door, SkinColors.PanelDeep);
        for (var i = 0; i < 3; i++)
        {
            p.Fill(Shape.Rect(28f, 58f + (i * 9f), 72f, 5f, 2f), SkinColors.WithAlpha(SkinColors.Steel, 0.7f));
        }

        // The car comes after the door and its slats, because its roof starts at y 80 and has to
        // cover the end of the last slat, which runs from 76 to 81.
        var body = Shape.Rect(32f, 90f, 64f, 22f, 9f).Union(Shape.Rect(42f, 80f, 44f, 16f, 7f));
        p.Fill(body, Fill.Vertical(80f, 112f, SkinColors.DangerLight, SkinColors.Danger));
        p.Fill(Shape.Rect(47f, 83f, 34f, 8f, 3f), SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.9f));
        p.Fill(Shape.Circle(40f, 100f, 4f), SkinColors.GoldLight);
        p.Fill(Shape.Circle(88f, 100f, 4f), SkinColors.GoldLight);
        p.Stroke(body, 2.5f, SkinColors.TextOutline);
    });

    /// <summary>A tower of coins with one standing in front.</summary>
    public static Sprite CoinStack() => UiSkin.Draw(HubKeys.IconCoinStack, Size, Size, p =>
    {
        // Runs from the bottom coin (y = 96) to the top one (y = 51), so each coin covers the back
        // of the one below.
        for (var i = 0; i < 4; i++)
        {
            var y = 96f - (i * 15f);
            // The lower ellipse and the rectangle make the coin's side; the face is a second
            // ellipse 6 pixels higher, which gives the coin its thickness.
            var coin = Shape.Ellipse(46f, y, 32f, 12f).Union(Shape.Rect(14f, y - 6f, 64f, 12f));
            p.DropShadow(coin, 0f, 3f, 2f, SkinColors.WithAlpha(Color.Black, 0.35f));
            p.Fill(coin, Fill.Vertical(y - 12f, y + 12f, SkinColors.Gold, SkinColors.GoldDark));
            p.Fill(Shape.Ellipse(46f, y - 6f, 32f, 12f), Fill.Vertical(y - 18f, y + 6f, SkinColors.GoldLight, SkinColors.Gold));
            p.Stroke(coin.Union(Shape.Ellipse(46f, y - 6f, 32f, 12f)), 2f, SkinColors.GoldDeep);
        }

        var front = Shape.Circle(88f, 78f, 30f);
        p.DropShadow(front, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(front, Fill.Vertical(48f, 108f, SkinColors.GoldLight, SkinColors.GoldDark));
        p.Fill(Shape.Circle(88f, 78f, 22f), Fill.Radial(new Vector2(82f, 70f), 30f, (0f, SkinColors.GoldLight), (1f, SkinColors.Gold)));
        IconArt.Emboss(p, Shape.Star(88f, 79f, 13f, 5.8f), SkinColors.Gold);
        p.Stroke(front, 3f, SkinColors.GoldDeep);
    });

    /// <summary>A wrapped present with a bow.</summary>
    public static Sprite Gift() => UiSkin.Draw(HubKeys.IconGift, Size, Size, p =>
    {
        var box = Shape.Rect(20f, 56f, 88f, 60f, 8f);
        var lid = Shape.Rect(14f, 40f, 100f, 22f, 7f);
        p.DropShadow(box.Union(lid), 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(box, Fill.Vertical(56f, 116f, SkinColors.Violet, SkinColors.VioletDark));
        p.Fill(lid, Fill.Vertical(40f, 62f, SkinColors.VioletLight, SkinColors.Violet));
        // Spans both lid and box, so it must follow both fills to read as one band.
        var ribbon = Shape.Rect(56f, 40f, 16f, 76f);
        p.Fill(ribbon, Fill.Vertical(40f, 116f, SkinColors.AccentLight, SkinColors.Accent));
        var bow = Shape.Ellipse(48f, 30f, 16f, 11f).Union(Shape.Ellipse(80f, 30f, 16f, 11f));
        p.Fill(bow, Fill.Vertical(18f, 42f, SkinColors.AccentLight, SkinColors.Accent));
        p.Fill(Shape.Ellipse(48f, 30f, 7f, 4f).Union(Shape.Ellipse(80f, 30f, 7f, 4f)), SkinColors.AccentDark);
        // The bow's loops meet at x = 64, and the knot hides the join.
        p.Fill(Shape.Circle(64f, 34f, 8f), SkinColors.Accent);
        p.Stroke(box.Union(lid), 3f, Color.Lerp(SkinColors.VioletDark, Color.Black, 0.5f));
        p.Stroke(bow, 2.5f, SkinColors.AccentDark);
        p.Fill(IconShapes.Sparkle(100f, 22f, 12f), Color.White);
    });

    /// <summary>Two beamed notes.</summary>
    public static Sprite Music() => UiSkin.Draw(HubKeys.IconMusic, Size, Size, p =>
    {
        // The right note is the left one moved by (54, -12), and the beam slopes to match. Move
        // the head, stem and beam corner together or they come apart.
        var notes = Shape.Ellipse(38f, 96f, 17f, 13f)
            .Union(Shape.Ellipse(92f, 84f, 17f, 13f))
            .Union(Shape.Rect(48f, 26f, 8f, 72f))
            .Union(Shape.Rect(102f, 14f, 8f, 72f))
            .Union(Shape.Polygon(new(48f, 26f), new(110f, 14f), new(110f, 32f), new(48f, 44f)));
        Glyph(p, notes);
    });

    /// <summary>A speaker with two sound waves.</summary>
    public static Sprite Sound() => UiSkin.Draw(HubKeys.IconSound, Size, Size, p =>
    {
        var speaker = Shape.Polygon(new(14f, 48f), new(38f, 48f), new(66f, 22f), new(66f, 106f), new(38f, 80f), new(14f, 80f));
        // Arc keeps the part of a ring within about 37 degrees of the horizontal, in a band 10
        // pixels thick. The outer wave therefore ends at x = 115, inside the square.
        var waves = Arc(66f, 64f, 24f).Union(Arc(66f, 64f, 44f));
        Glyph(p, speaker.Union(waves));
    });

    /// <summary>A globe with its equator and one meridian.</summary>
    public static Sprite Language() => UiSkin.Draw(HubKeys.IconLanguage, Size, Size, p =>
    {
        var rim = Shape.Circle(64f, 64f, 50f).Subtract(Shape.Circle(64f, 64f, 42f));
        var meridian = Shape.Ellipse(64f, 64f, 22f, 46f).Subtract(Shape.Ellipse(64f, 64f, 14f, 38f));
        var lines = Shape.Rect(18f, 60f, 92f, 8f).Union(Shape.Rect(60f, 18f, 8f, 92f));
        // Clipping to radius 44 ends the bars within the rim, which covers 42 to 50, so their
        // square corners do not poke out of the globe.
        var parallels = Shape.Rect(26f, 38f, 76f, 6f).Union(Shape.Rect(26f, 84f, 76f, 6f)).Intersect(Shape.Circle(64f, 64f, 44f));
        Glyph(p, rim.Union(meridian).Union(lines).Union(parallels));
    });

    // A right-facing arc band, the wave in front of the speaker.
    private static Shape Arc(float cx, float cy, float radius) =>
        Shape.Circle(cx, cy, radius + 5f).Subtract(Shape.Circle(cx, cy, radius - 5f)).Intersect(Shape.Polygon(new(cx, cy), new(cx + 80f, cy - 60f), new(cx + 80f, cy + 60f)));

    /// <summary>
    /// Expects the symbol as one merged shape, since the outline follows the shape's edge and parts
    /// drawn separately would show lines where they overlap. The gradient has fixed ends at 10 and
    /// 118, so symbols of different heights are shaded alike at the same row.
    /// </summary>
    private static void Glyph(Painter p, Shape glyph)
    {
        p.DropShadow(glyph, 0f, 4f, 4f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.7f));
        p.Fill(glyph, Fill.Vertical(10f, 118f, Color.White, SkinColors.SecondaryLight));
        p.Stroke(glyph, 3f, SkinColors.TextOutline);
    }
}
