using System.Buffers;
using System.Buffers.Binary;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace NitroSprint.Engine;

/// <summary>
/// A folder of things the game makes by code and would make the same way every start (painted pictures,
/// synthesized sounds, font atlases): made once, then read back. Each file is named by a hash of its key and
/// of the build that made it, so a changed build makes anew; its payload carries its length and a checksum
/// (<see cref="PayloadChecksum"/>), and a file that doesn't check out is thrown away and made again. Safe from
/// any thread and from several processes.
/// </summary>
public sealed class BakeStore
{
    private const uint Magic = 0x4B42534E; // "NSBK"
    private const int HeaderBytes = 4 + 32 + 8;
    private const int TrailerBytes = 8;

    // The check reads the whole payload at every open (a race's first load reads some 80 MB of pictures and music):
    // big reads keep the calls few.
    private const int CheckBufferBytes = 1 << 20;

    private readonly string stamp;

    /// <summary>Keeps its files in a folder of its build's own inside <paramref name="folder"/>, beside those of other builds.</summary>
    public BakeStore(string folder, string stamp)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(stamp);
        Root = folder;
        this.stamp = stamp;
        Folder = Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(stamp)).AsSpan(0, 8)));
    }

    /// <summary>The folder every build's files sit under.</summary>
    public string Root { get; }

    /// <summary>The store the game's own makers use; none (each start makes everything anew) unless the app sets one.</summary>
    public static BakeStore? Shared { get; set; }

    /// <summary>This build's own folder.</summary>
    public string Folder { get; }

    /// <summary>How many reads found a good file, and how many made it anew (a missing, stale or broken one).</summary>
    public int Hits => hits;

    public int Misses => misses;

    private int hits;
    private int misses;

    /// <summary>The usual folder: $NITROSPRINT_CACHE, else $XDG_CACHE_HOME/nitrosprint, else ~/.cache/nitrosprint.</summary>
    public static string DefaultFolder()
    {
        if (Environment.GetEnvironmentVariable("NITROSPRINT_CACHE") is { Length: > 0 } own)
        {
            return own;
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "nitrosprint");
    }

    /// <summary>A stamp of the code that makes the baked things: the version ids of the given assemblies.</summary>
    public static string StampOf(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var text = new StringBuilder();
        foreach (var assembly in assemblies)
        {
            text.Append(assembly.GetName().Name).Append(':').Append(assembly.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        }

        return text.ToString();
    }

    /// <summary>
    /// The payload kept under <paramref name="key"/>, or <paramref name="make"/>'s, written for next time. A file
    /// that can't be read or written only costs the making. The payload is checked against its hash before
    /// <paramref name="decode"/> sees it, and decoded from the file itself.
    /// </summary>
    public T GetOrMake<T>(string key, Func<T> make, Func<T, byte[]> encode, Func<BakePayload, T?> decode) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(encode);
        ArgumentNullException.ThrowIfNull(decode);
        var id = IdOf(key);
        var path = Path.Combine(Folder, Convert.ToHexStringLower(id.AsSpan(0, 16)) + ".bake");
        if (Open(path, id) is { } payload)
        {
            T? decoded = null;
            try
            {
                decoded = decode(payload);
            }
            catch (Exception error) when (error is ArgumentException or InvalidDataException or IndexOutOfRangeException or OverflowException or EndOfStreamException or IOException)
            {
                decoded = null;
            }
            finally
            {
                if (decoded is null || !payload.Kept)
                {
                    payload.Dispose();
                }
            }

            if (decoded is not null)
            {
                Interlocked.Increment(ref hits);
                return decoded;
            }
        }

        Interlocked.Increment(ref misses);
        var made = make();
        Write(path, id, encode(made));
        return made;
    }

    /// <summary>
    /// Marks this build's folder as used now, and removes those of other builds unused for
    /// <paramref name="unusedFor"/> or beyond the <paramref name="keep"/> most recently used: several builds
    /// (branches, a CI run) may share the folder, so a recent one stays.
    /// </summary>
    public void TrimOtherBuilds(int keep, TimeSpan unusedFor)
    {
        try
        {
            if (Directory.Exists(Folder))
            {
                Directory.SetLastWriteTimeUtc(Folder, DateTime.UtcNow);
            }

            if (!Directory.Exists(Root))
            {
                return;
            }

            var others = new DirectoryInfo(Root).GetDirectories()
                .Where(d => !string.Equals(d.FullName, Path.GetFullPath(Folder), StringComparison.Ordinal))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .ToList();
            for (var i = 0; i < others.Count; i++)
            {
                if (i >= keep || DateTime.UtcNow - others[i].LastWriteTimeUtc > unusedFor)
                {
                    others[i].Delete(recursive: true);
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Couldn't tidy the bake folder {Root}: {error.Message}");
        }
    }

    private byte[] IdOf(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(stamp + "\n" + key));

    // Checks the header, the length and the payload's checksum reading through one buffer, so a file of any size
    // costs no more memory than the buffer; the decoder then reads the same open file.
    private static BakePayload? Open(string path, byte[] id)
    {
        SafeFileHandle file;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var buffer = ArrayPool<byte>.Shared.Rent(CheckBufferBytes);
        try
        {
            var size = RandomAccess.GetLength(file);
            var header = buffer.AsSpan(0, HeaderBytes);
            if (size < HeaderBytes + TrailerBytes
                || ReadFully(file, header, 0) != HeaderBytes
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || !header.Slice(4, 32).SequenceEqual(id))
            {
                return Broken(path, file);
            }

            var length = BinaryPrimitives.ReadInt64LittleEndian(header[36..]);
            if (length < 0 || length != size - HeaderBytes - TrailerBytes)
            {
                return Broken(path, file);
            }

            var hash = new PayloadChecksum();
            for (long at = 0; at < length;)
            {
                var chunk = buffer.AsSpan(0, (int)Math.Min(buffer.Length, length - at));
                if (ReadFully(file, chunk, HeaderBytes + at) != chunk.Length)
                {
                    return Broken(path, file);
                }

                hash.Append(chunk);
                at += chunk.Length;
            }

            Span<byte> found = stackalloc byte[TrailerBytes];
            if (ReadFully(file, found, HeaderBytes + length) != TrailerBytes || BinaryPrimitives.ReadUInt64LittleEndian(found) != hash.Value)
            {
                return Broken(path, file);
            }

            return new BakePayload(file, HeaderBytes, length);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            file.Dispose();
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static int ReadFully(SafeFileHandle file, Span<byte> into, long offset)
    {
        var done = 0;
        while (done < into.Length)
        {
            var read = RandomAccess.Read(file, into[done..], offset + done);
            if (read == 0)
            {
                break;
            }

            done += read;
        }

        return done;
    }

    private static BakePayload? Broken(string path, SafeFileHandle file)
    {
        file.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The write after the making replaces it, or the next start tries again.
        }

        Log.Warning($"The baked file {path} was broken; making it anew.");
        return null;
    }

    private void Write(string path, byte[] id, byte[] payload)
    {
        var header = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        id.CopyTo(header, 4);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(36), payload.Length);

        // A side file of this process's own, renamed over the target: another process reads a whole file or none.
        var side = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(side, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(header);
                file.Write(payload);
                Span<byte> checksum = stackalloc byte[TrailerBytes];
                BinaryPrimitives.WriteUInt64LittleEndian(checksum, PayloadChecksum.Of(payload));
                file.Write(checksum);
            }

            File.Move(side, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(side);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray side file costs only its space.
            }

            Log.Warning($"Couldn't keep {path} for the next start: {error.Message}");
        }
    }
}
