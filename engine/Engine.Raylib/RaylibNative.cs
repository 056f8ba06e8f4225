using System.Runtime.InteropServices;

namespace NitroSprint.Engine.Desktop;

/// <summary>raylib functions whose Raylib-cs 7.0.2 binding is missing or wrong.</summary>
internal static partial class RaylibNative
{
    /// <summary>
    /// rlgl's framebuffer blit between the bound read and draw framebuffers. Raylib-cs declares it without its nine
    /// arguments. Corners run (x0, y0) to (x1, y1), as in glBlitFramebuffer; rlgl filters with GL_NEAREST.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    internal static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
