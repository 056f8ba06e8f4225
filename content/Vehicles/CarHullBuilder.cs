using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Lofts a <see cref="CarShape"/> into a closed body: a rounded cross-section at every key point, panels between
/// neighbouring sections, bevelled end faces at the nose and tail. Over each axle the underside follows a round
/// arch above the tyre, edged by a flared lip, so the wheels sit in proper wheel arches. Glass goes to its own
/// mesh so it can wear a glossier coat than the paint.
/// </summary>
public static class CarHullBuilder
{
    /// <summary>How far the arch stands off the tyre.</summary>
    private const float ArchGap = 0.07f;

    /// <summary>How wide the flared lip round an arch is, and how far it stands out of the body's side.</summary>
    private const float LipWidth = 0.05f;
    private const float LipFlare = 0.035f;

    /// <summary>How deep the chamfer round the nose and tail faces is.</summary>
    private const float EndBevel = 0.07f;

    // Angles round an arch, rear edge to front edge, where a section is taken.
    private static readonly float[] ArchAngles = [0f, 20f, 40f, 60f, 80f, 100f, 120f, 140f, 160f, 180f];

    public static void Build(CarShape shape, CarParts parts)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(parts);
        var stations = Stations(shape);
        var previous = Inset(SectionAt(shape, stations[0]));
        EndFace(Target(shape, parts, shape.TailColor), previous, shape.TailColor, -1f);
        for (var i = 1; i < stations.Count; i++)
        {
            var next = SectionAt(shape, stations[i]);
            if (i == stations.Count - 1)
            {
                next = Inset(next);
            }

            Segment(parts, shape, previous, next);
            previous = next;
        }

