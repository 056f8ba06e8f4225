/*
 * Maps race picture keys to painters in a single table, which both Register and Keys read, so one
 * new entry is enough to file a picture and to have it listed for loading. Most painters are
 * below; the results and minimap ones come from ResultArt and MinimapArt. A painter gives
 * UiSkin.Draw a canvas size and a callback that works from back to front: shadow or glow, body,
 * shading, then outline. Coordinates are canvas pixels with y growing downwards. Pictures meant to
 * stretch also pass slice borders, and their corners must stay inside them.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The race's pictures in the skin's style: the HUD's readouts, stick and nitro button, the wrong-way sign and
/// the countdown ring. Each is painted the first time its key is loaded, as the skin's are.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// The key here is the one the catalogue files, while the painter passes its own key to
    /// UiSkin.Draw, so both have to name the same picture. Setting entries by index means that a
    /// key listed twice does not throw: the later painter silently replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Painters = new(StringComparer.Ordinal)
    {
        [HudKeys.TimePlate] = TimePlate,
        [HudKeys.WrongWaySign] = WrongWaySign,
        [HudKeys.GaugeTrack] = GaugeTrack,
        [HudKeys.GaugeRim] = GaugeRim,
        [HudKeys.GaugeFill] = GaugeFill,
        [HudKeys.GaugeTicks] = GaugeTicks,
        [HudKeys.IconClock] = Clock,
        [HudKeys.IconUTurn] = () => GlyphIcon(HudKeys.IconUTurn, HudShapes.UTurn(64f, 50f, 26f, 15f, 50f, 30f)),
        [HudKeys.IconFlame] = FlameIcon,
        [HudKeys.IconFlag] = FlagIcon,
        [HudKeys.ButtonSettings] = () => ButtonArt.RoundButton(HudKeys.ButtonSettings, SkinColors.SecondaryLight, SkinColors.Secondary, SkinColors.SecondaryDark, HudShapes.Gear(48f, 46f, 30f, 22f, 8, 9f)),
        [HudKeys.StickBase] = StickBase,
        [HudKeys.StickKnob] = StickKnob,
        [HudKeys.NitroButton] = NitroButton,
        [HudKeys.NitroGlow] = NitroGlow,
        [HudKeys.CountdownRing] = CountdownRing,
        [HudKeys.StarTint] = ResultArt.StarTint,
        [HudKeys.IconVideo] = ResultArt.VideoIcon,
        [HudKeys.LevelBadge] = ResultArt.LevelBadge,
        [HudKeys.Rays] = ResultArt.Rays,
        [HudKeys.MinimapDot] = MinimapArt.Dot,
    };

    /// <summary>Every race picture's key, for the race scene to load while it loads rather than when the HUD first shows.</summary>
    public static IReadOnlyCollection<string> Keys => Painters.Keys;

    /// <summary>Files every race picture under its key; nothing is painted until a key is first loaded.</summary>
    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var (key, paint) in Painters)
        {
            catalogue.Register(key, paint);
        }
    }

    /// <summary>A white glyph with a soft dark shadow and rim, to lay over any button or sign.</summary>
    internal static Sprite GlyphIcon(string key, Shape glyph, int size = 128) => UiSkin.Draw(key, size, size, p =>
    {
        p.DropShadow(glyph, 0f, 4f, 4f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.6f));
        // The stroke goes under the fill, so whatever part of it falls inside the glyph is covered
        // and the white shape keeps its full width.
        p.Stroke(glyph, 4f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.55f));
        p.Fill(glyph, SkinColors.TextOnDark);
    });

    // The dark glass plate under the race time: it has to read over a bright sky as well as a dark tunnel.
    private static Sprite TimePlate()
    {
        const int width = 160;
        const int height = 104;
        return UiSkin.Draw(HudKeys.TimePlate, width, height, p =>
        {
            // The plate ends at row 97 of 104, which leaves 7 rows for the shadow below it. Its
            // corners reach 33 pixels in from the left and top, and 37 up from the canvas bottom,
            // all within the slice borders of 44, 40 and 44.
            var plate = Shape.Rect(3f, 3f, width - 6f, height - 10f, 30f);
            p.DropShadow(plate, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
            p.Fill(plate, Fill.Vertical(3f, height - 7f, SkinColors.WithAlpha(SkinColors.PanelTop, 0.86f), SkinColors.WithAlpha(SkinColors.PanelDeep, 0.92f)));
            p.InnerGlow(plate, 10f, SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.22f));
            var sheen = Shape.RoundedRect(10f, 8f, width - 20f, 26f, new CornerRadii(22f, 22f, 10f, 10f));
            p.Fill(sheen, Fill.Vertical(8f, 34f, SkinColors.WithAlpha(Color.White, 0.16f), SkinColors.WithAlpha(Color.White, 0f)));
            p.Stroke(plate.Inflate(-1.5f), 3f, SkinColors.WithAlpha(SkinColors.Secondary, 0.85f));
        }, UiSkin.Slice(left: 44f, top: 40f, right: 44f, bottom: 44f));
    }

    private static Sprite WrongWaySign()
    {
        const int width = 200;
        const int height = 128;
        return UiSkin.Draw(HudKeys.WrongWaySign, width, height, p =>
        {
            var sign = Shape.Rect(4f, 4f, width - 8f, height - 14f, 30f);
            p.DropShadow(sign, 0f, 6f, 6f, SkinColors.WithAlpha(Color.Black, 0.5f));
            p.Glow(sign, 5f, SkinColors.WithAlpha(SkinColors.DangerLight, 0.6f));
            p.Fill(sign, Fill.Vertical(4f, height - 10f, SkinColors.DangerLight, SkinColors.Danger));
            // Darkens the lower half, from row 128 / 2 + 4 = 68 to row 118, and the intersection
            // trims the band to the sign's round corners. Row 68 is also where the 60-pixel bottom
            // slice begins (128 - 60), so the band's edge stays put when the middle stretches.
            p.Fill(Shape.Rect(4f, (height / 2f) + 4f, width - 8f, (height / 2f) - 14f).Intersect(sign), SkinColors.WithAlpha(SkinColors.DangerDark, 0.35f));
            p.Stroke(sign.Inflate(-10f), 5f, Color.White);
            p.Stroke(sign.Inflate(-1.5f), 3f, Color.Lerp(SkinColors.DangerDark, Color.Black, 0.4f));
        }, UiSkin.Slice(left: 56f, top: 52f, right: 56f, bottom: 60f));
    }

    private static Sprite GaugeTrack()
    {
        const int width = 96;
        const int height = 64;
        return UiSkin.Draw(HudKeys.GaugeTrack, width, height, p =>
        {
            // The same rectangle and radius as the outer edge in GaugeRim, on a canvas of the same
            // size with the same slices, so the two line up when laid over each other. Change them
            // together.
            var track = Shape.Rect(2f, 2f, width - 4f, height - 4f, 26f);
            p.DropShadow(track, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
            p.Fill(track, SkinColors.WithAlpha(SkinColors.Inset, 0.92f));
            p.InnerShadow(track, 0f, 5f, 5f, SkinColors.WithAlpha(Color.Black, 0.7f));
        }, UiSkin.Slice(left: 30f, top: 30f, right: 30f, bottom: 30f));
    }

    // Drawn over the fill: its inside is clear, its rounded inner corners hide the fill's square ends.
    private static Sprite GaugeRim()
    {
        const int width = 96;
        const int height = 64;
        return UiSkin.Draw(HudKeys.GaugeRim, width, height, p =>
        {
            var outer = Shape.Rect(2f, 2f, width - 4f, height - 4f, 26f);
            var inner = Shape.Rect(12f, 12f, width - 24f, height - 24f, 16f);
            // Cutting the inner shape out leaves a frame 10 pixels thick with a clear window. The
            // inner corners end at 12 + 16 = 28 pixels, just inside the 30-pixel slices. The
            // highlight below is intersected with this frame so that it cannot spill past the
            // curved corners.
            var rim = outer.Subtract(inner);
            p.Fill(rim, Fill.Vertical(2f, height - 2f, SkinColors.Steel, SkinColors.SteelDark));
            p.Fill(Shape.Rect(6f, 4f, width - 12f, 6f, 3f).Intersect(rim), SkinColors.WithAlpha(Color.White, 0.55f));
            p.Stroke(outer.Inflate(-1f), 2f, SkinColors.TextOutline);
            p.Stroke(inner.Inflate(0.5f), 2f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.8f));
        }, UiSkin.Slice(left: 30f, top: 30f, right: 30f, bottom: 30f));
    }

    // Only the middle of the fill ever shows, stretched very wide, so it shades across its height only.
    private static Sprite GaugeFill()
    {
        const int width = 48;
        const int height = 48;
        return UiSkin.Draw(HudKeys.GaugeFill, width, height, p =>
        {
            var bar = Shape.Rect(0f, 0f, width, height);
            // Rows alone decide the colour: the middle stop falls at 0.45 * 48 = 21.6, so the bar
            // goes from light to its main colour in a little under half its height and darkens
            // from there down.
            p.Fill(bar, Fill.Linear(new Vector2(0f, 0f), new Vector2(0f, height), (0f, SkinColors.SecondaryLight), (0.45f, SkinColors.Secondary), (1f, SkinColors.SecondaryDark)));
            p.Fill(Shape.Rect(0f, 5f, width, 9f), SkinColors.WithAlpha(Color.White, 0.45f));
        }, UiSkin.Slice(left: 16f, top: 16f, right: 16f, bottom: 16f));
    }

    // Ten segments over the gauge's window, like the cells of a bar meter.
    private static Sprite GaugeTicks()
    {
        const int width = 880;
        const int height = 72;
        return UiSkin.Draw(HudKeys.GaugeTicks, width, height, p =>
        {
            // Nine dividers make ten cells; starting at 1 and stopping before 10 leaves the two
            // ends bare. For i = 1, x is 88: the dark line covers 85 to 91 and a thin light edge
            // follows it from 91 to 93.
            for (var i = 1; i < 10; i++)
            {
                var x = i * width / 10f;
                p.Fill(Shape.Rect(x - 3f, 0f, 6f, height), SkinColors.WithAlpha(SkinColors.TextOutline, 0.75f));
                p.Fill(Shape.Rect(x + 3f, 0f, 2f, height), SkinColors.WithAlpha(Color.White, 0.18f));
            }
        });
    }

    private static Sprite Clock() => UiSkin.Draw(HudKeys.IconClock, 128, 128, p =>
    {
        var face = Shape.Circle(64f, 70f, 46f);
        var crown = Shape.Rect(56f, 8f, 16f, 18f, 4f).Union(Shape.Rect(44f, 4f, 40f, 10f, 5f));
        var lug = Shape.Capsule(new Vector2(100f, 30f), new Vector2(108f, 22f), 6f);
        // One shadow for the joined outline, because separate ones would let the parts darken each
        // other. The face is painted after the crown and hides the foot of its stem, which reaches
        // row 26 while the face starts at row 24.
        p.DropShadow(face.Union(crown).Union(lug), 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(crown.Union(lug), Fill.Vertical(4f, 30f, SkinColors.SecondaryLight, SkinColors.SecondaryDark));
        p.Fill(face, Fill.Vertical(24f, 116f, SkinColors.SecondaryLight, SkinColors.SecondaryDark));
        var dial = Shape.Circle(64f, 70f, 35f);
        // The bright spot sits up and to the left of the dial's centre. The dial's farthest edge
        // is about 14.4 + 35 = 49.4 pixels from it, so a radius of 50 spends nearly the whole
        // gradient on the dial.
        p.Fill(dial, Fill.Radial(new Vector2(56f, 58f), 50f, (0f, Color.White), (1f, SkinColors.Steel)));
        p.InnerShadow(dial, 0f, 3f, 3f, SkinColors.WithAlpha(SkinColors.TextOutline, 0.35f));
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            // Sine for x and minus cosine for y start at twelve o'clock and turn clockwise: i = 0
            // gives (0, -1), straight up, and i = 3 gives (1, 0), to the right. Quarter marks run
            // inwards from 30 to 22, the others from 30 to 26.
            var along = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var reach = i % 3 == 0 ? 8f : 4f;
            p.Fill(Shape.Capsule(new Vector2(64f, 70f) + (along * 30f), new Vector2(64f, 70f) + (along * (30f - reach)), 1.8f), SkinColors.TextOnLight);
        }

        p.Fill(Shape.Capsule(new Vector2(64f, 70f), new Vector2(64f, 44f), 3.5f), SkinColors.TextOnLight);
        p.Fill(Shape.Capsule(new Vector2(64f, 70f), new Vector2(84f, 58f), 3.5f), SkinColors.Danger);
        p.Fill(Shape.Circle(64f, 70f, 6f), SkinColors.TextOnLight);
        p.Stroke(face.Inflate(-1.5f), 3f, SkinColors.TextOutline);
    });

    private static Sprite FlameIcon() => UiSkin.Draw(HudKeys.IconFlame, 128, 128, p =>
    {
        var outer = HudShapes.Flame(64f, 120f, 34f, 112f, 6f);
        p.DropShadow(outer, 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(outer, Fill.Vertical(8f, 120f, SkinColors.AccentLight, SkinColors.Danger));
        // The base is 6 rows above the outer flame's, and the gradient starts at 114 - 70 = 44,
        // the base less the height, as the outer one does at 120 - 112 = 8.
        var inner = HudShapes.Flame(64f, 114f, 20f, 70f, -4f);
        p.Fill(inner, Fill.Vertical(44f, 114f, SkinColors.GoldLight, SkinColors.AccentLight));
        p.Stroke(outer.Inflate(-1.5f), 3f, Color.Lerp(SkinColors.DangerDark, Color.Black, 0.3f));
    });

    // A chequered flag on its pole, for the lap's progress.
    private static Sprite FlagIcon() => UiSkin.Draw(HudKeys.IconFlag, 128, 128, p =>
    {
        var pole = Shape.Capsule(new Vector2(26f, 14f), new Vector2(26f, 118f), 5f);
        var cloth = Shape.Rect(30f, 14f, 82f, 60f, 6f);
        p.DropShadow(pole.Union(cloth), 0f, 4f, 4f, SkinColors.WithAlpha(Color.Black, 0.45f));
        p.Fill(pole, Fill.Vertical(14f, 118f, SkinColors.SecondaryLight, SkinColors.SecondaryDark));
        p.Fill(cloth, Color.White);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if ((row + column) % 2 == 0)
                {
                    // Four columns of 20.5 and three rows of 20 fill the 82 by 60 cloth exactly.
                    // An even row plus column is dark, so the top left cell is dark, and the
                    // intersection keeps the corner cells inside the rounded cloth.
                    p.Fill(Shape.Rect(30f + (column * 20.5f), 14f + (row * 20f), 20.5f, 20f, 0f).Intersect(cloth), SkinColors.TextOnLight);
                }
            }
        }

        p.Stroke(cloth.Inflate(-1.5f), 3f, SkinColors.TextOutline);
    });

    // A translucent dish the knob moves on: the scene shows through, the chevrons say which way is which.
    private static Sprite StickBase()
    {
        const int size = 560;
        const float c = size / 2f;
        return UiSkin.Draw(HudKeys.StickBase, size, size, p =>
        {
            var dish = Shape.Circle(c, c, 268f);
            // Opacity rises outwards, from 0.2 in the middle through 0.45 at 201 pixels (0.75 *
            // 268) to 0.6 at the rim, so the centre hides least of the scene.
            p.Fill(dish, Fill.Radial(new Vector2(c, c), 268f, (0f, SkinColors.WithAlpha(SkinColors.PanelDeep, 0.2f)), (0.75f, SkinColors.WithAlpha(SkinColors.PanelDeep, 0.45f)), (1f, SkinColors.WithAlpha(SkinColors.PanelDeep, 0.6f))));
            p.Stroke(dish.Inflate(-6f), 8f, SkinColors.WithAlpha(Color.White, 0.5f));
            p.Stroke(Shape.Circle(c, c, 196f), 3f, SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.35f));
            for (var i = 0; i < 4; i++)
            {
                var angle = i * MathF.PI / 2f;
                // Quarter turns clockwise from the top: up, right, down, left. The first tip lands
                // at (280, 42), and the same angle goes to Chevron so that the arrow turns with
                // its place on the dish.
                var along = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                var tip = new Vector2(c, c) + (along * 238f);
                var chevron = HudShapes.Chevron(tip.X, tip.Y, 40f, 11f, angle);
                p.DropShadow(chevron, 0f, 2f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
                p.Fill(chevron, SkinColors.WithAlpha(Color.White, 0.8f));
            }
        });
    }

    private static Sprite StickKnob()
    {
        const int size = 288;
        const float c = size / 2f;
        return UiSkin.Draw(HudKeys.StickKnob, size, size, p =>
        {
            // Raised 4 pixels above the canvas centre, which leaves 24 rows below the knob and 16
            // above: the shadow falls downwards and needs the extra room. The other discs of the
            // knob share this centre and must move with it.
            var knob = Shape.Circle(c, c - 4f, 124f);
            p.DropShadow(knob, 0f, 10f, 10f, SkinColors.WithAlpha(Color.Black, 0.5f));
            p.Fill(knob, Fill.Vertical(16f, 268f, Color.White, SkinColors.SteelDark));
            var cap = Shape.Circle(c, c - 4f, 96f);
            p.Fill(cap, Fill.Vertical(44f, 236f, SkinColors.SecondaryLight, SkinColors.SecondaryDark));
            // A white inner shadow with its offset reversed from the one in GaugeTrack, so it
            // lights the opposite edge of the cap instead of shading it.
            p.InnerShadow(cap, 0f, -5f, 6f, SkinColors.WithAlpha(Color.White, 0.45f));
            p.Stroke(Shape.Circle(c, c - 4f, 60f), 5f, SkinColors.WithAlpha(Color.White, 0.35f));
            p.Fill(Shape.Ellipse(c - 10f, 78f, 62f, 26f), SkinColors.WithAlpha(Color.White, 0.45f), 10f);
            p.Stroke(cap.Inflate(0.5f), 4f, SkinColors.WithAlpha(SkinColors.SecondaryDark, 0.9f));
            p.Stroke(knob.Inflate(-2f), 4f, SkinColors.TextOutline);
        });
    }

    // The nitro button: a hot round button standing on its lip, a white flame on its face.
    private static Sprite NitroButton()
    {
        const int size = 440;
        const float c = size / 2f;
        const float radius = 196f;
        const float lip = 22f;
        return UiSkin.Draw(HudKeys.NitroButton, size, size, p =>
        {
            // Two equal discs, 22 pixels apart in height: the face is centred at 209 and the lip
            // at 231. The face is painted over the lip and leaves a crescent of it showing below,
            // which gives the button its thickness.
            var face = Shape.Circle(c, c - (lip / 2f), radius);
            var lipDisc = Shape.Circle(c, c + (lip / 2f), radius);
            p.DropShadow(lipDisc, 0f, 8f, 10f, SkinColors.WithAlpha(Color.Black, 0.5f));
            p.Fill(lipDisc, Color.Lerp(SkinColors.AccentDark, Color.Black, 0.25f));
            p.Fill(face, Fill.Radial(new Vector2(c - 40f, c - 90f), 300f, (0f, SkinColors.AccentLight), (0.55f, SkinColors.Accent), (1f, SkinColors.AccentDark)));
            p.InnerGlow(face, 18f, SkinColors.WithAlpha(Color.White, 0.35f));
            var gloss = Shape.Ellipse(c, c - 120f, 130f, 56f).Intersect(face.Inflate(-12f));
            p.Fill(gloss, Fill.Vertical(c - 176f, c - 64f, SkinColors.WithAlpha(Color.White, 0.55f), SkinColors.WithAlpha(Color.White, 0.04f)), 3f);

            // Taking the small flame out of the large one on the same base leaves a hollow flame,
            // with the button's own colour showing through the gap.
            var flame = HudShapes.Flame(c, c + 92f, 58f, 196f, 10f).Subtract(HudShapes.Flame(c, c + 92f, 26f, 94f, -6f));
            p.DropShadow(flame, 0f, 6f, 5f, SkinColors.WithAlpha(SkinColors.AccentDark, 0.95f));
            p.Fill(flame, Color.White);
            // Outlines the union, so no line is drawn where the face meets the lip.
            p.Stroke(lipDisc.Union(face).Inflate(-2f), 5f, Color.Lerp(SkinColors.AccentDark, Color.Black, 0.45f));
        });
    }

    // The ring round the nitro button; shown as a sweep as far round as the tank is full.
    private static Sprite NitroGlow()
    {
        const int size = 560;
        const float c = size / 2f;
        return UiSkin.Draw(HudKeys.NitroGlow, size, size, p =>
        {
            var ring = Shape.Circle(c, c, 246f).Outline(26f);
            p.Glow(ring, 16f, SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.75f));
            // The stops are fractions of 262, so they bunch at the ring: 0.88 is about 231 pixels,
            // and 0.94 is about 246, the ring's own radius. That puts the lightest colour on its
            // middle line, under the white stripe drawn next.
            p.Fill(ring, Fill.Radial(new Vector2(c, c), 262f, (0.88f, SkinColors.SecondaryDark), (0.94f, SkinColors.SecondaryLight), (1f, SkinColors.Secondary)));
            p.Fill(Shape.Circle(c, c, 246f).Outline(6f), SkinColors.WithAlpha(Color.White, 0.85f));
        });
    }

    // Round the countdown number, popping with it: a hot ring with speed ticks.
    private static Sprite CountdownRing()
    {
        const int size = 640;
        const float c = size / 2f;
        return UiSkin.Draw(HudKeys.CountdownRing, size, size, p =>
        {
            var ring = Shape.Circle(c, c, 270f).Outline(30f);
            p.Glow(ring, 22f, SkinColors.WithAlpha(SkinColors.Accent, 0.7f));
            p.DropShadow(ring, 0f, 8f, 6f, SkinColors.WithAlpha(Color.Black, 0.35f));
            p.Fill(ring, Fill.Vertical(40f, 600f, SkinColors.AccentLight, SkinColors.Accent));
            p.Stroke(Shape.Circle(c, c, 270f), 5f, SkinColors.WithAlpha(Color.White, 0.8f));
            p.Stroke(ring, 3f, SkinColors.AccentDark);
            for (var i = 0; i < 24; i++)
            {
                var angle = i * MathF.Tau / 24f;
                var along = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                var centre = new Vector2(c, c);
                // Long and short ticks alternate every 15 degrees, outside the ring. The long ones
                // end 314 pixels from the centre, which leaves 6 before the canvas edge at 320, so
                // a larger ring or longer ticks would need a larger canvas.
                var inner = i % 2 == 0 ? 298f : 300f;
                var outer = i % 2 == 0 ? 314f : 308f;
                p.Fill(Shape.Capsule(centre + (along * inner), centre + (along * outer), i % 2 == 0 ? 4f : 2.5f), SkinColors.WithAlpha(SkinColors.GoldLight, 0.9f));
            }
        });
    }
}
