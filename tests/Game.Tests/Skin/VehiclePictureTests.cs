/*
 * Boots a headless world to the menu, then walks the garage table row by row, comparing each row's
 * sprite with the picture made for that car and its main hue with the model's paint.
 */
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Render.Tests;

namespace NitroSprint.Game.Tests;

/// <summary>The car pictures a headless run shows: stand-ins, under the table's keys, in each model's own paint.</summary>
public sealed class VehiclePictureTests
{
    [Fact]
    public void EveryTableRowsPictureIsItsModelsStandInInTheModelsPaint()
    {
        using var world = new EconomyWorld();
        world.BootToMenu();
        var rows = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos;
        // Order counts here: the loop uses the row number as the picture's index, so keys and rows
        // must line up.
        Assert.Equal(VehiclePictures.Keys, rows.Select(r => r!.spriteKey));
        for (var car = 0; car < rows.Count; car++)
        {
            var design = VehicleTemplates.DesignOf(rows[car]!.abPath)!;
            var picture = rows[car]!.Sprite!;
            Assert.Same(VehiclePictures.Picture(car), picture); // one texture per process
            Assert.False(VehiclePictures.IsRendered(rows[car]!.spriteKey)); // no GPU here

            var (hue, coloured, neutralLight) = PaintHue.Dominant(picture.Texture);
            var (paintHue, paintSaturation, _) = PaintHue.Hsv(design.Shape.Paint);
            // Hue means little for grey or white paint, so weakly saturated paints are judged by
            // their share of light neutral pixels instead.
            if (paintSaturation >= 0.35f)
            {
                Assert.True(PaintHue.Difference(hue, paintHue) <= 20f, $"{design.Key}: body hue {hue:F0}°, paint {paintHue:F0}°");
                Assert.True(coloured >= 0.2f, $"{design.Key}: only {coloured:P0} of the car is coloured");
            }
            else
            {
                Assert.True(neutralLight >= 0.2f, $"{design.Key}: only {neutralLight:P0} of the car is light and white");
            }
        }
    }
}
