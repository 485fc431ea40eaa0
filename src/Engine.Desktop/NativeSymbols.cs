using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// Finds functions that a loaded native library keeps to itself (not exported, still named in its
/// ELF symbol table), so the desktop host can reach the GLFW calls raylib links in but does not offer.
/// Linux only; anywhere else, or for a stripped library, nothing is found.
/// </summary>
internal static class NativeSymbols
{
    const int SHT_SYMTAB = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int DlAddr(IntPtr address, out DlInfo info);

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="exported"/>
    /// (at <paramref name="exportedAddress"/>), or null when any is missing or the file does not match
    /// what is loaded.
    /// </summary>
    public static IntPtr[]? Find(string exported, IntPtr exportedAddress, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || exportedAddress == IntPtr.Zero) return null;
        try
        {
            if (DlAddr(exportedAddress, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path == null || !File.Exists(path)) return null;
            ulong[]? values;
            // Unbuffered: the reader asks for the few parts it needs, not the whole library.
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
                values = ReadSymbols(file, [exported, .. names]);
            // The exported function must sit where the table says, or the offsets mean nothing here.
            if (values == null || info.FileBase + (nint)values[0] != exportedAddress) return null;
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++) found[i] = info.FileBase + (nint)values[i + 1];
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The symbol-table values of <paramref name="names"/> in a 64-bit little-endian ELF image; null if any is
    /// absent. Only the file header, the section headers, the symbol table and its strings are read.
    /// </summary>
    internal static ulong[]? ReadSymbols(Stream elf, string[] names)
    {
        var header = Read(elf, 0, 64);
        if (header == null || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            return null;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize < 64) return null;
        var sections = Read(elf, sectionTable, (ulong)sectionSize * (ulong)sectionCount);
        if (sections == null) return null;
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        var values = new ulong[names.Length];
        var seen = new bool[names.Length];
        int left = names.Length;
        for (int s = 0; s < sectionCount && left > 0; s++)
        {
            var section = sections.AsSpan(s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SHT_SYMTAB) continue;
            uint linkIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (linkIndex >= sectionCount) return null;
            var link = sections.AsSpan((int)linkIndex * sectionSize, 64);
            var symbols = Read(elf, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var strings = Read(elf, BinaryPrimitives.ReadUInt64LittleEndian(link[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(link[0x20..]));
            if (symbols == null || strings == null) return null;
            for (int at = 0; at + 24 <= symbols.Length && left > 0; at += 24)
            {
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt >= strings.Length) continue;
                var rest = strings.AsSpan((int)nameAt);
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (seen[n] || !name.SequenceEqual(wanted[n])) continue;
                    values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                    seen[n] = true;
                    left--;
                }
            }
        }
        return left == 0 ? values : null;
    }

    /// <summary><paramref name="length"/> bytes at <paramref name="offset"/>, or null when the file does not hold them.</summary>
    static byte[]? Read(Stream stream, ulong offset, ulong length)
    {
        if (offset > (ulong)stream.Length || length > (ulong)stream.Length - offset) return null;
        var bytes = new byte[(int)length];
        stream.Position = (long)offset;
        stream.ReadExactly(bytes);
        return bytes;
    }
}
