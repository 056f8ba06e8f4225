using System.Numerics;
using System.Runtime.CompilerServices;

namespace NitroSprint.Content;

/// <summary>
/// What the two drivers read off the course the same way: where along it the car is, how fast the corners
/// ahead allow, and whether the road runs straight. <c>direction</c> is +1 round the lap, −1 the other way.
/// </summary>
internal static class CourseReading
{
    /// <summary>
    /// The highest speed from which every corner within stopping reach can still be taken, given the
    /// sideways <paramref name="grip"/> and the braking <paramref name="decel"/> the driver counts on.
    /// </summary>
    public static float SpeedLimit(TrackPath course, int index, int direction, float speed, float grip, float decel)
    {
        var reach = 20f + ((speed * speed) / (2f * decel));
        var samples = (int)(reach / course.Spacing);
        var limit = float.MaxValue;
        for (var k = 0; k <= samples; k++)
        {
            var radius = course.Radius(index + (direction * k));
            if (float.IsInfinity(radius))
            {
                continue;
            }

            var distance = k * course.Spacing;
            limit = MathF.Min(limit, MathF.Sqrt((grip * radius) + (2f * decel * distance)));
        }

        return limit;
    }

    public static bool Straight(TrackPath course, int index, int direction, float reach)
    {
        var samples = (int)(reach / course.Spacing);
        for (var k = 0; k <= samples; k++)
        {
            if (!float.IsInfinity(course.Radius(index + (direction * k))))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The sample the car is at, looked for near the last one (<paramref name="index"/>, −1 when there is none),
    /// so a part of the course that passes close by is not taken for it.
    /// </summary>
    // A hot loop of every race frame: optimized from the first call (compiled on the start-up worker), so the first
    // race does not run its ahead-of-time code until the recompile queue reaches it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Follow(TrackPath course, int index, int direction, Vector3 position)
    {
        if (index >= 0)
        {
            var best = index;
            var bestDistance = float.MaxValue;
            for (var k = -10; k <= 40; k++)
            {
                var i = course.Wrap(index + (direction * k));
                var gap = course.Point(i) - position;
                var d = (gap.X * gap.X) + (gap.Z * gap.Z);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }

            var lost = course.HalfWidth * 3f;
            if (bestDistance < lost * lost)
            {
                return best;
            }
        }

        var nearest = course.Nearest(position.X, position.Z);
        return nearest.Index >= 0 ? nearest.Index : Math.Max(index, 0);
    }

    /// <summary><paramref name="v"/> laid flat and made unit length.</summary>
    public static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.UnitZ;
    }
}
