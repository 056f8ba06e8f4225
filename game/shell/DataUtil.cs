using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Holds the player's record and keeps it in "data.json" in the data folder. The first use opens the file,
/// passes it through <see cref="UpdateJsonData"/> (which merges it over a new record, so members added or
/// retired by a newer game need no version number) and writes it back; a missing file makes a new record.
/// </summary>
/// <remarks>
/// Nothing the player earned is ever written over. Every save replaces the file atomically, so an interrupted
/// one leaves the previous save. A save serializes the record at once and hands the bytes to the writer thread
/// (<see cref="QueuedFile"/>), so the frame that saves doesn't wait for the disk; the game's shutdown waits for
/// every save handed over (<see cref="WaitForSaves"/>). A file that can't be used as a whole (empty, not JSON,
/// not an object, cut off) is kept beside the new one as "data.json.broken-&lt;UTC time&gt;" and the game starts from a new record; a
/// member whose stored value has the wrong type keeps its new-record value while the others load, and the
/// file as it was is kept aside the same way. Until that copy exists no save touches the file. A save that
/// fails is logged (as its write comes back) and leaves the record as it is; the next save tries again.
/// </remarks>
public sealed class DataUtil : Singleton<DataUtil>, IDisposable
{
    public const string FileName = "data.json";

    public const string CannotSaveToastDomestic = "进度无法保存";
    public const string CannotSaveToastOverseas = "Progress cannot be saved";

    /// <summary>A save failed while the player may have just earned something: the toast that says so is wanted.</summary>
    public static event Action? CannotSave;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The live record; other code reads and changes it freely, and the file follows at the next <see cref="SaveData"/>.</summary>
    public GameData data;

    private readonly string path;

    // The file, the JSON buffer and its writer are kept from save to save, so a save allocates nothing (once
    // the file's buffers have room: see PrepareSave).
    private readonly QueuedFile file;
    private readonly ArrayBufferWriter<byte> json = new(1024);
    private Utf8JsonWriter? jsonWriter;

    // Saves that failed in a row: the first says why, loudly, once; the rest are only counted.
    private int failedSaves;

    // The bytes read at start, for the migration that follows to keep aside if it must.
    private byte[]? startBytes;

    // While either is set, the file holds something that must be kept aside before a save may replace it:
    // the bytes to copy, or a file that couldn't be read and is to be moved aside whole.
    private byte[]? unkeptBytes;
    private bool unkeptUnreadable;

    private DataUtil()
    {
        path = Path.Combine(Application.PersistentDataPath, FileName);
        file = new QueuedFile(path, Written);

        // A record saved by an earlier service in this process (a test's, a second world's) is read as it landed.
        QueuedFile.WaitForAll();
        if (!File.Exists(path))
        {
            data = new GameData();
            SaveData();
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            unkeptUnreadable = true;
            KeepBrokenFileAside($"couldn't be read ({error.Message})");
            data = new GameData();
            SaveData();
            return;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(WithoutByteOrderMark(bytes));
        }
        catch (DecoderFallbackException)
        {
            unkeptBytes = bytes;
            KeepBrokenFileAside("is not UTF-8 text");
            data = new GameData();
            SaveData();
            return;
        }

        startBytes = bytes;
        UpdateJsonData(text, out data);
    }

    /// <summary>
    /// Serializes the whole record now and hands it to the writer thread, which writes it in the order saves were
    /// made (a later save takes the place of one that still waits). A failure is logged and the next save tries again.
    /// </summary>
    public void SaveData()
    {
        if ((unkeptBytes is not null || unkeptUnreadable) && TryKeepOriginalAside() is null)
        {
            Log.Error($"{FileName} wasn't saved: its old content couldn't be kept aside first, so it stays as it is. The record stays in memory and the next save tries again.");
            return;
        }

        json.ResetWrittenCount();
        var writer = jsonWriter ??= new Utf8JsonWriter(json);
        writer.Reset(json);
        data.WriteUtf8Json(writer);
        writer.Flush();
        file.Write(json.WrittenSpan);
    }

    /// <summary>
    /// Makes room for the record's next saves now (a race's load calls it), so that the save at the finish
    /// allocates nothing, even if the record has grown a little by then.
    /// </summary>
    public void PrepareSave() => file.Reserve((json.WrittenCount * 2) + 256);

    /// <summary>Blocks until every save made so far is on the disk or has failed (and been logged).</summary>
    public void WaitForSaves() => file.Wait();

    /// <summary>Waits for the saves made so far: nothing handed over is lost.</summary>
    public void Dispose() => WaitForSaves();

    /// <summary>Why a save into <paramref name="folder"/> failed, in the player's terms rather than the system call's.</summary>
    public static string DescribeSaveFailure(string folder, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var target = Path.Combine(folder, FileName);
        if (File.Exists(folder))
        {
            return $"the data folder {folder} is a file, not a folder";
        }

        if (Directory.Exists(target + AtomicFile.SideFileSuffix))
        {
            return $"a folder named {FileName}{AtomicFile.SideFileSuffix} in {folder} is in the way of every save";
        }

        if (Directory.Exists(target))
        {
            return $"a folder named {FileName} in {folder} is in the way of every save";
        }

        return error is UnauthorizedAccessException
            ? $"the data folder {folder} may not be written ({error.Message})"
            : $"{error.Message}";
    }

