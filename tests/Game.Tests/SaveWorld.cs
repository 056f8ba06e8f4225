using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The real content on a headless host, with a save service and event bus of its own, mixers that record what
/// the switches set, and the data folder at hand. The vehicle and level tables can be swapped for small ones.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    public SaveWorld(int? vehicles = null, int? levels = null)
    {
        Singleton<DataUtil>.ResetForTests();
        Singleton<EventManager>.ResetForTests();
        Game = new GameWorldFixture(beforeBoot: world =>
        {
            if (vehicles is { } vehicleRows)
            {
                world.Assets.Register(VehicleProfile.AssetKey, () => new VehicleProfile
                {
                    vehicleProfileInfos = [.. Enumerable.Range(0, vehicleRows).Select(i => new VehicleProfileInfo { name = $"car {i}" })],
                });
            }

            if (levels is { } levelRows)
            {
                world.Assets.Register(LevelProfile.AssetKey, () => new LevelProfile
                {
                    levelProfileInfos = [.. Enumerable.Range(0, levelRows).Select(i => new LevelProfileInfo { sceneIndex = i + 1 })],
                });
            }
        });
        AudioManager.Mixers = Mixers;
    }

    public GameWorldFixture Game { get; }

    public RecordingMixers Mixers { get; } = new();

    public MemoryLogSink Logs => Game.Logs;

    public string DataPath => Game.DataPath;

    public string FilePath => Path.Combine(DataPath, DataUtil.FileName);

    /// <summary>A fresh save service, as at the start of a run.</summary>
    public DataUtil Start()
    {
        Singleton<DataUtil>.ResetForTests();
        var service = DataUtil.Instance;
        service.WaitForSaves(); // the start's own save has landed (or failed, and said so) before the test goes on
        return service;
    }

    public void WriteFile(string text) => WriteFile(System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(DataPath);
        File.WriteAllBytes(FilePath, bytes);
    }

    public byte[] ReadBytes() => SavedFile.ReadBytes(FilePath);

    public string ReadFile() => SavedFile.ReadText(FilePath);

    /// <summary>The copies kept aside so far, oldest name first.</summary>
    public string[] KeptAside()
    {
        QueuedFile.WaitForAll();
        return Directory.Exists(DataPath) ? [.. Directory.GetFiles(DataPath, DataUtil.FileName + ".broken-*").Order(StringComparer.Ordinal)] : [];
    }

    /// <summary>Side files and folders left in the data folder, once every save handed over has landed.</summary>
    public string[] Leftovers()
    {
        QueuedFile.WaitForAll();
        return Directory.Exists(DataPath) ? Directory.GetFileSystemEntries(DataPath, "*.tmp") : [];
    }

    /// <summary>Every payload the event carries from now on.</summary>
    public List<int> Record(string eventName)
    {
        var payloads = new List<int>();
        EventManager.Instance.AddEvent<int>(eventName, payloads.Add);
        return payloads;
    }

    /// <summary>The information lines from the migration's count line on.</summary>
    public List<string> MigrationLines()
    {
        var lines = Logs.Entries.Where(e => e.Level == LogLevel.Information).Select(e => e.Message).ToList();
        var first = lines.FindIndex(line => line.StartsWith("上次存档字段数:", StringComparison.Ordinal));
        return first < 0 ? [] : lines[first..];
    }

    public void Dispose()
    {
        AudioManager.Mixers = null;
        Singleton<DataUtil>.ResetForTests();
        Singleton<EventManager>.ResetForTests();
        Game.Dispose();
    }
}
