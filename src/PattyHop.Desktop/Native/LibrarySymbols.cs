using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Native;

/// <summary>
/// Finds functions that a loaded shared library contains but does not export, from the symbol
/// table of its file on disk. The library is found through one of its exported functions (dladdr
/// names its file and load address), and an address is trusted only when the exported anchor's
/// own table entry lands exactly where the loader put it: a stripped or unexpected build gives
/// nothing rather than a wrong pointer.
/// </summary>
internal static partial class LibrarySymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/> (its loaded address); zero where not found.</summary>
    public static nint[] Find(nint anchor, string anchorName, params string[] names)
    {
        var found = new nint[names.Length];
        try
        {
            if (anchor == 0 || DlAddr(anchor, out var info) == 0 || info.FileName == 0)
            {
                return found;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null || !File.Exists(path))
            {
                return found;
            }
            var values = ReadValues(File.ReadAllBytes(path), [anchorName, .. names]);
            if (values[0] == 0 || info.FileBase + (nint)values[0] != anchor)
            {
                return found;
            }
            for (var i = 0; i < names.Length; i++)
            {
                found[i] = values[i + 1] == 0 ? 0 : info.FileBase + (nint)values[i + 1];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EntryPointNotFoundException or DllNotFoundException)
        {
        }
        return found;
    }

    /// <summary>The symbol values (offsets from the load address) of the given names in a 64-bit little-endian ELF file.</summary>
    internal static ulong[] ReadValues(ReadOnlySpan<byte> elf, string[] names)
    {
        var values = new ulong[names.Length];
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return values;
        }
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3a..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3c..]);
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sectionCount > elf.Length)
        {
            return values;
        }
        for (var s = 0; s < sectionCount; s++)
        {
            var header = elf.Slice((int)(sectionsAt + (long)s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount)
            {
                return values;
            }
            var strings = elf.Slice((int)(sectionsAt + (long)link * sectionSize), sectionSize);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var at = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (entrySize < 24 || at + size > elf.Length || stringsAt + stringsSize > elf.Length)
            {
                return values;
            }
            var table = elf.Slice((int)stringsAt, (int)stringsSize);
            for (var e = at; e + entrySize <= at + size; e += entrySize)
            {
                var entry = elf.Slice((int)e, (int)entrySize);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                if (nameAt <= 0 || nameAt >= table.Length)
                {
                    continue;
                }
                var rest = table[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (var n = 0; n < names.Length; n++)
                {
                    if (values[n] == 0 && name.Length == names[n].Length && System.Text.Encoding.ASCII.GetString(name) == names[n])
                    {
                        values[n] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                    }
                }
            }
            return values;
        }
        return values;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
