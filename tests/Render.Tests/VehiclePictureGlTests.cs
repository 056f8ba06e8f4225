/*
 * Boots a game host on the shared window's devices, lets the picture studio render the cars, and
 * checks each sprite's pixels against its design's paint. Sprites and their texture versions are
 * taken before the studio opens, so the test can tell new pixels from new objects. Keys, sprites,
 * versions and designs are matched by index, so their orders must agree.
 */
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Render.Tests;

/// <summary>The car pictures the studio renders from the models in a real window.</summary>
[Collection(GlCollection.Name)]
public sealed class VehiclePictureGlTests(GlWindow window)
{
    private const int StudioScene = 500;

    [GlFact]
    public void EachPictureIsRenderedOnceAndItsBodyIsTheModelsPaint()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nitrosprint-render-tests", Guid.NewGuid().ToString("N"));
        using var host = new GameHost(window.Devices!, folder, logToConsole: false, logToFile: false);
        GameContent.Install(host.World);
        host.World.Scenes.Register(StudioScene, "Studio", _ => { });
        host.Boot(StudioScene, null);
        var sprites = VehiclePictures.Keys.Select(key => host.World.Assets.Load<Sprite>(key)!).ToArray();
        var versions = sprites.Select(s => s.Texture.Version).ToArray();

        var studio = VehiclePictureStudio.Open();
        Assert.NotNull(studio);
        // The limit of 30 frames turns a studio that never finishes into a failed assertion
        // instead of a hang.
        for (var frame = 0; frame < 30 && studio.IsAlive(); frame++)
        {
            host.RunFrame();
        }

        Assert.False(studio.IsAlive());
        Assert.True(VehiclePictures.AllRendered);
        // Since a second opening gives null, another test that opened the studio earlier in this
        // process would break the NotNull check above.
        Assert.Null(VehiclePictureStudio.Open()); // once per process
        for (var car = 0; car < sprites.Length; car++)
        {
            // The same sprite and texture, with new pixels.
            Assert.Same(sprites[car], host.World.Assets.Load<Sprite>(VehiclePictures.Keys[car]));
            Assert.True(sprites[car].Texture.Version > versions[car]);
            var paint = CarDesigns.All[car].Shape.Paint;
            var (hue, coloured, neutralLight) = PaintHue.Dominant(sprites[car].Texture);
            var (paintHue, paintSaturation, _) = PaintHue.Hsv(paint);
            // Dominant bins only pixels of at least this saturation, so for a paint below it the
            // hue means nothing and the share of light, neutral pixels is checked instead.
            if (paintSaturation >= 0.35f)
            {
                // The measured hue is the middle of a 10° bin, up to 5° off by itself; Difference
                // wraps, so 355° and 5° are 10° apart.
                Assert.True(PaintHue.Difference(hue, paintHue) <= 20f, $"{CarDesigns.All[car].Key}: body hue {hue:F0}°, paint {paintHue:F0}°");
                Assert.True(coloured >= 0.2f, $"{CarDesigns.All[car].Key}: only {coloured:P0} of the car is coloured");
            }
            else
            {
                Assert.True(neutralLight >= 0.2f, $"{CarDesigns.All[car].Key}: only {neutralLight:P0} of the car is light and white");
            }

            // A transparent background round the car, the car in the middle.
            var texture = sprites[car].Texture;
            Assert.True(texture.GetPixel(2, 2).A < 0.05f);
            Assert.True(texture.GetPixel(texture.Width / 2, texture.Height / 2).A > 0.9f);
        }
    }
}
