using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The best lap of each map, sub-level and car, kept in "ghosts.bin" beside "data.json". The file is read on
/// first use; every lap kept rewrites it atomically, encoded and written by the writer thread
/// (<see cref="QueuedFile"/>) from the laps as they were kept, so the result screen doesn't wait for it. A file
/// that can't be used (damaged, cut off, another format) is moved aside as "ghosts.bin.broken-&lt;UTC time&gt;",
/// the log says why, and the store starts empty: a ghost is never worth a crash or a lost save. Main thread only.
/// </summary>
public sealed class GhostStore
{
    // Per world, so two worlds in one process keep their own folders' ghosts.
    private static readonly WorldLocal<GhostStore?> CurrentOfWorld = new(null);

    private readonly List<GhostLap> laps = [];
    private readonly QueuedFile file;

    // Set when the file could neither be read nor moved aside: it is left as it is for this run.
    private bool leaveFile;

    public GhostStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, GhostFile.FileName);
        file = new QueuedFile(FilePath, Written);
        Load();
    }

    /// <summary>The store of the current world's data folder; another folder opens its own.</summary>
    public static GhostStore Current
    {
        get
        {
            var folder = GameWorld.Current.PersistentDataPath;
            var current = CurrentOfWorld.Value;
            if (current is null || !string.Equals(Path.GetDirectoryName(current.FilePath), folder, StringComparison.Ordinal))
            {
                current = new GhostStore(folder);
                CurrentOfWorld.Value = current;
            }

            return current;
        }
    }

    public string FilePath { get; }

    public IReadOnlyList<GhostLap> Laps => laps;

    /// <summary>The kept lap of this car on this map and sub-level, or null.</summary>
    public GhostLap? Find(int levelIndex, int subLevel, string carKey)
    {
        foreach (var lap in laps)
        {
            if (lap.LevelIndex == levelIndex && lap.SubLevel == subLevel && string.Equals(lap.CarKey, carKey, StringComparison.Ordinal))
            {
                return lap;
            }
        }

        return null;
    }

    /// <summary>The ghost to race against: this car's own best lap here, else the fastest of any car here.</summary>
    public GhostLap? ToRace(int levelIndex, int subLevel, string carKey)
    {
        var own = Find(levelIndex, subLevel, carKey);
        if (own is not null)
        {
            return own;
        }

        GhostLap? fastest = null;
        foreach (var lap in laps)
        {
            if (lap.LevelIndex == levelIndex && lap.SubLevel == subLevel && (fastest is null || lap.LapTime < fastest.LapTime))
            {
                fastest = lap;
            }
        }

        return fastest;
    }

    /// <summary>
    /// Keeps <paramref name="lap"/> (a copy of it) when it is the first of its map, sub-level and car, or faster
    /// than the one kept, and writes the file. True when it was kept.
    /// </summary>
    public bool Offer(GhostLap lap)
    {
        ArgumentNullException.ThrowIfNull(lap);
        if (lap.Count == 0 || !(lap.LapTime > 0f))
        {
            return false;
        }

        var kept = Find(lap.LevelIndex, lap.SubLevel, lap.CarKey);
        if (kept is not null && kept.LapTime <= lap.LapTime)
        {
            return false;
        }

        if (kept is not null)
        {
            laps.Remove(kept);
        }

        laps.Add(lap.Trimmed());
        Save();
        return true;
    }

    // Kept laps are never changed, so the writer thread encodes this copy of the list while the game goes on.
    private void Save()
    {
        if (leaveFile)
        {
            return;
        }

        var kept = laps.ToArray();
        file.Write(() => GhostFile.Encode(kept));
    }

    private void Written(Exception? error)
    {
        if (error is not null)
        {
            Log.Error($"{GhostFile.FileName} couldn't be written ({error.Message}); the ghosts stay in memory for this run.");
        }
    }

    private void Load()
    {
        QueuedFile.WaitForAll(); // laps another store in this process kept are read as they landed
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{GhostFile.FileName} couldn't be read ({error.Message}); racing without ghosts.");
            leaveFile = true;
            return;
        }

        var read = GhostFile.Decode(bytes, out var problem);
        if (read is not null)
        {
            laps.AddRange(read);
            return;
        }

        try
        {
            var aside = AtomicFile.MoveAside(FilePath, DateTime.UtcNow);
            Log.Error($"{GhostFile.FileName} {problem}; it is kept as {Path.GetFileName(aside)} and the ghosts start afresh.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{GhostFile.FileName} {problem}, and couldn't be moved aside ({error.Message}); racing without ghosts.");
            leaveFile = true;
        }
    }
}
