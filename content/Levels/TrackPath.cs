using System.Numerics;

namespace NitroSprint.Content;

/// <summary>
/// A course's centre line sampled at even steps along the lap, from the start line round to it again: each
/// sample's position, travel direction, the road's sideways and up axes (tilted where the road banks), and
/// the corner it lies in. Straights and arcs are exact; heights and banking ease between corners.
/// </summary>
public sealed class TrackPath
{
    private const float BankRamp = 40f;
    private const float GridCell = 32f;

    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly Vector3[] rights;
    private readonly Vector3[] ups;
    private readonly float[] radii;
    private readonly int[] turns;
    private readonly List<TrackArc> arcs;
    private readonly NearestGrid grid;

    private TrackPath(TrackLayout layout, Vector3[] points, float[] radii, int[] turns, float[] banks, List<TrackArc> arcs, float length)
    {
        Layout = layout;
        this.points = points;
        this.radii = radii;
        this.turns = turns;
        this.arcs = arcs;
        Length = length;
        var count = points.Length;
        tangents = new Vector3[count];
        rights = new Vector3[count];
        ups = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var tangent = Vector3.Normalize(points[(i + 1) % count] - points[(i + count - 1) % count]);
            var flat = Vector3.Normalize(new Vector3(tangent.X, 0f, tangent.Z));
            var flatRight = Vector3.Cross(Vector3.UnitY, flat);
            var bank = banks[i] * (MathF.PI / 180f);

            // A positive bank lowers the right-hand edge.
            var right = (flatRight * MathF.Cos(bank)) - (Vector3.UnitY * MathF.Sin(bank));
            right = Vector3.Normalize(right - (tangent * Vector3.Dot(tangent, right)));
            tangents[i] = tangent;
            rights[i] = right;
            ups[i] = Vector3.Normalize(Vector3.Cross(tangent, right));
        }

