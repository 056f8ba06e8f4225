/*
 * Checks the hub's pictures pixel by pixel: that they show something, that sliced ones can be
 * stretched, and that no two cars or maps look alike. A fixture supplies the running game world
 * that the asset, garage and level managers need, and every picture is fetched through Load, which
 * throws when one is missing. The picture keys come from the lists at the top, so a key added to
 * the preload list is tested without further work.
 */
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class HubArtTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own world and Dispose
    /// ends it.
    /// </summary>
    private readonly GameWorldFixture game = new();

    // The menu's shade is one dark tint, clear over most of it, and the garage's rim a thin frame: they have tests of their own.
    public static TheoryData<string> Painted => [.. HubArt.Preload.Where(key => key != HubKeys.MenuShade && key != HubKeys.GarageCardShown)];

    public static TheoryData<string> Sliced => [HubKeys.MenuTile, HubKeys.MenuTileHero, HubKeys.Pill, HubKeys.ToolBarPlate, MissionPanel.MapSelectedKey, MissionPanel.MapOtherKey, MissionPanel.SubLevelSelectedKey, MissionPanel.SubLevelOtherKey];

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(Painted))]
    public void EveryPictureHasVisiblePixelsInManyColours(string key)
    {
        var texture = Load(key).Texture;
        var visible = 0;
        var colours = new HashSet<(int, int, int)>();
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                visible += c.A > 0.2f ? 1 : 0;
                // Dropping the low three bits leaves 32 steps per channel, so near shades count as
                // one: 200 and 207 both become 25. Noise or a faint gradient alone does not easily
                // reach twelve colours.
                colours.Add((c.RByte >> 3, c.GByte >> 3, c.BByte >> 3));
            }
        }

        Assert.True(visible > texture.Width * texture.Height / 10, $"{key}: only {visible} pixels show");
        Assert.True(colours.Count >= 12, $"{key}: only {colours.Count} distinct colours");
    }

    [Fact]
    public void TheShownCardsRimIsBrightAtTheEdgeAndClearInTheMiddle()
    {
        var texture = Load(HubKeys.GarageCardShown).Texture;
        // Eight pixels in from the edge, halfway across, is where the rim must be nearly opaque.
        Assert.True(texture.GetPixel(texture.Width / 2, 8).A > 0.8f);
        Assert.Equal(0f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);
    }

    [Fact]
    public void TheMenuShadeDarkensBehindTheTilesAndLeavesTheCarClear()
    {
        var texture = Load(HubKeys.MenuShade).Texture;
        // Takes shares of the picture from 0 to 1. Multiplying by the size less one keeps a share
        // of 1 on the last pixel.
        float AlphaAt(float across, float down) => texture.GetPixel((int)(across * (texture.Width - 1)), (int)(down * (texture.Height - 1))).A;

        // The position comes from the menu's template, so moving the car there moves this check
        // with it.
        var car = MenuPanelTemplate.CarOnScreen;
        Assert.True(AlphaAt(car.X, car.Y) < 0.05f, "the shade dims the car");
        Assert.True(AlphaAt(250f / 1920f, 0.5f) > 0.5f, "the tiles stand on no shade");
        Assert.True(AlphaAt(car.X, 0.02f) > 0.3f, "the top edge has no shade");
    }

    [Theory]
    [MemberData(nameof(Sliced))]
    public void SlicedPicturesKeepTheirMiddleUniformAcross(string key)
    {
        var sprite = Load(key);
        var texture = sprite.Texture;
        // X and Z of the border are the left and right widths. A picture 64 wide with 20 on each
        // side has columns 20 to 43 as its middle, the part that is stretched.
        var (left, right) = ((int)sprite.Border.X, texture.Width - (int)sprite.Border.Z);
        // The borders must leave a middle in both directions, or the loop below would have nothing
        // to compare.
        Assert.True(sprite.HasBorder && left < right && sprite.Border.Y + sprite.Border.W < texture.Height);
        for (var y = 0; y < texture.Height; y++)
        {
            // Each row is compared with its own first middle pixel, so colours may change from row
            // to row but not along one.
            var first = texture.GetPixel(left, y);
            for (var x = left + 1; x < right; x++)
            {
                var pixel = texture.GetPixel(x, y);
                Assert.True(MathF.Abs(first.A - pixel.A) < 0.01f && MathF.Abs(first.R - pixel.R) < 0.01f, $"{key}: row {y} changes at column {x}, so stretching would smear it");
            }
        }
    }

    [Fact]
    public void EveryCarAndMapOfTheTablesHasItsOwnPicture()
    {
        var cars = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos.Select(row => row!.Sprite).ToArray();
        var maps = LevelManager.Instance.LevelProfile!.levelProfileInfos.Select(row => row.Sprite).ToArray();

        Assert.All(cars.Concat(maps), Assert.NotNull);
        // As many different averages as pictures means that no two share one.
        Assert.Equal(cars.Length, cars.Select(sprite => Average(sprite!.Texture)).Distinct().Count());
        Assert.Equal(maps.Length, maps.Select(sprite => Average(sprite!.Texture)).Distinct().Count());
        Assert.False(game.Logs.Contains(LogLevel.Error, string.Empty));
    }

    private static Sprite Load(string key) => Corvane.AssetManager.Instance.LoadAsset<Sprite>(key) ?? throw new InvalidOperationException($"{key} did not load");

    // The visible colour of a picture, to tell two pictures apart.
    private static (int, int, int) Average(Texture2D texture)
    {
        // Colours are weighted by alpha, so clear pixels do not count whatever colour they store.
        // Every second pixel each way, a quarter of them, is enough for an average.
        var (r, g, b, a) = (0f, 0f, 0f, 0f);
        for (var y = 0; y < texture.Height; y += 2)
        {
            for (var x = 0; x < texture.Width; x += 2)
            {
                var c = texture.GetPixel(x, y);
                (r, g, b, a) = (r + (c.R * c.A), g + (c.G * c.A), b + (c.B * c.A), a + c.A);
            }
        }

        // Cut to whole steps of 1/64, so 0.5 becomes 32 and pictures that differ by less than a
        // step may count as the same.
        return ((int)(r / a * 64), (int)(g / a * 64), (int)(b / a * 64));
    }
}
