using System.Globalization;
using System.Text.Json;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Reads every game table and track file once before the game boots, so that a missing or broken one stops
/// the start with one message naming the file and the place in it, instead of a game that runs on without it.
/// </summary>
public static class ContentCheck
{
    /// <summary>The data files the game can't run without, each with the reader that must accept it.</summary>
    public static IEnumerable<(string Key, Action<string> Read)> Files()
    {
        yield return (GenerateSeting.AssetKey, path => ConfigAssets.ReadFile<GenerateSeting>(path));
        yield return (GameManager.EXPProfileKey, path => ConfigAssets.ReadFile<EXPProfile>(path));
        yield return (VehicleProfile.AssetKey, path => ConfigAssets.ReadFile<VehicleProfile>(path));
        yield return (LevelProfile.AssetKey, path => ConfigAssets.ReadFile<LevelProfile>(path));
        yield return (LuckyBoxProfile.AssetKey, path => ConfigAssets.ReadFile<LuckyBoxProfile>(path));
        foreach (var map in LevelScenes.Maps)
        {
            yield return (map.TrackKey, path => TrackPath.Create(ConfigAssets.ReadFile<TrackLayout>(path)));
        }
    }

    /// <summary>What is wrong with the first file under <paramref name="root"/> (the game's assets folder by default) that doesn't read, in one line, or null when all of them read.</summary>
    public static string? FirstProblem(string? root = null)
    {
        foreach (var (key, read) in Files())
        {
            var path = AssetFiles.PathOf(key, root ?? AssetFiles.Root);
            try
            {
                read(path);
            }
            catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
            {
                return $"the game file {path} is missing";
            }
            catch (JsonException error)
            {
                // The reader counts lines and bytes from 0; an editor counts from 1.
                var where = error.LineNumber is { } line
                    ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}, byte {(error.BytePositionInLine ?? 0) + 1}")
                    : string.Empty;
                return $"the game file {path} is broken{where}: {Reason(error)}";
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or ArgumentException or InvalidOperationException)
            {
                return $"the game file {path} can't be used: {error.Message}";
            }
        }

        return null;
    }

    // The reader's message ends with its own "Path: … | LineNumber: … | BytePositionInLine: …", said better above.
    private static string Reason(JsonException error)
    {
        var message = error.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
