/*
 * Paints one wide picture per map and returns it as a sprite under the key the level table uses.
 * Paint looks up the key, picks the scene by map number and then lays the same shadow and border
 * over it. The scenes work from back to front: sky first, then ground or distant objects, then the
 * track. Small helpers supply the towers, signs, road, clouds and palms, and MenuArt supplies the
 * stars and the hash that varies the towers. Positions are written for the fixed 800 by 450
 * canvas, with y growing downwards.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The three maps' pictures for the mission select: a neon city at night, a tropical island, a track in space.</summary>
internal static class MapPictureArt
{
    private const int Width = 800;
    private const int Height = 450;

    /// <summary>The level table's picture keys, by map.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        "Assets/Arts/UI/Level/CyberLevel.png",
        "Assets/Arts/UI/Level/IsLandLevel.png",
        "Assets/Arts/UI/Level/SpaceLevel.png",
    ];

    /// <summary>
    /// The map number is both an index into Keys and the scene choice, so the order of the two must
    /// agree. A number outside 0 to 2 throws at the lookup, before anything is painted, which
    /// leaves 2 as the only value that reaches the default case.
    /// </summary>
    public static Sprite Paint(int map) => UiSkin.Draw(Keys[map], Width, Height, p =>
    {
        // Backgrounds are cut to this rounded frame, but the foreground shapes are not, so those
        // must keep clear of the corners.
        var frame = Shape.Rect(0f, 0f, Width, Height, 36f);
        switch (map)
        {
            case 0:
                NeonCity(p, frame);
                break;
            case 1:
                Island(p, frame);
                break;
            default:
                Space(p, frame);
                break;
        }

        // Shadow and border come after the scene, so they also cover whatever the scene paints at
        // the edge.
        p.InnerShadow(frame, 0f, 6f, 10f, SkinColors.WithAlpha(Color.Black, 0.55f));
        p.Stroke(frame.Inflate(-2f), 4f, SkinColors.PanelDeep);
    });

    private static void NeonCity(Painter p, Shape frame)
    {
        const float horizon = 250f;
        p.Fill(frame, Fill.Vertical(0f, horizon, Color.FromBytes(10, 8, 40), Color.FromBytes(92, 26, 110)));
        p.Fill(frame.Intersect(Shape.Rect(0f, 0f, Width, 160f)), MenuArt.Stars(Width, 0.1f));
        // The strip starts at 40 because the tallest tower tops out near 50. The towers' fill is
        // transparent above each roof, so the sky and stars painted before it stay visible.
        p.Fill(frame.Intersect(Shape.Rect(0f, 40f, Width, horizon - 40f)), Towers(horizon, 5f));
        p.Fill(frame.Intersect(Shape.Rect(0f, horizon, Width, Height - horizon)), Fill.Vertical(horizon, Height, Color.FromBytes(26, 12, 52), Color.FromBytes(8, 6, 22)));
        // Neon signs on the towers.
        Sign(p, 120f, 120f, 70f, 26f, Color.FromBytes(255, 60, 170));
        Sign(p, 560f, 96f, 90f, 30f, SkinColors.Secondary);
        Sign(p, 690f, 150f, 50f, 22f, SkinColors.AccentLight);
        Track(p, horizon, SkinColors.Secondary, Color.FromBytes(255, 60, 170), Color.FromBytes(30, 24, 64));
    }

    private static void Island(Painter p, Shape frame)
    {
        const float horizon = 210f;
        p.Fill(frame, Fill.Vertical(0f, horizon, Color.FromBytes(70, 170, 255), Color.FromBytes(190, 236, 255)));
        var sun = Shape.Circle(640f, 80f, 46f);
        p.Glow(sun, 40f, SkinColors.WithAlpha(Color.FromBytes(255, 250, 200), 0.7f));
        p.Fill(sun, Color.FromBytes(255, 248, 200));
        Cloud(p, 160f, 70f, 1f);
        Cloud(p, 420f, 110f, 0.7f);
        p.Fill(frame.Intersect(Shape.Rect(0f, horizon, Width, Height - horizon)), Fill.Custom((x, y) =>
        {
            // Runs from 0 at the horizon to 1 at the bottom edge, darkening the sea towards the
            // viewer.
            var t = (y - horizon) / (Height - horizon);
            var sea = Color.Lerp(Color.FromBytes(40, 150, 220), Color.FromBytes(10, 80, 150), t);
            // The product passes 0.85 only where both sines are near their extremes with the same
            // sign, which breaks the foam into short, scattered dashes.
            var wave = MathF.Sin((x * 0.05f) + (y * 0.4f)) * MathF.Sin(y * 0.9f);
            return wave > 0.85f ? Color.Lerp(sea, Color.White, 0.5f) : sea;
        }));
        var island = Shape.Ellipse(400f, 330f, 330f, 90f);
        p.Fill(island.Offset(0f, 10f), SkinColors.WithAlpha(Color.FromBytes(120, 220, 230), 0.6f), 12f);
        p.Fill(island, Fill.Vertical(240f, 420f, Color.FromBytes(250, 226, 150), Color.FromBytes(214, 176, 96)));
        // The grass is smaller than the sand and centred 18 higher, so the beach looks wider at
        // the front: 46 of sand shows below it and 10 above.
        p.Fill(Shape.Ellipse(400f, 312f, 270f, 62f), Fill.Vertical(250f, 374f, Color.FromBytes(110, 200, 90), Color.FromBytes(50, 140, 60)));
        Palm(p, 210f, 300f, 1f);
        Palm(p, 600f, 290f, 0.85f);
        Palm(p, 660f, 320f, 0.7f);
        var road = Shape.Ellipse(400f, 318f, 220f, 46f).Outline(18f);
        p.Fill(road, Color.FromBytes(70, 70, 84));
        // Stripes are 14 wide and alternate by x: 400 / 14 gives 28, even and white, while 406 /
        // 14 gives 29, odd and red. Since only x counts, they stretch along the line where the
        // road turns at its left and right ends.
        p.Fill(Shape.Ellipse(400f, 318f, 220f, 46f).Outline(3f), Fill.Custom((x, _) => ((int)(x / 14f) & 1) == 0 ? Color.White : Color.FromBytes(230, 60, 60)));
    }

    private static void Space(Painter p, Shape frame)
    {
        p.Fill(frame, Fill.Radial(new Vector2(560f, 120f), 700f, (0f, Color.FromBytes(70, 30, 120)), (0.5f, Color.FromBytes(20, 10, 50)), (1f, Color.FromBytes(4, 4, 16))));
        p.Fill(frame, MenuArt.Stars(Width, 0.22f));
        var planet = Shape.Circle(600f, 130f, 86f);
        p.Glow(planet, 30f, SkinColors.WithAlpha(SkinColors.Secondary, 0.45f));
        p.Fill(planet, Fill.Custom((x, y) =>
        {
            // Subtracting part of x tilts the bands. The sine runs from -1 to 1, so the next line
            // halves it and adds 0.5 to get a blend between 0 and 1.
            var band = MathF.Sin((y - (x * 0.35f)) * 0.12f);
            return Color.Lerp(Color.FromBytes(255, 150, 90), Color.FromBytes(200, 70, 130), (band * 0.5f) + 0.5f);
        }));
        p.InnerShadow(planet, -24f, -18f, 30f, SkinColors.WithAlpha(Color.FromBytes(10, 0, 30), 0.8f));
        // The rectangle spans the heights from 90 down to the ring's centre line at 134. Cutting
        // its overlap with the planet removes only the part of the ring that passes behind, while
        // the lower half still crosses in front.
        var ring = Shape.Ellipse(600f, 134f, 150f, 26f).Outline(8f).Subtract(Shape.Rect(470f, 90f, 260f, 44f).Intersect(planet));
        p.Fill(ring, SkinColors.WithAlpha(SkinColors.GoldLight, 0.85f));
        p.Fill(Shape.Circle(150f, 90f, 24f), Fill.Vertical(66f, 114f, SkinColors.Steel, SkinColors.SteelDark));
        // A glowing ribbon of track looping through the dark.
        var loop = Shape.Ellipse(330f, 320f, 300f, 80f).Outline(26f);
        p.Glow(loop, 22f, SkinColors.WithAlpha(SkinColors.Violet, 0.7f));
        p.Fill(loop, Fill.Vertical(230f, 410f, Color.FromBytes(60, 40, 120), Color.FromBytes(24, 16, 60)));
        // The two edge lines have semi-axes 13 larger and 13 smaller than the ribbon's 300 by 80,
        // half its width of 26. A change of width must be carried into both.
        p.Stroke(Shape.Ellipse(330f, 320f, 313f, 93f), 3f, SkinColors.SecondaryLight);
        p.Stroke(Shape.Ellipse(330f, 320f, 287f, 67f), 3f, SkinColors.VioletLight);
    }

    /// <summary>
    /// Colours the skyline point by point, without building shapes. The x axis is split into
    /// columns 46 wide and a hash of the column sets its height, so the same seed gives the same
    /// skyline. The seed affects heights only, not which windows are lit or their colour.
    /// </summary>
    private static Fill Towers(float baseY, float seed) => Fill.Custom((x, y) =>
    {
        var column = MathF.Floor(x / 46f);
        var h = MenuArt.Hash((column * 2.9f) + seed);
        // With a base of 250 and a hash of 0.5 the roof is at 250 - 50 - 75 = 125; hashes from 0
        // to 1 give roofs from 200 up to 50.
        var top = baseY - 50f - (h * 150f);
        if (y < top)
        {
            return Color.Clear;
        }

        var inBlock = x - (column * 46f);
        // Leaves 4 dark units at either side of a column, so neighbouring towers are parted by a
        // dark strip 8 wide.
        if (inBlock < 4f || inBlock > 42f)
        {
            return Color.FromBytes(8, 4, 22);
        }

        // A window needs three things: the first 5 of every 9 units across, the lower part of
        // every 14 down from the roof, and a low enough hash for its grid cell.
        var lit = ((inBlock - 4f) % 9f) < 5f && ((y - top) % 14f) > 6f && MenuArt.Hash(MathF.Floor(x / 9f) + (MathF.Floor(y / 14f) * 17f)) < 0.45f;
        return lit ? (MenuArt.Hash(column) > 0.5f ? Color.FromBytes(255, 210, 120) : Color.FromBytes(130, 230, 255)) : Color.FromBytes(24, 12, 50);
    });

    private static void Sign(Painter p, float x, float y, float width, float height, Color color)
    {
        var sign = Shape.Rect(x, y, width, height, 6f);
        p.Glow(sign, 14f, SkinColors.WithAlpha(color, 0.7f));
        p.Stroke(sign, 4f, color);
        // The bar stands in for lettering: 6 high, centred, and 10 in from each side, so a sign
        // must be wider than 20.
        p.Fill(Shape.Rect(x + 10f, y + (height / 2f) - 3f, width - 20f, 6f, 3f), Color.Lerp(color, Color.White, 0.5f));
    }

    // A road sweeping in from the bottom, edged in neon.
    private static void Track(Painter p, float horizon, Color left, Color right, Color asphalt)
    {
        var road = Shape.Polygon(new(380f, horizon), new(430f, horizon), new(720f, Height), new(120f, Height));
        p.Fill(road, Fill.Vertical(horizon, Height, Color.Lerp(asphalt, Color.Black, 0.3f), asphalt));
        // The edges repeat the road's corner points and must move with them.
        var leftEdge = Shape.Capsule(new Vector2(380f, horizon), new Vector2(120f, Height), 3f);
        var rightEdge = Shape.Capsule(new Vector2(430f, horizon), new Vector2(720f, Height), 3f);
        p.Glow(leftEdge, 12f, SkinColors.WithAlpha(left, 0.7f));
        p.Fill(leftEdge, left);
        p.Glow(rightEdge, 12f, SkinColors.WithAlpha(right, 0.7f));
        p.Fill(rightEdge, right);
        for (var i = 0; i < 6; i++)
        {
            // The power bunches the dashes near the horizon and lengthens them towards the viewer,
            // as perspective would. The first dash covers heights 250 to about 253, the last about
            // 397 to 422.
            var t0 = MathF.Pow(i / 6f, 1.7f);
            var t1 = MathF.Pow((i + 0.5f) / 6f, 1.7f);
            // The centre line drifts from 405 to 420 because those are the midpoints of the road's
            // top edge (380 to 430) and bottom edge (120 to 720).
            var a = new Vector2(405f + (t0 * 15f), horizon + (t0 * (Height - horizon)));
            var b = new Vector2(405f + (t1 * 15f), horizon + (t1 * (Height - horizon)));
            p.Fill(Shape.Capsule(a, b, 1.5f + (t1 * 4f)), SkinColors.AccentLight);
        }
    }

    /// <summary>
    /// The point (x, y) is the centre of the left puff, not of the cloud, which reaches from 28 to
    /// its left to 90 to its right at scale 1.
    /// </summary>
    private static void Cloud(Painter p, float x, float y, float scale)
    {
        var cloud = Shape.Circle(x, y, 28f * scale)
            .Union(Shape.Circle(x + (30f * scale), y - (12f * scale), 34f * scale))
            .Union(Shape.Circle(x + (64f * scale), y, 26f * scale))
            .Union(Shape.Rect(x, y, 64f * scale, 26f * scale, 12f * scale));
        p.Fill(cloud, Fill.Vertical(y - (46f * scale), y + (26f * scale), Color.White, Color.FromBytes(220, 236, 250)));
    }

    /// <summary>
    /// The point (x, groundY) is the foot of the trunk; the crown sits 120 higher and 18 to the
    /// right, times the scale.
    /// </summary>
    private static void Palm(Painter p, float x, float groundY, float scale)
    {
        var top = new Vector2(x + (18f * scale), groundY - (120f * scale));
        var trunk = Shape.Capsule(new Vector2(x, groundY), top, 6f * scale);
        p.Fill(trunk, Fill.Vertical(top.Y, groundY, Color.FromBytes(160, 110, 60), Color.FromBytes(110, 70, 36)));
        for (var i = 0; i < 6; i++)
        {
            // Six leaves fan from left through up to right in steps of 36 degrees.
            var angle = -MathF.PI + (i * MathF.PI / 5f);
            // Halving the sine flattens the fan and adding 0.35 makes it droop. At scale 1 the
            // outermost tips hang about 22 below the crown, while the two middle ones rise about 8
            // above it.
            var tip = top + (new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.5f + 0.35f) * 62f * scale);
            var leaf = Shape.Capsule(top, tip, 7f * scale);
            p.Fill(leaf, Fill.Vertical(top.Y - (30f * scale), top.Y + (40f * scale), Color.FromBytes(90, 200, 80), Color.FromBytes(30, 120, 50)));
        }
    }
}
