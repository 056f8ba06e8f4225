using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The course's centre line seen from above, in world x and z, evenly spaced round the lap: what the minimap draws.</summary>
public sealed class CourseOutline : Behaviour
{
    public Vector2[] points = [];

    /// <summary>The smallest and largest x and z of the line.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (points.Length == 0)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min, max);
    }
}
