/*
 * Runs up to three real game processes in turn on one fresh temporary folder. The first stays
 * alive while the second is refused, and is then killed so that the third can show the leftover
 * lock file doesn't block a start. Snapshots taken around the second run prove that it changed no
 * file.
 */
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests.EndToEnd;

/// <summary>Two copies of the game on one data folder: the second must refuse and leave every file alone.</summary>
public sealed class OneGamePerFolderTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public void ASecondGameOnTheFolderSaysSoAndTouchesNothingAndAKilledGameDoesNotBlock()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nitrosprint-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var lockFile = Path.Combine(folder, DataFolderLock.FileName);
            using (var first = new GameProcess("--headless", "--data-dir", folder))
            {
                // The snapshot must come after the first game's boot, or that game's own first
                // save would look like a change made by the second.
                WaitForSave(folder, first);
                var before = Snapshot(folder);

                using var second = new GameProcess("--headless", "--frames", "30", "--data-dir", folder);
                var (code, stderr, _) = second.Wait(Limit);

                Assert.Equal(3, code);
                Assert.Equal($"NitroSprint is already running on the data folder {folder}; this copy leaves it alone and quits.", stderr.Trim());
                Assert.Equal(before, Snapshot(folder));

                // Killed hard, the game gets no chance to clean up, which is the state the third
                // start needs.
                first.KillHard();
            }

            Assert.True(File.Exists(lockFile), "a killed game leaves its lock file behind");
            using var third = new GameProcess("--headless", "--frames", "30", "--data-dir", folder);
            var (thirdCode, thirdErr, _) = third.Wait(Limit);
            Assert.True(thirdCode == 0, thirdErr);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // The first game has booted once its record is on disk.
    private static void WaitForSave(string folder, GameProcess game)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!File.Exists(Path.Combine(folder, "data.json")))
        {
            Assert.False(game.HasExited, "the first game quit early");
            Assert.True(DateTime.UtcNow < deadline, "the first game never saved");
            Thread.Sleep(100);
        }

        // The record's name can appear before its content is complete, so the pause lets the
        // boot's writes settle before the snapshot.
        Thread.Sleep(500);
    }

    /// <summary>
    /// One line per file with name, length and write time, so an added, removed, resized or
    /// rewritten file breaks the comparison. Sorted, since GetFiles promises no order.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}")];
}
