using System.Globalization;
using System.Text;
using System.Text.Json;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// How the desktop stand-in for the advertising service behaves, kept in "ads.json" in the data folder. The
/// file explains each value in comments of its own; it is written with the defaults on the first start.
/// </summary>
/// <remarks>
/// A value of the wrong type or outside its range is logged and its default used, and the file is rewritten
/// with the values in force. A file that isn't a JSON object is kept aside as "ads.json.broken-&lt;UTC time&gt;"
/// and replaced by the defaults. Writes are atomic.
/// </remarks>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public const string AdsEnabledKey = "adsEnabled";
    public const string DomesticMarketKey = "domesticMarket";
    public const string InterstitialIntervalKey = "interstitialIntervalSeconds";
    public const string BannerRefreshKey = "bannerRefreshSeconds";
    public const string VideoSecondsKey = "videoSeconds";
    public const string NoFillKey = "noFill";

    public const float MaxIntervalSeconds = 3600f;
    public const float MinBannerRefreshSeconds = 1f;
    public const float MinVideoSeconds = 1f;
    public const float MaxVideoSeconds = 600f;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>False: no adverts at all, and a rewarded video pays at once.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>True: the service's own texts are Chinese and screens choose Chinese texts.</summary>
    public bool DomesticMarket { get; init; } = true;

    /// <summary>The shortest time between two interstitials, in seconds of real time.</summary>
    public float InterstitialIntervalSeconds { get; init; } = 30f;

    /// <summary>How often the banner changes its advert, in seconds of real time.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>How long a rewarded video runs, in seconds of real time.</summary>
    public float VideoSeconds { get; init; } = 15f;

    /// <summary>True: every rewarded video fails to load, as when the network has no advert to give.</summary>
    public bool NoFill { get; init; }

    /// <summary>The settings in <paramref name="folder"/>; the file is created or repaired there as needed.</summary>
    public static AdSettings Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            var defaults = new AdSettings();
            defaults.TrySave(path);
            return defaults;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Leave the file alone: it may be fine once it can be read again.
            Log.Error($"{FileName} couldn't be read ({error.Message}); the adverts run with the default settings.");
            return new AdSettings();
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException error)
        {
            return StartOver(path, bytes, $"is not JSON ({error.Message})");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return StartOver(path, bytes, $"holds {document.RootElement.ValueKind} instead of an object");
            }

            var settings = Read(document.RootElement, out var repaired);
            if (repaired)
            {
                settings.TrySave(path);
            }

            return settings;
        }
    }

    /// <summary>The settings an object gives; <paramref name="repaired"/> is set when a value was missing or didn't fit.</summary>
    public static AdSettings Read(JsonElement source, out bool repaired)
    {
        var defaults = new AdSettings();
        var fixedAny = false;
        foreach (var member in source.EnumerateObject())
        {
            if (member.Name is not (AdsEnabledKey or DomesticMarketKey or InterstitialIntervalKey or BannerRefreshKey or VideoSecondsKey or NoFillKey))
            {
                Log.Warning($"{FileName}: \"{member.Name}\" is not a setting and is passed over.");
            }
        }

        var settings = new AdSettings
        {
            AdsEnabled = ReadBool(source, AdsEnabledKey, defaults.AdsEnabled, ref fixedAny),
            DomesticMarket = ReadBool(source, DomesticMarketKey, defaults.DomesticMarket, ref fixedAny),
            InterstitialIntervalSeconds = ReadSeconds(source, InterstitialIntervalKey, 0f, MaxIntervalSeconds, defaults.InterstitialIntervalSeconds, ref fixedAny),
            BannerRefreshSeconds = ReadSeconds(source, BannerRefreshKey, MinBannerRefreshSeconds, MaxIntervalSeconds, defaults.BannerRefreshSeconds, ref fixedAny),
            VideoSeconds = ReadSeconds(source, VideoSecondsKey, MinVideoSeconds, MaxVideoSeconds, defaults.VideoSeconds, ref fixedAny),
            NoFill = ReadBool(source, NoFillKey, defaults.NoFill, ref fixedAny),
        };
        repaired = fixedAny;
        return settings;
    }

    /// <summary>The file's text: the values with what each one does.</summary>
    public string ToFileText()
    {
        var text = new StringBuilder();
        text.Append("// Nitro Sprint: the desktop stand-in for the phone's advertising service.\n");
        text.Append("// Edit a value and start the game again. A value that doesn't fit is logged and its default used.\n");
        text.Append("{\n");
        Entry(text, "false: no adverts at all, and a rewarded video pays at once (default true)", AdsEnabledKey, Bool(AdsEnabled), last: false);
        Entry(text, "true: the advert texts are Chinese, false: English (default true)", DomesticMarketKey, Bool(DomesticMarket), last: false);
        Entry(text, "shortest time between two interstitial adverts, in seconds, 0 to 3600 (default 30)", InterstitialIntervalKey, Number(InterstitialIntervalSeconds), last: false);
        Entry(text, "how often the banner changes its advert, in seconds, 1 to 3600 (default 30)", BannerRefreshKey, Number(BannerRefreshSeconds), last: false);
        Entry(text, "how long a rewarded video runs, in seconds, 1 to 600 (default 15)", VideoSecondsKey, Number(VideoSeconds), last: false);
        Entry(text, "true: every rewarded video fails to load, as with no advert to give (default false)", NoFillKey, Bool(NoFill), last: true);
        text.Append("}\n");
        return text.ToString();
    }

    private static AdSettings StartOver(string path, byte[] bytes, string what)
    {
        var defaults = new AdSettings();
        try
        {
            var kept = AtomicFile.KeepAside(path, bytes, DateTime.UtcNow);
            Log.Error($"{FileName} {what}; it is kept as {Path.GetFileName(kept)} and the adverts run with the default settings.");
            defaults.TrySave(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} {what}, and it couldn't be kept aside ({error.Message}); it stays as it is and the adverts run with the default settings.");
        }

        return defaults;
    }

    private static bool ReadBool(JsonElement source, string key, bool fallback, ref bool repaired)
    {
        if (!source.TryGetProperty(key, out var value))
        {
            repaired = true;
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.ValueKind == JsonValueKind.True;
        }

        Log.Warning($"{FileName}: \"{key}\" holds {value.GetRawText()}, which is neither true nor false; it is {Bool(fallback)}, the default.");
        repaired = true;
        return fallback;
    }

    private static float ReadSeconds(JsonElement source, string key, float min, float max, float fallback, ref bool repaired)
    {
        if (!source.TryGetProperty(key, out var value))
        {
            repaired = true;
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds >= min && seconds <= max)
        {
            return (float)seconds;
        }

        Log.Warning($"{FileName}: \"{key}\" holds {value.GetRawText()}, which is not a number of seconds from {Number(min)} to {Number(max)}; it is {Number(fallback)}, the default.");
        repaired = true;
        return fallback;
    }

    private static void Entry(StringBuilder text, string comment, string key, string value, bool last) =>
        text.Append("  // ").Append(comment).Append("\n  \"").Append(key).Append("\": ").Append(value).Append(last ? "\n" : ",\n");

    private static string Bool(bool value) => value ? "true" : "false";

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private void TrySave(string path)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(ToFileText()));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} couldn't be written ({error.Message}); the adverts run with these settings anyway.");
        }
    }
}
