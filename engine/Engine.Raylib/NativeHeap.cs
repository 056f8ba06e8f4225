using System.Runtime.InteropServices;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// The C heap the GL driver and raylib allocate from. On glibc, Mesa's software rasterizer frees large blocks (a
/// load's pictures, compiled shaders' scratch) that glibc would keep in its arenas; these settings hand them back.
/// Elsewhere (another C library, another system) nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // A fixed threshold: glibc otherwise raises it after the first large free, and large blocks then stay in the arenas.
    private const int LargeBlockBytes = 128 * 1024;

    // The driver's threads each get an arena of their own otherwise, and each keeps what it freed.
    private const int Arenas = 2;

    /// <summary>Before the window opens, so the driver's threads start under these settings.</summary>
    public static void Tune()
    {
        Call(() =>
        {
            _ = MallOpt(MmapThreshold, LargeBlockBytes);
            _ = MallOpt(TrimThreshold, LargeBlockBytes);
            _ = MallOpt(ArenaMax, Arenas);
        });
    }

    /// <summary>Gives the freed pages inside the arenas back to the system; a few milliseconds.</summary>
    public static void Trim() => Call(() => _ = MallocTrim(0));

    private static void Call(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its defaults stay.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
