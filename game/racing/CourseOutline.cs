using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The course seen from above for the minimap: its centre line in world x and z, evenly spaced round the lap,
/// a square around it (north up) and the picture of the line painted in that square.
/// </summary>
public sealed class CourseOutline : Behaviour
{
    /// <summary>Room left round the line, as a share of the square's side.</summary>
    public const float Margin = 0.08f;

    private Vector2[] points = [];
    private Vector2 origin;
    private float span = 1f;

    /// <summary>The line painted in the square, transparent elsewhere.</summary>
    public Sprite? picture;

    public ReadOnlySpan<Vector2> Points => points;

    /// <summary>Takes the line and fits the square round it.</summary>
    public void SetPoints(Vector2[] line)
    {
        ArgumentNullException.ThrowIfNull(line);
        points = line;
        var (min, max) = FitSquare(line);
        origin = min;
        span = max.X - min.X;
    }

    /// <summary>Where a world point lies in the square: 0…1 across from the left, 0…1 down from the top.</summary>
    public Vector2 ToMap(Vector3 world) => new((world.X - origin.X) / span, 1f - ((world.Z - origin.Y) / span));

    /// <summary>The same for a point of the line (x, z).</summary>
    public Vector2 ToMap(Vector2 flat) => new((flat.X - origin.X) / span, 1f - ((flat.Y - origin.Y) / span));

    /// <summary>The square (lower corner, upper corner) that holds the line with <see cref="Margin"/> round it.</summary>
    public static (Vector2 Min, Vector2 Max) FitSquare(ReadOnlySpan<Vector2> line)
    {
        if (line.IsEmpty)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var min = line[0];
        var max = line[0];
        foreach (var point in line)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        var centre = (min + max) * 0.5f;
        var half = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f, 1f) / (1f - (2f * Margin));
        return (centre - new Vector2(half), centre + new Vector2(half));
    }
}
