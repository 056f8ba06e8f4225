using System.Buffers;
using System.Text;
using System.Text.Json;

namespace NitroSprint.Engine;

/// <summary>
/// Named integers that outlive the run, kept as one small JSON object ("prefs.json") in the data folder.
/// Changes live in memory until <see cref="Save"/>, which rewrites the file atomically.
/// </summary>
/// <remarks>
/// A file that can't be used as a whole (empty, not JSON, not an object, cut off) is kept beside the new one
/// as "prefs.json.broken-&lt;UTC time&gt;" and the store starts empty; an entry that isn't a 32-bit integer
/// is left out, and the file as it was is kept aside the same way before the next save replaces it. Until the
/// copy exists, saves don't touch the file, so nothing stored is ever written over. Main thread only.
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    // Set while the file holds something that must be kept aside before a save may replace it; the bytes are
    // what was read, or null when the file couldn't be read and has to be moved aside whole.
    private bool originalUnkept;
    private byte[]? unkeptOriginal;

    /// <summary>Opens the store in <paramref name="folder"/>, reading its file if there is one.</summary>
    public KeyValueStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes every entry to the file. False, with an error in the log, when it couldn't; a later save tries again.</summary>
    public bool Save()
    {
        if (originalUnkept && TryKeepOriginalAside() is null)
        {
            Log.Error($"{FileName} wasn't saved: its old content couldn't be kept aside first, so it stays as it is.");
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} couldn't be written ({error.Message}); the values stay in memory and the next save tries again.");
            return false;
        }
    }

    private void Load()
    {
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
            originalUnkept = true;
            var moved = TryKeepOriginalAside();
            Log.Error(moved is not null
                ? $"{FileName} couldn't be read ({error.Message}); it is moved aside as {Path.GetFileName(moved)} and the store starts empty."
                : $"{FileName} couldn't be read ({error.Message}); the store starts empty and the file stays as it is until it can be moved aside.");
            return;
        }

        JsonDocument document;
        try
        {
            var text = StrictUtf8.GetString(SkipByteOrderMark(bytes));
            if (string.IsNullOrWhiteSpace(text))
            {
                StartEmpty(bytes, "is empty");
                return;
            }

            document = JsonDocument.Parse(text);
        }
        catch (Exception error) when (error is JsonException or DecoderFallbackException)
        {
            StartEmpty(bytes, "is not JSON");
            return;
        }

        using (document)
        {
            var kind = document.RootElement.ValueKind;
            if (kind != JsonValueKind.Object)
            {
                StartEmpty(bytes, kind is JsonValueKind.Array ? "holds an array instead of an object" : "holds a single value instead of an object");
                return;
            }

            var rejected = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value))
                {
                    values[entry.Name] = value;
                }
                else
                {
                    rejected.Add(entry.Name);
                }
            }

            foreach (var key in rejected)
            {
                Log.Error($"{FileName}: \"{key}\" is not a 32-bit integer and is left out.");
            }

            if (rejected.Count > 0)
            {
                originalUnkept = true;
                unkeptOriginal = bytes;
                var kept = TryKeepOriginalAside();
                if (kept is not null)
                {
                    Log.Error($"{FileName} as it was is kept as {Path.GetFileName(kept)}.");
                }
            }
        }
    }

    private void StartEmpty(byte[] bytes, string what)
    {
        originalUnkept = true;
        unkeptOriginal = bytes;
        var kept = TryKeepOriginalAside();
        if (kept is not null)
        {
            Log.Error($"{FileName} {what}; it is kept as {Path.GetFileName(kept)} and the store starts empty.");
        }
        else
        {
            Log.Error($"{FileName} {what}; the store starts empty and the file stays as it is until it can be kept aside.");
        }
    }

    private string? TryKeepOriginalAside()
    {
        try
        {
            var kept = unkeptOriginal is { } bytes
                ? AtomicFile.KeepAside(FilePath, bytes, DateTime.UtcNow)
                : AtomicFile.MoveAside(FilePath, DateTime.UtcNow);
            originalUnkept = false;
            unkeptOriginal = null;
            return kept;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName}'s old content couldn't be kept aside ({error.Message}).");
            return null;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static ReadOnlySpan<byte> SkipByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;
}
