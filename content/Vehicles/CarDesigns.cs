/*
 * Defines six cars as data: a CarShape with the hull's profiles, a callback that adds small parts
 * to it, and the wheel, exhaust and tuning values. The first read of All runs the six factory
 * methods once and keeps their designs in a fixed order. No geometry exists at that point, because
 * CarDesign holds the callback until its Meshes are first read, then builds the hull from the
 * shape and runs the callback on the same CarParts. The callbacks place parts against shape.Front
 * and shape.Rear where they can, but many heights, side offsets and the Exhausts points are plain
 * numbers that must be changed by hand together with the profiles.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The six cars, from the starter hatch to the hypercar. Their handling follows the vehicle table's ratings
/// (top speed, acceleration, nitro, torque) within one band, so every car can finish every lap.
/// </summary>
public static class CarDesigns
{
    /// <summary>
    /// Lazy runs the lambda on the first read of All and hands later readers the same array, so the
    /// designs, and the meshes each one caches, are shared. The list order is the public order:
    /// index 0 is SC_1A and index 5 is SC_6A, so inserting or swapping entries shifts every lookup
    /// by position.
    /// </summary>
    private static readonly Lazy<CarDesign[]> AllDesigns = new(() => [Hatch(), Roadster(), RallyPickup(), MuscleCar(), HoverRacer(), Hypercar()]);

    /// <summary>SC_1A to SC_6A, in the vehicle table's order.</summary>
    public static IReadOnlyList<CarDesign> All => AllDesigns.Value;

    /// <summary>SC_1A: a tall little hatch in sunshine yellow with a black roof.</summary>
    private static CarDesign Hatch()
    {
        // This local serves the shape alone. The details callback is static and cannot capture it,
        // so it reads the colour back through shape.Paint.
        var paint = Color.FromBytes(255, 188, 18);
        // Profile lists hold (z, value) stations from tail to nose, with z rising; the glass lists
        // hold (from, to) spans in z. Spans are matched to profile stations: the windscreen span
        // 0.05 to 0.86 is exactly the stretch where Top falls from 1.38 to 0.96, so moving one of
        // those stations means moving the span too. Axles run the other way, front first, because
        // CarDesign takes Axles[0] as the front and the last entry as the rear.
        var shape = new CarShape
        {
            Top = [(-1.85f, 1.02f), (-1.5f, 1.34f), (-1.3f, 1.38f), (0.05f, 1.38f), (0.86f, 0.96f), (1.6f, 0.86f), (1.85f, 0.74f)],
            Belt = [(-1.85f, 0.96f), (-1.5f, 0.98f), (0.86f, 0.92f), (1.6f, 0.82f), (1.85f, 0.7f)],
            Fender = [(-1.85f, 0.58f), (1.85f, 0.56f)],
            Width = [(-1.85f, 0.78f), (-1.7f, 0.85f), (1.55f, 0.85f), (1.85f, 0.76f)],
            TopWidth = [(-1.85f, 0.7f), (-1.45f, 0.66f), (0.12f, 0.66f), (0.86f, 0.76f), (1.85f, 0.7f)],
            SideGlass = [(-1.46f, -0.5f), (-0.38f, 0.86f)],
            TopGlass = [(-1.85f, -1.5f), (0.05f, 0.86f)],
            Axles = [(1.15f, 0.34f), (-1.15f, 0.34f)],
            Clearance = 0.26f,
            Paint = paint,
            Roof = Color.FromBytes(26, 26, 30),
            Sill = Color.FromBytes(48, 48, 54),
            Tail = Color.FromBytes(210, 150, 10),
        };
        // The callback runs when Meshes is first read, after the hull is built and after the
        // object initializer below has set the wheel sizes. Being static, it can use only its two
        // arguments, which is why shape, front and rear are fetched again here.
        return new CarDesign("SC_1A", shape, static (design, parts) =>
        {
            var shape = design.Shape;
            var front = shape.Front;
            var rear = shape.Rear;
            // The lamp's centre is 0.01 ahead of the nose and it is 0.05 deep, so 0.035 stands out
            // and 0.015 is buried. Most small parts overlap the body this way, so that no face
            // lies in the same plane as the panel behind it and flickers.
            CarParts.Pair(parts.Lights, new Vector3(0.5f, 0.64f, front + 0.01f), new Vector3(0.32f, 0.15f, 0.05f), CarParts.HeadlightWhite);

            // Tall lamp clusters up the tailgate's corners and a brake light under the spoiler, so the hatch reads from behind at night.
            CarParts.Pair(parts.Lights, new Vector3(0.58f, 0.8f, rear - 0.01f), new Vector3(0.2f, 0.3f, 0.05f), CarParts.TaillightRed);
            parts.Lights.AddBox(new Vector3(0f, 1.36f, rear + 0.04f), new Vector3(0.56f, 0.035f, 0.03f), CarParts.TaillightRed);
            parts.Trim.AddBox(new Vector3(0f, 0.58f, front + 0.02f), new Vector3(0.62f, 0.14f, 0.05f), CarParts.BlackTrim);
            parts.Trim.AddBox(new Vector3(0f, 0.34f, front - 0.06f), new Vector3(1.62f, 0.18f, 0.2f), CarParts.BlackTrim);
            parts.Trim.AddBox(new Vector3(0f, 0.36f, rear + 0.06f), new Vector3(1.6f, 0.2f, 0.2f), CarParts.BlackTrim);
            parts.Trim.AddBox(new Vector3(0f, 1.4f, rear + 0.22f), new Vector3(1.3f, 0.05f, 0.34f), CarParts.BlackTrim, Rotations.Euler(-8f, 0f, 0f));
            CarParts.Pair(parts.Paint, new Vector3(0.86f, 1.0f, 0.78f), new Vector3(0.1f, 0.1f, 0.16f), shape.Paint);
            // The side strip is 0.01 thick and centred at 0.852, against a body half-width of 0.85
            // in the middle of the car, so it stands 0.007 proud. If Width grows by more than
            // that, the strip disappears inside the body.
            CarParts.Pair(parts.Paint, new Vector3(0.852f, 0.62f, 0f), new Vector3(0.01f, 0.06f, 1.5f), Color.FromBytes(26, 26, 30));
            // Eight sides meet at 45 degrees, above the default BodyCrease of 34, so the pipe
            // keeps visible facets. Its x and y are repeated in Exhausts below; with the tail at
            // -1.85 the pipe ends at -1.98, and the flame point at -1.95 lies just inside its
            // mouth.
            parts.Paint.AddPrismZ(new Vector3(-0.5f, 0.34f, rear - 0.05f), 0.05f, 0.16f, 8, CarParts.Chrome, CarParts.BlackTrim);
        })
        {
            // WheelRadius repeats the radius in the Axles entries, and the two must move together.
            // FrontTrack and RearTrack stay 0, so TrackAt derives the wheel position: half-width
            // 0.85, less half the tyre's 0.24, plus 0.02 gives 0.75, which puts the tyre's outer
            // face at 0.87, 0.02 outside the body.
            WheelRadius = 0.34f,
            FrontTyreWidth = 0.24f,
            RearTyreWidth = 0.24f,
            Spokes = 6,
            RimColor = Color.FromBytes(200, 204, 212),
            Exhausts = [new Vector3(-0.5f, 0.34f, -1.95f)],
            Tuning = new CarTuning
            {
                ForwardSpeed = 50f,
                Acceleration = 42f,
                RotationSpeed = new Vector2(38f, 90f),
                NitroCapacity = 25,
                NitroPower = 40f,
            },
        };
    }

    /// <summary>SC_2A: a long-bonneted open roadster in flame red, chrome and whitewall tyres.</summary>
    private static CarDesign Roadster()
    {
        // The cockpit span -0.9 to 0.2 matches the flat 0.8 stretch of Top, with the deck behind
        // and the cowl ahead rising slightly above it. There are no glass spans, since an open car
        // has no roof to glaze; the windscreen is added as loose parts in the callback.
        var shape = new CarShape
        {
            Top = [(-2.05f, 0.66f), (-1.8f, 0.8f), (-1.05f, 0.84f), (-0.9f, 0.8f), (0.2f, 0.8f), (0.36f, 0.86f), (1.7f, 0.78f), (2.05f, 0.56f)],
            Belt = [(-2.05f, 0.64f), (-1.8f, 0.76f), (0.36f, 0.8f), (1.7f, 0.74f), (2.05f, 0.54f)],
            Fender = [(-2.05f, 0.5f), (2.05f, 0.48f)],
            Width = [(-2.05f, 0.7f), (-1.75f, 0.86f), (1.5f, 0.86f), (2.05f, 0.66f)],
            TopWidth = [(-2.05f, 0.58f), (-1.7f, 0.72f), (1.6f, 0.66f), (2.05f, 0.5f)],
            Cockpit = [(-0.9f, 0.2f)],
            Axles = [(1.3f, 0.34f), (-1.3f, 0.34f)],
            Clearance = 0.24f,
            Crown = 0.08f,
            Paint = Color.FromBytes(206, 22, 30),
            Interior = Color.FromBytes(150, 104, 70),
            Nose = Color.FromBytes(180, 180, 186),
            Tail = Color.FromBytes(150, 16, 24),
        };
        return new CarDesign("SC_2A", shape, static (design, parts) =>
        {
            var shape = design.Shape;
            var front = shape.Front;
            var rear = shape.Rear;
            var leather = Color.FromBytes(120, 78, 50);

            // The windscreen: a chrome frame round a raked pane.
            var rake = Rotations.Euler(-32f, 0f, 0f);
            // The pane, its header and its side posts share one rake and must be moved as a set.
            // The header is 0.15 above and 0.09 behind the pane's centre, a lean of about 31
            // degrees, which keeps it on the line of the 32 degree rake. That is 0.175 along the
            // slope, just past the pane's top edge at 0.15.
            parts.Glass.AddBox(new Vector3(0f, 0.97f, 0.27f), new Vector3(1.3f, 0.3f, 0.02f), shape.Glass, rake);
            parts.Paint.AddBox(new Vector3(0f, 1.12f, 0.18f), new Vector3(1.36f, 0.035f, 0.035f), CarParts.Chrome, rake);
            CarParts.Pair(parts.Paint, new Vector3(0.67f, 0.97f, 0.27f), new Vector3(0.035f, 0.34f, 0.035f), CarParts.Chrome, rake);

            // Two low seats with rounded headrests faired into the deck behind them.
            CarParts.Pair(parts.Trim, new Vector3(0.34f, 0.82f, -0.45f), new Vector3(0.46f, 0.1f, 0.5f), leather);
            CarParts.Pair(parts.Trim, new Vector3(0.34f, 0.98f, -0.74f), new Vector3(0.42f, 0.34f, 0.1f), leather, Rotations.Euler(-14f, 0f, 0f));
            CarParts.Pair(parts.Paint, new Vector3(0.34f, 0.9f, -1.1f), new Vector3(0.3f, 0.16f, 0.44f), shape.Paint);
            CarParts.Pair(parts.Trim, new Vector3(0.34f, 1.1f, -0.8f), new Vector3(0.26f, 0.12f, 0.08f), leather);
            parts.Trim.AddBox(new Vector3(0f, 0.86f, 0.12f), new Vector3(1.2f, 0.14f, 0.1f), Color.FromBytes(60, 40, 30));
            CarParts.Pair(parts.Paint, new Vector3(0.872f, 0.62f, 0f), new Vector3(0.01f, 0.05f, 1.8f), CarParts.Chrome);

            // Round headlamps in chrome pods, a chrome grille, slim bumpers.
            foreach (var x in (ReadOnlySpan<float>)[0.56f, -0.56f])
            {
                // Twelve sides meet at 30 degrees, below the BodyCrease of 34, so the pod shades
                // as a round tube; with ten sides, at 36 degrees, it would show facets. The pod is
                // 0.3 long around front - 0.3, so its face is at front - 0.15.
                parts.Paint.AddPrismZ(new Vector3(x, 0.68f, front - 0.3f), 0.13f, 0.3f, 12, CarParts.Chrome, CarParts.Chrome);
                // The lens is 0.02 thick around front - 0.14, so its back rests on the pod's face
                // at front - 0.15. Its radius of 0.105 against the pod's 0.13 leaves a chrome ring
                // 0.025 wide.
                parts.Lights.AddPrismZ(new Vector3(x, 0.68f, front - 0.14f), 0.105f, 0.02f, 12, CarParts.HeadlightWhite, CarParts.HeadlightWhite);
            }

            parts.Paint.AddBox(new Vector3(0f, 0.42f, front + 0.02f), new Vector3(0.64f, 0.22f, 0.04f), CarParts.Chrome);
            // Seven bars run from x = -0.24 to 0.24 in steps of 0.08. With their own width they
            // reach 0.255, inside the grille's half-width of 0.32, so a chrome border remains on
            // both sides.
            for (var i = -3; i <= 3; i++)
            {
                // The grille's face is at front + 0.04 and the bars span front + 0.035 to front +
                // 0.055, so they are sunk 0.005 into the chrome and stand 0.015 out of it.
                parts.Trim.AddBox(new Vector3(i * 0.08f, 0.42f, front + 0.045f), new Vector3(0.03f, 0.18f, 0.02f), CarParts.BlackTrim);
            }

            parts.Paint.AddBox(new Vector3(0f, 0.28f, front + 0.04f), new Vector3(1.5f, 0.07f, 0.1f), CarParts.Chrome);
            parts.Paint.AddBox(new Vector3(0f, 0.32f, rear - 0.04f), new Vector3(1.4f, 0.07f, 0.1f), CarParts.Chrome);
            CarParts.Pair(parts.Lights, new Vector3(0.5f, 0.56f, rear - 0.01f), new Vector3(0.2f, 0.12f, 0.04f), CarParts.TaillightRed);
            CarParts.Pair(parts.Lights, new Vector3(0.26f, 0.56f, rear - 0.01f), new Vector3(0.12f, 0.1f, 0.04f), CarParts.TaillightRed);
            foreach (var x in (ReadOnlySpan<float>)[0.3f, -0.3f])
            {
                parts.Paint.AddPrismZ(new Vector3(x, 0.28f, rear - 0.1f), 0.045f, 0.2f, 8, CarParts.Chrome, CarParts.BlackTrim);
            }
        })
        {
            // Tyre is left at its default rubber colour, so the whitewall look comes from the pale
            // RimWell, which is dark on the other cars.
            WheelRadius = 0.34f,
            FrontTyreWidth = 0.22f,
            RearTyreWidth = 0.24f,
            Spokes = 12,
            RimColor = CarParts.Chrome,
            RimWell = Color.FromBytes(236, 232, 220),
            Exhausts = [new Vector3(0.3f, 0.28f, -2.18f), new Vector3(-0.3f, 0.28f, -2.18f)],
            Tuning = new CarTuning
            {
                ForwardSpeed = 52f,
                Acceleration = 42f,
                RotationSpeed = new Vector2(42f, 90f),
                NitroCapacity = 30,
                NitroPower = 43f,
            },
        };
    }

    /// <summary>SC_3A: a high-riding rally pickup in electric blue with a white livery and a roof light bar.</summary>
    private static CarDesign RallyPickup()
    {
        var white = Color.FromBytes(236, 238, 242);
        // Cockpit is used here for the open load bed, from the tail to -0.36. Top then climbs from
        // 1.16 to 1.74 within 0.08 of length, which makes the cab's near-upright back wall;
        // spreading those two stations apart would turn it into a slope. The gap between the side
        // glass spans, 0.48 to 0.6, leaves a solid pillar between the windows.
        var shape = new CarShape
        {
            Top = [(-2.25f, 1.16f), (-0.36f, 1.16f), (-0.28f, 1.74f), (0.92f, 1.76f), (1.45f, 1.26f), (2.05f, 1.2f), (2.25f, 1.04f)],
            Belt = [(-2.25f, 1.14f), (-0.36f, 1.14f), (-0.28f, 1.2f), (1.45f, 1.2f), (2.05f, 1.16f), (2.25f, 1.0f)],
            Fender = [(-2.25f, 0.82f), (2.25f, 0.8f)],
            Width = [(-2.25f, 0.9f), (-2.1f, 0.95f), (1.95f, 0.95f), (2.25f, 0.86f)],
            TopWidth = [(-2.25f, 0.88f), (-0.36f, 0.88f), (-0.28f, 0.78f), (0.92f, 0.76f), (1.45f, 0.84f), (2.25f, 0.8f)],
            SideGlass = [(-0.26f, 0.48f), (0.6f, 1.42f)],
            TopGlass = [(0.92f, 1.45f)],
            Cockpit = [(-2.25f, -0.36f)],
            Axles = [(1.4f, 0.46f), (-1.35f, 0.46f)],
            Clearance = 0.44f,
            Crown = 0.04f,
            Paint = Color.FromBytes(22, 98, 232),
            Sill = white,
            Roof = white,
            Interior = Color.FromBytes(36, 36, 40),
            Tail = Color.FromBytes(18, 70, 180),
        };
        return new CarDesign("SC_3A", shape, static (design, parts) =>
        {
            var shape = design.Shape;
            var front = shape.Front;
            var rear = shape.Rear;
            var amber = Color.FromBytes(255, 190, 60);

            // Roof light bar with four lamps facing ahead.
            parts.Trim.AddBox(new Vector3(0f, 1.84f, 0.55f), new Vector3(1.3f, 0.12f, 0.16f), CarParts.BlackTrim);
            // The legs bridge the gap under the light bar: the roof profile is about 1.754 high at
            // this z and the bar's underside is at 1.78, while the legs run from 1.74 to 1.86 and
            // so end inside both.
            CarParts.Pair(parts.Trim, new Vector3(0.55f, 1.8f, 0.55f), new Vector3(0.05f, 0.12f, 0.05f), CarParts.BlackTrim);
            for (var i = 0; i < 4; i++)
            {
                // The lamps sit at x = -0.48, -0.16, 0.16 and 0.48, centred on the car with gaps
                // of 0.12. The outer two, i = 0 and i = 3, are amber. Their backs touch the bar's
                // front face at z = 0.63.
                parts.Lights.AddBox(new Vector3(-0.48f + (i * 0.32f), 1.84f, 0.64f), new Vector3(0.2f, 0.09f, 0.02f), i is 0 or 3 ? amber : CarParts.HeadlightWhite);
            }

            // Bull bar and skid plate, square headlamps, bed rails, a spare wheel in the bed.
            parts.Trim.AddBox(new Vector3(0f, 0.62f, front + 0.12f), new Vector3(1.5f, 0.08f, 0.08f), CarParts.BlackTrim);
            parts.Trim.AddBox(new Vector3(0f, 0.9f, front + 0.1f), new Vector3(1.3f, 0.08f, 0.08f), CarParts.BlackTrim);
            CarParts.Pair(parts.Trim, new Vector3(0.5f, 0.76f, front + 0.11f), new Vector3(0.07f, 0.36f, 0.07f), CarParts.BlackTrim);
            parts.Trim.AddBox(new Vector3(0f, 0.45f, front - 0.1f), new Vector3(1.5f, 0.1f, 0.4f), Color.FromBytes(120, 124, 130), Rotations.Euler(12f, 0f, 0f));
            CarParts.Pair(parts.Lights, new Vector3(0.62f, 1.02f, front + 0.01f), new Vector3(0.26f, 0.16f, 0.04f), CarParts.HeadlightWhite);
            parts.Trim.AddBox(new Vector3(0f, 0.98f, front + 0.02f), new Vector3(0.7f, 0.24f, 0.04f), CarParts.BlackTrim);
            CarParts.Pair(parts.Trim, new Vector3(0.87f, 1.24f, -1.3f), new Vector3(0.06f, 0.1f, 1.86f), CarParts.BlackTrim);
            // The spare stands upright with its axle across the car, from x = -0.14 to 0.14.
            // Radius 0.38 around height 1.36 puts its top at 1.74, level with the rear edge of the
            // cab roof, and sinks its lower part below the bed's rim at 1.16.
            parts.Trim.AddCylinderX(new Vector3(0f, 1.36f, -1.3f), 0.38f, -0.14f, 0.14f, 14, CarParts.Rubber, Color.FromBytes(70, 70, 76));
            parts.Trim.AddBox(new Vector3(0f, 1.16f, -1.3f), new Vector3(0.3f, 0.1f, 0.3f), CarParts.BlackTrim);
            parts.Trim.AddBox(new Vector3(0f, 0.56f, rear + 0.08f), new Vector3(1.7f, 0.2f, 0.2f), CarParts.BlackTrim);
            CarParts.Pair(parts.Lights, new Vector3(0.72f, 0.95f, rear - 0.01f), new Vector3(0.15f, 0.34f, 0.04f), CarParts.TaillightRed);

            // Mud flaps behind the rear wheels, and mirrors.
            CarParts.Pair(parts.Trim, new Vector3(0.8f, 0.42f, -1.94f), new Vector3(0.3f, 0.36f, 0.03f), Color.FromBytes(200, 30, 30));
            CarParts.Pair(parts.Paint, new Vector3(1.0f, 1.34f, 1.2f), new Vector3(0.12f, 0.16f, 0.08f), shape.Paint);

            // Livery: a white number board on each door.
            CarParts.Pair(parts.Paint, new Vector3(0.956f, 1.0f, 0.55f), new Vector3(0.01f, 0.26f, 0.5f), Color.FromBytes(240, 240, 244));
            CarParts.Pair(parts.Trim, new Vector3(0.962f, 1.0f, 0.55f), new Vector3(0.01f, 0.16f, 0.06f), CarParts.BlackTrim);
            CarParts.Pair(parts.Trim, new Vector3(0.962f, 1.0f, 0.44f), new Vector3(0.01f, 0.16f, 0.06f), CarParts.BlackTrim);
        })
        {
            // A boxy work truck: only its bevels shade round, the panels keep their cut edges.
            BodyCrease = 20f,
            WheelRadius = 0.46f,
            FrontTyreWidth = 0.34f,
            RearTyreWidth = 0.34f,
            Spokes = 6,
            RimColor = Color.FromBytes(240, 240, 244),
            Tyre = Color.FromBytes(30, 28, 26),
            Exhausts = [new Vector3(0.55f, 0.46f, -2.3f)],
            Tuning = new CarTuning
            {
                ForwardSpeed = 52f,
                Acceleration = 52f,
                RotationSpeed = new Vector2(42f, 90f),
                NitroCapacity = 35,
                NitroPower = 43f,
            },
        };
    }

    /// <summary>SC_4A: a fastback muscle car in midnight violet with a white racing stripe and a bonnet scoop.</summary>
    private static CarDesign MuscleCar()
    {
        // The rear tyres are much wider than the front, and TrackAt keeps their outer faces level
        // with the body by moving the centres inward: about 0.841 in front (0.951 - 0.13 + 0.02)
        // and 0.798 at the rear (0.958 - 0.18 + 0.02).
        var shape = new CarShape
        {
            Top = [(-2.35f, 0.98f), (-2.0f, 1.03f), (-1.2f, 1.08f), (-0.3f, 1.32f), (0.3f, 1.33f), (0.86f, 1.0f), (2.1f, 0.94f), (2.35f, 0.78f)],
            Belt = [(-2.35f, 0.95f), (-1.9f, 0.99f), (0.86f, 0.96f), (2.1f, 0.9f), (2.35f, 0.76f)],
            Fender = [(-2.35f, 0.66f), (2.35f, 0.64f)],
            Width = [(-2.35f, 0.88f), (-2.15f, 0.96f), (2.0f, 0.95f), (2.35f, 0.88f)],
            TopWidth = [(-2.35f, 0.8f), (-1.2f, 0.82f), (-0.3f, 0.66f), (0.3f, 0.66f), (0.86f, 0.8f), (2.35f, 0.78f)],
            SideGlass = [(-1.05f, 0.8f)],
            TopGlass = [(-1.05f, -0.3f), (0.3f, 0.86f)],
            StripeWidth = 0.2f,
            Axles = [(1.55f, 0.4f), (-1.45f, 0.41f)],
            Clearance = 0.27f,
            Paint = Color.FromBytes(74, 26, 132),
            Stripe = Color.FromBytes(244, 244, 248),
            Sill = Color.FromBytes(30, 22, 44),
            Tail = Color.FromBytes(28, 24, 34),
        };
        return new CarDesign("SC_4A", shape, static (design, parts) =>
        {
            var shape = design.Shape;
            var front = shape.Front;
            var rear = shape.Rear;

            // Bonnet scoop in the stripe's white, a ducktail, chrome bumpers.
            parts.Paint.AddTaperedBox(new Vector3(0f, 1.02f, 1.3f), new Vector3(0.5f, 0.14f, 0.7f), 0.42f, 0.5f, Color.FromBytes(244, 244, 248));
            parts.Trim.AddBox(new Vector3(0f, 1.04f, 1.66f), new Vector3(0.36f, 0.08f, 0.02f), CarParts.BlackTrim);
            parts.Paint.AddTaperedBox(new Vector3(0f, 1.06f, rear + 0.2f), new Vector3(1.62f, 0.1f, 0.34f), 1.6f, 0.2f, shape.Paint);
            parts.Paint.AddBox(new Vector3(0f, 0.36f, front + 0.04f), new Vector3(1.86f, 0.12f, 0.12f), CarParts.Chrome);
            parts.Paint.AddBox(new Vector3(0f, 0.4f, rear - 0.04f), new Vector3(1.84f, 0.12f, 0.12f), CarParts.Chrome);

            // A wide grille with four round lamps, a full-width tail lamp, twin pipes.
            parts.Trim.AddBox(new Vector3(0f, 0.64f, front + 0.02f), new Vector3(1.5f, 0.26f, 0.04f), CarParts.BlackTrim);
            for (var i = 0; i < 4; i++)
            {
                // The index is split into two pairs to leave the middle of the grille free: i = 0
                // and 1 give -0.62 and -0.36, i = 2 and 3 give 0.36 and 0.62. With a radius of
                // 0.095 the outer lamps reach 0.715, inside the grille's half-width of 0.75.
                var x = i < 2 ? -0.62f + (i * 0.26f) : 0.36f + ((i - 2) * 0.26f);
                parts.Lights.AddPrismZ(new Vector3(x, 0.66f, front + 0.045f), 0.095f, 0.02f, 10, CarParts.HeadlightWhite, CarParts.HeadlightWhite);
            }

            parts.Lights.AddBox(new Vector3(0f, 0.8f, rear - 0.015f), new Vector3(1.56f, 0.15f, 0.03f), CarParts.TaillightRed);
            // This panel reaches rear - 0.035, 0.005 beyond the lamp's face at rear - 0.03, so it
            // covers the lamp's middle and splits the bar into two lit halves, each 0.61 wide. Set
            // any less deep, it would be hidden by the lamp.
            parts.Trim.AddBox(new Vector3(0f, 0.8f, rear - 0.02f), new Vector3(0.34f, 0.14f, 0.03f), CarParts.BlackTrim);
            foreach (var x in (ReadOnlySpan<float>)[0.45f, -0.45f])
            {
                parts.Paint.AddPrismZ(new Vector3(x, 0.3f, rear - 0.1f), 0.055f, 0.24f, 8, CarParts.Chrome, CarParts.BlackTrim);
            }
            CarParts.Pair(parts.Paint, new Vector3(0.97f, 1.04f, 0.78f), new Vector3(0.1f, 0.09f, 0.16f), CarParts.Chrome);
        })
        {
            WheelRadius = 0.4f,
            FrontTyreWidth = 0.26f,
            RearTyreWidth = 0.36f,
            Spokes = 5,
            RimColor = Color.FromBytes(190, 194, 204),
            RimWell = Color.FromBytes(24, 24, 28),
            Exhausts = [new Vector3(0.45f, 0.3f, -2.5f), new Vector3(-0.45f, 0.3f, -2.5f)],
            Tuning = new CarTuning
            {
                ForwardSpeed = 56f,
                Acceleration = 48f,
                RotationSpeed = new Vector2(46f, 92f),
                NitroCapacity = 40,
                NitroPower = 46f,
            },
        };
    }

    /// <summary>SC_5A: a pearl-white hover racer with a glass canopy, wheel pods, fins and cyan neon.</summary>
    private static CarDesign HoverRacer()
    {
        var graphite = Color.FromBytes(44, 48, 60);
        // Side and top glass share the span -0.9 to 0.8, so the whole raised section between those
        // stations becomes one canopy. TopWidth narrows to 0.42 over the same stretch to give it
        // its bubble form.
        var shape = new CarShape
        {
            Top = [(-2.2f, 0.8f), (-1.6f, 0.88f), (-0.9f, 0.94f), (-0.4f, 1.14f), (0.2f, 1.12f), (0.8f, 0.9f), (1.8f, 0.64f), (2.2f, 0.46f)],
            Belt = [(-2.2f, 0.76f), (-0.9f, 0.88f), (0.8f, 0.86f), (1.8f, 0.62f), (2.2f, 0.44f)],
            Fender = [(-2.2f, 0.56f), (0.6f, 0.56f), (2.2f, 0.38f)],
            Width = [(-2.2f, 0.9f), (-1.8f, 0.98f), (0.6f, 0.98f), (1.6f, 0.82f), (2.2f, 0.46f)],
            TopWidth = [(-2.2f, 0.72f), (-0.9f, 0.62f), (-0.4f, 0.42f), (0.2f, 0.42f), (0.8f, 0.62f), (1.8f, 0.56f), (2.2f, 0.36f)],
            SideGlass = [(-0.9f, 0.8f)],
            TopGlass = [(-0.9f, 0.8f)],
            Axles = [(1.45f, 0.36f), (-1.4f, 0.36f)],
            Clearance = 0.24f,
            Crown = 0.07f,
            Paint = Color.FromBytes(236, 240, 246),
            Sill = graphite,
            Glass = Color.FromBytes(12, 44, 66),
            Nose = graphite,
            Tail = graphite,
        };
        return new CarDesign("SC_5A", shape, static (design, parts) =>
        {
            var shape = design.Shape;
            var front = shape.Front;
            var rear = shape.Rear;
            var cyan = Color.FromBytes(40, 236, 255);
            var magenta = Color.FromBytes(255, 60, 200);

            // Pods over the wheels, so the wheels read as hover units.
            foreach (var (axle, radius) in shape.Axles)
            {
                // The sign of z tells front from rear, which holds as long as the axles lie on
                // either side of z = 0. TrackAt depends on the tyre widths from the initializer
                // below; they are already set, because this code runs only once Meshes is read.
                var x = design.TrackAt(axle > 0f);
                // Twice the axle's radius is the top of the wheel, 0.72 here. The pod is centred
                // 0.08 above that and is 0.12 thick, so its underside is at 0.74 and clears the
                // tyre by 0.02.
                CarParts.Pair(parts.Paint, new Vector3(x, (2f * radius) + 0.08f, axle), new Vector3(0.34f, 0.12f, (2f * radius) + 0.42f), shape.Paint);
                CarParts.Pair(parts.Lights, new Vector3(x + 0.16f, (2f * radius) + 0.05f, axle), new Vector3(0.03f, 0.03f, (2f * radius) + 0.36f), cyan);
            }

            // Neon along the sides and under the car, a light blade across the nose, a bar across the tail.
            CarParts.Pair(parts.Lights, new Vector3(0.95f, 0.5f, 0f), new Vector3(0.02f, 0.04f, 1.7f), cyan);
            // This lit panel is part of the car's own Lights mesh and is separate from the light
            // pool on the ground, which CarUnderglow builds from the Underglow colour.
            parts.Lights.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.03f, 3.2f), cyan);
            parts.Lights.AddBox(new Vector3(0f, 0.5f, front - 0.08f), new Vector3(0.8f, 0.04f, 0.1f), CarParts.HeadlightWhite, Rotations.Euler(-20f, 0f, 0f));
            parts.Lights.AddBox(new Vector3(0f, 0.7f, rear - 0.01f), new Vector3(1.4f, 0.08f, 0.03f), magenta);

            // Twin fins with glowing tips, a thruster ring.
            CarParts.Pair(parts.Paint, new Vector3(0.55f, 0.98f, rear + 0.42f), new Vector3(0.05f, 0.24f, 0.56f), shape.Paint, Rotations.Euler(-24f, 0f, -12f));
            // The glowing tip uses the same rotation as the fin so that the two stay parallel. Its
            // extra 0.03 in x follows the fin's 12 degree outward lean over the 0.12 it sits
            // higher.
            CarParts.Pair(parts.Lights, new Vector3(0.58f, 1.1f, rear + 0.34f), new Vector3(0.06f, 0.03f, 0.4f), cyan, Rotations.Euler(-24f, 0f, -12f));
            parts.Trim.AddBox(new Vector3(0f, 0.52f, rear - 0.02f), new Vector3(0.6f, 0.3f, 0.06f), Color.FromBytes(30, 32, 40));
            // The glow's outer face is at rear - 0.06, 0.01 beyond its dark housing. With the tail
            // at -2.2 that is -2.26, exactly the z of the Exhausts point, so the nitro flame
            // starts on the glowing surface.
            parts.Lights.AddBox(new Vector3(0f, 0.52f, rear - 0.05f), new Vector3(0.44f, 0.16f, 0.02f), cyan);
        })
        {
            // Underglow is set because the fallback takes its colour from the paint, which is
            // nearly white here; the value repeats the callback's cyan.
            WheelRadius = 0.36f,
            FrontTyreWidth = 0.22f,
            RearTyreWidth = 0.24f,
            Spokes = 3,
            RimColor = Color.FromBytes(60, 220, 240),
            Underglow = Color.FromBytes(40, 236, 255),
            RimWell = Color.FromBytes(20, 24, 30),
            Exhausts = [new Vector3(0f, 0.52f, -2.26f)],
            Tuning = new CarTuning
            {
                ForwardSpeed = 56f,
                Acceleration = 56f,
                RotationSpeed = new Vector2(46f, 92f),
                NitroCapacity = 40,
                NitroPower = 46f,
            },
        };
    }

    /// <summary>SC_6A: a wedge hypercar in azure over carbon black, with a tall rear wing and orange details.</summary>
    private static CarDesign Hypercar()
    {
        // The same colour is declared again inside the callback, which is static and cannot see
        // this local. Change both, or the hull's panels and the added aero parts will differ.
        var carbon = Color.FromBytes(22, 24, 28);
        var shape = new CarShape
        {
            Top = [(-2.3f, 0.9f), (-2.0f, 0.96f), (-1.0f, 0.99f), (-0.5f, 1.09f), (0.2f, 1.09f), (0.92f, 0.84f), (1.5f, 0.84f), (2.0f, 0.64f), (2.3f, 0.44f)],
            Belt = [(-2.3f, 0.86f), (-1.0f, 0.92f), (0.92f, 0.76f), (2.0f, 0.52f), (2.3f, 0.4f)],
            Fender = [(-2.3f, 0.6f), (0f, 0.62f), (2.3f, 0.36f)],
            Width = [(-2.3f, 0.96f), (-2.0f, 1.0f), (1.2f, 1.0f), (2.0f, 0.9f), (2.3f, 0.7f)],
            TopWidth = [(-2.3f, 0.86f), (-1.0f, 0.82f), (-0.5f, 0.55f), (0.2f, 0.55f), (0.92f, 0.8f), (2.3f, 0.62f)],
            SideGlass = [(-0.92f, 0.88f)],
            TopGlass = [(-1.0f, -0.5f), (0.2f, 0.92f)],
            Axles = [(1.5f, 0.4f), (-1.45f, 0.41f)],
            Clearance = 0.22f,
            Crown = 0.04f,
            Paint = Color.FromBytes(18, 150, 236),
            Sill = carbon,
            Roof = carbon,
            Nose = carbon,
            Tail = carbon,
        };
        return new CarDesign("SC_6A", shape, static (design, parts) =>
        {
            var shape = design.Shape;
            var front = shape.Front;
            var rear = shape.Rear;
            var carbon = Color.FromBytes(22, 24, 28);
            var orange = Color.FromBytes(255, 120, 20);

            // A tall wing on two posts, a splitter and a finned diffuser.
            parts.Trim.AddBox(new Vector3(0f, 1.36f, rear + 0.3f), new Vector3(1.9f, 0.05f, 0.42f), carbon, Rotations.Euler(-10f, 0f, 0f));
            // The end plates span x = 0.925 to 0.955 and the wing's half-span is 0.95, so the
            // plates cap its tips with 0.005 to spare. Widening the wing means moving them
            // outward.
            CarParts.Pair(parts.Trim, new Vector3(0.94f, 1.28f, rear + 0.3f), new Vector3(0.03f, 0.28f, 0.5f), carbon);
            CarParts.Pair(parts.Trim, new Vector3(0.46f, 1.12f, rear + 0.36f), new Vector3(0.05f, 0.4f, 0.14f), carbon);
            parts.Lights.AddBox(new Vector3(0f, 1.385f, rear + 0.14f), new Vector3(1.86f, 0.012f, 0.03f), orange);
            parts.Trim.AddBox(new Vector3(0f, 0.25f, front - 0.05f), new Vector3(1.7f, 0.04f, 0.3f), carbon);
            parts.Trim.AddBox(new Vector3(0f, 0.3f, rear + 0.15f), new Vector3(1.6f, 0.12f, 0.4f), carbon, Rotations.Euler(14f, 0f, 0f));
            for (var i = -2; i <= 2; i++)
            {
                // Five fins stand at x = -0.6 to 0.6 in steps of 0.3. They share the diffuser
                // panel's 14 degree pitch and height, and being 0.2 tall against its 0.12 they
                // show 0.04 above and below it.
                parts.Trim.AddBox(new Vector3(i * 0.3f, 0.3f, rear + 0.12f), new Vector3(0.03f, 0.2f, 0.42f), carbon, Rotations.Euler(14f, 0f, 0f));
            }

            // Side intakes with an orange lip, slim lamps, a light strip across the tail.
            CarParts.Pair(parts.Trim, new Vector3(0.97f, 0.72f, -0.9f), new Vector3(0.08f, 0.26f, 0.7f), carbon, Rotations.Euler(0f, -6f, 0f));
            // The lip's centre at 0.86 places it on the intake's top edge at 0.85, and the
            // matching 6 degree turn keeps it parallel to the intake along its whole length.
            CarParts.Pair(parts.Lights, new Vector3(1.0f, 0.86f, -0.9f), new Vector3(0.03f, 0.02f, 0.7f), orange, Rotations.Euler(0f, -6f, 0f));
            CarParts.Pair(parts.Lights, new Vector3(0.6f, 0.48f, front - 0.2f), new Vector3(0.36f, 0.04f, 0.16f), CarParts.HeadlightWhite, Rotations.Euler(-12f, 18f, 0f));
            CarParts.Pair(parts.Lights, new Vector3(0.4f, 0.42f, front - 0.12f), new Vector3(0.14f, 0.04f, 0.1f), orange, Rotations.Euler(-12f, 18f, 0f));
            parts.Lights.AddBox(new Vector3(0f, 0.78f, rear - 0.012f), new Vector3(1.7f, 0.08f, 0.03f), CarParts.TaillightRed);
            foreach (var x in (ReadOnlySpan<float>)[0.24f, -0.24f])
            {
                parts.Paint.AddPrismZ(new Vector3(x, 0.48f, rear - 0.06f), 0.06f, 0.14f, 8, CarParts.Chrome, CarParts.BlackTrim);
            }
        })
        {
            // This car tops the band in every tuning value: speeds run from 50 to 60, nitro power
            // from 40 to 49 and capacity from 25 to 45. Acceleration does not follow car order,
            // since the pickup's 52 beats the muscle car's 48, so compare all six before changing
            // one.
            WheelRadius = 0.4f,
            FrontTyreWidth = 0.28f,
            RearTyreWidth = 0.34f,
            Spokes = 5,
            RimColor = Color.FromBytes(58, 60, 68),
            RimWell = Color.FromBytes(14, 14, 16),
            Exhausts = [new Vector3(0.24f, 0.48f, -2.36f), new Vector3(-0.24f, 0.48f, -2.36f)],
            Tuning = new CarTuning
            {
                ForwardSpeed = 60f,
                Acceleration = 60f,
                RotationSpeed = new Vector2(50f, 95f),
                NitroCapacity = 45,
                NitroPower = 49f,
            },
        };
    }
}
