/*
 * Paints the menu's textures by giving UiSkin.Draw a key, a pixel size and a callback that lays
 * shapes on a Painter from back to front. The hub scene is computed: Stars, Skyline and Ground
 * return fills that work out a colour from a pixel's position, while Sun and Road paint several
 * layers themselves. The shared horizon and vanishing point hold these pieces together, and Hash
 * gives them repeatable scatter. Layer order matters, since later paint covers what lies under it.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The hub's painted backdrop (a neon road running into a sunset city), the shade and plate the main menu lays
/// over the showroom, and the menu's button tiles.
/// </summary>
internal static class MenuArt
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// In texture pixels, with y growing downwards: 455 rows of sky above, 265 of ground below. The
    /// sky, sun, towers, grid and road are placed from it, so they move together.
    /// </summary>
    private const float Horizon = 455f;
    private const float VanishX = Width / 2f;

    /// <summary>
    /// The order hides overlaps: the sun reaches down to y 555 and the ground, painted after it,
    /// cuts it off at 455. The thin haze strip goes last to soften the seam where towers, ground
    /// and road meet.
    /// </summary>
    public static Sprite Backdrop() => UiSkin.Draw(HubKeys.MenuBackdrop, Width, Height, p =>
    {
        var whole = Shape.Rect(0f, 0f, Width, Height);
        p.Fill(whole, Fill.Linear(
            new Vector2(0f, 0f),
            new Vector2(0f, Horizon),
            (0f, Color.FromBytes(8, 8, 34)),
            (0.5f, Color.FromBytes(46, 20, 92)),
            (0.82f, Color.FromBytes(178, 52, 122)),
            (1f, Color.FromBytes(255, 150, 70))));
        p.Fill(Shape.Rect(0f, 0f, Width, Horizon * 0.6f), Stars(Width, 0.12f));
        Sun(p, new Vector2(VanishX, Horizon - 70f), 170f);
        // The box must be as tall as the highest tower or roofs are cut flat: far towers reach at
        // most 190 in 230 pixels, near ones up to 420 in 420.
        p.Fill(Shape.Rect(0f, Horizon - 230f, Width, 230f), Skyline(Horizon, 70f, 190f, 34f, Color.FromBytes(44, 18, 82), 0.35f, farther: true));
        p.Fill(Shape.Rect(0f, Horizon - 420f, Width, 420f), Skyline(Horizon, 40f, 420f, 58f, Color.FromBytes(20, 9, 44), 0.6f, farther: false));
        p.Fill(Shape.Rect(0f, Horizon, Width, Height - Horizon), Ground());
        Road(p);
        p.Fill(Shape.Rect(0f, Horizon - 3f, Width, 6f), Fill.Vertical(Horizon - 3f, Horizon + 3f, SkinColors.WithAlpha(Color.FromBytes(255, 200, 140), 0f), SkinColors.WithAlpha(Color.FromBytes(255, 120, 180), 0.8f)));
    });

    /// <summary>
    /// Stretched over the whole menu: darker down the left, where the title and the tiles are, and along the top
    /// and bottom edges; clear where the car stands.
    /// </summary>
    public static Sprite Shade()
    {
        const int width = 256;
        const int height = 144;
        return UiSkin.Draw(HubKeys.MenuShade, width, height, p => p.Fill(Shape.Rect(0f, 0f, width, height), Fill.Custom((x, y) =>
        {
            // Strongest at x = 0 and gone from 46% of the width, about x = 118; the other two
            // bands work the same way from their own edges.
            var left = Smooth(1f - (x / (width * 0.46f))) * 0.78f;
            var top = Smooth(1f - (y / (height * 0.2f))) * 0.55f;
            var bottom = Smooth((y - (height * 0.82f)) / (height * 0.18f)) * 0.45f;
            // Multiplying what each band lets through keeps alpha below 1 where bands overlap. In
            // the top left corner 0.22 * 0.45 leaves 0.099, so alpha is about 0.9, where adding
            // would give 1.33.
            var clear = (1f - left) * (1f - top) * (1f - bottom);
            return SkinColors.Dim with { A = 1f - clear };
        })));
    }

    /// <summary>A dark glass plate for the balances, so they read over whatever the scene shows behind them.</summary>
    public static Sprite ToolBarPlate()
    {
        const int width = 200;
        const int height = 116;
        const float radius = 40f;
        return UiSkin.Draw(HubKeys.ToolBarPlate, width, height, p =>
        {
            var plate = Shape.Rect(4f, 4f, width - 8f, height - 8f, radius);
            p.Glow(plate, 4f, SkinColors.WithAlpha(Color.Black, 0.4f));
            p.Fill(plate, Fill.Vertical(4f, height - 4f, SkinColors.WithAlpha(SkinColors.PanelDeep, 0.78f), SkinColors.WithAlpha(SkinColors.Inset, 0.7f)));
            // Shrinking by half the line width puts the stroke's outer edge on the plate's own
            // edge. The 48-pixel slices below hold the whole corner (4 inset + 40 radius), so
            // stretching does not distort it.
            p.Stroke(plate.Inflate(-1.5f), 3f, SkinColors.WithAlpha(SkinColors.Secondary, 0.55f));
        }, UiSkin.Slice(left: 48f, top: 48f, right: 48f, bottom: 48f));
    }

    /// <summary>A menu button's tile: a glossy rounded face on a lip, with a coloured rim.</summary>
    public static Sprite Tile(string key, Color top, Color bottom, Color rim)
    {
        const int size = 200;
        const float radius = 40f;
        const float lip = 14f;
        return UiSkin.Draw(key, size, size, p =>
        {
            var whole = Shape.Rect(3f, 3f, size - 6f, size - 6f, radius);
            // Shorter than the whole by the lip, so it ends at y 183 and leaves 14 pixels of the
            // dark base showing. Its lower corners start curving at y 143, which is why the bottom
            // slice is the larger one, at 64.
            var face = Shape.Rect(3f, 3f, size - 6f, size - 6f - lip, radius);
            p.Fill(whole, Color.Lerp(bottom, Color.Black, 0.45f));
            p.Fill(face, Fill.Vertical(3f, size - lip, top, bottom));
            p.Fill(face.Intersect(Shape.Rect(0f, 0f, size, 70f)), Fill.Vertical(6f, 70f, SkinColors.WithAlpha(Color.White, 0.22f), SkinColors.WithAlpha(Color.White, 0f)));
            p.InnerGlow(face, 12f, SkinColors.WithAlpha(rim, 0.45f));
            p.Stroke(face.Inflate(-2.5f), 4f, SkinColors.WithAlpha(rim, 0.9f));
            p.Stroke(whole.Inflate(-1.25f), 2.5f, Color.Lerp(bottom, Color.Black, 0.6f));
        }, UiSkin.Slice(left: 56f, top: 56f, right: 56f, bottom: 64f));
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat start and end, so the shade bands show no hard line; 0.25
    /// gives about 0.16. Input outside 0 to 1 is clamped, which callers rely on beyond a band's
    /// reach.
    /// </summary>
    private static float Smooth(float t)
    {
        var s = Math.Clamp(t, 0f, 1f);
        return s * s * (3f - (2f * s));
    }

    /// <summary>
    /// Keeps the fractional part of a large multiple of a sine, so nearby inputs scatter over 0 to
    /// 1. The same input gives the same value, which lets every pixel of a star or window agree
    /// without stored state; Hash(0) is 0.
    /// </summary>
    internal static float Hash(float n)
    {
        var s = MathF.Sin(n * 127.1f) * 43758.547f;
        return s - MathF.Floor(s);
    }

    /// <summary>Scattered pin-point stars, denser where <paramref name="density"/> is higher.</summary>
    internal static Fill Stars(float width, float density) => Fill.Custom((x, y) =>
    {
        var cell = new Vector2(MathF.Floor(x / 9f), MathF.Floor(y / 9f));
        var h = Hash((cell.X * 17.3f) + (cell.Y * 311.7f));
        // One draw per 9-pixel cell, so density is roughly the share of cells that hold a star.
        if (h > density)
        {
            return Color.Clear;
        }

        // The offset of 2 to 7 plus the 1.3-pixel glow keeps a star inside its own cell, so a
        // pixel need not look at neighbouring cells. Rehashing h with different factors varies x,
        // y and brightness separately.
        var centre = (cell * 9f) + new Vector2(2f + (Hash(h * 91f) * 5f), 2f + (Hash(h * 53f) * 5f));
        var d = Vector2.Distance(new Vector2(x, y), centre);
        var glow = Math.Clamp(1.3f - d, 0f, 1f) * (0.4f + (0.6f * Hash(h * 7f)));
        return new Color(1f, 0.95f, 1f, glow);
    });

    // A striped synthwave sun: yellow at the top, pink below, cut by widening gaps.
    private static void Sun(Painter p, Vector2 centre, float radius)
    {
        var disc = Shape.Circle(centre.X, centre.Y, radius);
        p.Glow(disc, 60f, SkinColors.WithAlpha(Color.FromBytes(255, 120, 160), 0.45f));
        p.Fill(disc, Fill.Custom((x, y) =>
        {
            var t = (y - (centre.Y - radius)) / (2f * radius);
            var color = Color.Lerp(Color.FromBytes(255, 236, 120), Color.FromBytes(255, 70, 150), Math.Clamp(t, 0f, 1f));
            if (t > 0.45f)
            {
                // Stripes repeat every 1/14 of the diameter and the cut share grows downwards. At
                // t = 0.5 the band is 0.7 and the gap 0.165, so the sun shows; at t = 0.53 they
                // are 1.12 and 0.19, so the pixel is clear and the glow behind shows through.
                var band = (t - 0.45f) * 14f;
                var gap = 0.12f + ((t - 0.45f) * 0.9f);
                if (band - MathF.Floor(band) < gap)
                {
                    return Color.Clear;
                }
            }

            return color;
        }));
    }

    // Blocks of towers standing on the horizon, with a scatter of lit windows. Nearer rows rise at the sides.
    private static Fill Skyline(float baseY, float minHeight, float maxHeight, float blockWidth, Color body, float lit, bool farther) => Fill.Custom((x, y) =>
    {
        var column = MathF.Floor(x / blockWidth);
        var h = Hash((column * 3.7f) + (farther ? 11f : 57f));
        var side = MathF.Abs((x - VanishX) / VanishX);
        // Near towers are 40 high at the centre whatever the hash and 268 to 420 at the sides,
        // which keeps the sun and road in view. Far towers vary by hash alone.
        var reach = farther
            ? minHeight + (h * (maxHeight - minHeight))
            : minHeight + (side * side * (maxHeight - minHeight) * (0.6f + (0.4f * h)));
        var top = baseY - reach;
        if (y < top)
        {
            return Color.Clear;
        }

        // Roof edge light and windows on a grid inside each block.
        var inBlock = x - (column * blockWidth);
        // Tested before the roof light, so the dark seam between neighbouring blocks runs right up
        // to the roof.
        if (inBlock < 3f || inBlock > blockWidth - 3f)
        {
            return Color.Lerp(body, Color.Black, 0.4f);
        }

        if (y < top + 3f)
        {
            return Color.Lerp(body, farther ? SkinColors.Secondary : Color.FromBytes(255, 80, 170), 0.7f);
        }

        var wx = MathF.Floor((inBlock - 3f) / 8f);
        var wy = MathF.Floor((y - top) / 12f);
        var inWindow = ((inBlock - 3f) % 8f) < 4f && ((y - top) % 12f) > 5f;
        // Hashing the window's indices gives its pixels one shared state. The chance of light
        // falls from lit at the roof to about half of it at the base.
        if (inWindow && Hash((column * 13f) + (wx * 7.1f) + (wy * 3.3f)) < lit * (1f - ((y - top) / (reach + 1f)) * 0.5f))
        {
            var warm = Hash((wx * 5f) + wy) > 0.5f;
            return warm ? Color.FromBytes(255, 206, 110) : Color.FromBytes(120, 230, 255);
        }

        return body;
    });

    // A neon grid on dark ground, lines converging on the vanishing point.
    private static Fill Ground() => Fill.Custom((x, y) =>
    {
        // The floor of half a pixel keeps the divisions below finite at the horizon.
        var depth = MathF.Max(y - Horizon, 0.5f);
        // Distance shrinks as 1 / depth: 100 pixels below the horizon z is 2 and the upright lines
        // stand 30 pixels apart. The spacing is proportional to depth, so they meet at the
        // vanishing point.
        var z = 200f / depth;
        var u = (x - VanishX) * z / 60f;
        var fade = Math.Clamp(depth / 120f, 0f, 1f);
        var baseColor = Color.Lerp(Color.FromBytes(40, 12, 60), Color.FromBytes(10, 6, 26), fade);
        // Dividing by how fast u changes per pixel turns the gap to the nearest line into pixels,
        // so lines keep their thickness near and far. The next line does the same for rows, which
        // fall at depths 800 / n, such as 200, 160 and 100.
        var along = MathF.Abs(u - MathF.Round(u)) / (z / 60f);
        var across = MathF.Abs((z * 4f) - MathF.Round(z * 4f)) / (z * 4f / depth);
        var line = MathF.Max(Math.Clamp(1.6f - along, 0f, 1f), Math.Clamp(1.2f - across, 0f, 1f));
        return Color.Lerp(baseColor, Color.FromBytes(255, 60, 180), line * 0.55f * fade);
    });

    private static void Road(Painter p)
    {
        // The near end lies 20 pixels below the texture, so the rounded ends of the edge lines
        // stay out of sight.
        var nearLeft = new Vector2(150f, Height + 20f);
        var nearRight = new Vector2(Width - 150f, Height + 20f);
        var farLeft = new Vector2(VanishX - 26f, Horizon);
        var farRight = new Vector2(VanishX + 26f, Horizon);
        var road = Shape.Polygon(farLeft, farRight, nearRight, nearLeft);
        p.Fill(road, Fill.Vertical(Horizon, Height, Color.FromBytes(30, 22, 62), Color.FromBytes(22, 18, 46)));
        foreach (var (from, to) in new[] { (farLeft, nearLeft), (farRight, nearRight) })
        {
            var edge = Shape.Capsule(from, to, 3f);
            p.Glow(edge, 14f, SkinColors.WithAlpha(SkinColors.Secondary, 0.6f));
            p.Fill(edge, SkinColors.SecondaryLight);
        }

        // Dashes that grow as they come closer.
        for (var i = 0; i < 9; i++)
        {
            // The power of 1.8 bunches dashes near the horizon: the first is about 1 pixel long,
            // the last runs from about y 669 to 692. Using 0.45 of each step leaves the rest as
            // the gap.
            var t0 = MathF.Pow(i / 9f, 1.8f);
            var t1 = MathF.Pow((i + 0.45f) / 9f, 1.8f);
            var y0 = Horizon + (t0 * (Height - Horizon));
            var y1 = Horizon + (t1 * (Height - Horizon));
            var dash = Shape.Capsule(new Vector2(VanishX, y0), new Vector2(VanishX, y1), 1.5f + (t1 * 6f));
            p.Glow(dash, 6f, SkinColors.WithAlpha(SkinColors.AccentLight, 0.4f));
            p.Fill(dash, SkinColors.AccentLight);
        }
    }
}
