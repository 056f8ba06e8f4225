using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Lofts a <see cref="CarShape"/> into a closed faceted body: a cross-section at every key point, facets
/// between neighbouring sections, end faces at the nose and tail. Over each axle the underside rises above the
/// tyre, so the wheels show through arches.
/// </summary>
public static class CarHullBuilder
{
    private const float ArchGap = 0.06f;
    private const float ArchRamp = 0.26f;

    public static void Build(CarShape shape, LowPolyMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(mesh);
        var stations = Stations(shape);
        var previous = SectionAt(shape, stations[0]);
        EndFace(mesh, previous, shape.TailColor, -1f);
        for (var i = 1; i < stations.Count; i++)
        {
            var next = SectionAt(shape, stations[i]);
            Segment(mesh, shape, previous, next);
            previous = next;
        }

        EndFace(mesh, previous, shape.NoseColor, 1f);
    }

    /// <summary>Height of the underside at <paramref name="z"/>: the clearance, raised into an arch over each wheel.</summary>
    public static float BottomAt(CarShape shape, float z)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var bottom = shape.Clearance;
        foreach (var (axle, radius) in shape.Axles)
        {
            var distance = MathF.Abs(z - axle);
            var inner = radius + ArchGap;
            var top = (2f * radius) + 0.05f;
            var height = distance <= inner ? top
                : distance < inner + ArchRamp ? top + ((shape.Clearance - top) * (distance - inner) / ArchRamp)
                : shape.Clearance;
            bottom = Math.Max(bottom, height);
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
            var inner = radius + ArchGap;
            zs.AddRange([axle - inner - ArchRamp, axle - inner, axle + inner, axle + inner + ArchRamp]);
        }

        var rear = shape.Rear;
        var front = shape.Front;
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
        var fender = Math.Max(shape.FenderAt(z), bottom + 0.05f);
        var belt = Math.Max(shape.BeltAt(z), fender + 0.02f);
        var top = Math.Max(shape.TopAt(z), belt);
        var width = shape.WidthAt(z);
        var beltWidth = width - shape.BeltInset;
        var topWidth = Math.Min(shape.TopWidthAt(z), beltWidth);
        var edge = Math.Max(belt, top - shape.Crown);
        var stripe = shape.StripeWidth > 0f && shape.StripeWidth < topWidth ? shape.StripeWidth : 0f;
        var stripeHeight = stripe > 0f ? top - ((top - edge) * (stripe / topWidth) * (stripe / topWidth)) : top;
        var sillHeight = Math.Min(bottom + shape.SillHeight, fender - 0.01f);
        var sillWidth = width - (shape.BottomInset * (fender - sillHeight) / Math.Max(fender - bottom, 1e-3f));
        return new Section(
            z,
            new Vector3(width - shape.BottomInset, bottom, z),
            new Vector3(sillWidth, sillHeight, z),
            new Vector3(width, fender, z),
            new Vector3(beltWidth, belt, z),
            new Vector3(topWidth, edge, z),
            new Vector3(stripe, stripeHeight, z),
            new Vector3(0f, top, z));
    }

    private static void Segment(LowPolyMesh mesh, CarShape shape, Section a, Section b)
    {
        var middle = (a.Z + b.Z) * 0.5f;
        var inside = new Vector3(0f, (a.Bottom.Y + a.Top.Y + b.Bottom.Y + b.Top.Y) * 0.25f, middle);
        var greenhouse = CarShape.Within(shape.SideGlass, middle);
        var topColor = CarShape.Within(shape.TopGlass, middle) ? shape.Glass
            : CarShape.Within(shape.Cockpit, middle) ? shape.Interior
            : greenhouse ? shape.Roof ?? shape.Paint
            : shape.Paint;
        var stripeColor = topColor == shape.Paint || topColor == shape.Roof ? shape.Stripe : topColor;
        var upperColor = greenhouse ? shape.Glass : shape.Paint;

        mesh.AddQuad(Mirror(a.Bottom), a.Bottom, b.Bottom, Mirror(b.Bottom), shape.Underside, inside);
        for (var side = 0; side < 2; side++)
        {
            Strip(mesh, a.Bottom, a.Sill, b.Sill, b.Bottom, shape.Sill ?? shape.Paint, inside, side);
            Strip(mesh, a.Sill, a.Fender, b.Fender, b.Sill, shape.Paint, inside, side);
            Strip(mesh, a.Fender, a.Belt, b.Belt, b.Fender, shape.Paint, inside, side);
            Strip(mesh, a.Belt, a.Edge, b.Edge, b.Belt, upperColor, inside, side);
            if (a.Stripe.X > 0f && b.Stripe.X > 0f)
            {
                Strip(mesh, a.Edge, a.Stripe, b.Stripe, b.Edge, topColor, inside, side);
                Strip(mesh, a.Stripe, a.Top, b.Top, b.Stripe, stripeColor, inside, side);
            }
            else
            {
                Strip(mesh, a.Edge, a.Top, b.Top, b.Edge, topColor, inside, side);
            }
        }
    }

    private static void Strip(LowPolyMesh mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside, int side)
    {
        if (side == 0)
        {
            mesh.AddQuad(a, b, c, d, color, inside);
        }
        else
        {
            mesh.AddQuad(Mirror(a), Mirror(b), Mirror(c), Mirror(d), color, inside);
        }
    }

    private static void EndFace(LowPolyMesh mesh, Section s, Color color, float facing)
    {
        Span<Vector3> ring = s.Stripe.X > 0f
            ? [s.Bottom, s.Sill, s.Fender, s.Belt, s.Edge, s.Stripe, s.Top, Mirror(s.Stripe), Mirror(s.Edge), Mirror(s.Belt), Mirror(s.Fender), Mirror(s.Sill), Mirror(s.Bottom)]
            : [s.Bottom, s.Sill, s.Fender, s.Belt, s.Edge, s.Top, Mirror(s.Edge), Mirror(s.Belt), Mirror(s.Fender), Mirror(s.Sill), Mirror(s.Bottom)];
        var inside = new Vector3(0f, (s.Bottom.Y + s.Top.Y) * 0.5f, s.Z - facing);
        mesh.AddFace(ring, color, inside);
    }

    private static Vector3 Mirror(Vector3 point) => point with { X = -point.X };

    private readonly record struct Section(float Z, Vector3 Bottom, Vector3 Sill, Vector3 Fender, Vector3 Belt, Vector3 Edge, Vector3 Stripe, Vector3 Top);
}
