using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A car body described the way a designer sketches it: centre-line silhouette, window line, fender line and
/// widths, each as key points along the car (z forward, y up from the ground, x the half width), plus where
/// the glass goes. <see cref="CarHullBuilder"/> lofts it into facets and cuts arches over the wheels.
/// </summary>
public sealed class CarShape
{
    /// <summary>Height of the top (bonnet, roof, boot) along the centre line.</summary>
    public required (float Z, float Value)[] Top { get; init; }

    /// <summary>Height of the window line: where the side of the body meets the glass or the deck.</summary>
    public required (float Z, float Value)[] Belt { get; init; }

    /// <summary>Height of the body's widest line.</summary>
    public required (float Z, float Value)[] Fender { get; init; }

    /// <summary>Half width at the fender line.</summary>
    public required (float Z, float Value)[] Width { get; init; }

    /// <summary>Half width of the top's outer edge (the roof and bonnet are narrower than the body).</summary>
    public required (float Z, float Value)[] TopWidth { get; init; }

    /// <summary>How far the window line sits in from the fender line.</summary>
    public float BeltInset { get; init; } = 0.06f;

    /// <summary>How far the underside's edge sits in from the fender line.</summary>
    public float BottomInset { get; init; } = 0.1f;

    /// <summary>Height of the underside above the ground away from the wheels.</summary>
    public float Clearance { get; init; } = 0.28f;

    /// <summary>How much lower the top's outer edge is than its centre.</summary>
    public float Crown { get; init; } = 0.05f;

    /// <summary>Stretches along z where the side above the window line is glass.</summary>
    public (float From, float To)[] SideGlass { get; init; } = [];

    /// <summary>Stretches along z where the top is glass: windscreen, rear screen, canopy.</summary>
    public (float From, float To)[] TopGlass { get; init; } = [];

    /// <summary>Stretches along z where the top is the open cockpit's interior.</summary>
    public (float From, float To)[] Cockpit { get; init; } = [];

    /// <summary>Half width of a centre stripe over the top (0: none).</summary>
    public float StripeWidth { get; init; }

    /// <summary>Wheel centres along z and their radius: the arches are cut over them.</summary>
    public (float Z, float Radius)[] Axles { get; init; } = [];

    public required Color Paint { get; init; }

    /// <summary>The lowest band of the side, a rocker panel up to <see cref="SillHeight"/>.</summary>
    public Color? Sill { get; init; }

    /// <summary>How high the rocker band reaches above the underside.</summary>
    public float SillHeight { get; init; } = 0.12f;

    /// <summary>The roof's colour where it differs from the paint (a two-tone roof).</summary>
    public Color? Roof { get; init; }

    public Color Stripe { get; init; } = Color.White;

    public Color Glass { get; init; } = Color.FromBytes(20, 26, 40);

    public Color Interior { get; init; } = Color.FromBytes(40, 34, 32);

    public Color Underside { get; init; } = Color.FromBytes(18, 18, 20);

    /// <summary>The nose's end face, where the grille is; a shade of the paint unless set.</summary>
    public Color? Nose { get; init; }

    /// <summary>The tail's end face; a shade of the paint unless set.</summary>
    public Color? Tail { get; init; }

    public Color NoseColor => Nose ?? Shade(Paint, 0.82f);

    public Color TailColor => Tail ?? Shade(Paint, 0.78f);

    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    public float Front => Top[^1].Z;

    public float Rear => Top[0].Z;

    public float TopAt(float z) => Sample(Top, z);

    public float BeltAt(float z) => Sample(Belt, z);

    public float FenderAt(float z) => Sample(Fender, z);

    public float WidthAt(float z) => Sample(Width, z);

    public float TopWidthAt(float z) => Sample(TopWidth, z);

    /// <summary>Straight lines between key points (sorted by z), held flat beyond the ends.</summary>
    public static float Sample((float Z, float Value)[] keys, float z)
    {
        if (z <= keys[0].Z)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (z <= keys[i].Z)
            {
                var (z0, v0) = keys[i - 1];
                var (z1, v1) = keys[i];
                return z1 > z0 ? v0 + ((v1 - v0) * (z - z0) / (z1 - z0)) : v1;
            }
        }

        return keys[^1].Value;
    }

    public static bool Within((float From, float To)[] ranges, float z)
    {
        foreach (var (from, to) in ranges)
        {
            if (z > from && z < to)
            {
                return true;
            }
        }

        return false;
    }
}