    // A write has come back: on the disk (null), or failed.
    private void Written(Exception? error)
    {
        if (error is not null)
        {
            SaveFailed(error);
            return;
        }

        if (failedSaves > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FileName} is saved again, after {failedSaves} save(s) that failed."));
            failedSaves = 0;
        }
    }

    // The log says why once; the toast comes with every save that fails, when the player has just earned something.
    private void SaveFailed(Exception error)
    {
        if (failedSaves++ > 0)
        {
            ShowCannotSave();
            return;
        }

        var folder = Path.GetDirectoryName(path) ?? ".";
        Log.Error($"Progress can't be saved: {DescribeSaveFailure(folder, error)}. The game goes on with the record in memory and tries again at every save; until one works, what is earned now is lost when the game quits.");

        // The first save runs while the game boots, before any screen is up: the toast waits a moment.
        if (GameWorld.HasCurrent)
        {
            GameWorld.Current.Timers.Schedule(TimeSpan.FromSeconds(1), () =>
            {
                if (failedSaves > 0)
                {
                    ShowCannotSave();
                }
            });
        }
    }

    private static void ShowCannotSave() => CannotSave?.Invoke();

    /// <summary>
    /// The migration: merges the stored text's top-level values over a new record, key by key, into
    /// <paramref name="resData"/>, then saves and logs which keys were added and removed. A stored key keeps its
    /// value, a key new to the record gets its new-record value, and a key the record no longer has is dropped.
    /// </summary>
    /// <remarks>The save writes <see cref="data"/>: the service's start passes that very field as <paramref name="resData"/>.</remarks>
    public void UpdateJsonData(string originJsonStr, out GameData resData)
    {
        ArgumentNullException.ThrowIfNull(originJsonStr);

        // At start the copy must hold the file's very bytes, which re-encoding the text might not give back.
        var originalBytes = startBytes ?? Encoding.UTF8.GetBytes(originJsonStr);
        startBytes = null;

        JsonDocument old;
        try
        {
            old = JsonDocument.Parse(originJsonStr);
        }
        catch (JsonException error)
        {
            unkeptBytes = originalBytes;
            KeepBrokenFileAside(originJsonStr.Trim().Length == 0 ? "is empty" : $"is not JSON ({error.Message})");
            resData = new GameData();
            SaveData();
            return;
        }

        using (old)
        {
            if (old.RootElement.ValueKind != JsonValueKind.Object)
            {
                unkeptBytes = originalBytes;
                KeepBrokenFileAside($"holds {DescribeKind(old.RootElement.ValueKind)} instead of an object");
                resData = new GameData();
                SaveData();
                return;
            }

            var templateText = new GameData().ToJson();
            var template = JsonNode.Parse(templateText)!.AsObject();
            var result = JsonNode.Parse(templateText)!.AsObject();
            var oldMembers = old.RootElement.EnumerateObject().ToList();
            var removed = oldMembers.ConvertAll(member => member.Name);
            var added = template.Select(member => member.Key).ToList();

            foreach (var (key, _) in template)
            {
                foreach (var member in oldMembers)
                {
                    if (string.Equals(key, member.Name, StringComparison.Ordinal))
                    {
                        result[key] = JsonNode.Parse(member.Value.GetRawText());
                        removed.Remove(member.Name);
                        added.Remove(key);
                    }
                }
            }

            using (var merged = JsonDocument.Parse(result.ToJsonString()))
            {
                var rejected = new List<string>();
                resData = GameData.FromJson(merged.RootElement, rejected);
                if (rejected.Count > 0)
                {
                    unkeptBytes = originalBytes;
                    KeepAsideForRejected(rejected, merged.RootElement);
                }
            }

            SaveData();

            Log.Info(string.Format(CultureInfo.InvariantCulture, "上次存档字段数:{0},最新存档字段数{1}", oldMembers.Count, template.Count));
            foreach (var key in added)
            {
                Log.Info("新增字段:" + key);
            }

            foreach (var key in removed)
            {
                Log.Info("删除字段:" + key);
            }
        }
    }

    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;

    private static string DescribeKind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    // A file that can't be used as a whole: keep it aside and say so; the caller goes on with a new record.
    private void KeepBrokenFileAside(string what)
    {
        var kept = TryKeepOriginalAside();
        Log.Error(kept is not null
            ? $"{FileName} {what}; it is kept as {Path.GetFileName(kept)} and the game starts from a new record."
            : $"{FileName} {what}; the game starts from a new record, and the file stays as it is until it can be kept aside.");
    }

    private void KeepAsideForRejected(List<string> rejected, JsonElement merged)
    {
        foreach (var key in rejected)
        {
            Log.Error($"{FileName}: \"{key}\" holds {DescribeKind(merged.GetProperty(key).ValueKind)}, which doesn't fit it; it keeps its new-record value and the other members load.");
        }

        var kept = TryKeepOriginalAside();
        if (kept is not null)
        {
            Log.Error($"{FileName} as it was is kept as {Path.GetFileName(kept)}.");
        }
    }

    private string? TryKeepOriginalAside()
    {
        var now = DateTime.UtcNow;
        try
        {
            var kept = unkeptBytes is { } bytes ? AtomicFile.KeepAside(path, bytes, now) : AtomicFile.MoveAside(path, now);
            unkeptBytes = null;
            unkeptUnreadable = false;
            return kept;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName}'s old content couldn't be kept aside ({error.Message}).");
            return null;
        }
    }
}
