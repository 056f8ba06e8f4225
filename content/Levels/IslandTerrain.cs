using System.Numerics;

namespace NitroSprint.Content;

/// <summary>
/// The island's ground: hills that rise with the road and fall away into the sea beyond it. Near the road the
/// ground lies flat just under the asphalt, so the two never share a plane, then eases into the hills.
/// </summary>
public sealed class IslandTerrain
{
    private const float Flat = 26f;
    private const float Blend = 70f;
    private const float Sink = 0.9f;

    private readonly TrackPath path;
    private readonly Vector2 centre;
    private readonly Vector2 radii;

    public IslandTerrain(TrackPath path, float margin)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path;
        var (min, max) = path.Bounds();
        Min = min - new Vector2(margin);
        Max = max + new Vector2(margin);
        centre = (min + max) * 0.5f;
        radii = ((max - min) * 0.5f) + new Vector2(150f);
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>The ground's height at (x, z), and how far that is from the road's centre line.</summary>
    public (float Height, float Road) Height(float x, float z)
    {
        var (index, road) = path.Nearest(x, z, 420f);
        var offset = (new Vector2(x, z) - centre) / radii;
        var edge = offset.Length();
        var land = 1f - SmoothStep(0.82f, 1.12f, edge);
        var rolling = (7f * MathF.Sin(x * 0.009f) * MathF.Cos(z * 0.011f)) + (3.5f * MathF.Sin((x * 0.023f) + (z * 0.019f)));
        var roadHeight = index >= 0 ? path.Point(index).Y : 0f;
        var natural = -9f + (land * (14f + (roadHeight * 0.8f) + rolling + (0.08f * MathF.Max(0f, road - 60f))));
        if (index < 0)
        {
            return (natural, road);
        }

        // Under a banked road, below its low edge too.
        var level = roadHeight - Sink - (path.HalfWidth * MathF.Abs(path.Right(index).Y));
        var t = SmoothStep(path.HalfWidth + Flat, path.HalfWidth + Flat + Blend, road);
        return (level + ((natural - level) * t), road);
    }

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
