using System.Buffers.Binary;
using System.Globalization;

namespace Lantern.Desktop.Input;

/// <summary>
/// Finds functions of a loaded native library that it does not export: their offsets come from
/// the library file's own symbol table (64-bit little-endian ELF), and the place the library was
/// loaded at from one function it does export. Linux only; a stripped library has no table.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionTypeSymbols = 2;

    /// <summary>
    /// Addresses in this process of the named functions of the library that exports
    /// <paramref name="exported"/> at <paramref name="exportedAddress"/>; null when the library's
    /// file or symbol table can't be read, or a name is missing from it.
    /// </summary>
    public static nint[]? Resolve(nint exportedAddress, string exported, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var file = MappedFileOf(exportedAddress);
            if (file is null) return null;
            var offsets = Offsets(File.ReadAllBytes(file), names.Append(exported).ToArray());
            if (offsets is null) return null;
            nint loadedAt = exportedAddress - (nint)offsets[^1];
            return offsets.Take(names.Length).Select(o => loadedAt + (nint)o).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at an address, from the process's own memory map.</summary>
    private static string? MappedFileOf(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Symbol values (offsets from the load address) of the names, in their order; null when one is missing.</summary>
    internal static ulong[]? Offsets(byte[] elf, string[] names)
    {
        var b = elf.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (b.Length < 64 || b[0] != 0x7f || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1)
            return null;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(b[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3C..]);
        var wanted = names.Select(System.Text.Encoding.ASCII.GetBytes).ToArray();
        var found = new ulong[names.Length];
        var seen = new bool[names.Length];
        for (int s = 0; s < sectionCount; s++)
        {
            var header = b[(int)(sectionTable + (ulong)(s * sectionSize))..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionTypeSymbols) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong symbols = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var strings = b[(int)(sectionTable + (ulong)(link * sectionSize))..];
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (ulong at = symbols; at + 24 <= symbols + symbolsSize; at += 24)
            {
                var symbol = b[(int)at..];
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var name = b[(int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol))..];
                name = name[..name.IndexOf((byte)0)];
                for (int n = 0; n < names.Length; n++)
                    if (!seen[n] && name.SequenceEqual(wanted[n]))
                    {
                        found[n] = value;
                        seen[n] = true;
                    }
            }
        }
        return seen.All(x => x) ? found : null;
    }
}
