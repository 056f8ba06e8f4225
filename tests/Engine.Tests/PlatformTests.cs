/*
 * Checks engine parts that meet the platform or must behave alike everywhere: the core's assembly
 * references, seeded random draws, the log file and the choice of data folder. The tests share no
 * state, but two of them touch the machine, one through a temporary folder and one through an
 * environment variable, and clean up in a finally block.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class PlatformTests
{
    [Fact]
    public void TheCoreReferencesNoGraphicsLibrary()
    {
        var references = typeof(GameWorld).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDrawsWithinTheirRanges()
    {
        // Both sources must be drawn from in step: a draw made on one alone would shift its
        // sequence and fail the later comparisons.
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (var i = 0; i < 1000; i++)
        {
            var ia = a.Range(0, 3);
            Assert.Equal(ia, b.Range(0, 3));
            // The integer maximum is exclusive, so Range(0, 3) yields 0, 1 or 2.
            Assert.InRange(ia, 0, 2);
            var fa = a.Range(1f, 2f);
            Assert.Equal(fa, b.Range(1f, 2f));
            Assert.InRange(fa, 1f, 2f);
            var point = a.InsideUnitCircle();
            Assert.Equal(point, b.InsideUnitCircle());
            Assert.True(point.LengthSquared() <= 1f);
        }

        Assert.Equal(5, a.Range(5, 5)); // an empty range gives its minimum
    }

    [Fact]
    public void TheLogGoesToAFileInTheDataFolderAndKeepsThePreviousRun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "nitrosprint-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new FileLogSink(folder))
            {
                first.Write(new LogEntry(LogLevel.Warning, "first run"));
            }

            // The first sink is closed by now; opening the second in the same folder moves the
            // earlier log to the name ending in ".1".
            using (var second = new FileLogSink(folder))
            {
                second.Write(new LogEntry(LogLevel.Error, "second run"));
            }

            Assert.Contains("[error] second run", File.ReadAllText(Path.Combine(folder, FileLogSink.FileName)));
            Assert.Contains("[warn] first run", File.ReadAllText(Path.Combine(folder, FileLogSink.FileName + ".1")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheDataFolderFollowsXdgDataHomeOnLinux()
    {
        if (!OperatingSystem.IsLinux())
        {
            // On other systems the test passes without checking anything.
            return;
        }

        // The variable belongs to the whole process, so it is put back even if an assertion fails;
        // a null restores it to unset.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/NitroSprint", DataFolder.Default());
            // A relative path is passed over for the folder under the home directory, which
            // differs by machine, so only the ending is compared.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(".local/share/NitroSprint", DataFolder.Default(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
