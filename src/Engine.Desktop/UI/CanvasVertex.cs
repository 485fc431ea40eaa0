using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>One corner of a canvas triangle as the GPU reads it: screen position (top-left origin), texture coordinate, colour bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct CanvasVertex
{
    public float X, Y, U, V;
    public byte R, G, B, A;
}
