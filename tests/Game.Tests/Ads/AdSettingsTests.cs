/*
 * Tests how AdSettings.Load treats its file: a missing one is written with defaults, a valid one
 * is left alone, a bad value is replaced by its default, and a file that is no JSON object is set
 * aside. Each test works in a temporary folder of its own and catches log entries in a memory
 * sink. Many checks load the file twice or read it back, since what is in force must match what is
 * on disk.
 */
using System.Text.Json;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests apart. The folder is not created here, so the first-start test
    /// also needs Load to create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nitrosprint-ad-settings", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink logs = new();

    /// <summary>
    /// The log is shared, so the sink added here has to be taken out again in Dispose.
    /// </summary>
    public AdSettingsTests() => Log.AddSink(logs);

    private string FilePath => Path.Combine(folder, AdSettings.FileName);

    public void Dispose()
    {
        Log.RemoveSink(logs);
        // Directory.Delete throws when the folder is missing, as it is when a test fails before
        // making it.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheFirstStartWritesTheDefaultsWithTheirExplanation()
    {
        var settings = AdSettings.Load(folder);

        Assert.Equal((true, true, 30f, 30f, 15f, false), Values(settings));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("// how long a rewarded video runs, in seconds", text, StringComparison.Ordinal);
        // Reads back the file just written, so the explanations in it must not stop it from
        // loading.
        Assert.Equal(Values(settings), Values(AdSettings.Load(folder)));
        // No temporary file may be left behind by the write.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AFileOfTheRightShapeIsTakenAsItIs()
    {
        Directory.CreateDirectory(folder);
        // Takes in edge values: an interstitial interval of 0 and a video of 600 s are valid,
        // while the next test has 601 refused.
        var written = """{ "adsEnabled": false, "domesticMarket": false, "interstitialIntervalSeconds": 0, "bannerRefreshSeconds": 12.5, "videoSeconds": 600, "noFill": true }""";
        File.WriteAllText(FilePath, written);

        Assert.Equal((false, false, 0f, 12.5f, 600f, true), Values(AdSettings.Load(folder)));
        Assert.Equal(written, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The bad values are either out of range or of the wrong JSON kind, such as a number in quotes
    /// or 1 for a boolean.
    /// </summary>
    [Theory]
    [InlineData(AdSettings.VideoSecondsKey, "-3")]
    [InlineData(AdSettings.VideoSecondsKey, "601")]
    [InlineData(AdSettings.VideoSecondsKey, "\"15\"")]
    [InlineData(AdSettings.BannerRefreshKey, "0")]
    [InlineData(AdSettings.InterstitialIntervalKey, "1e9")]
    [InlineData(AdSettings.AdsEnabledKey, "\"yes\"")]
    [InlineData(AdSettings.NoFillKey, "1")]
    public void ABadValueIsLoggedAndReplacedByItsDefaultInMemoryAndInTheFile(string key, string value)
    {
        Directory.CreateDirectory(folder);
        // All six values differ from the defaults, so a good setting that was reset along with the
        // bad one would be noticed.
        var custom = new Dictionary<string, string>
        {
            [AdSettings.AdsEnabledKey] = "false",
            [AdSettings.DomesticMarketKey] = "false",
            [AdSettings.InterstitialIntervalKey] = "5",
            [AdSettings.BannerRefreshKey] = "7",
            [AdSettings.VideoSecondsKey] = "9",
            [AdSettings.NoFillKey] = "true",
        };
        custom[key] = value;
        // Values go in as raw JSON text, which lets a case supply a quoted string where a number
        // belongs.
        File.WriteAllText(FilePath, "{" + string.Join(",", custom.Select(pair => $"\"{pair.Key}\": {pair.Value}")) + "}");

        var settings = AdSettings.Load(folder);

        var defaults = new AdSettings();
        // The tested key alone falls back. With videoSeconds at -3 the result has 15 s for the
        // video but keeps 5 and 7 for the other two times.
        var expected = new AdSettings
        {
            AdsEnabled = key == AdSettings.AdsEnabledKey && defaults.AdsEnabled,
            DomesticMarket = false,
            InterstitialIntervalSeconds = key == AdSettings.InterstitialIntervalKey ? defaults.InterstitialIntervalSeconds : 5f,
            BannerRefreshSeconds = key == AdSettings.BannerRefreshKey ? defaults.BannerRefreshSeconds : 7f,
            VideoSeconds = key == AdSettings.VideoSecondsKey ? defaults.VideoSeconds : 9f,
            NoFill = key != AdSettings.NoFillKey || defaults.NoFill,
        };
        Assert.Equal(Values(expected), Values(settings));
        Assert.True(logs.Contains(LogLevel.Warning, $"\"{key}\" holds {value}"));
        Assert.Equal(Values(expected), Values(AdSettings.Load(folder))); // the file now holds what is in force
        // Still one warning after the second load, so the repaired file gave no cause for another.
        Assert.Single(logs.Entries, entry => entry.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AFileThatIsNoObjectIsKeptAsideAndTheDefaultsTakeItsPlace(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);

        var settings = AdSettings.Load(folder);

        Assert.Equal(Values(new AdSettings()), Values(settings));
        // The unreadable content must survive under a new name, because the defaults are written
        // to the old one.
        var kept = Assert.Single(Directory.GetFiles(folder, AdSettings.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // The written file explains its settings in // comments, which the parser rejects unless
        // told to skip them.
        using var written = JsonDocument.Parse(File.ReadAllText(FilePath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        Assert.Equal(JsonValueKind.Object, written.RootElement.ValueKind);
        Assert.True(logs.Contains(LogLevel.Error, "kept as"));
    }

    /// <summary>
    /// Tuples compare item by item, so one assertion covers the six settings without relying on
    /// equality in AdSettings.
    /// </summary>
    private static (bool, bool, float, float, float, bool) Values(AdSettings s) =>
        (s.AdsEnabled, s.DomesticMarket, s.InterstitialIntervalSeconds, s.BannerRefreshSeconds, s.VideoSeconds, s.NoFill);
}
