/*
 * Draws a side view of a car into a sprite, from a table of six outlines and the paint of the
 * car's model. Paint hands UiSkin.Draw a callback that picks the outline, takes its shades from
 * InPaint, cuts the body shape and layers the parts from back to front: ground shadow, body,
 * glass, lamps, edge line and wheels. Later fills cover earlier ones, so the order of the calls is
 * part of the picture. Coordinates are texture pixels, with y running down and the car's front to
 * the right.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The stand-in picture of a car: a side view in the paint of the car's model, shown where no GPU can render the
/// model (headless runs) and until the studio has rendered it.
/// </summary>
internal static class VehicleSilhouetteArt
{
    private const int Width = VehiclePictures.Width;
    private const int Height = VehiclePictures.Height;
    private const float Ground = 236f;

    // Body outline (front to the right), glass outline, wheel centres, wheel radius, paint and trim.
    private static readonly VehicleDesign[] Designs =
    [
        // A nimble hatchback with a tall glasshouse.
        new([new(40, 200), new(44, 160), new(120, 146), new(180, 92), new(330, 86), new(410, 140), new(500, 156), new(520, 200)],
            [new(196, 100), new(318, 96), new(380, 142), new(170, 146)],
            [new(140, 210), new(430, 210)], 36f, Color.FromBytes(90, 210, 255), Color.FromBytes(20, 130, 220), Color.FromBytes(10, 60, 130), false, false),

        // A sports coupe with a long bonnet.
        new([new(30, 204), new(36, 170), new(110, 150), new(200, 104), new(300, 98), new(380, 138), new(510, 158), new(530, 204)],
            [new(214, 112), new(296, 106), new(352, 140), new(188, 148)],
            [new(130, 212), new(440, 212)], 35f, Color.FromBytes(255, 120, 110), Color.FromBytes(226, 38, 58), Color.FromBytes(120, 10, 30), true, false),

        // A muscle car: boxy, high tail, big rear wheels.
        new([new(26, 206), new(28, 150), new(130, 142), new(190, 100), new(320, 100), new(370, 140), new(520, 152), new(534, 206)],
            [new(204, 108), new(312, 108), new(350, 140), new(182, 142)],
            [new(128, 206), new(440, 210)], 40f, Color.FromBytes(255, 236, 110), Color.FromBytes(250, 190, 20), Color.FromBytes(150, 90, 0), true, true),

        // A low wedge supercar.
        new([new(24, 200), new(34, 166), new(170, 136), new(250, 112), new(330, 112), new(540, 176), new(540, 204)],
            [new(252, 120), new(326, 120), new(420, 150), new(206, 144)],
            [new(126, 212), new(446, 212)], 34f, Color.FromBytes(220, 170, 255), Color.FromBytes(140, 70, 230), Color.FromBytes(60, 20, 120), false, false),

        // A smooth future car with a glowing skirt.
        new([new(30, 196), new(40, 150), new(150, 120), new(240, 96), new(350, 96), new(460, 136), new(530, 168), new(530, 198)],
            [new(236, 104), new(352, 104), new(430, 140), new(178, 134)],
            [new(140, 206), new(430, 206)], 32f, Color.FromBytes(250, 252, 255), Color.FromBytes(190, 205, 230), Color.FromBytes(90, 110, 150), false, false),

        // A hypercar with a tall rear wing.
        new([new(24, 204), new(30, 162), new(150, 146), new(230, 108), new(320, 106), new(420, 146), new(536, 170), new(540, 204)],
            [new(240, 116), new(316, 114), new(392, 146), new(206, 150)],
            [new(130, 212), new(446, 212)], 36f, Color.FromBytes(120, 255, 200), Color.FromBytes(20, 200, 140), Color.FromBytes(0, 100, 80), true, true),
    ];

    /// <summary>
    /// The index must be valid for VehiclePictures.Keys, which is read without wrapping. With a
    /// bake store the callback runs only when the picture has to be made.
    /// </summary>
    public static Sprite Paint(int car) => UiSkin.Draw(VehiclePictures.Keys[car], VehiclePictures.Width, VehiclePictures.Height, p =>
    {
        var design = InPaint(Designs[car % Designs.Length], CarDesigns.All[car % CarDesigns.All.Count].Shape.Paint);
        var arches = Shape.Circle(design.Wheels[0].X, design.Wheels[0].Y, design.WheelRadius + 8f)
            .Union(Shape.Circle(design.Wheels[1].X, design.Wheels[1].Y, design.WheelRadius + 8f));
        // Inflating before the cut keeps the arches 8 wider than the tyres; done after it, the
        // body would grow 6 back into them and leave a gap of 2.
        var body = Shape.Polygon(design.Body).Inflate(6f).Subtract(arches);
        if (design.Wing)
        {
            // The wing wins when a design has both flags, so only the coupe gets the spoiler lip.
            // The post runs down to y 154 to sink into the tail: the hypercar's deck is near y 152
            // there once inflated.
            body = body.Union(Shape.Rect(32f, 118f, 70f, 12f, 5f)).Union(Shape.Rect(56f, 126f, 12f, 28f, 3f));
        }
        else if (design.Spoiler)
        {
            body = body.Union(Shape.Polygon(new(30f, 150f), new(96f, 144f), new(96f, 156f), new(30f, 160f)));
        }

        p.Fill(Shape.Ellipse(Width / 2f, Ground + 12f, 250f, 20f), SkinColors.WithAlpha(Color.Black, 0.45f), 14f);
        // Tests the index itself, so this number must follow the future car, entry 4, if Designs
        // is reordered.
        if (car == 4)
        {
            p.Glow(Shape.Rect(90f, 200f, 390f, 8f, 4f), 16f, SkinColors.WithAlpha(SkinColors.Secondary, 0.9f));
        }

        p.DropShadow(body, 0f, 6f, 6f, SkinColors.WithAlpha(Color.Black, 0.4f));
        // One span serves all the designs: 86 is the hatchback's roof point and 212 the muscle
        // car's sill, 206 plus the 6 of inflation. A lower roof therefore starts further into the
        // gradient.
        p.Fill(body, Fill.Vertical(86f, 212f, design.Light, design.Dark));
        p.Fill(body.Intersect(Shape.Rect(0f, 140f, Width, 14f)), SkinColors.WithAlpha(Color.White, 0.35f));
        p.Fill(body.Intersect(Shape.Rect(0f, 186f, Width, 40f)), SkinColors.WithAlpha(design.Dark, 0.6f));
        var glass = Shape.Polygon(design.Glass);
        p.Fill(glass, Fill.Linear(new Vector2(180f, 96f), new Vector2(360f, 150f), (0f, Color.FromBytes(180, 240, 255)), (0.5f, Color.FromBytes(40, 80, 140)), (1f, Color.FromBytes(20, 30, 70))));
        // Relies on the glass corners running top rear, top front, bottom front, bottom rear. On
        // the hatchback the glint spans x 196 to 226 at the top and 170 to 210 at the bottom.
        p.Fill(Shape.Polygon(design.Glass[0], design.Glass[0] + new Vector2(30f, 0f), design.Glass[3] + new Vector2(40f, 0f), design.Glass[3]), SkinColors.WithAlpha(Color.White, 0.35f));
        p.Stroke(glass, 3f, Color.Lerp(design.Dark, Color.Black, 0.5f));
        // The last body point is the lower front corner, so the one before it is the nose: (500,
        // 156) on the hatchback, which puts the lamp at (486, 164).
        var front = design.Body[^2];
        p.Fill(Shape.Ellipse(front.X - 14f, front.Y + 8f, 16f, 7f), Color.FromBytes(255, 250, 210));
        p.Fill(Shape.Rect(22f, 164f, 14f, 12f, 4f), SkinColors.Danger);
        p.Stroke(body, 3.5f, Color.Lerp(design.Dark, Color.Black, 0.55f));
        foreach (var wheel in design.Wheels)
        {
            Wheel(p, wheel, design.WheelRadius, design.Mid);
        }
    }, keepReadable: true); // the studio writes its render into it

    // The body's shades from the model's own paint, so the stand-in is the colour of the car that races.
    private static VehicleDesign InPaint(VehicleDesign design, Color paint) => design with
    {
        Light = Color.Lerp(paint, Color.White, 0.4f),
        Mid = paint,
        Dark = Color.Lerp(paint, Color.Black, 0.5f),
    };

    private static void Wheel(Painter p, Vector2 centre, float radius, Color hub)
    {
        var tyre = Shape.Circle(centre.X, centre.Y, radius);
        p.Fill(tyre, Color.FromBytes(24, 24, 32));
        p.Stroke(tyre.Inflate(-3f), 3f, Color.FromBytes(60, 60, 76));
        var rim = Shape.Circle(centre.X, centre.Y, radius * 0.62f);
        // The gradient spans the whole tyre, so the rim, at 0.62 of the radius, shows only its
        // middle, from about 0.19 to 0.81.
        p.Fill(rim, Fill.Vertical(centre.Y - radius, centre.Y + radius, SkinColors.Steel, SkinColors.SteelDark));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f;
            var tip = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.55f);
            p.Fill(Shape.Capsule(centre, tip, 3.5f), SkinColors.SteelDark);
        }

        p.Fill(Shape.Circle(centre.X, centre.Y, radius * 0.2f), hub);
    }
}