        grid = new NearestGrid(points, GridCell);
    }

    public TrackLayout Layout { get; }

    public int Count => points.Length;

    /// <summary>The lap's length along the centre line.</summary>
    public float Length { get; }

    public float Spacing => Length / points.Length;

    public float HalfWidth => Layout.width * 0.5f;

    public float WallHeight => Layout.wallHeight;

    public IReadOnlyList<TrackArc> Arcs => arcs;

    public Vector3 Point(int index) => points[Wrap(index)];

    public Vector3 Tangent(int index) => tangents[Wrap(index)];

    /// <summary>Across the road to the right of travel, tilted with the banking.</summary>
    public Vector3 Right(int index) => rights[Wrap(index)];

    /// <summary>The road surface's normal.</summary>
    public Vector3 Up(int index) => ups[Wrap(index)];

    /// <summary>The radius of the corner the sample lies in; infinite on a straight.</summary>
    public float Radius(int index) => radii[Wrap(index)];

    /// <summary>+1 in a right-hand corner, −1 in a left-hand one, 0 on a straight.</summary>
    public int Turn(int index) => turns[Wrap(index)];

    /// <summary>A point across the road: <paramref name="lateral"/> units to the right of the centre line, on the surface.</summary>
    public Vector3 Across(int index, float lateral) => Point(index) + (Right(index) * lateral);

    /// <summary>The kind of the layout's scenery zone that sample <paramref name="index"/> lies in, or <paramref name="fallback"/>.</summary>
    public string SceneryKindAt(int index, string fallback)
    {
        var s = DistanceAt(index);
        foreach (var zone in Layout.zones)
        {
            if (s >= zone.from && s < zone.to)
            {
                return zone.kind;
            }
        }

        return fallback;
    }

    public int Wrap(int index) => ((index % points.Length) + points.Length) % points.Length;

    /// <summary>The sample at a distance along the lap; a negative distance counts back from the start line.</summary>
    public int IndexAt(float distance)
    {
        var wrapped = distance % Length;
        if (wrapped < 0f)
        {
            wrapped += Length;
        }

        return Wrap((int)MathF.Round(wrapped / Spacing));
    }

    public float DistanceAt(int index) => Wrap(index) * Spacing;

    /// <summary>The sample nearest to (x, z) on the ground plane, and how far it is; (−1, infinity) when none is within <paramref name="reach"/>.</summary>
    public (int Index, float Distance) Nearest(float x, float z, float reach = 256f) => grid.Nearest(x, z, reach);

    /// <summary>The extent of the centre line on the ground plane.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        return (min, max);
    }

    public static TrackPath Create(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.points.Count < 3)
        {
            throw new InvalidDataException($"Track \"{layout.name}\" needs at least three corners, not {layout.points.Count}.");
        }

        if (layout.spacing <= 0f || layout.width <= 0f)
        {
            throw new InvalidDataException($"Track \"{layout.name}\" needs a positive spacing and width.");
        }

        var plan = TrackPlan.Create(layout);
        var count = Math.Max(3, (int)MathF.Round(plan.Length / layout.spacing));
        var step = plan.Length / count;
        var points = new Vector3[count];
        var radii = new float[count];
        var turns = new int[count];
        var corners = new int[count];
        for (var i = 0; i < count; i++)
        {
            var sample = plan.At(i * step);
            points[i] = new Vector3(sample.Position.X, 0f, sample.Position.Y);
            radii[i] = sample.Radius;
            turns[i] = sample.Turn;
            corners[i] = sample.Corner;
        }

        var arcs = FindArcs(corners, radii, turns);
        ApplyHeights(layout, points, arcs, step);
        var banks = Banks(layout, arcs, count, step);
        return new TrackPath(layout, points, radii, turns, banks, arcs, plan.Length);
    }

    private static List<TrackArc> FindArcs(int[] corners, float[] radii, int[] turns)
    {
        var count = corners.Length;

        // Start the scan on a straight, so an arc running over the start line is found whole.
        var origin = Array.FindIndex(corners, c => c < 0);
        var arcs = new List<TrackArc>();
        for (var k = 0; k < count; k++)
        {
            var i = (origin + k) % count;
            var corner = corners[i];
            if (corner < 0 || (k > 0 && corners[(i + count - 1) % count] == corner))
            {
                continue;
            }

            var last = i;
            while (corners[(last + 1) % count] == corner)
            {
                last = (last + 1) % count;
            }

            arcs.Add(new TrackArc(corner, i, last, radii[i], turns[i]));
        }

        arcs.Sort((a, b) => a.Corner.CompareTo(b.Corner));
        return arcs;
    }

    // Each corner's height holds at the middle of its arc; between corners the road eases from one to the next.
    private static void ApplyHeights(TrackLayout layout, Vector3[] points, List<TrackArc> arcs, float step)
    {
        var count = points.Length;
        var anchors = new List<(float At, float Height)>();
        foreach (var arc in arcs)
        {
            var span = ((arc.Last - arc.First + count) % count) + 1;
            anchors.Add((((arc.First + (span / 2f)) % count) * step, layout.points[arc.Corner].y));
        }

        anchors.Sort((a, b) => a.At.CompareTo(b.At));
        var length = count * step;
        for (var i = 0; i < count; i++)
        {
            var s = i * step;
            var next = anchors.FindIndex(a => a.At > s);
            var after = anchors[next < 0 ? 0 : next];
            var before = anchors[next < 0 ? anchors.Count - 1 : (next + anchors.Count - 1) % anchors.Count];
            var gap = after.At - before.At;
            if (gap <= 0f)
            {
                gap += length;
            }

            var into = s - before.At;
            if (into < 0f)
            {
                into += length;
            }

            var t = Math.Clamp(into / gap, 0f, 1f);
            var eased = 0.5f - (0.5f * MathF.Cos(t * MathF.PI));
            points[i].Y = before.Height + ((after.Height - before.Height) * eased);
        }
    }

    // A corner leans into its turn over the whole arc, easing in and out over the straights either side.
    private static float[] Banks(TrackLayout layout, List<TrackArc> arcs, int count, float step)
    {
        var banks = new float[count];
        var ramp = (int)MathF.Ceiling(BankRamp / step);
        foreach (var arc in arcs)
        {
            var lean = MathF.Abs(layout.points[arc.Corner].bank) * arc.Turn;
            if (lean == 0f)
            {
                continue;
            }

            var span = ((arc.Last - arc.First + count) % count) + 1;
            for (var k = -ramp; k < span + ramp; k++)
            {
                var i = (((arc.First + k) % count) + count) % count;
                var outside = k < 0 ? -k : k >= span ? k - span + 1 : 0;
                var t = 1f - Math.Clamp(outside / (float)ramp, 0f, 1f);
                var weight = t * t * (3f - (2f * t));
                if (MathF.Abs(lean * weight) > MathF.Abs(banks[i]))
                {
                    banks[i] = lean * weight;
                }
            }
        }

        return banks;
    }
}
