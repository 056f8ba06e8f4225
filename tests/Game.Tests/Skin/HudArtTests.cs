/*
 * Reads the race HUD's pictures back pixel by pixel and checks what each must show. xunit builds
 * one PaintedHud for the whole class; its constructor registers the art on a headless host and
 * loads a sprite for each key in HudKeys.All. The tests then only read those shared sprites, so
 * their order does not matter. Whole-picture checks go through ForEachPixel, while checks tied to
 * a position read the texture directly.
 */
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class HudArtTests : IClassFixture<HudArtTests.PaintedHud>
{
    /// <summary>
    /// Keys whose sprites must carry a nine-slice border. The check below works both ways: a listed
    /// key without a border fails, and so does an unlisted key with one.
    /// </summary>
    private static readonly HashSet<string> Sliced = [HudKeys.TimePlate, HudKeys.WrongWaySign, HudKeys.GaugeTrack, HudKeys.GaugeRim, HudKeys.GaugeFill];

    private readonly PaintedHud art;

    public HudArtTests(PaintedHud art) => this.art = art;

    public static TheoryData<string> Keys => [.. HudKeys.All];

    [Fact]
    public void RegisterFilesEachKeyOnce()
    {
        Assert.Equal(HudKeys.All.Count, HudKeys.All.Distinct().Count());
        // Both sides are sorted, so registration order is free, but the catalogue must hold
        // exactly these keys: a missing one or an extra one fails.
        Assert.Equal(HudKeys.All.Order(), art.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKeyPaintsASpriteNamedAfterItThatShowsAndHasAShape(string key)
    {
        var sprite = art.Sprite(key);
        Assert.Equal(key, sprite.Name);
        Assert.Equal(Sliced.Contains(key), sprite.HasBorder);
        Assert.Equal(UiSkin.Detail, sprite.PixelsPerUnit);

        // Alpha from 0.05 to 0.2 counts as neither visible nor clear, so a faint haze helps
        // neither check.
        var (visible, clear) = (0, 0);
        ForEachPixel(sprite, c =>
        {
            visible += c.A > 0.2f ? 1 : 0;
            clear += c.A < 0.05f ? 1 : 0;
        });
        var area = sprite.Texture.Width * sprite.Texture.Height;
        // More than a twentieth must show: a 64 × 64 picture has 4096 / 20 = 204, so 205 visible
        // pixels pass.
        Assert.True(visible > area / 20, $"{key}: only {visible} of {area} pixels show");
        Assert.True(key == HudKeys.GaugeFill || clear > 0, $"{key}: no clear pixel, so no shaped edge");
    }

    [Fact]
    public void TheTintedStarIsGreyEverywhereSoTheEarnedColourComesFromTheTintAlone()
    {
        ForEachPixel(art.Sprite(HudKeys.StarTint), c =>
        {
            // Colour on nearly clear pixels hardly shows, so it is not checked.
            if (c.A > 0.05f)
            {
                Assert.True(MathF.Abs(c.R - c.G) < 0.01f && MathF.Abs(c.G - c.B) < 0.01f, $"a coloured pixel {c}");
            }
        });
    }

    [Fact]
    public void TheGaugeFillStretchesSidewaysUnchanged()
    {
        // Only a sliver of the fill shows, stretched thousands of units wide: each row must be one colour.
        var texture = art.Sprite(HudKeys.GaugeFill).Texture;
        for (var y = 0; y < texture.Height; y++)
        {
            // Column 0 is the reference for its own row only, so the colour may still change from
            // row to row.
            var first = texture.GetPixel(0, y);
            for (var x = 1; x < texture.Width; x++)
            {
                Assert.Equal(first, texture.GetPixel(x, y));
            }
        }
    }

    [Theory]
    [InlineData(HudKeys.CountdownRing)] // drawn over the countdown number
    [InlineData(HudKeys.NitroGlow)] // drawn round the nitro button
    [InlineData(HudKeys.GaugeRim)] // drawn over the gauge's fill
    public void RingsAndRimsAreClearInTheMiddle(string key)
    {
        var texture = art.Sprite(key).Texture;
        // Covers 17 × 9 pixels around the centre, each of which must have an alpha of exactly
        // zero.
        for (var dy = -4; dy <= 4; dy++)
        {
            for (var dx = -8; dx <= 8; dx++)
            {
                Assert.Equal(0f, texture.GetPixel((texture.Width / 2) + dx, (texture.Height / 2) + dy).A);
            }
        }
    }

    [Fact]
    public void TheWrongWaySignIsRed()
    {
        var sum = new float[3];
        ForEachPixel(art.Sprite(HudKeys.WrongWaySign), c =>
        {
            // Weighting by alpha keeps clear pixels out of the sums, whatever colour they hold.
            sum[0] += c.R * c.A;
            sum[1] += c.G * c.A;
            sum[2] += c.B * c.A;
        });
        // Sums of 900, 400 and 500 pass, as 900 exceeds 720 and 750. An empty picture fails, since
        // 0 > 0 is false.
        Assert.True(sum[0] > 1.8f * sum[1] && sum[0] > 1.5f * sum[2], $"red {sum[0]}, green {sum[1]}, blue {sum[2]}");
    }

    private static void ForEachPixel(Sprite sprite, Action<Color> visit)
    {
        var texture = sprite.Texture;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                visit(texture.GetPixel(x, y));
            }
        }
    }

    /// <summary>The race pictures registered on a headless host and each painted once, shared by the tests.</summary>
    public sealed class PaintedHud : IDisposable
    {
        /// <summary>
        /// A fresh GUID gives each fixture its own folder, so runs side by side do not share data.
        /// </summary>
        private readonly string dataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-hud-art-tests", Guid.NewGuid().ToString("N"));
        private readonly GameHost host;
        private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

        public PaintedHud()
        {
            host = GameHost.CreateHeadless(dataPath);
            HudArt.Register(host.World.Assets);
            foreach (var key in HudKeys.All)
            {
                sprites[key] = host.World.Assets.Load<Sprite>(key) ?? throw new InvalidOperationException($"{key} did not load");
            }
        }

        public IEnumerable<string> Keys => host.World.Assets.Keys;

        public Sprite Sprite(string key) => sprites[key];

        public void Dispose()
        {
            // The host goes first, so that it is finished with the folder before the folder is
            // deleted.
            host.Dispose();
            if (Directory.Exists(dataPath))
            {
                Directory.Delete(dataPath, recursive: true);
            }
        }
    }
}
