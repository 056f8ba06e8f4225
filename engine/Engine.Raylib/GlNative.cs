/*
 * Binds GL functions by hand: the class's static initialisation loads the system's GL library
 * once, then looks each function up by its exported name and keeps the address as a typed
 * unmanaged pointer. A failed load or lookup ends as a null pointer instead of an exception, so
 * callers compare a pointer with null before calling through it. The software check reads the
 * renderer's name through one of these pointers and needs a current GL context.
 */
using System.Runtime.InteropServices;

namespace NitroSprint.Engine.Desktop;

/// <summary>The few GL entry points raylib does not pass on, looked up in the system's GL library; null where it has none.</summary>
internal static unsafe class GlNative
{
    public const int Renderer = 0x1F01;
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int None = 0;
    public const int Samples = 0x80A9;
    public const int ColorBufferBit = 0x4000;
    public const int DepthComponent = 0x1902;
    public const int DepthComponent16 = 0x81A5;
    public const int UnsignedShort = 0x1403;

    /// <summary>
    /// Must stay above the pointers: static initialisers run in textual order, and Export reads
    /// this handle. Below them it would still be 0, and they would all be null.
    /// </summary>
    private static readonly nint Library = Load();

    public static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)Export("glFinish");
    public static readonly delegate* unmanaged<int, byte*> GetString = (delegate* unmanaged<int, byte*>)Export("glGetString");
    public static readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexImage2D");
    public static readonly delegate* unmanaged<int, void> DrawBuffer = (delegate* unmanaged<int, void>)Export("glDrawBuffer");
    public static readonly delegate* unmanaged<int, void> ReadBuffer = (delegate* unmanaged<int, void>)Export("glReadBuffer");
    public static readonly delegate* unmanaged<int, int*, void> GetIntegerv = (delegate* unmanaged<int, int*, void>)Export("glGetIntegerv");
    /// <summary>
    /// Null on Windows, where opengl32.dll exports only the functions of GL 1.1; the camera backend
    /// then copies the window at full size instead of shrinking it in one blit.
    /// </summary>
    public static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Export("glBlitFramebuffer");

    /// <summary>
    /// Whether the current context draws on the processor (Mesa's llvmpipe or softpipe, or another software
    /// rasterizer): there every sample and every texel fetch is paid for in CPU time.
    /// </summary>
    public static bool IsSoftwareRenderer()
    {
        // An unknown renderer counts as hardware.
        if (GetString == null)
        {
            return false;
        }

        var text = GetString(Renderer);
        // glGetString returns null when it fails.
        if (text == null)
        {
            return false;
        }

        // Copies the text into a managed string; the driver owns the original, so it is not freed
        // here.
        var name = Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        // The first name that loads wins, so the versioned Linux name goes before the plain one,
        // which is often installed only with development packages. The handle is never freed, as
        // the pointers lead into that library.
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return 0;
    }
}
