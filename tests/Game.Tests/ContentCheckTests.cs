/*
 * Checks that ContentCheck.FirstProblem reports the file and the place of a fault in the game's
 * data. Each test gets its own copy of the shipped JSON files, damages one and reads the message;
 * xUnit builds and disposes the class per test, so no damage carries over.
 */
using NitroSprint.Content;

namespace NitroSprint.Game.Tests;

/// <summary>A copy of the shipped assets folder with one file missing or broken must stop the boot, saying where.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// The random folder sits above "assets", so Dispose deletes the parent to remove both.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "nitrosprint-tests", Guid.NewGuid().ToString("N"), "assets");

    public ContentCheckTests()
    {
        foreach (var file in Directory.GetFiles(AssetFiles.Root, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(AssetFiles.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    [Fact]
    public void TheShippedFilesAllRead() => Assert.Null(ContentCheck.FirstProblem());

    [Theory]
    [InlineData("Profile/LevelProfile.json", null, "is missing")]
    [InlineData("Profile/LevelProfile.json", "{\n  \"levelProfileInfos\": [\n    {\n      \"time\": [\n        {\n", "is broken at line 6, byte 1: ")]
    [InlineData("Profile/VehicleProfile.json", "{ \"vehicleProfileInfos\": \"six\" }", "is broken at line 1, byte 31: The JSON value could not be converted")]
    [InlineData("Profile/EXPProfile.json", "", "is broken at line 1, byte 1: ")]
    [InlineData("Tracks/island.json", "{ \"name\": \"island\", \"points\": [] }", "can't be used: Track \"island\" needs at least three corners, not 0.")]
    [InlineData("Tracks/space.json", null, "is missing")]
    public void AMissingOrBrokenFileIsNamedWithTheLineAndByte(string file, string? content, string problem)
    {
        var path = Path.Combine(root, file);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        var message = ContentCheck.FirstProblem(root);

        Assert.NotNull(message);
        Assert.StartsWith($"the game file {path} ", message, StringComparison.Ordinal);
        Assert.Contains(problem, message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        // The JSON library adds its own zero-based "LineNumber" to its messages, which would
        // contradict the position given here.
        Assert.DoesNotContain("LineNumber", message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
}
