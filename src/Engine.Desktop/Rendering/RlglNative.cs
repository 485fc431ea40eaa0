using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>rlgl functions whose Raylib-cs binding does not match the native raylib it ships.</summary>
internal static partial class RlglNative
{
    /// <summary>Copies a rectangle from the bound read framebuffer to the bound draw framebuffer (raylib 5.5 signature).</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
