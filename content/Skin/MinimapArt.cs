using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>The minimap's pictures: each course's line from above, and the dot that marks the car, the ghost and the checkpoints.</summary>
public static class MinimapArt
{
    public const string CourseKeyPrefix = "UI/Hud/Minimap/";
    public const int CourseSize = 320;

    public static string CourseKey(string trackKey) => CourseKeyPrefix + trackKey;

    /// <summary>The course's centre line as a glowing road on a transparent square, in the HUD's colours.</summary>
    public static Sprite Course(string key, ReadOnlySpan<Vector2> line)
    {
        var (min, max) = CourseOutline.FitSquare(line);
        var span = max.X - min.X;
        var pixels = new Vector2[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            pixels[i] = new Vector2((line[i].X - min.X) / span, 1f - ((line[i].Y - min.Y) / span)) * CourseSize;
        }

        return UiSkin.Draw(key, CourseSize, CourseSize, p =>
        {
            for (var i = 0; i < pixels.Length; i++)
            {
                p.Fill(Shape.Capsule(pixels[i], pixels[(i + 1) % pixels.Length], 9f), SkinColors.WithAlpha(SkinColors.TextOutline, 0.75f));
            }

            for (var i = 0; i < pixels.Length; i++)
            {
                p.Fill(Shape.Capsule(pixels[i], pixels[(i + 1) % pixels.Length], 5f), SkinColors.WithAlpha(Color.White, 0.85f));
            }
        });
    }

    /// <summary>A white dot with a dark rim; the minimap tints it.</summary>
    public static Sprite Dot()
    {
        const int size = 64;
        return UiSkin.Draw(HudKeys.MinimapDot, size, size, p =>
        {
            p.Fill(Shape.Circle(32f, 32f, 28f), SkinColors.TextOutline);
            p.Fill(Shape.Circle(32f, 32f, 22f), Color.White);
        });
    }
}