        EndFace(Target(shape, parts, shape.NoseColor), previous, shape.NoseColor, 1f);
        foreach (var axle in shape.Axles)
        {
            ArchLip(shape, parts, axle);
        }
    }

    /// <summary>Height of the underside at <paramref name="z"/>: the clearance, raised into a round arch over each wheel.</summary>
    public static float BottomAt(CarShape shape, float z)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var bottom = shape.Clearance;
        foreach (var (axle, radius) in shape.Axles)
        {
            var arch = radius + ArchGap;
            var distance = MathF.Abs(z - axle);
            if (distance <= arch)
            {
                bottom = Math.Max(bottom, radius + MathF.Sqrt((arch * arch) - (distance * distance)));
            }
        }

        return bottom;
    }

    private static List<float> Stations(CarShape shape)
    {
        var zs = new List<float>();
        void AddKeys((float Z, float Value)[] keys)
        {
            foreach (var (z, _) in keys)
            {
                zs.Add(z);
            }
        }

        void AddRanges((float From, float To)[] ranges)
        {
            foreach (var (from, to) in ranges)
            {
                zs.Add(from);
                zs.Add(to);
            }
        }

        AddKeys(shape.Top);
        AddKeys(shape.Belt);
        AddKeys(shape.Fender);
        AddKeys(shape.Width);
        AddKeys(shape.TopWidth);
        AddRanges(shape.SideGlass);
        AddRanges(shape.TopGlass);
        AddRanges(shape.Cockpit);
        foreach (var (axle, radius) in shape.Axles)
        {
            var arch = radius + ArchGap;
            foreach (var angle in ArchAngles)
            {
                zs.Add(axle + (arch * MathF.Cos(angle * MathF.PI / 180f)));
            }

            // Just outside the arch the body drops back to the sill.
            zs.Add(axle - arch - 0.005f);
            zs.Add(axle + arch + 0.005f);
        }

        var rear = shape.Rear;
        var front = shape.Front;
        zs.Add(rear + EndBevel);
        zs.Add(front - EndBevel);
        zs.Sort();
        var stations = new List<float>();
        foreach (var z in zs)
        {
            var clamped = Math.Clamp(z, rear, front);
            if (stations.Count == 0 || clamped - stations[^1] > 1e-3f)
            {
                stations.Add(clamped);
            }
        }

        return stations;
    }

    private static Section SectionAt(CarShape shape, float z)
    {
        var bottom = BottomAt(shape, z);
        // Over an arch the panel stays thick enough to bury the lip's inner edge.
        var fender = Math.Max(shape.FenderAt(z), bottom + LipWidth + 0.03f);
        var belt = Math.Max(shape.BeltAt(z), fender + 0.02f);
        var top = Math.Max(shape.TopAt(z), belt);
        var width = shape.WidthAt(z);
        var beltWidth = width - shape.BeltInset;
        var topWidth = Math.Min(shape.TopWidthAt(z), beltWidth);
        var edge = Math.Max(belt, top - shape.Crown);
        var hasStripe = shape.StripeWidth > 0f && shape.StripeWidth < topWidth * 0.9f;
        var midX = hasStripe ? shape.StripeWidth : topWidth * 0.55f;
        var midShare = topWidth > 1e-3f ? midX / topWidth : 0f;
        var mid = new Vector3(midX, top - ((top - edge) * midShare * midShare), z);
        var sillHeight = Math.Min(bottom + shape.SillHeight, fender - 0.01f);
        var sillWidth = width - (shape.BottomInset * (fender - sillHeight) / Math.Max(fender - bottom, 1e-3f));
        var middle = new Vector3(0f, (bottom + top) * 0.5f, z);
        var sill = new Vector3(sillWidth, sillHeight, z);
        var fenderPoint = new Vector3(width, fender, z);
        var beltPoint = new Vector3(beltWidth, belt, z);
        var edgePoint = new Vector3(topWidth, edge, z);
        return new Section(
            z,
            new Vector3(width - shape.BottomInset, bottom, z),
            sill,
            Bulge(sill, fenderPoint, middle, 0.1f),
            fenderPoint,
            Bulge(fenderPoint, beltPoint, middle, 0.12f),
            beltPoint,
            Bulge(beltPoint, edgePoint, middle, 0.12f),
            edgePoint,
            mid,
            new Vector3(0f, top, z),
            hasStripe);
    }

    /// <summary>The middle of p–q pushed away from <paramref name="inside"/> by <paramref name="share"/> of its length: a rounded edge.</summary>
    private static Vector3 Bulge(Vector3 p, Vector3 q, Vector3 inside, float share)
    {
        var middle = (p + q) * 0.5f;
        var along = new Vector2(q.X - p.X, q.Y - p.Y);
        var length = along.Length();
        if (length < 1e-4f)
        {
            return middle;
        }

        var across = new Vector2(-along.Y, along.X) / length;
        if (Vector2.Dot(across, new Vector2(middle.X - inside.X, middle.Y - inside.Y)) < 0f)
        {
            across = -across;
        }

        return middle + new Vector3(across * (share * length), 0f);
    }

    /// <summary>An end section drawn in on every side, so the nose and tail faces meet the body at a chamfer.</summary>
    private static Section Inset(Section s)
    {
        static Vector3 In(Vector3 p, float dy) => new(p.X > EndBevel * 2f ? p.X - EndBevel : p.X * 0.5f, p.Y + dy, p.Z);
        return s with
        {
            Bottom = In(s.Bottom, EndBevel * 0.5f),
            Sill = In(s.Sill, EndBevel * 0.3f),
            Lower = In(s.Lower, 0f),
            Fender = In(s.Fender, 0f),
            Flank = In(s.Flank, 0f),
            Belt = In(s.Belt, 0f),
            Shoulder = In(s.Shoulder, -EndBevel * 0.2f),
            Edge = In(s.Edge, -EndBevel * 0.4f),
            Mid = In(s.Mid, -EndBevel * 0.5f),
            Top = In(s.Top, -EndBevel * 0.5f),
        };
    }

    private static void Segment(CarParts parts, CarShape shape, Section a, Section b)
    {
        var middle = (a.Z + b.Z) * 0.5f;
        var inside = new Vector3(0f, (a.Bottom.Y + a.Top.Y + b.Bottom.Y + b.Top.Y) * 0.25f, middle);
        var greenhouse = CarShape.Within(shape.SideGlass, middle);
        var topColor = CarShape.Within(shape.TopGlass, middle) ? shape.Glass
            : CarShape.Within(shape.Cockpit, middle) ? shape.Interior
            : greenhouse ? shape.Roof ?? shape.Paint
            : shape.Paint;
        var striped = a.Striped && b.Striped;
        var stripeColor = striped && (topColor == shape.Paint || topColor == shape.Roof) ? shape.Stripe : topColor;
        var upperColor = greenhouse ? shape.Glass : shape.Paint;

        parts.Paint.AddQuad(Mirror(a.Bottom), a.Bottom, b.Bottom, Mirror(b.Bottom), shape.Underside, inside);
        for (var side = 0; side < 2; side++)
        {
            void Strip(Vector3 p, Vector3 q, Vector3 r, Vector3 s, Color color)
            {
                var mesh = Target(shape, parts, color);
                if (side == 0)
                {
                    mesh.AddQuad(p, q, r, s, color, inside);
                }
                else
                {
                    mesh.AddQuad(Mirror(p), Mirror(q), Mirror(r), Mirror(s), color, inside);
                }
            }

            Strip(a.Bottom, a.Sill, b.Sill, b.Bottom, shape.Sill ?? shape.Paint);
            Strip(a.Sill, a.Lower, b.Lower, b.Sill, shape.Paint);
            Strip(a.Lower, a.Fender, b.Fender, b.Lower, shape.Paint);
            Strip(a.Fender, a.Flank, b.Flank, b.Fender, shape.Paint);
            Strip(a.Flank, a.Belt, b.Belt, b.Flank, shape.Paint);
            Strip(a.Belt, a.Shoulder, b.Shoulder, b.Belt, upperColor);
            Strip(a.Shoulder, a.Edge, b.Edge, b.Shoulder, upperColor);
            Strip(a.Edge, a.Mid, b.Mid, b.Edge, topColor);
            Strip(a.Mid, a.Top, b.Top, b.Mid, stripeColor);
        }
    }

    private static void EndFace(LowPolyMesh mesh, Section s, Color color, float facing)
    {
        Span<Vector3> ring =
        [
            s.Bottom, s.Sill, s.Lower, s.Fender, s.Flank, s.Belt, s.Shoulder, s.Edge, s.Mid, s.Top,
            Mirror(s.Mid), Mirror(s.Edge), Mirror(s.Shoulder), Mirror(s.Belt), Mirror(s.Flank), Mirror(s.Fender), Mirror(s.Lower), Mirror(s.Sill), Mirror(s.Bottom),
        ];
        var inside = new Vector3(0f, (s.Bottom.Y + s.Top.Y) * 0.5f, s.Z - facing);
        mesh.AddFace(ring, color, inside);
    }

    /// <summary>
    /// A flared lip round the arch, standing a little proud of the side so it reads as a fender over the tyre,
    /// and a dark liner under it that hides the body's inside.
    /// </summary>
    private static void ArchLip(CarShape shape, CarParts parts, (float Z, float Radius) axle)
    {
        var arch = axle.Radius + ArchGap;
        var liner = CarParts.BlackTrim;
        for (var i = 1; i < ArchAngles.Length; i++)
        {
            var a0 = ArchAngles[i - 1] * MathF.PI / 180f;
            var a1 = ArchAngles[i] * MathF.PI / 180f;
            var am = (a0 + a1) * 0.5f;
            Vector3 Ring(float angle, float radius, float x) =>
                new(x, axle.Radius + (radius * MathF.Sin(angle)), axle.Z + (radius * MathF.Cos(angle)));
            float WidthAt(float angle) => shape.WidthAt(axle.Z + (arch * MathF.Cos(angle)));

            var w0 = WidthAt(a0);
            var w1 = WidthAt(a1);
            var lip0 = Ring(a0, arch, w0 + LipFlare);
            var lip1 = Ring(a1, arch, w1 + LipFlare);
            var out0 = Ring(a0, arch + LipWidth, w0 - shape.BottomInset);
            var out1 = Ring(a1, arch + LipWidth, w1 - shape.BottomInset);
            var in0 = Ring(a0, arch, w0 - 0.16f);
            var in1 = Ring(a1, arch, w1 - 0.16f);
            var body = new Vector3(0f, axle.Radius, axle.Z);
            var wheel = Ring(am, arch * 2f, w0);
            for (var side = 0; side < 2; side++)
            {
                Vector3 M(Vector3 p) => side == 0 ? p : Mirror(p);
                parts.Paint.AddQuad(M(lip0), M(out0), M(out1), M(lip1), shape.Paint, M(body));
                parts.Trim.AddQuad(M(lip0), M(lip1), M(in1), M(in0), liner, M(wheel));
            }
        }
    }

    /// <summary>Glass goes to the glass mesh, everything else the hull is made of to the paint's.</summary>
    private static LowPolyMesh Target(CarShape shape, CarParts parts, Color color) =>
        color == shape.Glass ? parts.Glass : parts.Paint;

    private static Vector3 Mirror(Vector3 point) => point with { X = -point.X };

    private readonly record struct Section(
        float Z, Vector3 Bottom, Vector3 Sill, Vector3 Lower, Vector3 Fender, Vector3 Flank, Vector3 Belt, Vector3 Shoulder, Vector3 Edge, Vector3 Mid, Vector3 Top, bool Striped);
}
