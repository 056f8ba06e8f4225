/*
 * Tests ghost laps from recording to replay: GhostLap collects poses, GhostStore decides which lap
 * to keep and writes it, and GhostFile encodes the bytes. The helper Lap makes an artificial drive
 * together with its exact poses, so replays can be measured against them. A test offers laps to
 * one store and then opens a second on the same folder, which can know only what reached the disk.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a folder of its own, and Dispose
    /// removes it with whatever the store left there.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nitrosprint-ghost-" + Guid.NewGuid().ToString("N"));

    public GhostTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, GhostFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ARecordedLapReplaysToTheSamePosesAfterTheFile()
    {
        var (lap, truth) = Lap(seconds: 40f, steps: 2_000);

        var store = new GhostStore(folder);
        Assert.True(store.Offer(lap));
        var replay = Assert.Single(new GhostStore(folder).Laps);

        // Samples must survive the file exactly; the tolerances below are for the difference
        // between the stored samples and the true poses.
        Assert.Equal(lap.Samples.ToArray(), replay.Samples.ToArray()); // what plays back is what was recorded
        Assert.Equal((lap.LevelIndex, lap.SubLevel, lap.CarKey, lap.LapTime), (replay.LevelIndex, replay.SubLevel, replay.CarKey, replay.LapTime));
        for (var i = 0; i < truth.Length; i++)
        {
            replay.Pose(i, out var position, out var rotation);
            Assert.True(Vector3.Distance(position, truth[i].Position) <= 0.004f, $"step {i}: {position} against {truth[i].Position}");
            // A quaternion and its negative are the same rotation, and Lap negates every odd step,
            // so the sign of the dot product is dropped. A dot of 0.99999 allows about half a
            // degree.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, truth[i].Rotation)) >= 0.99999f, $"step {i}: {rotation} against {truth[i].Rotation}");
        }

        // Between two steps the pose lies between them; past the end it stays at the last.
        replay.Pose(10, 0.5f, out var half, out _);
        Assert.True(Vector3.Distance(half, (truth[10].Position + truth[11].Position) / 2f) < 0.01f);
        replay.Pose(truth.Length + 50, out var after, out _);
        Assert.True(Vector3.Distance(after, truth[^1].Position) <= 0.004f);

        // Compact: a forty-second lap in a few kilobytes.
        Assert.InRange(new FileInfo(FilePath).Length, 100, 12_000);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var (lap, _) = Lap(seconds: 30f, steps: 500);
        var good = GhostFile.Encode([lap]);
        // Each broken variant is made on a copy, because the later ones still need the good bytes.
        var older = (byte[])good.Clone();
        older[4] = 0; // format 0: a file from before this one
        var flipped = (byte[])good.Clone();
        // Flips a single bit in the middle and leaves the length and the version bytes as they
        // were, so only a check of the contents can notice it.
        flipped[good.Length / 2] ^= 0x40;
        return new()
        {
            { "an older format", older },
            { "a newer format", WithVersion(good, 9) },
            { "one flipped byte", flipped },
            { "cut off", good[..(good.Length * 2 / 3)] },
            { "empty", [] },
            { "not a ghost file", "{\"laps\": []}"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AGhostFileThatCantBeUsedIsKeptAsideAndIgnored(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);

        var store = new GhostStore(folder);

        Assert.Empty(store.Laps);
        Assert.False(File.Exists(FilePath), what);
        // Exactly one file may be set aside, and the next line checks that its bytes are
        // untouched, so an unreadable file is moved and not lost.
        var aside = Assert.Single(Directory.GetFiles(folder, GhostFile.FileName + AtomicFile.BrokenSuffix + "*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // The next best lap starts a good file beside the kept one.
        var (lap, _) = Lap(seconds: 50f, steps: 300);
        Assert.True(store.Offer(lap));
        Assert.Single(new GhostStore(folder).Laps);
        // Saving a new lap must not overwrite the file that was set aside.
        Assert.Equal(bytes, SavedFile.ReadBytes(aside));
    }

    [Fact]
    public void AFasterLapReplacesTheGhostAndASlowerOneDoesNot()
    {
        var store = new GhostStore(folder);
        Assert.True(store.Offer(Lap(seconds: 60f, steps: 400).Lap));
        // A snapshot of the file, to show that a refused lap leaves the bytes on disk as they
        // were.
        var written = SavedFile.ReadBytes(FilePath);

        Assert.False(store.Offer(Lap(seconds: 65f, steps: 420).Lap));
        Assert.False(store.Offer(Lap(seconds: 60f, steps: 400).Lap)); // a tie keeps the first
        Assert.Equal(written, SavedFile.ReadBytes(FilePath));

        Assert.True(store.Offer(Lap(seconds: 55f, steps: 380).Lap));
        var kept = Assert.Single(new GhostStore(folder).Laps);
        Assert.Equal(55f, kept.LapTime);
        // The laps differ in step count as well as time, so this shows that the samples were
        // replaced along with the lap time.
        Assert.Equal(380, kept.Count);

        // Another car or sub-level keeps its own; racing here shows this car's, else the fastest of the others.
        Assert.True(store.Offer(Lap(seconds: 70f, steps: 300, car: "other").Lap));
        Assert.True(store.Offer(Lap(seconds: 50f, steps: 300, sub: 1).Lap));
        var reloaded = new GhostStore(folder);
        // One lap each for "car" and "other" on sub-level 0, and one for "car" on sub-level 1.
        Assert.Equal(3, reloaded.Laps.Count);
        Assert.Equal(70f, reloaded.ToRace(2, 0, "other")!.LapTime);
        // The 50-second lap is the fastest of all but belongs to sub-level 1, so on sub-level 0
        // the 55-second one is chosen over the 70.
        Assert.Equal(55f, reloaded.ToRace(2, 0, "third car")!.LapTime);
        Assert.Null(reloaded.ToRace(3, 0, "car"));
    }

    [Fact]
    public void RecordingStopsAtItsCapacityAndAsksNothingOfTheStoreAfter()
    {
        // Room for three samples: the fourth Append returns false and the count stays at three.
        var lap = new GhostLap(3);
        Assert.True(lap.Append(Vector3.One, Quaternion.Identity));
        Assert.True(lap.Append(Vector3.One, Quaternion.Identity));
        Assert.True(lap.Append(Vector3.One, Quaternion.Identity));
        Assert.False(lap.Append(Vector3.One, Quaternion.Identity));
        Assert.True(lap.IsFull);
        Assert.Equal(3, lap.Count);
    }

    // A car going round a wavy loop of 300 m, turning to face along it and tilting over the bumps.
    private static (GhostLap Lap, (Vector3 Position, Quaternion Rotation)[] Truth) Lap(float seconds, int steps, string car = "car", int sub = 0)
    {
        // The capacity equals the number of steps, so each Append below has room. Level 2 is the
        // one that the ToRace calls ask for.
        var lap = new GhostLap(steps) { LevelIndex = 2, SubLevel = sub, CarKey = car, LapTime = seconds };
        var truth = new (Vector3, Quaternion)[steps];
        for (var i = 0; i < steps; i++)
        {
            // The steps divide one full turn evenly and stop one short of the start, so the first
            // pose is not repeated at the end.
            var a = i * MathF.Tau / steps;
            var position = new Vector3(150f * MathF.Cos(a), 3f * MathF.Sin(5f * a), 90f * MathF.Sin(a));
            var rotation = Quaternion.CreateFromYawPitchRoll(-a, 0.05f * MathF.Cos(5f * a), 0.1f * MathF.Sin(3f * a));
            if (i % 2 == 1)
            {
                rotation = -rotation; // the same turn either way round
            }

            truth[i] = (position, rotation);
            Assert.True(lap.Append(position, rotation));
        }

        return (lap, truth);
    }

    /// <summary>
    /// Bytes 4 and 5 hold the format version, low byte first: 9 is written as 9, 0. The rest of the
    /// file stays valid.
    /// </summary>
    private static byte[] WithVersion(byte[] good, ushort version)
    {
        var copy = (byte[])good.Clone();
        copy[4] = (byte)version;
        copy[5] = (byte)(version >> 8);
        return copy;
    }
}
