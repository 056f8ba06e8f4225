/*
 * Checks the menu skin's sprites against a table of expected sizes and borders, then against rules
 * on their pixels. PaintedSkin registers the skin on a headless host and loads each sprite once;
 * xunit shares that instance across the class, and the tests only read from it. The Expected table
 * also drives the theories: SlicedKeys is filtered through it, so a new skin key needs a row there
 * before the tests can run on it. Step and Near are the two colour comparisons behind the
 * stretching test.
 */
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class UiSkinTests : IClassFixture<UiSkinTests.PaintedSkin>
{
    // Sizes are in texture pixels, twice the canvas units the picture is meant to cover.
    private static readonly Dictionary<string, (int Width, int Height, bool Sliced)> Expected = new()
    {
        [SkinKeys.PanelBackground] = (160, 160, true),
        [SkinKeys.PanelInset] = (96, 96, true),
        [SkinKeys.ButtonPrimary] = (160, 120, true),
        [SkinKeys.ButtonSecondary] = (160, 120, true),
        [SkinKeys.ButtonDanger] = (160, 120, true),
        [SkinKeys.ButtonDisabled] = (160, 120, true),
        [SkinKeys.ProgressTrack] = (96, 48, true),
        [SkinKeys.ProgressFill] = (80, 40, true),
        [SkinKeys.CardFrame] = (192, 240, true),
        [SkinKeys.MapButton] = (192, 160, true),
        [SkinKeys.MapButtonSelected] = (192, 160, true),
        [SkinKeys.SubLevelButton] = (160, 128, true),
        [SkinKeys.SubLevelButtonSelected] = (160, 128, true),
        [SkinKeys.ShadowRound] = (128, 128, true),
        [SkinKeys.ButtonClose] = (96, 108, false),
        [SkinKeys.ButtonBack] = (96, 108, false),
        [SkinKeys.ToggleTrackOn] = (128, 64, false),
        [SkinKeys.ToggleTrackOff] = (128, 64, false),
        [SkinKeys.ToggleKnob] = (64, 64, false),
        [SkinKeys.BadgeSelected] = (64, 64, false),
        [SkinKeys.BadgeRibbon] = (192, 72, false),
        [SkinKeys.BadgeDot] = (40, 40, false),
        [SkinKeys.IconCoin] = (96, 96, false),
        [SkinKeys.IconPoints] = (96, 96, false),
        [SkinKeys.StarFilled] = (96, 96, false),
        [SkinKeys.StarEmpty] = (96, 96, false),
        [SkinKeys.IconLock] = (96, 96, false),
        [SkinKeys.IconClose] = (64, 64, false),
        [SkinKeys.IconBack] = (64, 64, false),
        [SkinKeys.IconCheck] = (64, 64, false),
        [SkinKeys.CardBack] = (256, 352, false),
        [SkinKeys.Vignette] = (256, 144, false),
        [SkinKeys.White] = (4, 4, false),
    };

    private readonly PaintedSkin skin;

    public UiSkinTests(PaintedSkin skin) => this.skin = skin;

    /// <summary>
    /// The plain white sprite is left out because it is opaque and of a single colour, so it would
    /// fail both the transparency and the colour count; it has its own test.
    /// </summary>
    public static TheoryData<string> Pictures => [.. SkinKeys.All.Where(key => key != SkinKeys.White)];

    /// <summary>
    /// The indexer throws for a key missing from Expected, so the theory cannot quietly skip a new
    /// key.
    /// </summary>
    public static TheoryData<string> SlicedKeys => [.. SkinKeys.All.Where(key => Expected[key].Sliced)];

    [Fact]
    public void RegisterFilesEveryKeyOnceAndTheTableBelowCoversThemAll()
    {
        Assert.Equal(SkinKeys.All.Count, SkinKeys.All.Distinct().Count());
        Assert.Equal(SkinKeys.All.Order(), skin.Catalogue.Keys.Order());
        // Keeps the table in step with the key list in both directions: no key without a row, and
        // no row for a key that is gone.
        Assert.Equal(SkinKeys.All.Order(), Expected.Keys.Order());
    }

    [Fact]
    public void EveryKeyPaintsASpriteOfItsSizeNamedAfterIt()
    {
        // Assert.All visits each key and reports the failures together, so one bad sprite does not
        // hide the rest.
        Assert.All(SkinKeys.All, key =>
        {
            var sprite = skin.Sprite(key);
            var (width, height, sliced) = Expected[key];
            Assert.Equal((width, height), (sprite.Rect.Width, sprite.Rect.Height));
            // Equal sizes for the sprite's rectangle and its texture mean each sprite fills a
            // texture of its own, rather than a part of a shared sheet.
            Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
            Assert.Equal(sliced, sprite.HasBorder);
            Assert.Equal(key, sprite.Name);
            // Version 1 means the painting was applied to the texture exactly once.
            Assert.Equal(1, sprite.Texture.Version);
            // A second load must give back the very same object, not paint the picture again.
            Assert.Same(sprite, skin.Catalogue.Load<Sprite>(key));
        });
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryPictureHasVisiblePixelsInSeveralColoursAndSomeTransparency(string key)
    {
        var texture = skin.Sprite(key).Texture;
        var visible = 0;
        var seeThrough = 0;
        var colours = new HashSet<(int, int, int, int)>();
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                visible += c.A > 0.2f ? 1 : 0;
                seeThrough += c.A < 0.05f ? 1 : 0;
                // Dropping three bits leaves 32 levels per channel, so close shades count as one:
                // 200 and 206 both become 25, while 208 becomes 26. Alpha is part of the key, so a
                // soft edge in one colour adds entries too.
                colours.Add((c.RByte >> 3, c.GByte >> 3, c.BByte >> 3, c.AByte >> 3));
            }
        }

        var area = texture.Width * texture.Height;
        // Integer division: a 160 × 160 panel has 25600 / 10 = 2560, so at least 2561 pixels must
        // show.
        Assert.True(visible > area / 10, $"{key}: only {visible} of {area} pixels show");
        Assert.True(seeThrough > 0, $"{key}: no transparent pixel, so no shaped edge");
        Assert.True(colours.Count >= 12, $"{key}: only {colours.Count} distinct colours");
    }

    [Fact]
    public void ThePlainSpriteIsOpaqueWhiteEverywhere()
    {
        var texture = skin.Sprite(SkinKeys.White).Texture;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                Assert.Equal(Color.White, texture.GetPixel(x, y));
            }
        }
    }

    [Theory]
    [MemberData(nameof(SlicedKeys))]
    public void SlicedBordersFitAndTheStretchedMiddleRepeatsExactly(string key)
    {
        var sprite = skin.Sprite(key);
        // The border vector runs left, bottom, right, top. Texture rows count from the top, so the
        // top border gives the first middle row below.
        var (left, bottom, right, top) = (sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W);
        Assert.True(left > 0f && bottom > 0f && right > 0f && top > 0f);
        // Strictly less, so that some middle is left to stretch.
        Assert.True(left + right < sprite.Rect.Width, $"{key}: left and right borders overlap");
        Assert.True(top + bottom < sprite.Rect.Height, $"{key}: top and bottom borders overlap");

        // Stretching repeats the middle columns sideways and the middle rows up and down, so across the
        // middle columns every row must be one colour, and across the middle rows every column one opacity
        // whose colour drifts at most gently (a vertical gradient may stretch; a corner curve may not).
        var texture = sprite.Texture;
        // The middle is half-open: borders of 40 on a texture 96 wide would give columns 40 to 55.
        // Fractional borders are cut down to whole pixels, which widens the tested middle rather
        // than narrowing it.
        var (x0, x1) = ((int)left, texture.Width - (int)right);
        var (y0, y1) = ((int)top, texture.Height - (int)bottom);
        for (var y = 0; y < texture.Height; y++)
        {
            // All rows are walked, the top and bottom borders included, since their middle columns
            // stretch sideways too. The colour of a pixel that is all but clear is ignored, as it
            // cannot be seen.
            var first = texture.GetPixel(x0, y);
            for (var x = x0 + 1; x < x1; x++)
            {
                Assert.True(Near(first, texture.GetPixel(x, y), compareColour: first.A > 0.01f), $"{key}: row {y} changes at column {x}");
            }
        }

        for (var x = 0; x < texture.Width; x++)
        {
            // Opacity is compared with the first middle row, so slow drift adds up and is caught.
            // Colour is compared with the row just above, so only a jump fails: 0.02 a row over
            // ten rows passes, a single step of 0.03 does not. Columns under half opacity skip the
            // colour check.
            var first = texture.GetPixel(x, y0);
            for (var y = y0 + 1; y < y1; y++)
            {
                var pixel = texture.GetPixel(x, y);
                Assert.True(Near(first, pixel, compareColour: false), $"{key}: column {x} changes opacity at row {y}");
                Assert.True(first.A < 0.5f || Step(texture.GetPixel(x, y - 1), pixel) < 0.03f, $"{key}: column {x} jumps in colour at row {y}");
            }
        }
    }

    /// <summary>
    /// Channel numbers are 0 for red, 1 for green and 2 for blue.
    /// </summary>
    [Theory]
    // The strongest and the weakest channel of a sprite's average visible colour: the palette in one glance.
    [InlineData(SkinKeys.ButtonPrimary, 0, 2)]
    [InlineData(SkinKeys.ButtonSecondary, 2, 0)]
    [InlineData(SkinKeys.ButtonDanger, 0, 1)]
    [InlineData(SkinKeys.ToggleTrackOn, 1, 0)]
    [InlineData(SkinKeys.PanelBackground, 2, 0)]
    [InlineData(SkinKeys.IconCoin, 0, 2)]
    [InlineData(SkinKeys.StarFilled, 0, 2)]
    [InlineData(SkinKeys.IconPoints, 2, 1)]
    public void EachSpriteWearsItsColour(string key, int strongest, int weakest)
    {
        var texture = skin.Sprite(key).Texture;
        var sum = new float[3];
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                // Alpha weighting leaves out clear pixels. The sums are not divided by the area,
                // because only their ranking is used.
                sum[0] += c.R * c.A;
                sum[1] += c.G * c.A;
                sum[2] += c.B * c.A;
            }
        }

        // IndexOf returns the first match, so a tie goes to the lower channel. Sums of 900, 600
        // and 300 give strongest 0 and weakest 2.
        Assert.Equal(strongest, Array.IndexOf(sum, sum.Max()));
        Assert.Equal(weakest, Array.IndexOf(sum, sum.Min()));
    }

    /// <summary>
    /// The largest change in any one colour channel, with alpha ignored: (0.50, 0.20, 0.10) to
    /// (0.52, 0.20, 0.15) gives 0.05.
    /// </summary>
    private static float Step(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static bool Near(Color a, Color b, bool compareColour)
    {
        // One and a half 8-bit levels: a rounding difference of 1 / 255 passes, 2 / 255 does not.
        const float tolerance = 1.5f / 255f;
        var alpha = MathF.Abs(a.A - b.A) <= tolerance;
        return alpha && (!compareColour || (MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance));
    }

    /// <summary>The skin registered on a headless host and every sprite loaded once, shared by the tests.</summary>
    public sealed class PaintedSkin : IDisposable
    {
        private readonly string dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-skin-tests", Guid.NewGuid().ToString("N"));
        private readonly GameHost host;
        private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

        public PaintedSkin()
        {
            host = GameHost.CreateHeadless(dataPath);
            // Catalogue reads through host, so the host must exist first, and registration must
            // come before any load.
            UiSkin.Register(Catalogue);
            foreach (var key in SkinKeys.All)
            {
                sprites[key] = Catalogue.Load<Sprite>(key) ?? throw new InvalidOperationException($"{key} did not load");
            }
        }

        public AssetCatalogue Catalogue => host.World.Assets;

        public Sprite Sprite(string key) => sprites[key];

        public void Dispose()
        {
            // Disposing the host before deleting its folder matters where open files block
            // deletion. The check for the folder is needed because Delete throws when it is
            // absent.
            host.Dispose();
            if (Directory.Exists(dataPath))
            {
                Directory.Delete(dataPath, recursive: true);
            }
        }
    }
}
