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
            var values = ReadSymbols(File.ReadAllBytes(path), [exported, .. names]);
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

    /// <summary>The symbol-table values of <paramref name="names"/> in a 64-bit little-endian ELF image; null if any is absent.</summary>
    internal static ulong[]? ReadSymbols(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return null;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        var values = new ulong[names.Length];
        var seen = new bool[names.Length];
        int left = names.Length;
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(elf, sectionTable + (ulong)(s * sectionSize), 64);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SHT_SYMTAB) continue;
            var symbols = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var link = Slice(elf, sectionTable + BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]) * (ulong)sectionSize, 64);
            if (link.IsEmpty) return null;
            var strings = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(link[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(link[0x20..]));
            for (int at = 0; at + 24 <= symbols.Length && left > 0; at += 24)
            {
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (seen[n] || !name.SequenceEqual(wanted[n])) continue;
                    values[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
                    seen[n] = true;
                    left--;
                }
            }
        }
        return left == 0 ? values : null;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong offset, ulong length) =>
        offset + length <= (ulong)data.Length ? data.Slice((int)offset, (int)length) : default;
}
