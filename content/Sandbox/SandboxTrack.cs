using System.Numerics;

namespace NitroSprint.Content;

/// <summary>
/// The sandbox's closed loop: centre-line samples about 1 m apart, each with its travel direction and a flat
/// sideways axis (the road never banks), so the surface height across the road is that of the centre line.
/// </summary>
public sealed class SandboxTrack
{
    public const float HalfWidth = 7f;

    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly Vector3[] rights;

    private SandboxTrack(Vector3[] points)
    {
        this.points = points;
        var count = points.Length;
        tangents = new Vector3[count];
        rights = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            tangents[i] = Vector3.Normalize(points[(i + 1) % count] - points[(i + count - 1) % count]);
            var flat = new Vector3(tangents[i].X, 0f, tangents[i].Z);
            rights[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        }
    }

    public int Count => points.Length;

    /// <summary>The loop's length in metres.</summary>
    public float Length { get; private set; }

    public ReadOnlySpan<Vector3> Points => points;

    public Vector3 Point(int index) => points[Wrap(index)];

    public Vector3 Tangent(int index) => tangents[Wrap(index)];

    public Vector3 Right(int index) => rights[Wrap(index)];

    /// <summary>The same loop every time, so a test can measure against its own copy.</summary>
    public static SandboxTrack Create()
    {
        // Walk the curve finely, then keep a point every metre of arc so every road cell is close to 1 m long.
        const int fine = 40000;
        var dense = new Vector3[fine + 1];
        var lengths = new float[fine + 1];
        for (var i = 0; i <= fine; i++)
        {
            dense[i] = Curve(MathF.Tau * i / fine);
            if (i > 0)
            {
                lengths[i] = lengths[i - 1] + Vector3.Distance(dense[i], dense[i - 1]);
            }
        }

        var total = lengths[fine];
        var count = (int)MathF.Round(total);
        var step = total / count;
        var samples = new Vector3[count];
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            var want = i * step;
            while (k < fine - 1 && lengths[k + 1] < want)
            {
                k++;
            }

            var t = (want - lengths[k]) / Math.Max(lengths[k + 1] - lengths[k], 1e-6f);
            samples[i] = Vector3.Lerp(dense[k], dense[k + 1], t);
        }

        return new SandboxTrack(samples) { Length = total };
    }

    /// <summary>The sample nearest to <paramref name="position"/> on the ground plane; a hint searches around it first.</summary>
    public int Nearest(Vector3 position, int hint = -1)
    {
        if (hint >= 0)
        {
            var local = Search(position, hint - 40, hint + 40);
            if (local.Distance < HalfWidth * 3f)
            {
                return Wrap(local.Index);
            }
        }

        return Search(position, 0, Count - 1).Index;
    }

    /// <summary>Horizontal distance from the centre line.</summary>
    public float DistanceFromCentre(Vector3 position) => Search(position, 0, Count - 1).Distance;

    /// <summary>The road's height under <paramref name="position"/>, between the two samples either side of it.</summary>
    public float SurfaceHeight(Vector3 position, int nearest)
    {
        var a = Point(nearest);
        var along = Vector3.Dot(position - a, Tangent(nearest));
        var other = along >= 0f ? nearest + 1 : nearest - 1;
        var b = Point(other);
        var span = new Vector2(b.X - a.X, b.Z - a.Z);
        var offset = new Vector2(position.X - a.X, position.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(offset, span) / Math.Max(span.LengthSquared(), 1e-6f), 0f, 1f);
        return a.Y + ((b.Y - a.Y) * t);
    }

    /// <summary>Signed sideways offset from the centre line, positive to the right of travel.</summary>
    public float Lateral(Vector3 position, int nearest) => Vector3.Dot(position - Point(nearest), Right(nearest));

    public int Wrap(int index) => ((index % Count) + Count) % Count;

    // An egg-shaped loop about 1.1 km round, with two long rises and a short one over a lap.
    private static Vector3 Curve(float angle) =>
        new(
            180f * MathF.Cos(angle),
            6f + (5f * MathF.Sin(2f * angle)) + (2.5f * MathF.Sin((3f * angle) + 1f)),
            (120f * MathF.Sin(angle)) + (20f * MathF.Sin(2f * angle)));

    private (int Index, float Distance) Search(Vector3 position, int from, int to)
    {
        var best = from;
        var bestSquared = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var p = points[Wrap(i)];
            var dx = p.X - position.X;
            var dz = p.Z - position.Z;
            var squared = (dx * dx) + (dz * dz);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = i;
            }
        }

        return (Wrap(best), MathF.Sqrt(bestSquared));
    }
}
